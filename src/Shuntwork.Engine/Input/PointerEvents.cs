namespace Shuntwork.Engine.Input;

/// <summary>Placeholder until pointer events land; the frame calls Dispatch after first runs.</summary>
public sealed class PointerEvents
{
    private readonly Scene _scene;
    public PointerEvents(Scene scene) => _scene = scene;
    public void Dispatch() { _ = _scene; }
}
