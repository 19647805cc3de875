/*
 * Checks when a tutorial record, made of a tile, an angle and whether a curve is wanted, counts as
 * met by the rail on that tile. Placing and turning are judged apart: a straight must lie along
 * the right axis to be placed, while a curve is placed at any yaw and its angle matters only to
 * the turning check. The last test ties this to the hand on screen.
 */
using System.Numerics;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Tests.Guidance;

public class RecordTests
{
    [Theory]
    [InlineData(0, 1, 0, true)]     // yaw 0
    [InlineData(0, -1, 0, true)]    // yaw 180: Angle + 180
    [InlineData(1, 0, 0, false)]    // yaw 90: the other axis
    [InlineData(1, 0, 90, true)]
    [InlineData(-1, 0, 90, true)]   // yaw 270
    [InlineData(-1, 0, 270, true)]
    [InlineData(1, 0, 270, false)]  // 270 + 180 is no yaw: an Angle of 270 takes yaw 270 only
    public void A_straight_record_is_met_by_a_straight_at_its_angle_or_the_opposite(int dx, int dz, int angle, bool met)
    {
        using var f = new TutorialFixture();
        var tile = f.Tile(2, 0);
        // One connection is enough to lay a straight on this empty tile, and its direction sets
        // the yaw.
        tile.TryAddConnection(new Vector2(dx, dz));
        f.Frame();
        Assert.Equal(met, Game.Flow.Tutorial.IsPlaced(new RailToRotate(tile, angle, false)));
    }

    [Fact]
    public void A_straight_record_is_not_met_by_a_curve_and_a_curve_record_not_by_a_straight()
    {
        using var f = new TutorialFixture();
        GuidanceTests.DrawSolution(f);
        var corner = f.Tile(0, 2);
        Assert.IsType<Game.Traffic.RailAngle>(corner.TutoRail);
        // The angle matches the curve's yaw of 270, so only the kind of piece can refuse it.
        Assert.False(Game.Flow.Tutorial.IsPlaced(new RailToRotate(corner, 270, false)));
        Assert.False(Game.Flow.Tutorial.IsPlaced(new RailToRotate(corner, 90, false)));
        // Met although the curve stands at 270 and the record says 90.
        Assert.True(Game.Flow.Tutorial.IsPlaced(new RailToRotate(corner, 90, true)));
        Assert.False(Game.Flow.Tutorial.IsPlaced(new RailToRotate(f.Tile(0, 1), 0, true)));
        Assert.True(Game.Flow.Tutorial.IsPlaced(new RailToRotate(f.Tile(0, 1), 0, false)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void A_curve_record_is_placed_at_any_yaw_and_turned_only_at_its_angle(float yaw)
    {
        using var f = new TutorialFixture();
        f.Tile(1, 1).EraseRails();
        f.Seconds(0.5f);
        GuidanceTests.DrawSolution(f);
        // Set after the drawing, which would otherwise leave the curve at 270 in each case.
        f.Tile(0, 2).TutoRail!.Node.Yaw = yaw;
        var tuto = f.Game.Level.Tutorial!;
        Assert.True(tuto.CheckRailsToPlace());
        Assert.Equal(yaw == 270f, tuto.CheckRailsToRotate());
    }

    [Fact]
    public void A_record_whose_tile_never_gets_a_piece_keeps_the_guidance_at_placing()
    {
        using var f = new TutorialFixture();
        f.Tile(1, 1).EraseRails();
        f.Seconds(0.5f);
        GuidanceTests.DrawSolution(f);
        var tuto = f.Game.Level.Tutorial!;
        // The tile at (2,0) is off the drawn path, so this added record stays unmet while the
        // others are met, and one unmet record is enough to hold the stage.
        tuto.railsToPlace.Add(new RailToRotate(f.Tile(2, 0), 0, false));
        f.Frame();
        Assert.False(tuto.CheckRailsToPlace());
        Assert.Equal("drag", f.Kind);
    }
}
