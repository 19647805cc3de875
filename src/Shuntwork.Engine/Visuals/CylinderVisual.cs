using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>An upright cylinder (along local y) centred on its offset.</summary>
public sealed class CylinderVisual : Visual
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 1f;

    protected override Vector3 ShapeScale => new(Radius * 2f, Height, Radius * 2f);
}
