namespace Shuntwork.Engine.Physics;

/// <summary>What a collision handler is told about the other side of a contact.</summary>
public sealed class Collision
{
    public Collision(Collider other) => Collider = other;
    public Collider Collider { get; }
    public Node Node => Collider.Node;
    public string Tag => Collider.Node.Tag;

    /// <summary>The body the other collider belongs to, if any.</summary>
    public RigidBody? Body => Collider.AttachedBody;
}
