using System.Numerics;
using Shuntwork.Engine;

namespace Shuntwork.Game.Session;

/// <summary>
/// One run of the game on a scene: builds the managers, the camera and the level, plays the input
/// script, and answers the report. The host (window or headless) calls BeforeFrame, then Scene.Step.
/// </summary>
public sealed class GameSession
{
    private readonly Scene _scene;

    private GameSession(Scene scene, GameLaunchOptions options)
    {
        _scene = scene;
        Options = options;
    }

    public GameLaunchOptions Options { get; }

    /// <summary>True once the run should end (script done and outcome decided, or --seconds reached).</summary>
    public bool IsFinished { get; private set; }

    public static GameSession Start(Scene scene, GameLaunchOptions options)
    {
        var s = new GameSession(scene, options);
        s.BuildPlaceholderBoard();
        return s;
    }

    /// <summary>Feeds scripted input for the coming frame; called before each Scene.Step.</summary>
    public void BeforeFrame(float unscaledDelta) { _ = unscaledDelta; }

    /// <summary>The one-line JSON report of --report.</summary>
    public string BuildReport() => "{}";

    /// <summary>Saves what must survive the run.</summary>
    public void Shutdown() { }

    private void BuildPlaceholderBoard()
    {
        var cam = _scene.CreateNode("Camera");
        cam.Position = new Vector3(0, 10, -10);
        cam.LocalEulerAngles = new Vector3(45, 0, 0);
        cam.AddComponent<Camera>().OrthographicSize = 4;
    }
}
