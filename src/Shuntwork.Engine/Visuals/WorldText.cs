using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>Text in the world (a rank number on a carriage, a floating "+10"), drawn in the game's font.</summary>
public sealed class WorldText : Visual
{
    public string Text { get; set; } = "";

    /// <summary>Height of one line, in the node's local units.</summary>
    public float FontSize { get; set; } = 0.4f;

    public Facing Facing { get; set; } = Facing.Billboard;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>An outline round the letters so they read on any background; clear for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>True: drawn over everything in the world, so it stays readable from any angle.</summary>
    public bool AlwaysOnTop { get; set; }

    protected override Vector3 ShapeScale => new(FontSize, FontSize, FontSize);
}
