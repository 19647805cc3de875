/*
 * Plays level 0 to its win with services built from nothing but a data folder, a log and the
 * system clock. The test writes an input script into a temporary folder, starts a headless
 * GameSession on it and steps session and scene by hand. It then reads the outcome from the JSON
 * report and looks through the captured log for errors.
 */
using System.Text.Json;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Session;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Session;

public class GameServicesTests
{
    /// <summary>A host with no publisher, haptics, store or window: the game makes none of its own and still plays.</summary>
    [Fact]
    public void A_session_on_a_host_without_platform_services_plays_a_level_to_its_win()
    {
        using var folder = new TempFolder("shuntwork-services-");
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var scene = new Scene(log: log);
        string script = Path.Combine(folder.Path, "script.json");
        File.WriteAllText(script, """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}, {"button": "start"}, {"wait": 4.5}]""");
        var session = GameSession.Start(scene, new GameLaunchOptions
        {
            DataDir = folder.Path, LevelIndex = 0, LevelsDir = LevelFiles.Dir, InputScript = script, Headless = true,
        }, GameServices.InDataDir(folder.Path, log, TimeProvider.System));

        // At most 3600 frames, one minute of play, so a run that never finishes fails on its
        // outcome below instead of hanging.
        for (int i = 0; i < 60 * 60 && !session.IsFinished; i++)
        {
            session.BeforeFrame(RunClock.FrameTime);
            scene.Step(RunClock.FrameTime);
        }

        Assert.Null(PublisherSdk.Instance);
        Assert.Null(Haptics.Instance);
        Assert.Null(session.Window);
        using var report = JsonDocument.Parse(session.BuildReport());
        Assert.Equal("won", report.RootElement.GetProperty("outcome").GetString());
        // Without a store service the shop says so once; nothing else goes wrong.
        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error && !e.Message.StartsWith("IAP initialization failed", StringComparison.Ordinal));
        session.Shutdown();
        // The roots are copied to an array first, because destroying them can change the
        // collection being walked.
        foreach (var root in scene.Roots.ToArray()) root.DestroyImmediate();
    }
}
