using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Board;

/// <summary>
/// The player's part of a board at one moment: every tile's open ends and pieces (with a curve's turns)
/// and the rails left. A tile whose pieces are shrinking away counts as already erased, with its rail
/// given back, since that is where it is bound.
/// </summary>
public sealed class BoardState
{
    /// <summary>One piece on a tile: its whole-degree yaw and, for a curve, the yaws it may take and the one it has.</summary>
    public sealed record Piece(int Yaw, bool Persistent, int[] Turns, int TurnIndex);

    public sealed record Tile(LevelTile Of, Side[] Connections, Piece? Straight, Piece? Curve);

    private BoardState(Tile[] tiles, int railsLeft)
    {
        Tiles = tiles;
        RailsLeft = railsLeft;
    }

    public IReadOnlyList<Tile> Tiles { get; }
    public int RailsLeft { get; }

    public static BoardState Capture(Level level)
    {
        var tiles = new List<Tile>(level.Tiles.Count);
        int railsLeft = BoardContext.RailsLeft;
        foreach (var tile in level.Tiles)
        {
            if (tile.IsDestroyed || tile.HoldsStaticRail) continue;
            if (tile.IsErasing)
            {
                railsLeft++;
                tiles.Add(new Tile(tile, Array.Empty<Side>(), null, null));
                continue;
            }
            tiles.Add(new Tile(tile, tile.connections.ToArray(), Of(tile.railStraight), Of(tile.railAngle)));
        }
        return new BoardState(tiles.ToArray(), railsLeft);
    }

    private static Piece? Of(Rail? rail) => rail switch
    {
        null => null,
        RailAngle curve => new Piece(Yaw(curve), curve.persistent, curve.possibleAngles.ToArray(), curve.CurrentAngleIndex),
        _ => new Piece(Yaw(rail), rail.persistent, Array.Empty<int>(), 0),
    };

    private static int Yaw(Rail rail) => ((int)MathF.Round(rail.Node.Yaw) % 360 + 360) % 360;

    /// <summary>Puts every tile back as it was here, without animation, and the rails left.</summary>
    public void Restore()
    {
        // Erases still running end first, so none lands on the restored board afterwards.
        foreach (var t in Tiles)
            if (!t.Of.IsDestroyed) t.Of.FinishErase();
        foreach (var t in Tiles)
            if (!t.Of.IsDestroyed) t.Of.Restore(t);
        BoardContext.RailsLeft = RailsLeft;
    }

    public bool SameAs(BoardState other)
    {
        if (RailsLeft != other.RailsLeft || Tiles.Count != other.Tiles.Count) return false;
        for (int i = 0; i < Tiles.Count; i++)
        {
            var a = Tiles[i];
            var b = other.Tiles[i];
            if (a.Of != b.Of || !a.Connections.AsSpan().SequenceEqual(b.Connections) ||
                !Same(a.Straight, b.Straight) || !Same(a.Curve, b.Curve))
                return false;
        }
        return true;
    }

    private static bool Same(Piece? a, Piece? b) =>
        a == null || b == null
            ? a == b
            : a.Yaw == b.Yaw && a.Persistent == b.Persistent && a.TurnIndex == b.TurnIndex && a.Turns.AsSpan().SequenceEqual(b.Turns);
}
