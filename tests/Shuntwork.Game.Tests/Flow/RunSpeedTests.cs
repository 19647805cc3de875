using System.Text.Json;
using System.Text.Json.Nodes;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Session;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Flow;

public class RunSpeedTests
{
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; File.Exists(LevelFiles.PathOf(i)); i++) data.Add(i);
        return data;
    }

    /// <summary>The level's own solution, with the speed control clicked <paramref name="clicks"/> times right after the start.</summary>
    private static string Solution(int level, int clicks)
    {
        var actions = JsonNode.Parse(LevelFiles.Text(level))!["solution"]!.AsArray();
        var script = new JsonArray();
        foreach (var action in actions)
        {
            script.Add(action!.DeepClone());
            if (action["button"]?.GetValue<string>() == "start")
                for (int i = 0; i < clicks; i++) script.Add(new JsonObject { ["button"] = "speed" });
        }
        return script.ToJsonString();
    }

    /// <summary>The carriages as the level is decided: rank, arrived, crashed, and their exact positions.
    /// A faster run plays the frames of a 1x run, so nothing may differ, not even in the last bit.</summary>
    private static (string Outcome, int Speed, string Cars) Run(int level, int clicks)
    {
        using var f = new GameFixture(level: level, script: Solution(level, clicks));
        int fastest = 1;
        string? cars = null;
        for (int i = 0; i < 60 * 120 && !f.Session.IsFinished; i++)
        {
            f.Frame();
            fastest = Math.Max(fastest, f.Scene.Time.Speed);
            // The end of the simulation proper: the train's drive-off and the wait for the popup run at 1x.
            if (cars == null && f.Manager.IsGameOver)
                cars = string.Join("; ", f.Level.Carriages.Select(c =>
                    $"{c.Order} arrived {c.arrived} crashed {c.crashed} at {c.Node.Position.X:R},{c.Node.Position.Z:R}"));
        }
        var outcome = GameReport.Outcome(f.Manager);
        return (outcome.Text + " " + outcome.Reason, fastest, cars ?? "undecided");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_solution_ends_the_same_at_each_speed(int level)
    {
        var normal = Run(level, 0);
        Assert.StartsWith("won", normal.Outcome);
        for (int clicks = 1; clicks <= 2; clicks++)
        {
            var fast = Run(level, clicks);
            Assert.Equal(1 << clicks, fast.Speed);
            Assert.Equal(normal.Outcome, fast.Outcome);
            Assert.Equal(normal.Cars, fast.Cars);
        }
    }

    [Fact]
    public void The_speed_cycles_while_the_carriages_run_and_falls_back_once_the_level_is_decided()
    {
        string script = """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}, {"button": "start"}, {"button": "speed"}, {"key": "F"}, {"wait": 0.05}]""";
        using var f = new GameFixture(level: 0, script: script);
        f.PlayScript(settleFrames: 0);
        Assert.Equal(4, f.Scene.Time.Speed);
        Assert.Equal(4 * 5, f.Scene.Time.StepBound);
        Assert.Equal("4x", SpeedCaption(f));
        // The start button does nothing while the carriages run, and looks it.
        Assert.Equal(StartButtonLook.RunningTint, f.Session.Hud.StartButton.CurrentTint);
        using (var report = JsonDocument.Parse(f.Session.BuildReport()))
            Assert.Equal(4, report.RootElement.GetProperty("speed").GetInt32());
        f.RunToEnd();
        Assert.True(f.Manager.VictoryPopup!.IsOpen);
        Assert.Equal(1, f.Scene.Time.Speed);
        Assert.False(f.Session.Hud.SpeedButton.Node.ActiveInHierarchy);
        Assert.Equal("1x", SpeedCaption(f));
        f.Manager.ResetLevel();
        f.Frame();
        Assert.Equal(Color.White, f.Session.Hud.StartButton.CurrentTint);
    }

    private static string SpeedCaption(GameFixture f) =>
        f.Session.Hud.SpeedButton.Node.Find("Label")!.GetComponent<Shuntwork.Engine.Ui.Label>()!.Text;
}
