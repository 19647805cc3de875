using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>A box centred on its offset.</summary>
public sealed class BoxVisual : Visual
{
    /// <summary>Full width (x), height (y) and depth (z) in the node's local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Radius of the rounding of the vertical edges, 0 for a sharp box (drawn as a bevel).</summary>
    public float Bevel { get; set; }

    protected override Vector3 ShapeScale => Size;
}
