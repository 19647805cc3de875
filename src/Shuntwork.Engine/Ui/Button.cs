namespace Shuntwork.Engine.Ui;

/// <summary>
/// A clickable control. A click is a press and a release both over the button while it is
/// interactable: its own flag, the groups above it, and the component being enabled on an active node.
/// The state tint (hover, pressed, disabled) colours its target image; the renderer reads it there.
/// </summary>
public sealed class Button : UiControl
{
    private Image? _targetImage;
    private bool _targetSet;

    /// <summary>Raised on every click, and by <see cref="Click"/>.</summary>
    public event Action? OnClick;

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.93f, 0.93f, 0.93f);
    public Color PressedColor { get; set; } = new(0.76f, 0.76f, 0.76f);
    public Color DisabledColor { get; set; } = new(0.72f, 0.72f, 0.72f, 0.6f);

    /// <summary>The image the state tint applies to; by default the image on the button's own node.</summary>
    public Image? TargetImage
    {
        get
        {
            AdoptOwnImage();
            return _targetImage;
        }
        set
        {
            if (_targetImage != null && _targetImage.TintedBy == this) _targetImage.TintedBy = null;
            _targetImage = value;
            _targetSet = true;
            if (value != null) value.TintedBy = this;
        }
    }

    /// <summary>The pointer is over the button (set by the UI's input pass).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A press that began on this button is still held (set by the UI's input pass).</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Shows the button hovered or pressed without a pointer, until the pointer next comes and goes.</summary>
    public void ShowPointerState(bool hovered, bool held)
    {
        IsHovered = hovered;
        IsHeld = held;
    }

    public ButtonState State => StateWith(UiGroup.AllowsInteraction(Node));

    /// <summary>The tint of the current state (with the groups as of the last walk of the tree, as drawn).</summary>
    public Color CurrentTint => StateWith(Rect.EffectiveInteractable) switch
    {
        ButtonState.Highlighted => HighlightedColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    private ButtonState StateWith(bool groupsAllow)
    {
        if (!Interactable || !groupsAllow) return ButtonState.Disabled;
        if (!IsActiveAndEnabled) return ButtonState.Normal;
        if (IsHeld && IsHovered) return ButtonState.Pressed;
        if (IsHovered) return ButtonState.Highlighted;
        return ButtonState.Normal;
    }

    /// <summary>Clicks the button from code, as a player's click would; false (nothing raised) when it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        RaiseClick();
        return true;
    }

    /// <summary>Forgets every click listener.</summary>
    public void RemoveAllClickListeners() => OnClick = null;

    internal void RaiseClick()
    {
        Scene.Ui.RaiseButtonClicked(this);
        var handler = OnClick;
        if (handler == null) return;
        foreach (var d in handler.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Scene.Log.Error($"click handler of button '{Node.Name}' failed: {ex}", this); }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsHovered = false;
        IsHeld = false;
    }

    /// <summary>Without a target given, tints the image on the button's own node.</summary>
    private void AdoptOwnImage()
    {
        if (_targetSet || _targetImage != null) return;
        _targetImage = Node.GetComponent<Image>();
        if (_targetImage != null) _targetImage.TintedBy = this;
    }

    private protected override void Created()
    {
        AdoptOwnImage();
        Scene.Ui.AddButton(this);
    }

    private protected override void Destroyed() => Scene.Ui.RemoveButton(this);

    private protected override void Register(RectTransform rect) => rect.Button = this;

    private protected override void Unregister(RectTransform rect)
    {
        if (rect.Button == this) rect.Button = null;
    }
}
