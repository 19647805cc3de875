/*
 * Checks the background search that tells the editor whether a sketched level can be solved. A
 * SolverJob takes a sketch and a task to wait for, VerdictRunner.Start launches it under a
 * revision number, and repeated Advance calls bring its verdict into Current and raise OnVerdict.
 * Starting a newer job cancels the one before. The tests drive Advance by hand in place of the
 * editor's frames, and the searches run in real time.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Board;
using Shuntwork.Game.Editor;
using Shuntwork.Game.Levels;
using static Shuntwork.Game.Editor.SketchEdit;

namespace Shuntwork.Game.Tests.Editor;

public class VerdictRunnerTests
{
    /// <summary>A corridor of five tiles: a car at the bottom, the locomotive at the top, one way up.</summary>
    private static List<SketchEdit> Corridor(bool rock)
    {
        var edits = EditorLevels.Rect(0, 0, 0, 4).Select(t => (SketchEdit)new PaintTiles(t, true)).ToList();
        edits.Add(new PlaceCarriage(new GridPoint(0, 0), 0, false));
        edits.Add(new PlaceEngine(new GridPoint(0, 4), 0));
        if (rock) edits.Add(new PlaceObstacle(ObstacleKind.Rock, new GridPoint(0, 2)));
        // The stroke is the same with or without the rock, so the rock is the only difference
        // between the solvable and the unsolvable corridor.
        edits.Add(new AddSolutionStep(EditorLevels.Stroke((0, 0), (0, 1), (0, 2), (0, 3), (0, 4))));
        return edits;
    }

    private static async Task<Verdict> RunToEnd(VerdictRunner runner, SolverJob job)
    {
        // Polls with a bound: 6000 rounds of at least 5 ms allow some 30 seconds, after which a
        // stuck search fails the assertion below and does not hang the run.
        for (int i = 0; i < 6000 && runner.IsSearching; i++)
        {
            runner.Advance();
            await Task.Delay(5);
        }
        Assert.False(runner.IsSearching);
        // Awaiting the job also rethrows an exception it may have ended with.
        await job.Finished;
        return runner.Current;
    }

    [Fact]
    public async Task The_search_counts_the_ways_and_the_budget_is_the_tiles_the_drawn_solution_lays()
    {
        using var runner = new VerdictRunner(1);
        var job = new SolverJob(EditorLevels.Build(Corridor(rock: false)).Current, "corridor.json", new DesktopPlatform(), Task.CompletedTask);
        runner.Start(1, job);
        // Read before the first Advance, so the searching text must be in place as soon as Start
        // returns.
        Assert.Equal(Verdict.SearchingText, runner.Current.Text);
        var verdict = await RunToEnd(runner, job);
        // The stroke covers five tiles, but the car and the locomotive stand on the two ends, so
        // only (0, 1), (0, 2) and (0, 3) need track: a budget of 3.
        Assert.Equal("solvable: 1 solution, cheapest 3 of budget 3", verdict.Text);
        Assert.NotNull(job.Compiled?.Text);
    }

    [Fact]
    public async Task A_rock_across_the_only_way_makes_it_unsolvable()
    {
        using var runner = new VerdictRunner(1);
        var job = new SolverJob(EditorLevels.Build(Corridor(rock: true)).Current, "corridor.json", new DesktopPlatform(), Task.CompletedTask);
        runner.Start(1, job);
        Assert.Equal(Verdict.UnsolvableText, (await RunToEnd(runner, job)).Text);
    }

    [Fact]
    public async Task A_newer_edit_cancels_the_running_search_whose_verdict_never_arrives()
    {
        using var runner = new VerdictRunner(1);
        var heard = new List<(int Revision, string Text)>();
        // Notes the runner's revision at the moment of the event, so a late verdict from the first
        // search would show up as an extra entry.
        runner.OnVerdict += v => heard.Add((runner.Revision, v.Text));
        var doc = EditorLevels.Build(EditorLevels.TwoCarsStationBarrier());
        var first = new SolverJob(doc.Current, "mine.json", new DesktopPlatform(), Task.CompletedTask);
        runner.Start(1, first);
        runner.Advance();
        // The first level must be large enough for its search to outlast a single Advance, or
        // there would be nothing to cancel.
        Assert.True(runner.IsSearching);

        // The newer search waits for the cancelled one to let go before it starts.
        var second = new SolverJob(EditorLevels.Build(Corridor(rock: false)).Current, "corridor.json", new DesktopPlatform(), first.Finished);
        runner.Start(2, second);
        Assert.Equal(1, runner.Cancelled);
        // The limit makes a search that ignores its cancellation fail with a timeout.
        await first.Finished.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Null(first.Result);

        await RunToEnd(runner, second);
        // Single proves both that the cancelled search stayed silent and that the searching text
        // is not raised as a verdict.
        Assert.Equal((2, "solvable: 1 solution, cheapest 3 of budget 3"), Assert.Single(heard));
    }

    /// <summary>
    /// Covers the three wordings: no solution, where the cheapest number is left out, then singular
    /// and plural. The budget is 9 in each case.
    /// </summary>
    [Theory]
    [InlineData(0, 9, "unsolvable")]
    [InlineData(1, 7, "solvable: 1 solution, cheapest 7 of budget 9")]
    [InlineData(12, 6, "solvable: 12 solutions, cheapest 6 of budget 9")]
    public void A_counted_verdict_reads_as_the_bar_shows_it(int solutions, int cheapest, string text) =>
        Assert.Equal(text, Verdict.Counted(solutions, cheapest, 9).Text);
}
