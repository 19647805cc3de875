
namespace Shuntwork.Game.Meta.Ui.Theme;

/// <summary>Where a picture button puts its picture and caption, in fractions of the button's height: the
/// picture's left edge and size, the caption's left and right insets and its font size.</summary>
public readonly record struct PictureButtonStyle(string? Panel, float PictureLeft, float PictureSize,
    float CaptionLeft, float CaptionRight, float FontSize)
{
    /// <summary>The controls around the board: a plain rounded face, a large caption.</summary>
    public static readonly PictureButtonStyle Control = new(null, 0.2f, 0.62f, 0.7f, 0.15f, 0.5f);

    /// <summary>A popup's offers: the rounded panel picture, the caption a little smaller and further right.</summary>
    public static readonly PictureButtonStyle Offer = new(Pictures.PanelRounded, 0.19f, 0.62f, 0.85f, 0.15f, 0.45f);
}
