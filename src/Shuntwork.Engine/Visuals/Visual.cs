using System.Numerics;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Visuals;

/// <summary>
/// Something the renderer draws for its node: data only (a shape, a colour, a placement relative to the
/// node). Visuals never draw themselves; the desktop renderer walks the scene and reads them.
/// </summary>
public abstract class Visual : Component, IColorTarget, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity, the colour's alpha; fades drive it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Position of the shape relative to the node, in the node's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Rotation of the shape relative to the node (Euler degrees: pitch x, yaw y, roll z).</summary>
    public Vector3 RotationOffset
    {
        get => _rotationEuler;
        set { _rotationEuler = value; _rotation = Angles.FromEuler(value); }
    }

    private Vector3 _rotationEuler;
    private Quaternion _rotation = Quaternion.Identity;

    /// <summary>Scale of the shape before its offset (its own size), in the node's local units.</summary>
    protected abstract Vector3 ShapeScale { get; }

    /// <summary>Shape space (unit shape) to world: the shape's size, its offset, then the node.</summary>
    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(ShapeScale) * PlacementMatrix;

    /// <summary>The shape's own frame (its offset and turn, not its size) to world.</summary>
    public Matrix4x4 PlacementMatrix =>
        Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(Offset) * Node.LocalToWorld;

    /// <summary>The world position of the shape's centre.</summary>
    public Vector3 WorldCenter => Node.TransformPoint(Offset);
}
