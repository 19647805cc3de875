/*
 * Runs the avatar popup by keeping two panel references apart: the one requested and the one open.
 * OnStart builds the part buttons, hides the panels and requests the portraits. The tab methods
 * only change the request and the look of the tabs. The UpdatePanelState routine, started in
 * OnEnable and stopped in OnDisable, compares the two references on each pass and plays the
 * closing and opening animations between them.
 */
using System.Collections;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;

namespace Shuntwork.Game.Meta.Avatar;

/// <summary>
/// The avatar popup: one tab per part category, each with a grid of part buttons built once from the
/// catalogue. A routine brings the open panel to the requested one, one whole close and one whole open
/// at a time, with staggered scale animations of the items. The window's own object is expected to stay
/// active while the popup is hidden, so the first panel is already open when the window first shows.
/// </summary>
public sealed class AvatarWindow : UniquePopupWindow<AvatarWindow>
{
    /// <summary>One tab: its category, its button, the panel root and the grid that holds the part buttons.</summary>
    public sealed class PanelData
    {
        public AvatarPart Part;
        public AvatarPanelButton? PanelButton;
        public Node? PanelParent;
        public Node? PanelContent;
    }

    public Label? _playerNameText;
    public List<PanelData> _data = new();
    public ITemplate? _portraitPartTemplate;
    public ITemplate? _framePartTemplate;
    public float PartAppearDuration = 0.5f;
    public float PartAppearDelay = 0.05f;
    public Ease PartAppearEase = Ease.OutBack;
    public float PartDisappearDuration = 0.25f;
    public float PartDisappearDelay = 0.05f;
    public Ease PartDisappearEase = Ease.InBack;
    internal bool _isInitialized;
    internal Routine? _updatePanelRoutine;
    /// <summary>
    /// Changed by the routine once it runs; the tab methods write _nextRequestedPanel instead, so a
    /// click never disturbs a running animation.
    /// </summary>
    internal PanelData? _currentOpenPanel;
    internal PanelData? _nextRequestedPanel;

    protected override void OnStart()
    {
        // Comes before the first panel is requested, so that its opening animation finds the
        // buttons to scale.
        BuildPartButtons();
        _currentOpenPanel = null;
        foreach (var panel in _data)
        {
            panel.PanelParent?.SetActive(false);
            var grid = panel.PanelContent?.GetComponent<GridLayoutGroup>();
            // Moves the grid down by its top padding and keeps its X: a padding of 20 gives a Y of
            // -20.
            if (grid != null) grid.Rect.AnchoredPosition = new Vector2(grid.Rect.AnchoredPosition.X, -grid.Padding.Top);
        }
        OpenPortraitPanel();
        _isInitialized = true;
        Hide(false);
    }

    protected override void OnEnable()
    {
        // The panel fields outlive the routine. If disabling cuts off a close, _currentOpenPanel
        // is still set, so the new routine plays that close again while the request still differs.
        _updatePanelRoutine = StartRoutine(UpdatePanelState());
        AvatarManager.OnPlayerNameChanged += OnPlayerNameChanged;
        var manager = AvatarManager.Instance;
        // Name changes made while the window was disabled raised no call here, so the name is read
        // afresh.
        if (_playerNameText != null && manager != null) _playerNameText.Text = manager.GetPlayerName();
    }

    protected override void OnDisable()
    {
        StopRoutine(_updatePanelRoutine);
        _updatePanelRoutine = null;
        AvatarManager.OnPlayerNameChanged -= OnPlayerNameChanged;
    }

    public void OpenPortraitPanel()
    {
        // With no tab for the category the request becomes null: the routine then closes the open
        // panel and opens none.
        _nextRequestedPanel = GetPanelData(AvatarPart.Portrait);
        SetPanelButtonState(_nextRequestedPanel);
    }

    public void OpenFramePanel()
    {
        _nextRequestedPanel = GetPanelData(AvatarPart.Frame);
        SetPanelButtonState(_nextRequestedPanel);
    }

    public void OpenPlayerInputPopup()
    {
        var popup = ChangeNamePopup.Instance;
        if (popup == null) Scene.Log.Error("there is no ChangeNamePopup to change the player name", this);
        else popup.Show(false);
    }

