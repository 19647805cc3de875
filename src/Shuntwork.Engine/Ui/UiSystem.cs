using System.Numerics;

namespace Shuntwork.Engine.Ui;

/// <summary>
/// The scene's user interface: walks the canvases every frame (opacity and flags of the groups,
/// drawing order, what the pointer can hit), lays rectangles out when something changed, and turns the
/// pointer and keyboard into hover, press, click, drag, scroll and focus.
/// Drawing order: canvases by sort order, then each tree depth first; later is on top.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Pointer travel (pixels) after which a press inside a scroll view becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _buttons = new();
    private readonly List<ScrollView> _scrollViews = new();
    private readonly List<ScrollView> _gliding = new();
    private readonly List<RectTransform> _drawables = new(256);
    private readonly List<RectTransform> _targets = new(256);
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private bool _treeDirty = true;
    private bool _layoutDirty = true;
    private bool _canvasOrderDirty;
    private int _seenWidth = -1, _seenHeight = -1;

    private Button? _hover;
    private bool _pressActive;
    private Button? _pressButton;
    private Slider? _pressSlider;
    private ScrollView? _dragScroll;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private InputField? _focus;

    public UiSystem(Scene scene)
    {
        _scene = scene;
        scene.Pointer.PointerBlocker = IsPointerOverBlockingElement;
    }

    /// <summary>Font metrics used by layout; the desktop host sets one backed by its font.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? ApproximateTextMeasurer.Instance;
            _layoutDirty = true;
        }
    }

    /// <summary>Raised after any button of the scene was clicked (by the pointer or from code), so a game
    /// can answer every click the same way, with a sound for instance.</summary>
    public event Action<Button>? OnButtonClicked;

    internal void RaiseButtonClicked(Button button)
    {
        var handler = OnButtonClicked;
        if (handler == null) return;
        try { handler(button); }
        catch (Exception ex) { _scene.Log.Error($"a listener of button clicks failed on '{button.Node.Name}': {ex}"); }
    }

    /// <summary>The pointer was over a blocking element at the start of this frame.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>A scroll view took this frame's wheel movement.</summary>
    public bool WheelUsed { get; private set; }

    /// <summary>The input field that has the keyboard, if any.</summary>
    public InputField? FocusedInputField => _focus;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Rectangles with something to draw, in drawing order, bottom first. For each: its
    /// <see cref="RectTransform.Image"/> fills the quad given by ScreenCenter, ScreenSize and
    /// ScreenRotationDegrees (or GetScreenCorners) in Image.DrawColor; its Label is drawn over it with
    /// Label.GetLines, ScreenFontSize, DrawColor and Alignment; an InputField shows its caret when
    /// CaretVisible. Anything under a mask is clipped to TryGetClipRect. Skip what has a draw alpha of 0.
    /// </summary>
    public IReadOnlyList<RectTransform> Drawables
    {
        get { EnsureFresh(); return _drawables; }
    }

    // ----- frame hooks -----

    /// <summary>Pointer and keyboard for this frame; called right after the input model took its input.</summary>
    public void ProcessInput()
    {
        EnsureFresh();
        var input = _scene.Input;
        var pos = input.MousePosition;
        float dt = _scene.Time.UnscaledDeltaTime;
        var hit = Raycast(pos);
        PointerOverUi = hit != null;
        WheelUsed = false;

        SetHover(hit != null ? Up<Button>(hit) : null);

        if (input.PrimaryButtonPressed) BeginPress(hit, pos);
        if (_pressActive && (input.PrimaryButtonHeld || input.PrimaryButtonReleased)) MovePress(pos, dt);
        if (input.PrimaryButtonReleased && _pressActive) EndPress(pos);

        if (input.MouseWheel != 0 && hit != null)
        {
            var sv = Up<ScrollView>(hit);
            if (sv != null && sv.IsInteractable())
            {
                sv.Scroll(input.MouseWheel);
                WheelUsed = true;
            }
        }

        for (int i = _gliding.Count - 1; i >= 0; i--)
            if (!_gliding[i].Glide(dt)) _gliding.RemoveAt(i);

        var focus = _focus;
        if (focus != null)
        {
            if (!focus.IsInteractable() || focus.IsDestroyed) SetFocus(null);
            else focus.ProcessKeys(input);
        }
    }

    /// <summary>Brings the layout up to date; called after LateUpdate. The walk over the canvases runs only
    /// when something it reads has changed: a node under a rectangle moved, was re-ordered or switched, a
    /// part of the interface was added, switched or removed, a group's opacity or flags, a canvas's
    /// settings, the window's size. A node moved by a position alone needs no walk: its rectangle takes
    /// the position up when it is next read or laid out.</summary>
    public void Layout()
    {
        if (WalkNeeded)
        {
            Refresh();
            return;
        }
        if (CheckSkippedWalks) CheckWalkWouldChangeNothing();
        for (int i = 0; i < _scrollViews.Count; i++) _scrollViews[i].ClampAfterLayout();
    }

    /// <summary>For tests: on every frame the walk is skipped, walk anyway and fail if that would have
    /// changed anything (a change the UI was not told of).</summary>
    internal static bool CheckSkippedWalks;

    private bool _checking;
    private string? _checkFailure;
    private readonly List<RectTransform> _checkDrawables = new(256);
    private readonly List<RectTransform> _checkTargets = new(256);

    private void CheckWalkWouldChangeNothing()
    {
        _checkDrawables.Clear();
        _checkDrawables.AddRange(_drawables);
        _checkTargets.Clear();
        _checkTargets.AddRange(_targets);
        _checking = true;
        _checkFailure = null;
        try { Refresh(); }
        finally { _checking = false; }
        if (_checkFailure == null && !_drawables.SequenceEqual(_checkDrawables)) _checkFailure = "the drawn rectangles differ";
        if (_checkFailure == null && !_targets.SequenceEqual(_checkTargets)) _checkFailure = "the rectangles the pointer hits differ";
        if (_checkFailure != null)
            throw new InvalidOperationException($"the interface changed without telling the UI: {_checkFailure}");
    }

    private void CheckUnchanged(RectTransform rt, string what, bool same)
    {
        if (_checking && !same) _checkFailure ??= $"{what} of '{rt.Node.Name}'";
    }

    /// <summary>Lays everything out now (for code that reads sizes right after changing them).</summary>
    public void RebuildLayout()
    {
        _layoutDirty = true;
        Refresh();
    }

    public void MarkLayoutDirty() => _layoutDirty = true;

    internal void MarkGroupsDirty() => _treeDirty = true;

    internal void MarkTreeDirty()
    {
        _treeDirty = true;
        _layoutDirty = true;
    }

    // ----- queries -----

    /// <summary>True when the pointer at this screen point stops at the user interface: an image or text
    /// that is a raycast target, or an interactive control, under groups that block input.</summary>
    public bool IsPointerOverBlockingElement(Vector2 screen)
    {
        EnsureFresh();
        return Raycast(screen) != null;
    }

    /// <summary>The top-most element the pointer stops at, or null.</summary>
    public RectTransform? Raycast(Vector2 screen)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var rt = _targets[i];
            if (rt.IsDestroyed || !rt.IsActiveAndEnabled || !IsTargetNow(rt)) continue;
            if (rt.IsScreenPointVisible(screen)) return rt;
        }
        return null;
    }

    /// <summary>The first active button with this node name (any button with it when none is active).</summary>
    public Button? FindButton(string name)
    {
        Button? inactive = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.IsDestroyed || b.Node.Name != name) continue;
            if (b.Node.ActiveInHierarchy) return b;
            inactive ??= b;
        }
        return inactive;
    }

    /// <summary>Clicks the named button as a player would; false (logged) when there is none or it is not interactable.</summary>
    public bool ClickButton(string name)
    {
        var b = FindButton(name);
        if (b == null)
        {
            _scene.Log.Warning($"no button named '{name}'");
            return false;
        }
        if (b.Click()) return true;
        _scene.Log.Warning($"button '{name}' is not interactable", b);
        return false;
    }

    /// <summary>Where the main camera shows a world point, in screen pixels (origin top left).</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        screen = default;
        var cam = _scene.MainCamera;
        if (cam == null) return false;
        var p = cam.WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        return true;
    }

    // ----- registration -----

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _canvasOrderDirty = true;
        MarkTreeDirty();
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        MarkTreeDirty();
    }

    internal void CanvasOrderChanged()
    {
        _canvasOrderDirty = true;
        _treeDirty = true;
    }

    internal void AddButton(Button b) => _buttons.Add(b);

    internal void RemoveButton(Button b)
    {
        _buttons.Remove(b);
        if (_hover == b) _hover = null;
        if (_pressButton == b) _pressButton = null;
    }

    internal void AddScrollView(ScrollView s) => _scrollViews.Add(s);

    internal void RemoveScrollView(ScrollView s)
    {
        _scrollViews.Remove(s);
        _gliding.Remove(s);
        if (_dragScroll == s) { _dragScroll = null; _dragging = false; }
    }

    internal void AddGliding(ScrollView s)
    {
        if (!_gliding.Contains(s)) _gliding.Add(s);
    }

    internal void SetFocus(InputField? field)
    {
        if (_focus == field) return;
        var old = _focus;
        _focus = field;
        old?.LoseFocus();
        field?.GainFocus();
    }

    // ----- pointer -----

    private void SetHover(Button? b)
    {
        if (_hover == b) return;
        if (_hover != null) _hover.IsHovered = false;
        _hover = b;
        if (b != null) b.IsHovered = true;
    }

    private void BeginPress(RectTransform? hit, Vector2 pos)
    {
        _pressActive = true;
        _pressPosition = pos;
        _lastPosition = pos;
        _dragging = false;
        _pressButton = null;
        _pressSlider = null;
        _dragScroll = null;
        InputField? field = null;

        // The press goes to the nearest control above the element hit; drags to the nearest scroll view.
        for (var rt = hit; rt != null; rt = rt.ParentRect)
        {
            if (rt.Button != null && rt.Button.IsActiveAndEnabled) { _pressButton = rt.Button; break; }
            if (rt.Slider != null && rt.Slider.IsActiveAndEnabled) { _pressSlider = rt.Slider; break; }
            if (rt.InputField != null && rt.InputField.IsActiveAndEnabled) { field = rt.InputField; break; }
            if (rt.ScrollView != null && rt.ScrollView.IsActiveAndEnabled) break;
        }
        if (_pressSlider == null && hit != null)
        {
            var sv = Up<ScrollView>(hit);
            if (sv != null && sv.IsInteractable()) { _dragScroll = sv; sv.StopMovement(); _gliding.Remove(sv); }
        }

        SetFocus(field != null && field.IsInteractable() ? field : null);
        if (_pressButton != null)
        {
            if (_pressButton.IsInteractable()) _pressButton.IsHeld = true;
            else _pressButton = null;
        }
        if (_pressSlider != null)
        {
            if (_pressSlider.IsInteractable()) _pressSlider.SetFromScreen(pos);
            else _pressSlider = null;
        }
    }

    private void MovePress(Vector2 pos, float dt)
    {
        if (_pressSlider != null)
        {
            if (_pressSlider.IsDestroyed || !_pressSlider.IsInteractable()) _pressSlider = null;
            else if (pos != _lastPosition) _pressSlider.SetFromScreen(pos);
        }
        else if (_dragScroll != null)
        {
            if (!_dragging && Vector2.Distance(pos, _pressPosition) > DragThreshold && _dragScroll.IsInteractable())
            {
                _dragging = true;
                _dragScroll.BeginDrag();
                if (_pressButton != null) { _pressButton.IsHeld = false; _pressButton = null; }
            }
            if (_dragging) _dragScroll.Drag(pos - _lastPosition, dt);
        }
        _lastPosition = pos;
    }

    private void EndPress(Vector2 pos)
    {
        var button = _pressButton;
        if (button != null)
        {
            button.IsHeld = false;
            var over = Raycast(pos);
            if (over != null && PressTarget(over) == button && button.IsInteractable()) button.RaiseClick();
        }
        if (_dragging && _dragScroll != null) _dragScroll.EndDrag(this);
        _pressActive = false;
        _pressButton = null;
        _pressSlider = null;
        _dragScroll = null;
        _dragging = false;
    }

    private static Button? PressTarget(RectTransform hit)
    {
        for (var rt = hit; rt != null; rt = rt.ParentRect)
        {
            if (rt.Button != null && rt.Button.IsActiveAndEnabled) return rt.Button;
            if (rt.Slider != null && rt.Slider.IsActiveAndEnabled) return null;
            if (rt.InputField != null && rt.InputField.IsActiveAndEnabled) return null;
        }
        return null;
    }

    private static T? Up<T>(RectTransform hit) where T : UiComponent
    {
        for (var rt = hit; rt != null; rt = rt.ParentRect)
        {
            UiComponent? c = typeof(T) == typeof(Button) ? rt.Button : typeof(T) == typeof(ScrollView) ? rt.ScrollView : null;
            if (c != null && c.IsActiveAndEnabled) return (T)c;
        }
        return null;
    }

    private static bool IsTargetNow(RectTransform rt)
    {
        var img = rt.Image;
        if (img != null && img.RaycastTarget && img.IsActiveAndEnabled) return true;
        var label = rt.Label;
        if (label != null && label.RaycastTarget && label.IsActiveAndEnabled) return true;
        if (rt.Button != null && rt.Button.IsInteractableFast()) return true;
        if (rt.Slider != null && rt.Slider.IsInteractableFast()) return true;
        if (rt.InputField != null && rt.InputField.IsInteractableFast()) return true;
        return rt.ScrollView != null && rt.ScrollView.IsInteractableFast();
    }

    // ----- walking and layout -----

    private void EnsureFresh()
    {
        if (WalkNeeded) Refresh();
    }

    private bool WalkNeeded =>
        _treeDirty || _layoutDirty || _scene.ScreenWidth != _seenWidth || _scene.ScreenHeight != _seenHeight;

    /// <summary>How many walks over the canvases have run (for tests).</summary>
    internal int Walks { get; private set; }

    private void Refresh()
    {
        if (!_checking) Walks++;
        _seenWidth = _scene.ScreenWidth;
        _seenHeight = _scene.ScreenHeight;
        if (_canvasOrderDirty) SortCanvases();
        _drawables.Clear();
        _targets.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!IsRootCanvas(canvas)) continue;
            if (canvas.FollowScreen(_seenWidth, _seenHeight))
            {
                CheckUnchanged(canvas.Rect, "the scale", false);
                _layoutDirty = true;
            }
            var rt = canvas.Rect;
            rt.ParentRect = null;
            Visit(rt, canvas, 1f, true, true, null);
        }
        _treeDirty = false;

        if (_layoutDirty)
        {
            _layoutDirty = false;
            for (int i = 0; i < _canvases.Count; i++)
            {
                var canvas = _canvases[i];
                if (!IsRootCanvas(canvas)) continue;
                var root = canvas.Rect;
                for (int axis = 0; axis < 2; axis++)
                {
                    CalculateInputs(root, axis);
                    SetLayoutTree(root, axis, isRoot: true);
                }
            }
            // Layout writes no dirty marks of its own; anything set now (by handlers) waits for the next pass.
        }

        for (int i = 0; i < _scrollViews.Count; i++) _scrollViews[i].ClampAfterLayout();
    }

    private static bool IsRootCanvas(Canvas c) =>
        c.IsActiveAndEnabled && (c.Node.Parent == null || c.Node.Parent.GetComponentInParent<Canvas>() == null);

    private void Visit(RectTransform rt, Canvas canvas, float alpha, bool interactable, bool blocks, RectTransform? clip)
    {
        var group = rt.Group;
        if (group != null && group.IsActiveAndEnabled)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                interactable = group.Interactable;
                blocks = group.BlocksInput;
            }
            else
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksInput;
            }
        }
        if (_checking)
        {
            CheckUnchanged(rt, "the opacity", rt.EffectiveAlpha == alpha);
            CheckUnchanged(rt, "the interactable flag", rt.EffectiveInteractable == interactable);
            CheckUnchanged(rt, "the blocking flag", rt.EffectiveBlocksInput == blocks);
            CheckUnchanged(rt, "the canvas", rt.RootCanvas == canvas);
            CheckUnchanged(rt, "the clipping", rt.ClipOwner == clip);
        }
        rt.EffectiveAlpha = alpha;
        rt.EffectiveInteractable = interactable;
        rt.EffectiveBlocksInput = blocks;
        rt.RootCanvas = canvas;
        rt.ClipOwner = clip;
        rt.InTree = true;

        if ((rt.Image != null && rt.Image.IsActiveAndEnabled) || (rt.Label != null && rt.Label.IsActiveAndEnabled))
            _drawables.Add(rt);
        // A group fully faded out and not interactable takes no input, whatever its blocks flag says.
        if (blocks && !(alpha <= 0f && !interactable) && HasTargetPart(rt)) _targets.Add(rt);

        var childClip = rt.Mask != null && rt.Mask.IsActiveAndEnabled ? rt : clip;
        var children = rt.Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var node = children[i];
            if (!node.ActiveSelf) continue;
            var child = node.Rect ?? node.GetComponent<RectTransform>();
            if (child == null)
            {
                // A plain node under a canvas becomes a container filling its parent.
                CheckUnchanged(rt, "a new child without a rectangle", false);
                child = node.AddComponent<RectTransform>();
                child.Stretch();
            }
            if (!child.Enabled) continue;
            if (child.ParentRect != rt)
            {
                CheckUnchanged(child, "the parent", false);
                child.ParentRect = rt;
                _layoutDirty = true;
            }
            if (child.SeenSiblingIndex != i)
            {
                CheckUnchanged(child, "the place among its siblings", rt.LayoutGroup == null);
                child.SeenSiblingIndex = i;
                if (rt.LayoutGroup != null) _layoutDirty = true;
            }
            child.SyncFromNode(rt.Size, rt.Pivot);
            Visit(child, canvas, alpha, interactable, blocks, childClip);
        }
    }

    private static bool HasTargetPart(RectTransform rt) =>
        rt.Image != null || rt.Label != null || rt.Button != null || rt.Slider != null || rt.InputField != null || rt.ScrollView != null;

    private static void CalculateInputs(RectTransform rt, int axis)
    {
        var children = rt.Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = Laid(children[i]);
            if (child != null) CalculateInputs(child, axis);
        }
        var group = rt.LayoutGroup;
        if (group != null && group.IsActiveAndEnabled) group.CalculateLayoutInput(axis);
    }

    private static void SetLayoutTree(RectTransform rt, int axis, bool isRoot)
    {
        if (!isRoot)
        {
            float parentSize = AxisMath.Get(rt.ResolvedParentSize, axis);
            float span = AxisMath.Get(rt.RawAnchorMax - rt.RawAnchorMin, axis) * parentSize;
            var fitter = rt.Fitter;
            if (fitter != null && fitter.IsActiveAndEnabled && fitter.Fit(axis) != ContentSizeFitter.FitMode.Unconstrained)
            {
                float want = fitter.Fit(axis) == ContentSizeFitter.FitMode.MinSize
                    ? LayoutUtility.GetMinSizeWithGroup(rt, axis)
                    : LayoutUtility.GetPreferredSize(rt, axis);
                rt.RawSizeDelta = AxisMath.With(rt.RawSizeDelta, axis, want - span);
            }
            rt.SetResolvedSizeAxis(axis, span + AxisMath.Get(rt.RawSizeDelta, axis));
        }
        var group = rt.LayoutGroup;
        if (group != null && group.IsActiveAndEnabled) group.SetLayout(axis);

        var size = rt.Size;
        var pivot = rt.Pivot;
        var children = rt.Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = Laid(children[i]);
            if (child == null) continue;
            child.SetParentFrame(size, pivot);
            SetLayoutTree(child, axis, isRoot: false);
        }
        if (axis == 1 && !isRoot) rt.WriteLocalPosition();
    }

    private static RectTransform? Laid(Node node)
    {
        if (!node.ActiveSelf) return null;
        var rt = node.Rect ?? node.GetComponent<RectTransform>();
        return rt != null && rt.Enabled ? rt : null;
    }

    private void SortCanvases()
    {
        _canvasOrderDirty = false;
        // Insertion sort: stable (creation order breaks ties) and allocation free.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }
}
