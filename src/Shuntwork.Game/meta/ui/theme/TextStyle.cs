using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Ui.Theme;

/// <summary>How a text looks: size in canvas units, colour, weight, outline and alignment. The named styles
/// are the game's; a screen takes one and changes what differs with <c>with</c>.</summary>
public readonly record struct TextStyle(float Size, Color Color, bool Bold = true, bool Outline = false,
    TextAnchor Alignment = TextAnchor.MiddleCenter)
{
    /// <summary>White on the top bar, outlined so it reads over any board.</summary>
    public static readonly TextStyle Bar = new(36, Color.White, Outline: true, Alignment: TextAnchor.MiddleLeft);

    /// <summary>The caption of a coloured button.</summary>
    public static readonly TextStyle ButtonCaption = new(30, Color.White, Outline: true);

    /// <summary>Dark text on a popup's paper.</summary>
    public static readonly TextStyle PopupText = new(34, Palette.Ink);

    /// <summary>A popup's small explanatory line.</summary>
    public static readonly TextStyle PopupNote = new(26, Palette.InkMuted);

    /// <summary>Dark text on the pause menu's paper.</summary>
    public static readonly TextStyle PauseText = new(48, Palette.PauseInk);

    /// <summary>White text of the menu screens.</summary>
    public static readonly TextStyle Menu = new(36, Color.White, Bold: false);

    public TextStyle WithSize(float size) => this with { Size = size };

    /// <summary>Gives <paramref name="label"/> this look.</summary>
    public void ApplyTo(Label label)
    {
        label.FontSize = Size;
        label.Color = Color;
        label.Bold = Bold;
        label.Outline = Outline;
        label.Alignment = Alignment;
    }
}
