using Shuntwork.Engine;

namespace Shuntwork.Desktop.Demo;

/// <summary>
/// The demonstration scene of --scene demo: every kind of visual on a small board and every kind of
/// UI element around it, dressed as a game screen.
/// </summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        DemoWorld.Build(scene);
        DemoUi.Build(scene);
    }
}
