using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Demo;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Store;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Editor;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;

namespace Shuntwork.Desktop.Hosting;

/// <summary>
/// The scene a run plays, the same in the window and headless: the game through its session, or the
/// demonstration scene, or the level editor. The host calls <see cref="Step"/> once a frame and <see cref="Finish"/> at the end.
/// </summary>
internal sealed class SceneRun
{
    private readonly LaunchOptions _options;
    private double _clock;

    private SceneRun(Scene scene, GameSession? session, LaunchOptions options, EditorSession? editor = null)
    {
        Editor = editor;
        Scene = scene;
        Session = session;
        _options = options;
    }

    public Scene Scene { get; }
    public GameSession? Session { get; }
    public EditorSession? Editor { get; }

    /// <param name="audio">Where the game's sound goes; null runs silent (headless, or no audio device).</param>
    public static SceneRun Start(LaunchOptions options, string dataDir, Log log, IAudioOutput? audio = null)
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
            });
            return new SceneRun(scene, null, options, editor);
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
            PurchaseService = StoreStandIn(options, log),
        }, audio);
        return new SceneRun(scene, session, options);
    }

    /// <summary>The store of this desktop build: the stand-in, priced from the shop catalogue, asking for
    /// confirmation on its payment sheet and, with --iap-fail, declining every payment.</summary>
    private static PurchaseServiceStandIn StoreStandIn(LaunchOptions options, Log log)
    {
        var catalogue = ShopCatalogueReader.LoadShipped(Path.Combine(AppContext.BaseDirectory, "levels"), log);
        var service = new PurchaseServiceStandIn { AskConfirmation = true };
        foreach (var (id, price, text) in catalogue.StorePrices) service.WithProduct(id, price, text);
        if (options.IapFail) service.FailPurchasesWith = PurchaseFailureReason.PaymentDeclined;
        return service;
    }

    /// <summary>True once the run should end by itself (the game says so, or --seconds ran out in the demo).</summary>
    public bool IsFinished => Session != null ? Session.IsFinished
        : Editor != null ? Editor.IsFinished
        : _options.Seconds is float limit && _clock >= limit - 1e-6;

    /// <summary>One frame: scripted input for it, then the engine's frame.</summary>
    public void Step(float deltaSeconds)
    {
        Session?.BeforeFrame(deltaSeconds);
        Editor?.BeforeFrame(deltaSeconds);
        Scene.Step(deltaSeconds);
        if (_clock == 0 && _options.LayoutOutFile != null) Game.Levels.Validation.LayoutExport.Write(Scene, _options.LayoutOutFile);
        _clock += deltaSeconds;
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
