/*
 * Generates input scripts from a seed and plays them on each level file it finds. For each level,
 * Script writes 200 actions as JSON, Play runs them in a GameFixture, and CheckBoard looks at
 * rails, coins and track connections after each frame. Play returns the final report, so two runs
 * of one script can be compared as text. Failure messages carry the level, the seed and, for board
 * checks, the frame, which is enough to repeat the run.
 */
using System.Globalization;
using System.Text;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Soak;

/// <summary>
/// Every shipped level played by seeded random scripts of strokes, taps, buttons, keys, wheel turns and
/// pans through the input path, as a careless player would. After every frame the board must hold
/// together; the run must never throw and must end with a valid report, the same for the same seed.
/// </summary>
public class RandomInputSoakTests
{
    private const int Actions = 200;
    private static readonly int[] Seeds = [1, 2, 3];

    private static readonly string[] ButtonNames =
    [
        "start", "hint", "restart", "erase", "edit", "undo", "redo", "next", "continue-coins", "continue-video",
        "double-claim", "hint-coins", "hint-video", "hint-close", "retry", "resume", "restart-level", "settings",
        "settings-back",
    ];

    private static readonly string[] KeyNames = ["Escape", "Space", "E", "R", "H", "Ctrl+Z", "Ctrl+Y", "Ctrl+Shift+Z"];

    /// <summary>
    /// Counts up from zero until a level file is missing, so a gap in the numbering ends the list
    /// there.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; File.Exists(LevelFiles.PathOf(i)); i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Random_play_never_breaks_the_board_and_the_same_seed_gives_the_same_report(int level)
    {
        var tiles = LevelFileReader.Load(LevelFiles.PathOf(level)).Tiles;
        foreach (int seed in Seeds)
        {
            // Mixing in the level gives each level its own sequences: level 2 with seed 3 uses
            // 2003.
            string script = Script(new GameRandom((ulong)(level * 1000 + seed)), tiles);
            string first = Play(level, script, $"level {level}, seed {seed}");
            // Only the first seed is played twice, which tests repeatability without doubling the
            // whole run.
            if (seed == Seeds[0]) Assert.Equal(first, Play(level, script, $"level {level}, seed {seed}, again"));
        }
    }

    /// <summary>
    /// Plays one script to its end and returns the report. The tile list and the rail budget belong
    /// to the current level and are rebuilt whenever that level object changes, before the board is
    /// checked on that frame.
    /// </summary>
    private static string Play(int level, string script, string where)
    {
        using var f = new GameFixture(level: level, script: script);
        Level? current = null;
        var tiles = new List<LevelTile>();
        int budget = 0, frames = 0;
        // The run may also end by itself (the pause menu's Quit).
        for (; frames < 100_000 && f.Session.ScriptControlsInput && !f.Session.IsFinished; frames++)
        {
            f.Frame();
            // Won and gone on to the map: the script has no board to play on any more.
            if (f.Manager.CurrentLevel == null && current != null) break;
            if (f.Manager.CurrentLevel != current)
            {
                // A new level, or the same one started afresh: erasing a laid piece gives its tile back too.
                current = f.Manager.CurrentLevel;
                tiles.Clear();
                current?.Node.GetComponentsInChildren(tiles);
                // The most rails the player can ever hold on this level: those on hand plus one
                // for each tile with a persistent piece. With 5 on hand and 2 such tiles the
                // budget is 7.
                budget = f.Manager.RailsLeft + tiles.Count(t => t.railStraight is { persistent: true } || t.railAngle is { persistent: true });
            }
            CheckBoard(f, tiles, budget, where, frames);
        }
        Assert.True(frames < 100_000, where + ": the script never ended; " + $"finished={f.Session.IsFinished} request={f.Session.Request} quit={f.Session.QuitRequested}; " + Summary(f.Session.BuildReport()));
        // Only errors that contain "failed:" count here; random play may log other errors without
        // failing the test.
        Assert.DoesNotContain(f.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("failed:"));
        string report = f.Session.BuildReport();
        using (var doc = System.Text.Json.JsonDocument.Parse(report)) Assert.Equal(System.Text.Json.JsonValueKind.Object, doc.RootElement.ValueKind);
        // A number gone bad could be written as a quoted text and still parse, so the raw report
        // is searched as well.
        Assert.DoesNotContain("NaN", report);
        Assert.DoesNotContain("Infinity", report);
        return report;
    }

