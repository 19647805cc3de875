/*
 * Checks the conversions between a side, its world vector, its yaw and its opposite, the rounding
 * of world positions to tiles, and the rule that a tile holds no duplicate connection. The
 * geometry cases call static methods directly, and several feed one conversion into another so
 * that the two must agree. The connection test alone builds a scene, because a LevelTile has to be
 * a component on a node.
 */
using System.Numerics;
using Shuntwork.Game.Board;
using Shuntwork.Engine;
using static Shuntwork.Game.Board.RailGeometry;

namespace Shuntwork.Game.Tests.Board;

public class RailGeometryTests
{
    /// <summary>
    /// A vector has to match Left, Right or Back within a small tolerance: 1.000001 still counts as
    /// Right, while 1.0001 already falls through to Front, as zero and diagonal input do.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, Side.Front)]
    [InlineData(0f, 1f, Side.Front)]
    [InlineData(0f, -1f, Side.Back)]
    [InlineData(-1f, 0f, Side.Left)]
    [InlineData(1f, 0f, Side.Right)]
    [InlineData(0.5f, 0f, Side.Front)]
    [InlineData(1f, 1f, Side.Front)]
    [InlineData(1.000001f, 0f, Side.Right)]
    [InlineData(1.0001f, 0f, Side.Front)]
    public void FromPlane_knows_three_unit_vectors_and_calls_everything_else_front(float x, float z, Side expected)
    {
        Assert.Equal(expected, FromPlane(new Vector2(x, z)));
    }

    [Theory]
    [InlineData(Side.Front, 0, 0, 1, Side.Back)]
    [InlineData(Side.Back, 0, 0, -1, Side.Front)]
    [InlineData(Side.Left, -1, 0, 0, Side.Right)]
    [InlineData(Side.Right, 1, 0, 0, Side.Left)]
    public void Each_side_has_its_world_vector_and_opposite(Side side, float x, float y, float z, Side opposite)
    {
        Assert.Equal(new Vector3(x, y, z), Offset(side));
        Assert.Equal(opposite, Opposite(side));
        Assert.Equal(side, FromPlane(PlaneVector(side)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_value_that_is_no_side_fails_naming_it(int value)
    {
        // C# does not range-check a cast to an enum, so Offset and Opposite must reject such a
        // value themselves.
        var a = Assert.Throws<ArgumentOutOfRangeException>(() => Offset((Side)value));
        Assert.Equal("side", a.ParamName);
        var b = Assert.Throws<ArgumentOutOfRangeException>(() => Opposite((Side)value));
        Assert.Equal("side", b.ParamName);
    }

    [Theory]
    [InlineData(Side.Front)]
    [InlineData(Side.Back)]
    [InlineData(Side.Left)]
    [InlineData(Side.Right)]
    public void A_side_yaw_faces_its_neighbour_and_a_straight_through_it_opens_it(Side side)
    {
        var forward = Angles.YawToForward(YawOf(side));
        Assert.True(Vector3.Distance(Offset(side), forward) < 1e-6f, $"yaw {YawOf(side)} faces {forward}");
        var (a, b) = StraightSides(StraightYaw(side));
        Assert.Contains(side, new[] { a, b });
        Assert.Contains(Opposite(side), new[] { a, b });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(90)]
    [InlineData(180)]
    [InlineData(270)]
    public void A_curve_fits_exactly_the_tiles_that_open_its_two_sides(int yaw)
    {
        Assert.True(TryCurveSides(yaw, out var a, out var b));
        var yaws = new List<int>();
        // The predicate opens just the two sides of this yaw, so a second entry would mean that
        // two yaws share one pair.
        CurveYawsFitting(s => s == a || s == b, yaws);
        Assert.Equal(new[] { yaw }, yaws);
    }

    [Theory]
    [InlineData(2.5f, -3.5f, 2f, -4f)]
    [InlineData(3.5f, 0.5f, 4f, 0f)]
    [InlineData(-2.5f, -0.5f, -2f, 0f)]
    [InlineData(1.4f, 2.6f, 1f, 3f)]
    [InlineData(0.49f, 7f, 0f, 7f)]
    public void Grid_position_rounds_halves_to_even(float x, float z, float gx, float gz)
    {
        // The height of 123 must not matter, and halves go to the even neighbour: 2.5 gives 2, 3.5
        // gives 4.
        var gp = Level.GetTilePos(new Vector3(x, 123f, z));
        Assert.Equal(new Vector2(gx, gz), gp);
        Assert.False(float.IsNegative(gp.X) && gp.X == 0, "negative zero would hash apart from zero");
    }

    [Fact]
    public void A_connection_is_added_once()
    {
        var scene = new Shuntwork.Engine.Scene();
        var tile = scene.CreateNode("t").AddComponent<LevelTile>();
        tile.AddConnection(Side.Left);
        tile.AddConnection(Side.Front);
        tile.AddConnection(Side.Left);
        // The repeated Left is dropped and the first keeps its place, since the list holds sides
        // in the order they were added.
        Assert.Equal(new[] { Side.Left, Side.Front }, tile.connections);
        Assert.True(tile.HasConnection(Side.Front));
        Assert.False(tile.HasConnection(Side.Back));
    }
}
