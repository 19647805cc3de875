using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Session;
using Shuntwork.Game.Solver;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Solver;

public class HintPlanTests
{
    /// <summary>Level 1 (the corner level: up the left column, along the top row) with the player's strokes played.</summary>
    private static (HintPlan Plan, List<PlayerPiece> Track) PlanAfter(params ScriptAction[] strokes)
    {
        string path = LevelFiles.PathOf(1);
        var data = LevelFileReader.Load(path, "level-001.json");
        using var folder = new TempFolder("shuntwork-hint-");
        List<PlayerPiece> track;
        int railsLeft;
        using (var run = new LevelRun(data, path, folder.Path, new DesktopPlatform()))
        {
            run.Play(strokes);
            track = HintPlan.ReadTrack(run.Level!);
            railsLeft = run.Manager.RailsLeft;
        }
        return (HintPlan.For(data, path, new DesktopPlatform(), track, railsLeft), track);
    }

    private static ScriptAction.Stroke Stroke(params (int X, int Z)[] tiles) =>
        new(tiles.Select(t => new GridPoint(t.X, t.Z)).ToList());

    [Fact]
    public void On_a_half_right_board_the_hint_keeps_the_right_pieces_and_marks_the_wrong_one()
    {
        // Up the left column as the solution goes, but on past its corner, where a straight runs off the board.
        var (plan, _) = PlanAfter(Stroke((0, 0), (0, 1), (0, 2), (0, 3)));

        Assert.NotNull(plan.Layout);
        Assert.False(plan.KeepsNothing);
        Assert.Equal(new[] { new GridPoint(0, 1), new GridPoint(0, 2) }, plan.Keep.OrderBy(p => p.Z));
        Assert.Equal(new[] { new GridPoint(0, 3) }, plan.Remove);
        Assert.Contains(plan.Layout!.Tiles, t => t.At == new GridPoint(0, 3) && t.CurveYaw >= 0);
    }

    [Fact]
    public void Track_that_no_solution_can_keep_is_said_so()
    {
        // A straight across the start's way, and one that runs into the tree at [2, 1]: no way keeps either.
        var (plan, track) = PlanAfter(Stroke((0, 1), (1, 1)));

        Assert.NotEmpty(track);
        Assert.Null(plan.Layout);
        Assert.True(plan.KeepsNothing);
    }

    [Fact]
    public void With_no_track_the_hint_shows_the_stored_solution()
    {
        var (plan, track) = PlanAfter();

        Assert.Empty(track);
        Assert.Null(plan.Layout);
        Assert.False(plan.KeepsNothing);
    }
}
