using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>A sphere (or, with <see cref="Stretch"/>, an ellipsoid) centred on its offset.</summary>
public sealed class SphereVisual : Visual
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Per-axis stretch of the sphere; (1, 1, 1) is round.</summary>
    public Vector3 Stretch { get; set; } = Vector3.One;

    protected override Vector3 ShapeScale => Stretch * (Radius * 2f);
}
