using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Board;

/// <summary>
/// The player's part of a board at one moment: every tile's open ends and pieces (with a curve's turns)
/// and the rails left. A tile whose pieces are shrinking away counts as already erased, with its rail
/// given back, since that is where it is bound. A state is filled again and again (the history keeps the
/// ones it let go of), so that taking a step allocates nothing once the history has its states.
/// </summary>
public sealed class BoardState
{
    /// <summary>One piece on a tile: its whole-degree yaw and, for a curve, the yaws it may take and the one it has.</summary>
    public sealed class Piece
    {
        private readonly List<int> _turns = new(4);

        public int Yaw { get; private set; }
        public bool Persistent { get; private set; }
        public IReadOnlyList<int> Turns => _turns;
        public int TurnIndex { get; private set; }

        internal Piece Fill(Rail rail)
        {
            Yaw = ((int)MathF.Round(rail.Node.Yaw) % 360 + 360) % 360;
            Persistent = rail.persistent;
            _turns.Clear();
            TurnIndex = 0;
            if (rail is RailAngle curve)
            {
                _turns.AddRange(curve.possibleAngles);
                TurnIndex = curve.CurrentAngleIndex;
            }
            return this;
        }

        internal bool SameAs(Piece other) =>
            Yaw == other.Yaw && Persistent == other.Persistent && TurnIndex == other.TurnIndex &&
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_turns).SequenceEqual(
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(other._turns));
    }

    public sealed class Tile
    {
        private readonly List<Side> _connections = new(4);
        private readonly Piece _straight = new();
        private readonly Piece _curve = new();

        public LevelTile Of { get; private set; } = null!;
        public IReadOnlyList<Side> Connections => _connections;
        public Piece? Straight { get; private set; }
        public Piece? Curve { get; private set; }

        internal void Fill(LevelTile tile, bool erasing)
        {
            Of = tile;
            _connections.Clear();
            Straight = null;
            Curve = null;
            if (erasing) return;
            _connections.AddRange(tile.connections);
            if (tile.railStraight != null) Straight = _straight.Fill(tile.railStraight);
            if (tile.railAngle != null) Curve = _curve.Fill(tile.railAngle);
        }

        internal bool SameAs(Tile other) =>
            Of == other.Of &&
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_connections).SequenceEqual(
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(other._connections)) &&
            Same(Straight, other.Straight) && Same(Curve, other.Curve);

        private static bool Same(Piece? a, Piece? b) => a == null || b == null ? a == b : a.SameAs(b);
    }

    // Every tile record ever filled; the first _count are this state's.
    private readonly List<Tile> _records = new();
    private int _count;

    public int TileCount => _count;
    public Tile TileAt(int index) => index < _count ? _records[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public int RailsLeft { get; private set; }

    public static BoardState Capture(Level level) => new BoardState().Fill(level);

    /// <summary>Makes this the state of <paramref name="level"/> as it stands now.</summary>
    public BoardState Fill(Level level)
    {
        _count = 0;
        int railsLeft = BoardContext.RailsLeft;
        var tiles = level.Tiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (tile.IsDestroyed || tile.HoldsStaticRail) continue;
            if (tile.IsErasing) railsLeft++;
            if (_count == _records.Count) _records.Add(new Tile());
            _records[_count++].Fill(tile, tile.IsErasing);
        }
        RailsLeft = railsLeft;
        return this;
    }

    /// <summary>Puts every tile back as it was here, without animation, and the rails left.</summary>
    public void Restore()
    {
        // Erases still running end first, so none lands on the restored board afterwards.
        for (int i = 0; i < _count; i++)
            if (!_records[i].Of.IsDestroyed) _records[i].Of.FinishErase();
        for (int i = 0; i < _count; i++)
            if (!_records[i].Of.IsDestroyed) _records[i].Of.Restore(_records[i]);
        BoardContext.RailsLeft = RailsLeft;
    }

    public bool SameAs(BoardState other)
    {
        if (RailsLeft != other.RailsLeft || _count != other._count) return false;
        for (int i = 0; i < _count; i++)
            if (!_records[i].SameAs(other._records[i])) return false;
        return true;
    }
}
