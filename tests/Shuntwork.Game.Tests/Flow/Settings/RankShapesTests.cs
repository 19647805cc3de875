/*
 * Checks the shapes behind the rank numbers: the setting is switched in a running game, frames are
 * played, and the badge is looked up again under the carriage's number.
 */
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Pause;

public class RankShapesTests
{
    /// <summary>
    /// Searches afresh on each call, because a reset replaces the level and a kept badge would
    /// belong to the old copy.
    /// </summary>
    private static SpriteVisual? Badge(GameFixture f) =>
        f.Level.Node.GetComponentInChildren<Game.Traffic.Carriage>()!.orderText!.Node.Find(RankShapes.BadgeName)?.GetComponent<SpriteVisual>();

    [Fact]
    public void The_colour_blind_safe_look_puts_each_rank_number_on_its_own_shape_and_follows_the_setting()
    {
        using var f = new GameFixture(level: 0);
        Assert.Null(Badge(f));
        f.Session.Settings.ColorBlindSafe = true;
        f.Frame();
        Assert.Equal(RankShapes.ShapeOf(1), Badge(f)!.Picture);

        // A fresh copy of the level gets its badges too.
        f.Manager.ResetLevel();
        f.Frame();
        Assert.NotNull(Badge(f));

        f.Session.Settings.ColorBlindSafe = false;
        f.Frame(2);
        Assert.Null(Badge(f));
    }

    [Fact]
    public void Every_rank_of_a_cycle_has_a_different_shape()
    {
        var seen = new HashSet<string>();
        for (int rank = 1; rank <= RankShapes.Shapes.Length; rank++) Assert.True(seen.Add(RankShapes.ShapeOf(rank)));
        // Ranks past the last shape wrap round, so one past the end looks like rank 1.
        Assert.Equal(RankShapes.ShapeOf(1), RankShapes.ShapeOf(RankShapes.Shapes.Length + 1));
    }
}
