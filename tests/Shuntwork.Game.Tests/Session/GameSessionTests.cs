/*
 * Plays whole game sessions through scripted input and judges them by the JSON report, the log and
 * the state of the manager and HUD. GameFixture sets up a session for a level index or level file,
 * and PlayScript, RunToEnd or single frames drive it. The tests cover winning, losing, continuing,
 * saving between sessions, bad input files and the run clock. Those about saved data share one
 * folder between fixtures, and shut each session down before the next one reads the folder.
 */
using System.Text.Json;
using Shuntwork.Engine;
using Shuntwork.Game.Session;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Session;

public class GameSessionTests
{
    /// <summary>
    /// Each row is a level index and a script that wins it, with tiles given as x and z. Level 2
    /// needs a tap on its junction at (0,2) before the start; without it the car derails, as a
    /// later test shows.
    /// </summary>
    public static TheoryData<int, string> WinningScripts => new()
    {
        { 0, """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}, {"button": "start"}, {"wait": 4.5}]""" },
        { 1, """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[1,3],[2,3],[3,3]]}, {"button": "start"}, {"wait": 4.5}]""" },
        { 2, """[{"stroke": [[3,2],[2,2],[1,2],[0,2]]}, {"tap": [0,2]}, {"button": "start"}, {"wait": 4.5}]""" },
    };

    [Theory]
    [MemberData(nameof(WinningScripts))]
    public void Each_small_level_is_won_by_a_script_through_the_input_path(int level, string script)
    {
        using var f = new GameFixture(level: level, script: script);
        f.PlayScript();
        using var report = JsonDocument.Parse(f.Session.BuildReport());
        var car = Assert.Single(report.RootElement.GetProperty("carriages").EnumerateArray());
        Assert.True(car.GetProperty("arrived").GetBoolean());
        Assert.False(car.GetProperty("crashed").GetBoolean());
        // The first two scripts use up all their rails, while the one for level 2 leaves one over.
        Assert.Equal(0 + (level == 2 ? 1 : 0), report.RootElement.GetProperty("railsLeft").GetInt32());
        Assert.Equal("won", report.RootElement.GetProperty("outcome").GetString());
        Assert.Equal(JsonValueKind.Null, report.RootElement.GetProperty("reason").ValueKind);
    }

    [Fact]
    public void A_stroke_that_begins_on_a_junction_turns_its_curve_when_released()
    {
        using var f = new GameFixture(level: 2, script: """[{"stroke": [[0,2],[1,2],[2,2]]}]""");
        f.PlayScript();
        // The direction of the stroke matters: drawn towards the junction, over the same three
        // tiles, it leaves the curve at 180, as the report test shows.
        Assert.Equal(270f, f.Tile(0, 2).railAngle!.Node.Yaw);
    }

    [Fact]
    public void The_switch_level_is_lost_when_the_junction_is_left_on_the_straight()
    {
        // This is the winning stroke for level 2 without the tap that turns the junction.
        using var f = new GameFixture(level: 2, script: """[{"stroke": [[3,2],[2,2],[1,2],[0,2]]}, {"button": "start"}, {"wait": 4.5}]""");
        f.PlayScript();
        using var report = JsonDocument.Parse(f.Session.BuildReport());
        var car = Assert.Single(report.RootElement.GetProperty("carriages").EnumerateArray());
        Assert.True(car.GetProperty("crashed").GetBoolean());
        Assert.False(car.GetProperty("arrived").GetBoolean());
        Assert.Equal("lost", report.RootElement.GetProperty("outcome").GetString());
        Assert.Equal("A car has derailed!", report.RootElement.GetProperty("reason").GetString());
    }

    [Fact]
    public void A_headless_run_ends_once_the_outcome_popup_is_open()
    {
        // There is no wait after the start button, so the run has to go on past the end of the
        // script and finish by itself.
        using var f = new GameFixture(level: 0, script: """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}, {"button": "start"}]""");
        f.RunToEnd();
        Assert.True(f.Session.IsFinished);
        Assert.True(f.Manager.VictoryPopup!.IsOpen);
        // About one second of driving and two of waiting for the popup.
        Assert.InRange(f.Session.Clock, 2.5, 4.5);
    }

