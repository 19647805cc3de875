/*
 * Plays shipped levels 0 and 1 from script to final report, losing once on a half-built track,
 * paying to continue, then finishing the track and winning. The script supplies the input; the
 * test steps frames, watches the fail popup and reads the JSON report at the end.
 */
using System.Text.Json;
using Shuntwork.Game.Tests.Fixtures;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Traffic;

/// <summary>The small shipped levels lost, and then won after a continue, through the input path.</summary>
public class ShippedLevelContinueTests
{
    public static TheoryData<int, string, string> ShortTracks => new()
    {
        { 0, "[0,0],[0,1],[0,2]", "[0,2],[0,3],[0,4]" },
        { 1, "[0,0],[0,1],[0,2]", "[0,2],[0,3],[1,3],[2,3],[3,3]" },
    };

    [Theory]
    [MemberData(nameof(ShortTracks))]
    public void A_track_left_short_derails_the_car_and_continuing_keeps_the_rails_so_finishing_it_wins(int level, string part, string rest)
    {
        // The second stroke starts on [0,2], the last tile already laid, so the new rails join the
        // old ones.
        string script = $$"""
            [{"stroke": [{{part}}]}, {"button": "start"}, {"wait": 4},
             {"button": "continue-coins"}, {"wait": 0.2},
             {"stroke": [{{rest}}]}, {"button": "start"}, {"wait": 4.5}]
            """;
        using var f = new GameFixture(level: level, script: script);
        var failure = f.Manager.FailPopup!;
        string? reason = null;
        // The cap ends the loop if the script never finishes.
        for (int i = 0; i < 100_000 && f.Session.ScriptControlsInput; i++)
        {
            f.Frame();
            // Noted while the popup is open, because the run has gone past the loss by the time it
            // is checked.
            if (failure.IsOpen) reason = failure.Reason;
        }
        f.Frame(5);
        Assert.Equal(Reasons.Derailed, reason);
        using var report = JsonDocument.Parse(f.Session.BuildReport());
        var root = report.RootElement;
        Assert.Equal("won", root.GetProperty("outcome").GetString());
        // 150 first-launch coins, 150 for the continue, 10 for the win.
        Assert.Equal(10, root.GetProperty("gold").GetInt32());
        var car = Assert.Single(root.GetProperty("carriages").EnumerateArray());
        Assert.True(car.GetProperty("arrived").GetBoolean());
        var events = root.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("event").GetString()).ToList();
        // Two start presses give one game_started, and the loss adds no event of its own.
        Assert.Equal(new[] { "game_started", "game_finished", "currency_given" }, events);
    }
}
