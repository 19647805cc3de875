using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Editor;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Tests.Editor;

public class VerdictRunnerTests
{
    private static SolutionPlayback Playback(IEnumerable<SketchEdit> edits)
    {
        var compiled = SketchCompiler.Compile(EditorLevels.Build(edits).Current, "mine.json", new DesktopPlatform());
        Assert.Null(compiled.Problem);
        return new SolutionPlayback(compiled.Data!, compiled.Text!, new DesktopPlatform());
    }

    private static Verdict RunToEnd(VerdictRunner runner)
    {
        for (int i = 0; i < 100_000 && runner.IsSearching; i++) runner.Advance();
        Assert.False(runner.IsSearching);
        return runner.Current;
    }

    [Fact]
    public void The_drawn_solution_played_through_wins_and_the_budget_is_the_tiles_it_lays()
    {
        using var runner = new VerdictRunner(50);
        runner.Start(1, Playback(EditorLevels.TwoCarsStationBarrier()));
        Assert.Equal(Verdict.SearchingText, runner.Current.Text);
        var verdict = RunToEnd(runner);
        Assert.Equal(Verdict.State.Solvable, verdict.Kind);
        // Eight tiles from car 1 to the locomotive, seven of car 2's branch; the junction counts once.
        Assert.Equal(15, verdict.Budget);
        Assert.Equal("solvable: its solution wins with a budget of 15", verdict.Text);
    }

    [Fact]
    public void A_solution_that_loses_says_why()
    {
        // Without the tap the junction sends car 2 the wrong way.
        var edits = EditorLevels.TwoCarsStationBarrier().Where(e => e is not SketchEdit.AddSolutionStep { Step: ScriptAction.Tap }).ToList();
        using var runner = new VerdictRunner(50);
        runner.Start(1, Playback(edits));
        var verdict = RunToEnd(runner);
        Assert.Equal(Verdict.State.SolutionFails, verdict.Kind);
        Assert.StartsWith("its solution fails: ", verdict.Text);
        Assert.True(verdict.Text.Length > "its solution fails: ".Length);
    }

    [Fact]
    public void A_newer_edit_cancels_the_running_search_whose_verdict_never_arrives()
    {
        using var runner = new VerdictRunner(5);
        var heard = new List<(int Revision, Verdict Verdict)>();
        runner.OnVerdict += v => heard.Add((runner.Revision, v));
        var first = Playback(EditorLevels.TwoCarsStationBarrier());
        runner.Start(1, first);
        runner.Advance();
        Assert.True(runner.IsSearching);

        runner.Start(2, null, Verdict.Incomplete("no locomotive yet"));
        Assert.Equal(1, runner.Cancelled);
        Assert.False(first.Step());
        Assert.Null(first.Result);
        Assert.Equal((2, Verdict.Incomplete("no locomotive yet")), Assert.Single(heard));
    }

    [Theory]
    [InlineData(0, 9, "unsolvable")]
    [InlineData(1, 7, "solvable: 1 solution, cheapest 7 of budget 9")]
    [InlineData(12, 6, "solvable: 12 solutions, cheapest 6 of budget 9")]
    public void A_counted_verdict_reads_as_the_bar_shows_it(int solutions, int cheapest, string text) =>
        Assert.Equal(text, Verdict.Counted(solutions, cheapest, 9).Text);
}
