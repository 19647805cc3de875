using System.Numerics;

namespace Shuntwork.Engine.Physics;

/// <summary>A box turned and scaled with its node; <see cref="Center"/> and <see cref="Size"/> are in the node's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; InvalidateShape(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; InvalidateShape(); }
    }

    private protected override WorldShape BuildShape()
    {
        var m = Node.LocalToWorld;
        return WorldShape.Box(m, _center, _size);
    }
}
