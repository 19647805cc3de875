namespace Shuntwork.Engine.Physics;

/// <summary>Base of every collider (the physics pass fills in shapes and contacts).</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
