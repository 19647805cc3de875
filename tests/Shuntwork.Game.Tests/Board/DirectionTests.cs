/*
 * Pins down the conversions that the board's geometry rests on: plane vector to tile side, side to
 * world vector, opposite side and rail bit, and world position to grid position. These are static
 * calls checked against tables of values, with no board needed. The last test makes one LevelTile
 * in a bare scene to check its list of connections.
 */
using System.Numerics;
using Shuntwork.Game.Board;
using static Shuntwork.Game.Board.LevelTile;

namespace Shuntwork.Game.Tests.Board;

public class DirectionTests
{
    /// <summary>
    /// A vector counts as a side when it nearly equals a unit vector: 1.000001 is still Right,
    /// while 1.0001 is too far off and falls back to Front. Zero and diagonal vectors take the same
    /// fallback, so a result of Front does not prove that the input pointed there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, Direction.Front)]
    [InlineData(0f, 1f, Direction.Front)]
    [InlineData(0f, -1f, Direction.Back)]
    [InlineData(-1f, 0f, Direction.Left)]
    [InlineData(1f, 0f, Direction.Right)]
    [InlineData(0.5f, 0f, Direction.Front)]
    [InlineData(1f, 1f, Direction.Front)]
    [InlineData(1.000001f, 0f, Direction.Right)]
    [InlineData(1.0001f, 0f, Direction.Front)]
    public void ConnectionFromDirection_knows_three_unit_vectors_and_calls_everything_else_front(float x, float z, Direction expected)
    {
        Assert.Equal(expected, ConnectionFromDirection(new Vector2(x, z)));
    }

    [Theory]
    [InlineData(Direction.Front, 0, 0, 1, Direction.Back)]
    [InlineData(Direction.Back, 0, 0, -1, Direction.Front)]
    [InlineData(Direction.Left, -1, 0, 0, Direction.Right)]
    [InlineData(Direction.Right, 1, 0, 0, Direction.Left)]
    public void Each_side_has_its_world_vector_and_opposite(Direction side, float x, float y, float z, Direction opposite)
    {
        Assert.Equal(new Vector3(x, y, z), DirectionFromConnection(side));
        Assert.Equal(opposite, GetOppositeDirection(side));
        // The round trip through the plane vector must give the same side back, which ties the two
        // conversions to one sign convention.
        Assert.Equal(side, ConnectionFromDirection(PlaneVector(side)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_value_that_is_no_side_fails_naming_direction(int value)
    {
        var a = Assert.Throws<ArgumentOutOfRangeException>(() => DirectionFromConnection((Direction)value));
        Assert.Equal("direction", a.ParamName);
        var b = Assert.Throws<ArgumentOutOfRangeException>(() => GetOppositeDirection((Direction)value));
        Assert.Equal("direction", b.ParamName);
    }

    [Fact]
    public void Rail_bits_are_two_to_the_tile_side()
    {
        Assert.Equal(Rail.Direction.Front, ToRailDirection(Direction.Front));
        Assert.Equal(Rail.Direction.Back, ToRailDirection(Direction.Back));
        Assert.Equal(Rail.Direction.Left, ToRailDirection(Direction.Left));
        Assert.Equal(Rail.Direction.Right, ToRailDirection(Direction.Right));
        // Each rail direction has a bit of its own, so the numbers matter here as well as the
        // mapping from the tile's sides.
        Assert.Equal(new[] { 1, 2, 4, 8 }, new[] { (int)Rail.Direction.Front, (int)Rail.Direction.Back, (int)Rail.Direction.Left, (int)Rail.Direction.Right });
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 but 3.5 becomes 4, and -3.5 becomes -4. The
    /// height of 123 has no part in the result.
    /// </summary>
    [Theory]
    [InlineData(2.5f, -3.5f, 2f, -4f)]
    [InlineData(3.5f, 0.5f, 4f, 0f)]
    [InlineData(-2.5f, -0.5f, -2f, 0f)]
    [InlineData(1.4f, 2.6f, 1f, 3f)]
    [InlineData(0.49f, 7f, 0f, 7f)]
    public void Grid_position_rounds_halves_to_even(float x, float z, float gx, float gz)
    {
        var gp = Level.GetTilePos(new Vector3(x, 123f, z));
        Assert.Equal(new Vector2(gx, gz), gp);
        Assert.False(float.IsNegative(gp.X) && gp.X == 0, "negative zero would hash apart from zero");
    }

    [Fact]
    public void A_connection_is_added_once()
    {
        var scene = new Shuntwork.Engine.Scene();
        var tile = scene.CreateNode("t").AddComponent<LevelTile>();
        tile.AddConnection(Direction.Left);
        tile.AddConnection(Direction.Front);
        tile.AddConnection(Direction.Left);
        // The list keeps the order of first adding; the second Left is neither appended nor moved
        // to the end.
        Assert.Equal(new[] { Direction.Left, Direction.Front }, tile.connections);
        Assert.True(tile.HasConnection(Direction.Front));
        Assert.False(tile.HasConnection(Direction.Back));
    }
}