    /// <summary>
    /// Relies on AvatarManager having started first, because its OnStart fills AvatarPartList; with
    /// an empty list no button is built, and this runs only once. Locked parts get a button too.
    /// </summary>
    private void BuildPartButtons()
    {
        var manager = AvatarManager.Instance;
        if (manager == null)
        {
            Scene.Log.Error("the avatar window found no AvatarManager; it shows no parts", this);
            return;
        }
        foreach (var part in manager.AvatarPartList)
        {
            if (!part.IsSelectable) continue;
            var content = GetPanelData(part.PartCategory)?.PanelContent;
            if (content == null)
            {
                Scene.Log.Error($"Missing parent container for '{part.PartCategory}' avatar parts", this);
                continue;
            }
            var template = part.PartCategory switch
            {
                AvatarPart.Portrait => _portraitPartTemplate,
                AvatarPart.Frame => _framePartTemplate,
                _ => null,
            };
            if (template == null)
            {
                Scene.Log.Error($"The part template for '{part.PartCategory}' avatar parts is missing", this);
                continue;
            }
            var node = template.Instantiate(Scene, content);
            // Keeps the buttons in catalogue order, which is also the order of the staggered
            // animation.
            node.SetAsLastSibling();
            var button = node.GetComponent<AvatarPartEquipButton>();
            if (button == null)
            {
                Scene.Log.Error($"The part template for '{part.PartCategory}' avatar parts has no AvatarPartEquipButton", this);
                // Removed at once, so that no dead item stays in the grid to be laid out and
                // animated.
                node.DestroyImmediate();
                continue;
            }
            button.Initialize(part);
        }
    }

    private PanelData? GetPanelData(AvatarPart part)
    {
        foreach (var panel in _data)
            if (panel.Part == part) return panel;
        return null;
    }

    private void SetPanelButtonState(PanelData? active)
    {
        foreach (var panel in _data)
        {
            // Deactivate marks the requested tab as current: it can no longer be clicked. A null
            // request leaves each tab clickable.
            if (panel == active) panel.PanelButton?.Deactivate();
            else panel.PanelButton?.Activate();
        }
    }

    // A request that comes while a panel closes or opens is served on a later pass; no animation is cut short.
    private IEnumerator UpdatePanelState()
    {
        while (true)
        {
            // Waits one pass if OnStart has not finished. With no panel open and none requested,
            // both tests below fail and nothing moves.
            if (!_isInitialized) yield return null;
            if (_currentOpenPanel != null && _currentOpenPanel != _nextRequestedPanel)
            {
                var closing = _currentOpenPanel;
                yield return ClosePanel(closing, true);
                // Hidden only after the closing animation, which would otherwise not be seen.
                closing.PanelParent?.SetActive(false);
                _currentOpenPanel = null;
            }
            // The request is read again after the close. If the player picks Frame and then
            // Portrait while the portraits shrink, the portraits open again and the frames never
            // show.
            if (_currentOpenPanel == null && _nextRequestedPanel != null)
            {
                // Set before the animation, so a request made during the opening is found to
                // differ on the next pass.
                _currentOpenPanel = _nextRequestedPanel;
                _currentOpenPanel.PanelParent?.SetActive(true);
                yield return OpenPanel(_currentOpenPanel, true);
                yield return null;
                continue;
            }
            yield return null;
        }
    }

    private IEnumerator ClosePanel(PanelData panel, bool animate)
    {
        if (animate)
        {
            yield return AnimatePanelContent(panel, Vector3.One, Vector3.Zero, PartDisappearDuration, PartDisappearDelay, PartDisappearEase);
            yield break;
        }
        // Without animation the items jump to their final scale and the routine ends without
        // waiting.
        SetContentScale(panel, Vector3.Zero);
    }

    private IEnumerator OpenPanel(PanelData panel, bool flag)
    {
        if (flag)
        {
            yield return AnimatePanelContent(panel, Vector3.Zero, Vector3.One, PartAppearDuration, PartAppearDelay, PartAppearEase);
            yield break;
        }
        SetContentScale(panel, Vector3.One);
    }

    private IEnumerator AnimatePanelContent(PanelData panel, Vector3 from, Vector3 to, float duration, float delay, Ease ease)
    {
        var content = panel.PanelContent;
        if (content == null) yield break;
        Tween last = default;
        var children = content.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // Set at once for each item, since its tween may start later; when opening, waiting
            // items stay at scale zero.
            children[i].LocalScale = from;
            last = Scene.Tweens.Scale(children[i], to, duration).SetDelay(delay * i).SetEase(ease);
        }
        // Durations are equal and delays grow, so the last item ends last and waiting for it
        // covers the others. By default ten items open in 9 * 0.05 + 0.5 = 0.95 seconds. An empty
        // grid starts no tween and is not waited for.
        if (last.IsActive) yield return last.WaitForCompletion();
    }

    private static void SetContentScale(PanelData panel, Vector3 scale)
    {
        var content = panel.PanelContent;
        if (content == null) return;
        foreach (var child in content.Children) child.LocalScale = scale;
    }

    private void OnPlayerNameChanged(string playerName)
    {
        // Takes the name from the event, already cut to the manager's length limit.
        if (_playerNameText != null) _playerNameText.Text = playerName;
    }
}
