namespace Shuntwork.Engine.Physics;

/// <summary>Placeholder until the contact pass lands; the frame calls Step after each physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    public PhysicsWorld(Scene scene) => _scene = scene;
    public void Step() { _ = _scene; }
}
