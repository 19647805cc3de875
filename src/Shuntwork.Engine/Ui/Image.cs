using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Ui;

/// <summary>
/// A picture filling its rectangle. Pictures are drawn by code in the desktop project and named by
/// ids the engine does not read; a null or empty name draws a plain rectangle of the colour.
/// </summary>
public sealed class Image : UiComponent, IColorTarget, IAlphaTarget
{
    public string? Picture { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Drawn as a stretchable panel with rounded corners rather than a picture scaled to fit.</summary>
    public bool Sliced { get; set; }

    /// <summary>Corner radius of a sliced panel, in canvas units.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Keep the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the pointer stops at this image (and does not reach what lies behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The button whose state tints this image, if any.</summary>
    public Button? TintedBy { get; internal set; }

    /// <summary>The colour to draw: own colour, the button's state tint and the groups' opacity.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            if (TintedBy != null) c *= TintedBy.CurrentTint;
            return c.WithAlpha(c.A * Rect.EffectiveAlpha);
        }
    }

    private protected override void Created()
    {
        if (Rect.Button is { } button) _ = button.TargetImage;
    }

    private protected override void Register(RectTransform rect) => rect.Image = this;

    private protected override void Unregister(RectTransform rect)
    {
        if (rect.Image == this) rect.Image = null;
    }
}
