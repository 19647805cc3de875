using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Session;
using Shuntwork.Game.Solver;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Flow;

/// <summary>The hint on level 1 (up the left column, along the top row) after the player's own strokes.</summary>
public class HintOnTrackTests
{
    private static readonly string Path1 = LevelFiles.PathOf(1);

    private static ScriptAction.Stroke Stroke(params (int X, int Z)[] tiles) =>
        new(tiles.Select(t => new GridPoint(t.X, t.Z)).ToList());

    /// <summary>Plans on a board of its own first (planning runs game sessions), then plays the same
    /// strokes on the board the test looks at and buys the hint there.</summary>
    private static (LevelRun Run, HintPlan Plan) HintAfter(string dir, ScriptAction.Stroke stroke)
    {
        var data = LevelFileReader.Load(Path1, "level-001.json");
        HintPlan plan;
        using (var probe = new LevelRun(data, Path1, dir, new DesktopPlatform()))
        {
            probe.Play([stroke]);
            plan = HintPlan.For(data, Path1, new DesktopPlatform(), HintPlan.ReadTrack(probe.Level!), probe.Manager.RailsLeft);
        }
        var run = new LevelRun(data, Path1, dir, new DesktopPlatform());
        run.Play([stroke]);
        run.Manager.PlanHint = (_, _, _) => plan;
        run.Manager.BuyHint();
        run.Step(30);
        return (run, plan);
    }

    private static LevelTile Tile(LevelRun run, int x, int z) => run.Level!.GetTile(new System.Numerics.Vector2(x, z))!;

    private static float PictureAlpha(LevelTile tile) => tile.solutionSprite!.Color.A;

    [Fact]
    public void On_a_half_right_board_the_kept_pieces_stay_and_the_wrong_one_is_marked()
    {
        using var folder = new TempFolder("shuntwork-hint-track-");
        // Right up the left column, but on past its corner: the straight at [0, 3] runs off the board.
        var (run, plan) = HintAfter(folder.Path, Stroke((0, 0), (0, 1), (0, 2), (0, 3)));
        using var _ = run;

        Assert.Equal(new[] { new GridPoint(0, 1), new GridPoint(0, 2) }, plan.Keep.OrderBy(p => p.Z));
        Assert.Equal(0f, PictureAlpha(Tile(run, 0, 1)));
        Assert.Equal(0f, PictureAlpha(Tile(run, 0, 2)));

        var corner = Tile(run, 0, 3);
        Assert.True(PictureAlpha(corner) > 0f, "the corner's new piece pulses");
        Assert.Equal(1, ((SolutionPicture)corner.solutionSprite!).PartCount);
        var marked = corner.railStraight!.Node.GetComponentsInChildren<Engine.Visuals.Visual>();
        Assert.NotEmpty(marked);
        Assert.All(marked, v => Assert.True(v.Color.R > v.Color.G, $"the wrong straight is tinted for removal, not {v.Color}"));
        foreach (var layoutTile in plan.Layout!.Tiles)
            Assert.True(PictureAlpha(Tile(run, layoutTile.At.X, layoutTile.At.Z)) > 0f, $"{layoutTile.At} pulses");
    }

    [Fact]
    public void Track_no_solution_keeps_is_said_so_and_the_stored_solution_shown()
    {
        using var folder = new TempFolder("shuntwork-hint-track-");
        // Across the start's way, and into the tree at [2, 1].
        var (run, plan) = HintAfter(folder.Path, Stroke((0, 1), (1, 1)));
        using var _ = run;

        Assert.True(plan.KeepsNothing);
        Assert.Equal(GameManager.NothingKeptText, run.Manager.notice!.Text);
        Assert.True(PictureAlpha(Tile(run, 0, 3)) > 0f, "the stored solution's corner pulses");
    }
}
