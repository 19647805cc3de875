namespace Shuntwork.Engine.Ui;

/// <summary>Placeholder until the retained UI lands; the frame calls ProcessInput and Layout.</summary>
public sealed class UiSystem
{
    private readonly Scene _scene;
    public UiSystem(Scene scene) => _scene = scene;
    public void ProcessInput() { _ = _scene; }
    public void Layout() { }
}