    /// <summary>
    /// Picks four fields out of the report for a failure message. A missing field appears as its
    /// name with a question mark, so that building the message does not throw and hide the real
    /// failure.
    /// </summary>
    private static string Summary(string report)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(report);
        var r = doc.RootElement;
        return string.Join(", ", new[] { "paused", "timeScale", "screen", "outcome" }.Select(k => r.TryGetProperty(k, out var v) ? $"{k}={v}" : k + "?"));
    }

    /// <summary>
    /// Rails on hand must lie between zero and the budget, and coins must not be negative. Each
    /// straight or curve that is neither persistent nor static must have a tile connection at both
    /// of its ends. The conditions are tested by hand before Assert.Fail, so the messages are put
    /// together only on failure and not for each tile on each frame.
    /// </summary>
    private static void CheckBoard(GameFixture f, List<LevelTile> tiles, int budget, string where, int frame)
    {
        var manager = f.Manager;
        if (manager.RailsLeft < 0 || manager.RailsLeft > budget) Assert.Fail($"{where}, frame {frame}: {manager.RailsLeft} rails left of {budget}");
        if (manager.Gold < 0) Assert.Fail($"{where}, frame {frame}: {manager.Gold} coins");
        foreach (var tile in tiles)
        {
            // The list was gathered when the level changed, and tiles may have been destroyed
            // since.
            if (tile.IsDestroyed) continue;
            if (tile.railStraight is { IsDestroyed: false } straight && !straight.persistent && !straight.staticRail)
            {
                var (a, b) = RailGeometry.StraightSides(straight.Node.Yaw);
                if (!tile.HasConnection(a) || !tile.HasConnection(b))
                    Assert.Fail($"{where}, frame {frame}: straight on {tile.Node.Name} along {a},{b}; tile ends {string.Join(",", tile.connections)}");
            }
            // A curve whose yaw does not yield a pair of sides is passed over.
            if (tile.railAngle is { IsDestroyed: false } curve && !curve.persistent && !curve.staticRail
                && RailGeometry.TryCurveSides(curve.Node.Yaw, out var c, out var d) && (!tile.HasConnection(c) || !tile.HasConnection(d)))
                Assert.Fail($"{where}, frame {frame}: curve on {tile.Node.Name} along {c},{d}; tile ends {string.Join(",", tile.connections)}");
        }
    }

    /// <summary>A list of random actions as an input script, mostly on and around the board's tiles.</summary>
    private static string Script(GameRandom random, IReadOnlyList<GridPoint> tiles)
    {
        // The waits are formatted with the invariant culture, because a decimal comma would break
        // the JSON on some systems.
        var json = new StringBuilder("[");
        for (int i = 0; i < Actions; i++)
        {
            if (i > 0) json.Append(',');
            // The bounds below share out the hundred: 35 strokes, 15 taps, 18 buttons, 8 keys, 6
            // wheel turns, 6 pans and 12 waits. The upper bound of Range is exclusive.
            int kind = random.Range(0, 100);
            if (kind < 35)
            {
                var at = Near(random, tiles);
                json.Append("{\"stroke\": [").Append(Point(at));
                // One to six further points, so a stroke names two to seven tiles.
                int length = random.Range(1, 7);
                for (int step = 0; step < length; step++)
                {
                    // One step in ten jumps to another place, so strokes also contain gaps between
                    // tiles that do not touch.
                    at = random.Range(0, 10) == 0 ? Near(random, tiles) : Step(random, at);
                    json.Append(',').Append(Point(at));
                }
                json.Append("]}");
            }
            else if (kind < 50) json.Append("{\"tap\": ").Append(Point(Near(random, tiles))).Append('}');
            else if (kind < 68) json.Append("{\"button\": \"").Append(ButtonNames[random.Range(0, ButtonNames.Length)]).Append("\"}");
            else if (kind < 76) json.Append("{\"key\": \"").Append(KeyNames[random.Range(0, KeyNames.Length)]).Append("\"}");
            else if (kind < 82) json.Append("{\"wheel\": ").Append(random.Range(-3, 4)).Append('}');
            else if (kind < 88) json.Append("{\"pan\": [").Append(random.Range(-200, 201)).Append(", ").Append(random.Range(-200, 201)).Append("]}");
            else json.Append("{\"wait\": ").Append((random.Range(1, 30) * 0.05f).ToString("0.00", CultureInfo.InvariantCulture)).Append('}');
        }
        return json.Append(']').ToString();
    }

    /// <summary>
    /// Picks a random tile, sometimes shifted by up to two in each direction. From (3,0) the shift
    /// can reach x 1 to 5 and z -2 to 2, so it may also land on another tile or on the same one.
    /// </summary>
    private static GridPoint Near(GameRandom random, IReadOnlyList<GridPoint> tiles)
    {
        var t = tiles[random.Range(0, tiles.Count)];
        // One time in eight a point just off the board.
        return random.Range(0, 8) == 0 ? new GridPoint(t.X + random.Range(-2, 3), t.Z + random.Range(-2, 3)) : t;
    }

    /// <summary>
    /// Moves one tile along x or z without looking at the board, so a stroke can wander off its
    /// edge.
    /// </summary>
    private static GridPoint Step(GameRandom random, GridPoint at) => random.Range(0, 4) switch
    {
        0 => new GridPoint(at.X + 1, at.Z),
        1 => new GridPoint(at.X - 1, at.Z),
        2 => new GridPoint(at.X, at.Z + 1),
        _ => new GridPoint(at.X, at.Z - 1),
    };

    private static string Point(GridPoint p) => $"[{p.X}, {p.Z}]";
}
