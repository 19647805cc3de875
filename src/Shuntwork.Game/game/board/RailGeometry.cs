using System.Numerics;

namespace Shuntwork.Game.Board;

/// <summary>
/// How tile sides, yaws and rail pieces relate on the grid. A yaw turns a piece clockwise seen from above,
/// so yaw 0 faces Front and yaw 90 faces Right. Pieces stand at whole quarter turns; the engine snaps a
/// node's yaw to them exactly, so the tables compare exact values.
/// </summary>
public static class RailGeometry
{
    /// <summary>The quarter yaws a curve can take and the two sides each opens, the Front–Back side first.</summary>
    private static readonly (int Yaw, Side A, Side B)[] Curves =
    {
        (0, Side.Back, Side.Left),
        (90, Side.Front, Side.Left),
        (180, Side.Front, Side.Right),
        (270, Side.Back, Side.Right),
    };

    /// <summary>The two sides a curve at <paramref name="yaw"/> opens; false for a yaw that is no quarter turn.</summary>
    public static bool TryCurveSides(float yaw, out Side a, out Side b)
    {
        foreach (var c in Curves)
        {
            if (c.Yaw != yaw) continue;
            (a, b) = (c.A, c.B);
            return true;
        }
        (a, b) = (Side.Front, Side.Front);
        return false;
    }

    /// <summary>The yaws, in turning order, of the curves whose two sides are both open.</summary>
    public static void CurveYawsFitting(Func<Side, bool> isOpen, List<int> yaws)
    {
        yaws.Clear();
        foreach (var c in Curves)
            if (isOpen(c.A) && isOpen(c.B)) yaws.Add(c.Yaw);
    }

    /// <summary>The same for the open ends of <paramref name="tile"/>; none without a tile.</summary>
    public static void CurveYawsFitting(LevelTile? tile, List<int> yaws)
    {
        yaws.Clear();
        if (tile == null) return;
        foreach (var c in Curves)
            if (tile.HasConnection(c.A) && tile.HasConnection(c.B)) yaws.Add(c.Yaw);
    }

    /// <summary>A straight along the Front–Back axis at yaw 0 and 180; any other yaw lies Left–Right.</summary>
    public static (Side A, Side B) StraightSides(float yaw) =>
        yaw == 0f || yaw == 180f ? (Side.Front, Side.Back) : (Side.Left, Side.Right);

    /// <summary>The yaw of a straight that runs through <paramref name="side"/>.</summary>
    public static int StraightYaw(Side side) => IsFrontBack(side) ? 0 : 90;

    public static bool IsFrontBack(Side side) => side is Side.Front or Side.Back;

    /// <summary>The yaw whose forward points from a tile's middle to <paramref name="side"/>.</summary>
    public static int YawOf(Side side) => side switch
    {
        Side.Front => 0,
        Side.Right => 90,
        Side.Back => 180,
        Side.Left => 270,
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "not a tile side"),
    };

    /// <summary>The world vector from a tile to its neighbour at <paramref name="side"/>.</summary>
    public static Vector3 Offset(Side side) => side switch
    {
        Side.Front => new Vector3(0, 0, 1),
        Side.Back => new Vector3(0, 0, -1),
        Side.Left => new Vector3(-1, 0, 0),
        Side.Right => new Vector3(1, 0, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "not a tile side"),
    };

    public static Side Opposite(Side side) => side switch
    {
        Side.Front => Side.Back,
        Side.Back => Side.Front,
        Side.Left => Side.Right,
        Side.Right => Side.Left,
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "not a tile side"),
    };

    /// <summary>The plane vector (x, z) of a side.</summary>
    public static Vector2 PlaneVector(Side side)
    {
        var v = Offset(side);
        return new Vector2(v.X, v.Z);
    }

    /// <summary>The side a plane vector (x, z) points to; anything but the three other unit vectors is Front.</summary>
    public static Side FromPlane(Vector2 direction)
    {
        if (Grid.Same(direction, new Vector2(0, -1))) return Side.Back;
        if (Grid.Same(direction, new Vector2(-1, 0))) return Side.Left;
        if (Grid.Same(direction, new Vector2(1, 0))) return Side.Right;
        return Side.Front;
    }
}
