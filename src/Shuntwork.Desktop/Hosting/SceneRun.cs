using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Demo;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Editor;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;

namespace Shuntwork.Desktop.Hosting;

/// <summary>
/// The scene a run plays, the same in the window and headless: the game through its session, or the
/// demonstration scene, or the level editor. When the game or the editor asks for the other (the menu's
/// Create and My levels, the editor's Menu), the run ends one and starts the other on the same scene, so the
/// window's input and text measuring stay bound. The host calls <see cref="Step"/> once a frame and
/// <see cref="Finish"/> at the end.
/// </summary>
internal sealed class SceneRun
{
    private readonly LaunchOptions _options;

    // Frames played by this run; the game's session keeps its own, which it stops by, and the other
    // scenes are stopped by this one.
    private readonly RunClock _clock;

    private readonly string _dataDir;
    private readonly DesktopPlatform? _platform;
    private readonly IAudioOutput? _audio;

    private SceneRun(Scene scene, GameSession? session, LaunchOptions options, EditorSession? editor = null,
        string dataDir = "", DesktopPlatform? platform = null, IAudioOutput? audio = null)
    {
        Editor = editor;
        _dataDir = dataDir;
        _platform = platform;
        _audio = audio;
        Scene = scene;
        Session = session;
        _options = options;
        _clock = new RunClock(options.Seconds);
    }

    public Scene Scene { get; }
    public GameSession? Session { get; private set; }
    public EditorSession? Editor { get; private set; }

    /// <param name="audio">Where the game's sound goes; null runs silent (headless, or no audio device).</param>
    public static SceneRun Start(LaunchOptions options, string dataDir, Log log, DesktopPlatform platform, IAudioOutput? audio = null)
    {
        var scene = new Scene(log: log);
        if (options.Scene == LaunchOptions.DemoScene)
        {
            DemoScene.Build(scene);
            return new SceneRun(scene, null, options);
        }
        if (options.Editor)
        {
            var editor = EditorSession.Start(scene, new GameLaunchOptions
            {
                DataDir = dataDir,
                LevelFile = options.LevelFile,
                InputScript = options.InputFile,
                Seconds = options.Seconds,
                AdsEnabled = false,
                Headless = options.Headless,
            }, platform);
            return new SceneRun(scene, null, options, editor, dataDir, platform, audio);
        }
        // "--scene kit" is the game on its menu screens: with no level asked for, the game opens there anyway.
        var session = GameSession.Start(scene, new GameLaunchOptions
        {
            DataDir = dataDir,
            LevelIndex = options.Level,
            LevelFile = options.LevelFile,
            InputScript = options.InputFile,
            Seconds = options.Seconds,
            AdsEnabled = !options.NoAds,
            Headless = options.Headless,
            RecordSounds = options.Report,
        }, platform.Open(scene, dataDir) with { Audio = audio });
        return new SceneRun(scene, session, options, null, dataDir, platform, audio);
    }

    /// <summary>True once the run should end by itself (the game says so, or --seconds ran out in the demo).</summary>
    /// <summary>A level's carriages are on their way: started, not yet decided, nothing open over them.</summary>
    public bool CarsRunning => Session?.Manager is { HasGameStarted: true, IsGameOver: false, PopupsOpened: false };

    public bool IsFinished => Session != null ? Session.IsFinished
        : Editor != null ? Editor.IsFinished
        : _clock.LimitReached;

    /// <summary>One frame: scripted input for it, then the engine's frame.</summary>
    public void Step(float deltaSeconds)
    {
        Session?.BeforeFrame(deltaSeconds);
        Editor?.BeforeFrame(deltaSeconds);
        Scene.Step(deltaSeconds);
        if ((Session?.Request ?? Editor?.Request) is { } request && _platform != null) Swap(request, _platform);
        if (_clock.AtStart && _options.LayoutOutFile != null) Game.Session.LayoutExport.Write(Scene, _options.LayoutOutFile);
        _clock.Advance(deltaSeconds);
    }

    /// <summary>Ends the game or the editor and starts what it asked for in its place. The input script and
    /// the command line's level belong to the first scene only.</summary>
    private void Swap(SceneRequest request, DesktopPlatform platform)
    {
        Session?.Shutdown();
        Editor?.Shutdown();
        Session = null;
        Editor = null;
        foreach (var root in Scene.Roots.ToArray()) root.DestroyImmediate();
        if (request is SceneRequest.OpenEditor editor)
        {
            Editor = EditorSession.Start(Scene, new GameLaunchOptions
            {
                DataDir = _dataDir, LevelFile = editor.LevelFile, AdsEnabled = false, Headless = _options.Headless,
            }, platform);
            return;
        }
        Session = GameSession.Start(Scene, new GameLaunchOptions
        {
            DataDir = _dataDir,
            LevelFile = (request as SceneRequest.PlayLevelFile)?.Path,
            ReturnsToMenu = request is SceneRequest.PlayLevelFile,
            AdsEnabled = !_options.NoAds,
            Headless = _options.Headless,
            RecordSounds = _options.Report,
        }, platform.Open(Scene, _dataDir) with { Audio = _audio });
    }

    /// <summary>Saves the game, prints the timings with --stats and then, with --report, the report as
    /// the last line of standard output.</summary>
    public void Finish(TextWriter output, FrameStats stats)
    {
        Session?.Shutdown();
        Editor?.Shutdown();
        if (_options.Stats) output.WriteLine(stats.Summary());
        if (Session != null && _options.Report) output.WriteLine(Session.BuildReport());
        if (Editor != null && _options.Report) output.WriteLine(Editor.BuildReport());
        output.Flush();
    }
}
