using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>
/// A picture in the world: lying on a tile, standing over the board, or turned to the camera. The picture
/// is a picture id the host knows how to draw; the colour tints it.
/// </summary>
public sealed class SpriteVisual : Visual
{
    public string Picture { get; set; } = Shapes.Circle;

    /// <summary>Width and height in the node's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Facing Facing { get; set; } = Facing.Flat;

    /// <summary>Drawn after, and over, sprites of a lower order at the same place.</summary>
    public int SortOrder { get; set; }

    /// <summary>True: drawn over everything in the world, ignoring what stands in front (a hint hand).</summary>
    public bool AlwaysOnTop { get; set; }

    protected override Vector3 ShapeScale => new(Size.X, Size.Y, 1f);
}
