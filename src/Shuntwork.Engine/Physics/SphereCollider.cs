using System.Numerics;

namespace Shuntwork.Engine.Physics;

/// <summary>A sphere in its node's space; its world radius follows the node's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; InvalidateShape(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; InvalidateShape(); }
    }

    private protected override WorldShape BuildShape()
    {
        var m = Node.LocalToWorld;
        return WorldShape.Sphere(m, _center, _radius);
    }
}