    [Fact]
    public void Next_on_the_victory_popup_pays_the_reward_and_plays_the_next_level()
    {
        // The popup opens about three seconds after the start, so a wait of 3.5 seconds has it
        // ready when "next" is pressed.
        using var f = new GameFixture(level: 0, script: """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}, {"button": "start"}, {"wait": 3.5}, {"button": "next"}, {"wait": 0.5}]""");
        f.PlayScript();
        using var report = JsonDocument.Parse(f.Session.BuildReport());
        var root = report.RootElement;
        Assert.Equal(1, root.GetProperty("levelIndex").GetInt32());
        // The 150 coins of a new game plus a reward of 10.
        Assert.Equal(160, root.GetProperty("gold").GetInt32());
        Assert.Equal("running", root.GetProperty("outcome").GetString());
        // The full supply of level 1, whose winning stroke lays five tiles between its two ends
        // and leaves none.
        Assert.Equal(5, root.GetProperty("railsLeft").GetInt32());
        var names = root.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("event").GetString()).ToList();
        // The order counts: the level is reported finished before the reward is given, and the
        // second start belongs to the next level.
        Assert.Equal(new[] { "game_started", "game_finished", "currency_given", "game_started" }, names);
    }

    [Fact]
    public void Continuing_with_coins_keeps_the_rails_and_lets_the_player_fix_the_junction()
    {
        // The first start derails the car. After the continue the script lays no new rails and
        // only taps the junction, so the second start can win only if the old rails are still
        // there.
        using var f = new GameFixture(level: 2, script: """
            [{"stroke": [[3,2],[2,2],[1,2],[0,2]]}, {"button": "start"}, {"wait": 3.5},
             {"button": "continue-coins"}, {"wait": 0.5}, {"tap": [0,2]}, {"button": "start"}, {"wait": 3.5}]
            """);
        f.PlayScript();
        using var report = JsonDocument.Parse(f.Session.BuildReport());
        var root = report.RootElement;
        Assert.Equal("won", root.GetProperty("outcome").GetString());
        // The opening 150 coins, less 150 for the continue, plus 10 for the win.
        Assert.Equal(150 - 150 + 10, root.GetProperty("gold").GetInt32());
        // The same number as in an uninterrupted win, so the continue neither gave nor took a
        // rail.
        Assert.Equal(1, root.GetProperty("railsLeft").GetInt32());
    }

    [Fact]
    public void The_report_is_one_line_with_every_tile()
    {
        using var f = new GameFixture(level: 2, script: """[{"stroke": [[2,2],[1,2],[0,2]]}]""");
        f.PlayScript();
        string text = f.Session.BuildReport();
        Assert.DoesNotContain('\n', text);
        using var report = JsonDocument.Parse(text);
        var root = report.RootElement;
        Assert.Equal(2, root.GetProperty("levelIndex").GetInt32());
        Assert.Equal(150, root.GetProperty("gold").GetInt32());
        var tiles = root.GetProperty("tiles").EnumerateArray().ToList();
        Assert.Equal(20, tiles.Count);
        var junction = tiles.Single(t => t.GetProperty("x").GetInt32() == 0 && t.GetProperty("z").GetInt32() == 2);
        Assert.Equal(new[] { "Front", "Back", "Right" }, junction.GetProperty("connections").EnumerateArray().Select(c => c.GetString()));
        Assert.Equal(0, junction.GetProperty("straight").GetInt32());
        Assert.Equal(180, junction.GetProperty("curve").GetInt32());
        // A tile without rails reports null for both yaws, which keeps it apart from a straight
        // that lies at yaw 0.
        var empty = tiles.Single(t => t.GetProperty("x").GetInt32() == 3 && t.GetProperty("z").GetInt32() == 0);
        Assert.Equal(JsonValueKind.Null, empty.GetProperty("straight").ValueKind);
        Assert.Equal(JsonValueKind.Null, empty.GetProperty("curve").ValueKind);
        Assert.True(empty.GetProperty("interactable").GetBoolean());
        Assert.Equal("game_started", root.GetProperty("events")[0].GetProperty("event").GetString());
        Assert.Equal(0, root.GetProperty("stations").GetArrayLength());
    }

    [Fact]
    public void The_same_script_gives_the_same_report_at_any_frame_rate()
    {
        // The script never presses start, so the comparison covers laying, tapping and erasing but
        // no driving.
        const string script = """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[1,3],[2,3]]}, {"tap": [1,1]}, {"button": "erase"}, {"tap": [1,3]}]""";
        // Plays the script with the given frame times in rotation and returns the report. The loop
        // ends when the script gives up control of the input, or after 100,000 frames if it never
        // does.
        string Run(float[] frameTimes)
        {
            using var f = new GameFixture(level: 1, script: script);
            for (int i = 0; i < 100_000 && f.Session.ScriptControlsInput; i++)
            {
                float dt = frameTimes[i % frameTimes.Length];
                f.Session.BeforeFrame(dt);
                f.Scene.Step(dt);
            }
            return f.Session.BuildReport();
        }
        // Compares the report texts as a whole, one from an even 60 frames a second and one from
        // three uneven frame lengths in turn.
        Assert.Equal(Run(new[] { 1 / 60f }), Run(new[] { 1 / 45f, 1 / 90f, 1 / 75f }));
    }

    [Fact]
    public void Level_N_is_stored_before_the_game_starts()
    {
        using var f = new GameFixture(level: 1);
        // The index counts from zero, as does the level's node name, while the HUD shows the index
        // plus one.
        Assert.Equal(1, f.Manager.LevelIndex);
        Assert.Equal("Level level-001", f.Level.Node.Name);
        Assert.Equal("Level 2", f.Session.Hud.LevelText.Text);
    }

    [Fact]
    public void A_level_file_plays_instead_of_the_shipped_list()
    {
        using var f = new GameFixture(levelFile: LevelFiles.PathOf(2));
        Assert.Equal("Level level-002", f.Level.Node.Name);
        Assert.Equal(0, f.Manager.LevelIndex);
    }

    [Fact]
    public void A_won_level_file_run_pays_its_coins_but_leaves_the_saved_level_index_alone()
    {
        using var data = new TempFolder("shuntwork-data-");
        // Leaves a saved game at level index 12 in the shared folder. The session is shut down
        // before the next fixture opens the same data.
        using (var saved = new GameFixture(level: 12, dataDir: data.Path)) saved.Session.Shutdown();

        using (var f = new GameFixture(levelFile: LevelFiles.PathOf(0), dataDir: data.Path,
            script: """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}, {"button": "start"}, {"wait": 3.5}, {"button": "next"}, {"wait": 0.5}]"""))
        {
            f.PlayScript();
            Assert.Equal(160, f.Manager.Gold);
            Assert.Contains(Meta.Sdk.PublisherSdk.Instance!.Events, e => e.Name == "game_finished");
            f.Session.Shutdown();
        }

        // A third session on the same folder shows what was really stored: the 160 coins of the
        // file run, but still the index from the first session.
        using var after = new GameFixture(dataDir: data.Path);
        Assert.Equal(12, after.Manager.LevelIndex);
        Assert.Equal(160, after.Manager.Gold);
    }

    [Fact]
    public void A_bad_level_file_is_logged_and_the_game_goes_on_without_a_level()
    {
        // Two errors are expected, one for the file that cannot be read and one for the level list
        // that is empty as a result. The report must still build without a level, and on a single
        // line.
        using var f = new GameFixture(levelFile: "/nonexistent/level.json");
        f.Frame(3);
        Assert.Null(f.Manager.CurrentLevel);
        Assert.True(f.LogSink.Contains(LogLevel.Error, "/nonexistent/level.json: $ (line 1): cannot read the file"));
        Assert.True(f.LogSink.Contains(LogLevel.Error, "the level list is empty"));
        Assert.DoesNotContain("\n", f.Session.BuildReport());
    }

    [Fact]
    public void A_bad_script_is_logged_and_nothing_is_played()
    {
        // The path in the message counts from zero: action 0, second tile, second coordinate.
        using var f = new GameFixture(level: 0, script: """[{"stroke": [[0,0],[0,"x"]]}]""");
        f.Frame(10);
        Assert.False(f.Session.ScriptControlsInput);
        Assert.True(f.LogSink.Contains(LogLevel.Error, "script.json: $[0].stroke[1][1] (line 1): must be a whole number"));
    }

    [Fact]
    public void A_run_stops_at_its_seconds_on_the_unscaled_clock()
    {
        using var f = new GameFixture(level: 0, seconds: 1.5f);
        // With scaled time at a standstill, only an unscaled clock can bring the run to its limit.
        f.Scene.Time.TimeScale = 0;
        f.RunToEnd();
        Assert.True(f.Session.IsFinished);
        // The lower bound leaves room for rounding and the upper one for the frame that crosses
        // the limit.
        Assert.InRange(f.Session.Clock, 1.5 - 1e-6, 1.5 + GameFixture.FrameTime);
    }

    [Fact]
    public void The_erase_control_toggles_the_mode_and_shows_the_other_control()
    {
        using var f = new GameFixture(level: 0, script: """[{"stroke": [[0,0],[0,1],[0,2]]}, {"button": "erase"}, {"tap": [0,1]}]""");
        f.PlayScript();
        Assert.True(Shuntwork.Game.Board.LevelEditor.Instance!.InEraseMode);
        // The visible control stands for the mode that is on: "erase" here, whereas a fresh level
        // shows "edit".
        Assert.True(f.Session.Hud.EraseButton.Node.ActiveSelf);
        Assert.False(f.Session.Hud.EditButton.Node.ActiveSelf);
        Assert.Null(f.Tile(0, 1).railStraight);
    }
}
