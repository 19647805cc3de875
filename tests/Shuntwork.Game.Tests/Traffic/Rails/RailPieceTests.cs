/*
 * Checks single rail pieces on a one-tile board, without running a level. Each test makes a fresh
 * BoardFixture, places a straight or a curve through its template methods, and then reads the
 * piece's open ends, offers it a carriage, or turns it. The turning tests first put sides into the
 * tile's connections, then call Init and step one frame before they read the yaws found, so that
 * order matters when adding a case.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Tests.Board;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Rails;

public class RailPieceTests
{
    /// <summary>
    /// A straight at 0 or 180 opens front and back. The 45 row pins the fallback: a yaw that is no
    /// quarter turn still counts as Left,Right.
    /// </summary>
    [Theory]
    [InlineData(0f, "Front,Back")]
    [InlineData(180f, "Front,Back")]
    [InlineData(90f, "Left,Right")]
    [InlineData(270f, "Left,Right")]
    [InlineData(45f, "Left,Right")]
    public void Straight_open_ends_follow_its_yaw(float yaw, string ends)
    {
        var f = new BoardFixture(1, 1).Init();
        var rail = f.TemplateStraight(0, 0, yaw);
        rail.Init(false);
        Assert.Equal(ends, string.Join(",", rail.Connections));
    }

    /// <summary>
    /// Each quarter turn opens a different pair of neighbouring sides. Unlike a straight, a curve
    /// at 45 has no fallback and gets no open ends.
    /// </summary>
    [Theory]
    [InlineData(0f, "Back,Left")]
    [InlineData(90f, "Front,Left")]
    [InlineData(180f, "Front,Right")]
    [InlineData(270f, "Back,Right")]
    [InlineData(45f, "")]
    public void Curve_open_ends_follow_its_yaw(float yaw, string ends)
    {
        var f = new BoardFixture(1, 1).Init();
        var rail = f.TemplateAngle(0, 0, yaw, canBeTurned: false);
        rail.Init(false);
        Assert.Equal(ends, string.Join(",", rail.Connections));
    }

    /// <summary>
    /// Both directions along the axis are accepted, so 180 passes on a rail at 0. The limit lies
    /// between 84 and 84.5 degrees off the axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 180f, true)]
    [InlineData(0f, 84f, true)]
    [InlineData(0f, 84.5f, false)]
    [InlineData(0f, 90f, false)]
    [InlineData(0f, 270f, false)]
    [InlineData(90f, 90f, true)]
    [InlineData(90f, 270f, true)]
    [InlineData(90f, 0f, false)]
    public void Straight_takes_carriages_along_its_axis_and_refuses_them_side_on(float railYaw, float carriageYaw, bool taken)
    {
        var f = new BoardFixture(1, 1).Init();
        var rail = f.TemplateStraight(0, 0, railYaw);
        var carriage = f.BareCarriage(new Vector3(0, 0, -0.49f), carriageYaw);
        Assert.Equal(taken, rail.Enter(carriage));
    }

    /// <summary>
    /// A carriage enters by the side behind its heading. A curve at 0 opens Back and Left, so
    /// heading 0 comes in from the back and heading 90 from the left. Each heading allows 9 degrees
    /// either way but not 10, which is why 350, the same as -10, is refused.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 9f, true)]
    [InlineData(0f, -9f, true)]
    [InlineData(0f, 10f, false)]
    [InlineData(0f, 350f, false)]
    [InlineData(0f, 90f, true)]
    [InlineData(0f, 81f, true)]
    [InlineData(0f, 99f, true)]
    [InlineData(0f, 80f, false)]
    [InlineData(0f, 100f, false)]
    [InlineData(0f, 180f, false)]
    [InlineData(0f, 270f, false)]
    [InlineData(180f, 180f, true)]
    [InlineData(180f, 270f, true)]
    [InlineData(180f, 0f, false)]
    [InlineData(270f, 270f, true)]
    [InlineData(270f, 0f, true)]
    [InlineData(270f, 90f, false)]
    public void Curve_takes_carriages_through_its_two_open_sides_only(float railYaw, float carriageYaw, bool taken)
    {
        var f = new BoardFixture(1, 1).Init();
        var rail = f.TemplateAngle(0, 0, railYaw);
        var carriage = f.BareCarriage(Vector3.Zero, carriageYaw);
        Assert.Equal(taken, rail.Enter(carriage));
    }

    /// <summary>
    /// The result takes the short way round: 0 to 270 gives -90, not 270. A half turn is expected
    /// as +180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(90f, 0f, -90f)]
    [InlineData(0f, 180f, 180f)]
    public void Signed_yaw_is_positive_clockwise_from_above(float from, float to, float expected)
    {
        float angle = RailAngle.SignedYawBetween(Angles.YawToForward(from), Angles.YawToForward(to));
        Assert.Equal(expected, MathF.Round(angle), 3);
    }

    [Fact]
    public void Turnable_curve_on_three_sides_shows_its_arrow_and_alternates_on_each_tap()
    {
        var f = new BoardFixture(1, 1).Init();
        var tile = f[0, 0];
        // Front, Back and Right leave two fitting curves: 180 (Front,Right) and 270 (Back,Right).
        // The starting yaw 0 needs Left, so the curve moves to 180, the first in the list.
        tile.connections.AddRange(new[] { Side.Front, Side.Back, Side.Right });
        var curve = f.TemplateAngle(0, 0, 0);
        curve.Init(false);
        f.Step();
        Assert.Equal(new[] { 180, 270 }, curve.possibleAngles);
        Assert.True(curve.arrow!.ActiveSelf);
        Assert.Equal(180, curve.Node.Yaw);
        curve.Turn(false);
        Assert.Equal(270, curve.Node.Yaw);
        // The second tap steps past the end of the two yaws and wraps to the first.
        curve.Turn(false);
        Assert.Equal(180, curve.Node.Yaw);
    }

    [Fact]
    public void Fixed_curve_ignores_taps_but_a_switch_forces_it_round()
    {
        var f = new BoardFixture(1, 1).Init();
        // These sides fit yaws 0 and 90. The curve already stands at 90, so it stays there with
        // index 1.
        f[0, 0].connections.AddRange(new[] { Side.Front, Side.Back, Side.Left });
        var curve = f.TemplateAngle(0, 0, 90, canBeTurned: false);
        curve.Init(false);
        f.Step();
        Assert.Equal(new[] { 0, 90 }, curve.possibleAngles);
        Assert.Equal(1, curve.CurrentAngleIndex);
        Assert.False(curve.arrow!.ActiveSelf);
        curve.Turn(false);
        Assert.Equal(90, curve.Node.Yaw);
        // Passing true turns the curve despite canBeTurned being false; from index 1 it wraps to
        // 0.
        curve.Turn(true);
        Assert.Equal(0, curve.Node.Yaw);
        curve.Turn(true);
        Assert.Equal(90, curve.Node.Yaw);
    }

    /// <summary>
    /// A curve joins neighbouring sides, so Left with Right fits none. With no yaws to choose from,
    /// even a forced turn must leave the yaw alone.
    /// </summary>
    [Fact]
    public void Curve_on_two_opposite_sides_has_no_yaw_and_never_turns()
    {
        var f = new BoardFixture(1, 1).Init();
        f[0, 0].connections.AddRange(new[] { Side.Left, Side.Right });
        var curve = f.TemplateAngle(0, 0, 90);
        curve.Init(false);
        f.Step();
        Assert.Empty(curve.possibleAngles);
        curve.Turn(false);
        curve.Turn(true);
        Assert.Equal(90, curve.Node.Yaw);
    }

    [Fact]
    public void Curve_off_every_tile_has_no_yaw()
    {
        var f = new BoardFixture(1, 1).Init();
        // The board has only tile (0, 0), so (4, 4) has no tile to supply connections, and the
        // curve keeps the yaw it was given.
        var curve = f.TemplateAngle(4, 4, 270);
        curve.Init(false);
        f.Step();
        Assert.Empty(curve.possibleAngles);
        Assert.Equal(270, curve.Node.Yaw);
    }

    [Fact]
    public void Planks_show_and_hide_together()
    {
        var f = new BoardFixture(1, 1).Init();
        var curve = f.TemplateAngle(0, 0, 0);
        // Hiding comes first so that the later check proves the planks were switched back on, not
        // merely left showing.
        curve.DisplayPlanks(false);
        Assert.All(curve.planks, p => Assert.False(p.ActiveSelf));
        curve.DisplayPlanks(true);
        Assert.All(curve.planks, p => Assert.True(p.ActiveSelf));
    }
}
