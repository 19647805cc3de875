/*
 * Drives the rail pieces directly, calling Enter on a carriage and stepping the board's clock,
 * with no level start involved. A straight snaps the yaw and moves the carriage one tile; a curve
 * hangs it under a temporary pivot node, swings that, and hands the carriage back to the level.
 * PivotCount and the carriage's parent show which phase a turn is in.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Tests.Board;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Rails;

/// <summary>
/// How the pieces move a carriage (a bare one: see <see cref="BoardFixture.BareCarriage"/>).
/// </summary>
public class RailMotionTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Carriage yaws are a few degrees off on purpose; the second case shows that a rail of yaw 0
    /// also carries a carriage the opposite way, at 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 185f, 180f, 0f, 0f, -1f)]
    [InlineData(90f, 95f, 90f, 1f, 0f, 0f)]
    [InlineData(270f, 262f, 270f, -1f, 0f, 0f)]
    public void Straight_snaps_the_heading_and_moves_exactly_one_tile_in_a_quarter_second(
        float railYaw, float carriageYaw, float snappedYaw, float dx, float dy, float dz)
    {
        var f = new BoardFixture(3, 3).Init();
        var rail = f.TemplateStraight(1, 1, railYaw);
        var start = new Vector3(1.03f, 0.1f, 0.98f);
        var carriage = f.BareCarriage(start, carriageYaw);
        // A competing move is already running, so the test fails if Enter lets it go on pulling
        // the carriage away.
        f.Scene.Tweens.Move(carriage.Node, new Vector3(9, 9, 9), 5f);

        Assert.True(rail.Enter(carriage));
        Assert.Equal(snappedYaw, carriage.Node.Yaw);
        // At 0.2 s about 0.8 of the tile is covered; at 0.3 s the move is over and must have ended
        // exactly one tile from the off-centre start, not on a tile centre.
        f.Seconds(0.2f);
        Assert.True(Vector3.Distance(start, carriage.Node.Position) < 0.99f);
        f.Seconds(0.1f);
        AssertNear(start + new Vector3(dx, dy, dz), carriage.Node.Position);
    }

    /// <summary>
    /// The first case turns about the tile corner (-0.5, -0.5): the offset (0.5, 0.01) swings left
    /// to (-0.01, 0.5), so a carriage entering at z -0.49 leaves at x -0.51, just over the edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -0.49f, 270f, -0.51f, 0f, 0f)]
    [InlineData(0f, 90f, -0.49f, 0f, 180f, 0f, 0f, -0.51f)]
    [InlineData(180f, 180f, 0f, 0.49f, 90f, 0.51f, 0f, 0f)]
    [InlineData(90f, 90f, -0.49f, 0f, 0f, 0f, 0f, 0.51f)]
    public void Curve_swings_the_carriage_a_quarter_circle_to_its_other_open_side(
        float railYaw, float carriageYaw, float x, float z, float leaveYaw, float ex, float ey, float ez)
    {
        var f = new BoardFixture(3, 3).Init();
        var curve = f.TemplateAngle(1, 1, railYaw);
        var centre = new Vector3(1, 0, 1);
        var carriage = f.BareCarriage(centre + new Vector3(x, 0, z), carriageYaw);

        Assert.True(curve.Enter(carriage));
        Assert.Equal(1, curve.PivotCount);
        Assert.Equal("Pivot", carriage.Node.Parent!.Name);
        Assert.Same(carriage.Node.Parent, carriage.TurnPivot);
        f.Seconds(0.25f);

        AssertNear(centre + new Vector3(ex, ey, ez), carriage.Node.Position, 2e-3f);
        Assert.Equal(leaveYaw, carriage.Node.Yaw, 2);
        Assert.Same(f.Level.Node, carriage.Node.Parent);
        Assert.Null(carriage.TurnPivot);
        Assert.Equal(0, curve.PivotCount);
    }

    /// <summary>
    /// The arc is 0.5 times pi / 2, about 0.785, which at four tiles a second takes 0.196 s:
    /// between 9 and 11 steps of 0.02 s.
    /// </summary>
    [Fact]
    public void The_turn_lasts_a_quarter_circle_of_half_a_tile_at_carriage_speed()
    {
        var f = new BoardFixture(1, 1).Init();
        var curve = f.TemplateAngle(0, 0, 0);
        var carriage = f.BareCarriage(new Vector3(0, 0, -0.49f), 0);
        curve.Enter(carriage);
        f.Step(9);  // 0.18 s: still turning
        Assert.NotEqual(270f, carriage.Node.Yaw, 1);
        Assert.Equal(1, curve.PivotCount);
        f.Step(2);  // 0.22 s: done, pivot kept one more frame
        Assert.Equal(270f, carriage.Node.Yaw, 2);
        f.Step(2);
        Assert.Equal(0, curve.PivotCount);
    }

    [Fact]
    public void Turning_the_curve_mid_turn_leaves_the_running_pivot_alone()
    {
        var f = new BoardFixture(1, 1).Init();
        // The third connection gives the curve a second yaw to turn to, and the frame after Init
        // lets it read the connections before Turn is called.
        f[0, 0].connections.AddRange(new[] { Side.Back, Side.Left, Side.Front });
        var curve = f.TemplateAngle(0, 0, 0);
        curve.Init(false);
        f.Step();
        var carriage = f.BareCarriage(new Vector3(0, 0, -0.49f), 0);
        curve.Enter(carriage);
        var pivot = carriage.Node.Parent!;
        var pivotAt = pivot.Position;
        f.Step(3);
        curve.Turn(false);
        Assert.Equal(90, curve.Node.Yaw);
        Assert.Equal(pivotAt, pivot.Position);
        f.Seconds(0.25f);
        // The carriage still leaves on the left, as the curve stood on entry, although the piece
        // now has yaw 90.
        AssertNear(new Vector3(-0.51f, 0, 0), carriage.Node.Position, 2e-3f);
    }

    [Fact]
    public void A_crashed_carriage_stops_in_the_curve_and_is_put_back_under_the_level_where_it_stopped()
    {
        var f = new BoardFixture(1, 1).Init();
        var curve = f.TemplateAngle(0, 0, 0);
        var crashed = f.BareCarriage(new Vector3(0, 0, -0.49f), 0);
        var other = f.BareCarriage(new Vector3(-0.49f, 0.2f, 0), 90);
        curve.Enter(crashed);
        curve.Enter(other);
        Assert.Equal(2, curve.PivotCount);
        f.Step(4);
        // The flag comes first because TryStopTurning picks out crashed carriages; the other one
        // keeps turning.
        crashed.crashed = true;
        curve.TryStopTurning();
        var stoppedAt = crashed.Node.Position;
        var stoppedYaw = crashed.Node.Yaw;
        // Four steps are 0.08 s of 0.196 s, roughly 37 degrees of the left turn, so the yaw is
        // near 323.
        Assert.InRange(stoppedYaw, 300f, 359f);

        // Lets the other carriage finish, so both pivots must be gone.
        f.Seconds(0.3f);
        Assert.Equal(stoppedAt, crashed.Node.Position);
        Assert.Equal(stoppedYaw, crashed.Node.Yaw, 3);
        Assert.Same(f.Level.Node, crashed.Node.Parent);
        Assert.Equal(180f, other.Node.Yaw, 2);
        Assert.Equal(0, curve.PivotCount);
    }
}
