/*
 * Switches a button between its selected and unselected look and decides what a click does. Init
 * must come first, because it records the look that deselecting restores. A click that passes the
 * lock and current-menu checks only asks NavBarManager to open the menu; the look changes later,
 * when the manager's event comes back through the bar into ScrollFromTo and on to SetSelection.
 * Lock state arrives separately through SetLocked, and OnClick reads it.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.NavBar;

/// <summary>
/// One button of the navigation bar. While its menu is current its icon rises and grows and the button
/// takes a wider share of the bar; while locked it shows its locked panel and title, and a click shows a
/// tooltip for 3 s instead of opening the menu.
/// </summary>
public sealed class NavBarButton : Component
{
    private const float SelectionDuration = 0.25f;
    private const float TooltipSeconds = 3f;

    public ScrollMenuType ScrollMenuType = ScrollMenuType.Shop;
    public bool CanBeClickedWhenSelected;
    public string LockedText = "SOON";
    public bool LockedByDefault;
    /// <summary>
    /// An absolute anchored Y for the icon, not an offset from its resting height; the scale below
    /// is instead a factor on the remembered scale.
    /// </summary>
    public float SelectedIconHeight;
    public float SelectedIconScaleMultiply = 1f;
    public float SelectedLayoutWeight = 5f;
    public LayoutElement? Layout;
    public Node? SelectedPanel;
    public Node? LockedPanel;
    public Node? AvailablePanel;
    public Image? Icon;
    public Node? Notification;
    public Node? LockedTooltipPanel;
    public Label? Title;

    private string? _defaultText;
    private Vector3 _defaultIconIconScale;
    private float _defaultIconHeight;
    private float _defaultLayoutWeight;
    internal bool _isLocked;
    internal Sequence _sequence;
    internal Tween _lockedTween;

    /// <summary>Remembers the unselected look the bar returns the button to.</summary>
    public void Init()
    {
        _defaultText = Title?.Text;
        if (Icon != null)
        {
            _defaultIconIconScale = Icon.Node.LocalScale;
            _defaultIconHeight = Icon.Rect.AnchoredPosition.Y;
        }
        if (Layout != null) _defaultLayoutWeight = Layout.FlexibleWidth;
        LockedTooltipPanel?.SetActive(false);
    }

    public void ScrollFromTo(ScrollMenuType from, ScrollMenuType to)
    {
        // Testing the target first keeps the button selected when its menu is opened again (from
        // and to equal). From Shop to Deck, Deck's button selects, Shop's deselects and the others
        // do nothing. A change from None, as at start-up, snaps into place.
        if (to == ScrollMenuType) SetSelection(true, animated: from != ScrollMenuType.None);
        else if (from == ScrollMenuType) SetSelection(false, true);
    }

    public void SetSelection(bool selected, bool animated)
    {
        // A sequence still running would keep driving the same icon and weight towards the old
        // state, so it ends before new targets are applied, even when the change is immediate.
        if (_sequence.IsActive) _sequence.Kill();
        SelectedPanel?.SetActive(selected);
        float y = selected ? SelectedIconHeight : _defaultIconHeight;
        var scale = selected ? _defaultIconIconScale * SelectedIconScaleMultiply : _defaultIconIconScale;
        float weight = selected ? SelectedLayoutWeight : _defaultLayoutWeight;
        if (!animated)
        {
            if (Icon != null)
            {
                Icon.Rect.AnchoredPosition = new Vector2(Icon.Rect.AnchoredPosition.X, y);
                Icon.Node.LocalScale = scale;
            }
            if (Layout != null) Layout.FlexibleWidth = weight;
            return;
        }
        var tweens = Scene.Tweens;
        _sequence = tweens.Sequence();
        if (Icon != null)
        {
            // Inserting each tween at 0 makes move, scale and width run together over the same
            // 0.25 s.
            _sequence.Insert(0f, tweens.AnchoredMoveY(Icon.Rect, y, SelectionDuration).SetEase(Ease.OutQuad));
            _sequence.Insert(0f, tweens.Scale(Icon.Node, scale, SelectionDuration).SetEase(Ease.OutQuad));
        }
        if (Layout != null)
            _sequence.Insert(0f, tweens.FlexibleSize(Layout, new Vector2(weight, 1f), SelectionDuration).SetEase(Ease.OutQuad));
    }

    public void OnClick()
    {
        if (_isLocked)
        {
            // Without this, clicks at 0 s and 2 s would let the first timer hide the tooltip at 3
            // s instead of 5 s.
            if (_lockedTween.IsActive) _lockedTween.Kill();
            var tooltip = LockedTooltipPanel;
            tooltip?.SetActive(false);
            tooltip?.SetActive(true);
            _lockedTween = Scene.Tweens.DelayedCall(TooltipSeconds, () =>
            {
                // The node may be destroyed during the wait, so it is checked again when the timer
                // fires.
                if (tooltip != null && !tooltip.IsDestroyed) tooltip.SetActive(false);
            }).SetClock(TweenClock.Unscaled);
            return;
        }
        var manager = NavBarManager.InstanceIn(Scene);
        if (manager == null)
        {
            Scene.Log.Error($"nav bar button '{Name}' found no NavBarManager in the scene", this);
            return;
        }
        // With CanBeClickedWhenSelected set, a click on the current menu goes through and is
        // announced with equal from and to.
        if (!CanBeClickedWhenSelected && manager.CurrentMenuType == ScrollMenuType) return;
        manager.OpenMenu(ScrollMenuType);
    }

    /// <summary>A button locked by default stays locked whatever it is told.</summary>
    public void SetLocked(bool locked)
    {
        _isLocked = LockedByDefault || locked;
        LockedPanel?.SetActive(_isLocked);
        AvailablePanel?.SetActive(!_isLocked);
        if (Title != null) Title.Text = _isLocked ? LockedText : _defaultText ?? "";
    }

    public void SetNotification(bool enable) => Notification?.SetActive(enable);

    protected override void OnDestroy()
    {
        if (_sequence.IsActive) _sequence.Kill();
        _lockedTween.Kill();
    }
}
