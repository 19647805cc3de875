using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shuntwork.Game.Solver;

/// <summary>
/// The search for winning layouts, run on a small model of the traffic rules that lays track only
/// where a carriage is about to roll.
///
/// What counts as one layout: the pieces some carriage rides during the run, tile by tile (a straight
/// on either axis, a curve at one of four yaws, or one of each), with each curve's turn as the
/// carriages start. Pieces no carriage rides are not part of it: two boards that differ only in them
/// are one layout, written in the form that lays no such piece (a template tile whose pieces are not
/// all ridden is erased and laid again with the ridden ones; template pieces off the carriages' ways
/// are erased).
///
/// The model runs every carriage at once, tile by tile, at the game's speed: a straight in 0.25 s, a
/// quarter circle for a curve, the start nudge, station stops, switch delays and cool-downs, barriers
/// that stop carriages until opened, tunnel mouths, the engine, coupling behind the carriage ranked
/// before, and the outcome rules. When a carriage rolls onto a tile whose pieces are not yet chosen,
/// the search branches over every choice the tile allows: on an empty tile a straight or either curve
/// (an enemy may also find it empty and derail); on a tile with template pieces, keeping them or
/// erasing and laying anew; on a tile already given one piece, adding the other kind, as long as every
/// carriage that crossed the tile before still takes the same way (curves are offered first, as in the
/// game). A branch dies at the first mishap of a carriage that is not an enemy; when the rails run out
/// (rails laid on empty tiles may not exceed the budget plus the refunds of erased template pieces); or
/// when some ranked carriage can no longer reach its stations and the engine within the rails left (a
/// shortest way that counts only empty tiles, so it never cuts off a layout that fits).
///
/// The search is complete for the layouts the model wins: each one is laid and started in the real
/// game (<see cref="LevelSolver"/>), which alone decides whether it is a solution. The model leaves
/// collisions between two moving carriages to that run, and its timings are the game's to within a
/// physics step, so a layout the game wins only through a near tie the model orders the other way is
/// the one kind it can miss.
///
/// Most of a long search is carriages riding round loops until the run times out. Once every carriage
/// that may still move is back on an edge it stood on since the tiles last changed (or anything else
/// but rolling, switches and barriers happened), its way is that loop for good, and the branch's
/// remaining tile entries are counted instead of ridden (<see cref="LoopWatch"/>): by the loops'
/// timing alone when no switch fires within the run, else by playing just the carriages', switches'
/// and barriers' timing on the loops (LoopReplay.cs), exactly as riding them would time them.
///
/// Bounds: a run longer than <see cref="MaxRunSeconds"/> of model time counts as undecided; the search
/// stops (not complete) after <see cref="SolverLimits.MaxNodes"/> tile entries, at
/// <see cref="SolverLimits.MaxSolutions"/>, or at <see cref="SolverLimits.MaxSeconds"/>. Template
/// curves keep their turn, but for their switches. Only layouts the drawing can make are admitted: a
/// drawn curve faces a tile beyond each of its sides, and a carriage left on a drawn curve when the
/// level is decided faces an empty tile there (the drawing passes over it and erases it again).
/// </summary>
public sealed partial class TrackSearch
{
    public const float MaxRunSeconds = 60f;
    public const float StartCrossing = 0.1225f;
    public const float StraightSeconds = 0.2475f;
    public const float CurveSeconds = 0.216f;
    public const float StationStop = 0.4f;
    public const float BarrierResume = 0.27f;

    private const byte Untouched = 0, Laid = 1, Kept = 2, Fixed = 3;
    private const byte Running = 0, Waiting = 1, Arrived = 2, Crashed = 3;

    private readonly SolverBoard _board;
    private readonly Func<FoundLayout, bool> _onLayout;
    private readonly CancellationToken _cancel;
    private readonly long _maxNodes;
    private readonly int _persistentTotal;
    private readonly int[] _dist;
    private readonly bool[] _closed;
    private readonly int[] _queue;
    // Per tile and side: the tile a carriage rolls onto (through a tunnel where one opens there), or -1
    // off the board; and for the rails bound the tile it reaches there, -1 where no carriage can go on.
    private readonly int[] _next, _link;
    // Empty tiles the search may lay on, but the engine's: the tiles the rails bound counts.
    private readonly bool[] _free;
    // On a board of at most 64 tiles the rails bound walks bit sets: per tile the tiles its sides lead
    // to, and the empty tiles as the search starts (each branch keeps its own in State.Open). Null on a
    // larger board.
    private readonly ulong[]? _linkBits;
    private readonly ulong _freeBits;
    private readonly SolverStation[] _stations;
    // The rank and tile of each station the search keeps track of (the first 63: a bit each in State.Picked).
    private readonly int[] _stationOrder, _stationCell;
    // Per tile: the stations there, for the carriages rolling over it.
    private readonly int[][] _stationsAt;
    private readonly CellKind[] _kind;
    private readonly int[] _barrierOnEdge, _tunnelOut, _switchAt;
    private readonly bool[] _switchedCurve;
    // Per tile: bit y when a curve at yaw y is drawable there.
    private readonly byte[] _drawable;
    // Per tile: whether a carriage rolling in finds stations or a switch there to look at.
    private readonly bool[] _stopsAt;
    private long _nodes;
    // Counts the events after which a ride round loops is watched afresh (see LoopWatch): anything but
    // rolling, a switch pressed or fired that turns no curve, and a carriage stopped at a barrier.
    private long _events;
    // Counts those three, which change when the carriages roll round their loops but not which loops.
    private long _timed;
    private bool _rodeCurve;
    private readonly LoopWatch _loops;
    private readonly int _engine, _budget;
    private bool _stopped;

    // A solve runs the search once, for a second or less: the methods that tile entries run through are
    // compiled optimised from the first call (AggressiveOptimization) rather than part way through.

    // The search goes depth first and a branch's state is dead once the branch returns, so branches
    // take their states from here and give them back: a solve takes millions of branches.
    private readonly Stack<State> _spare = new();

    public long Nodes => _nodes;

    /// <summary>True when the search stopped early: node bound, cancellation, or the caller said stop.</summary>
    public bool Stopped => _stopped;

    /// <param name="onLayout">Called with each layout the model wins; return false to stop the search.</param>
    public TrackSearch(SolverBoard board, SolverLimits limits, Func<FoundLayout, bool> onLayout, CancellationToken cancel)
    {
        _board = board;
        _onLayout = onLayout;
        _cancel = cancel;
        _maxNodes = limits.MaxNodes;
        foreach (var k in board.Kind) if (k == CellKind.Persistent) _persistentTotal++;
        _closed = new bool[board.CellCount];
        if (limits.OnlyTiles != null)
            for (int cell = 0; cell < board.CellCount; cell++)
                _closed[cell] = board.Kind[cell] == CellKind.Free && !limits.OnlyTiles.Contains(board.PointOf(cell));
        _dist = new int[board.CellCount];
        _queue = new int[board.CellCount * 8 + 8];
        _next = new int[board.CellCount * 4];
        _link = new int[board.CellCount * 4];
        _free = new bool[board.CellCount];
        _stations = board.Stations;
        _engine = board.EngineCell;
        _stationOrder = new int[Math.Min(_stations.Length, 63)];
        _stationCell = new int[_stationOrder.Length];
        for (int i = 0; i < _stationOrder.Length; i++) (_stationOrder[i], _stationCell[i]) = (_stations[i].Order, _stations[i].Cell);
        _budget = board.Budget;
        _kind = board.Kind;
        _barrierOnEdge = board.BarrierOnEdge;
        _tunnelOut = board.TunnelOut;
        _switchAt = board.SwitchAt;
        _switchedCurve = board.SwitchedCurve;
        _loops = new LoopWatch(board.Cars.Length, board.CellCount);
        _stationsAt = new int[board.CellCount][];
        for (int cell = 0; cell < board.CellCount; cell++)
        {
            var here = new List<int>();
            for (int i = 0; i < _stations.Length && i < 63; i++)
                if (_stations[i].Cell == cell) here.Add(i);
            _stationsAt[cell] = here.ToArray();
        }
        _stopsAt = new bool[board.CellCount];
        for (int cell = 0; cell < board.CellCount; cell++) _stopsAt[cell] = _stationsAt[cell].Length > 0 || _switchAt[cell] >= 0;
        for (int cell = 0; cell < board.CellCount; cell++)
        {
            _free[cell] = cell != board.EngineCell && board.Kind[cell] == CellKind.Free;
            for (int side = 0; side < 4; side++)
            {
                int edge = cell * 4 + side;
                _next[edge] = board.Neighbour(cell, side);
                int t = board.TunnelOut[edge];
                int to = t >= 0 ? t / 4 : t == -2 ? -1 : _next[edge];
                bool blocked = to >= 0 && (board.Kind[to] == CellKind.Void || _closed[to]) && to != board.EngineCell;
                _link[edge] = blocked ? -1 : to;
            }
        }
        _drawable = new byte[board.CellCount];
        for (int cell = 0; cell < board.CellCount; cell++)
            for (int y = 0; y < 4; y++)
                if (Drawable(cell, y)) _drawable[cell] |= (byte)(1 << y);
        if (board.CellCount <= 64)
        {
            _linkBits = new ulong[board.CellCount];
            for (int cell = 0; cell < board.CellCount; cell++)
            {
                if (_free[cell]) _freeBits |= 1UL << cell;
                for (int side = 0; side < 4; side++)
                    if (_link[cell * 4 + side] is int to and >= 0) _linkBits[cell] |= 1UL << to;
            }
        }
    }

    public void Run()
    {
        if (_cancel.IsCancellationRequested) { _stopped = true; return; }
        _tiles = new TileState[_board.CellCount];
        for (int i = 0; i < _tiles.Length; i++)
            _tiles[i] = new TileState
            {
                Straight = _board.Straight[i], Curve = _board.Curve[i], Cycle = _board.CurveCycleStart[i],
                Status = _board.Kind[i] == CellKind.Fixed ? Fixed : Untouched,
            };
        _trailCount = 0;
        _stepCount = 0;
        Continue(new State(_board, this));
    }

    private struct Car
    {
        public int Cell, Heading, Order, Barrier;
        public bool Enemy;
        public byte Mode;
        public float Next;
    }

    /// <summary>What one tile holds in a branch: its pieces, how far the search has chosen them, which
    /// headings entered it, which pieces were ridden, whether it counts as a rail, and its curve's turn.</summary>
    private struct TileState
    {
        public sbyte Straight, Curve;
        public byte Status, Entered, Used;
        public bool Counted;
        public int Cycle;
    }

    // The tiles of the branch being explored. The search goes depth first, so a branch's changes to its
    // tiles are written down here first and undone when it returns: a branch copies only its carriages,
    // barriers and switches, not the board. Each carriage's way is a chain of steps kept the same way,
    // dropped past the branch's mark when it returns.
    private TileState[] _tiles = null!;
    private Undo[] _trail = new Undo[1024];
    private int _trailCount;
    private PathStep[] _steps = new PathStep[256];
    private int _stepCount;

    private struct PathStep
    {
        public int Cell, Prev;
        public bool Jump;
    }

    private sealed class State
    {
        public Car[] Cars = null!;
        public bool[] BarrierOpen = null!;
        public float[] ArmedAt = null!;
        public List<(float Time, int Switch)> Pending = null!;
        public int[] Paths = null!;
        public long Picked;
        // The empty tiles no choice has touched yet, a bit each (on boards of at most 64 tiles).
        public ulong Open;
        public int Fresh, Rails, KeptCount;
        public int TrailMark, StepMark;

        private State() { }

        public State(SolverBoard b, TrackSearch search)
        {
            Cars = new Car[b.Cars.Length];
            Paths = new int[b.Cars.Length];
            for (int i = 0; i < Cars.Length; i++)
            {
                var c = b.Cars[i];
                Cars[i] = new Car { Cell = c.Cell, Heading = c.Heading, Order = c.Order, Enemy = c.Enemy, Barrier = -1, Next = StartCrossing };
                Paths[i] = search.Step(c.Cell, false, -1);
            }
            BarrierOpen = (bool[])b.BarrierOpenAtStart.Clone();
            Open = search._freeBits;
            ArmedAt = new float[b.Switches.Length];
            Pending = new List<(float, int)>();
        }

        /// <summary>Becomes a copy of <paramref name="from"/>, reusing its own arrays (all states of one
        /// board have arrays of the same lengths).</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public State CopyFrom(State from)
        {
            if (Cars == null)
            {
                Cars = new Car[from.Cars.Length]; BarrierOpen = new bool[from.BarrierOpen.Length]; ArmedAt = new float[from.ArmedAt.Length];
                Pending = new List<(float, int)>(from.Pending.Count); Paths = new int[from.Paths.Length];
            }
            from.Cars.AsSpan().CopyTo(Cars);
            from.BarrierOpen.AsSpan().CopyTo(BarrierOpen); from.ArmedAt.AsSpan().CopyTo(ArmedAt);
            Pending.Clear(); Pending.AddRange(from.Pending);
            from.Paths.AsSpan().CopyTo(Paths);
            Picked = from.Picked; Open = from.Open; Fresh = from.Fresh; Rails = from.Rails; KeptCount = from.KeptCount;
            return this;
        }

        public static State Blank() => new();
    }

    /// <summary>The tile as the branch found it, written down before the branch changes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ref TileState Change(int cell)
    {
        _events++;
        if (_trailCount == _trail.Length) Array.Resize(ref _trail, _trail.Length * 2);
        ref var undo = ref _trail[_trailCount++];
        undo.Cell = cell;
        undo.Was = _tiles[cell];
        return ref _tiles[cell];
    }

    // Written field by field: a tuple built whole and copied in stalls the store on every tile entry.
    private struct Undo
    {
        public int Cell;
        public TileState Was;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Step(int cell, bool jump, int prev)
    {
        if (_stepCount == _steps.Length) Array.Resize(ref _steps, _stepCount * 2);
        ref var step = ref _steps[_stepCount];
        step.Cell = cell;
        step.Prev = prev;
        step.Jump = jump;
        return _stepCount++;
    }

    /// <summary>The heading a carriage leaves with, or -1 when no piece takes it; curves are offered first.</summary>
    public static int Resolve(int straight, int curve, int heading, out bool onCurve)
    {
        onCurve = false;
        if (curve >= 0)
        {
            int entry = SolverBoard.Opposite[heading];
            var sides = SolverBoard.CurveSides[curve];
            if (sides[0] == entry) { onCurve = true; return sides[1]; }
            if (sides[1] == entry) { onCurve = true; return sides[0]; }
        }
        if (straight >= 0 && SolverBoard.AxisOf(heading) == straight) return heading;
        return -1;
    }

    // Resolve for every straight (-1, 0, 1), curve (-1 to 3) and heading: the heading left with, plus
    // OnCurveBit when the curve takes the carriage; -1 when no piece does. Looked up on every tile entry.
    private const int OnCurveBit = 4;
    private static readonly sbyte[] Exits = BuildExits();

    private static sbyte[] BuildExits()
    {
        var table = new sbyte[3 * 5 * 4];
        for (int st = -1; st <= 1; st++)
            for (int cu = -1; cu <= 3; cu++)
                for (int h = 0; h < 4; h++)
                {
                    int exit = Resolve(st, cu, h, out bool onCurve);
                    table[ExitIndex(st, cu, h)] = (sbyte)(exit < 0 ? -1 : exit | (onCurve ? OnCurveBit : 0));
                }
        return table;
    }

    private static int ExitIndex(int straight, int curve, int heading) => ((straight + 1) * 5 + curve + 1) * 4 + heading;

    /// <summary><see cref="Resolve"/> looked up: the heading left with, or -1.</summary>
    private static int ExitOf(int straight, int curve, int heading)
    {
        int found = Exits[((straight + 1) * 5 + curve + 1) * 4 + heading];
        return found < 0 ? -1 : found & ~OnCurveBit;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private State Branch(State from)
    {
        _events++;
        var s = (_spare.Count > 0 ? _spare.Pop() : State.Blank()).CopyFrom(from);
        s.TrailMark = _trailCount;
        s.StepMark = _stepCount;
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Release(State s)
    {
        while (_trailCount > s.TrailMark)
        {
            ref var undo = ref _trail[--_trailCount];
            _tiles[undo.Cell] = undo.Was;
        }
        _stepCount = s.StepMark;
        _spare.Push(s);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Continue(State s)
    {
        _loops.Forget();
        bool timed = false, replayed = false;
        while (!_stopped)
        {
            float best = float.MaxValue;
            int car = -1, pending = -1;
            for (int i = 0; i < s.Cars.Length; i++)
                if (s.Cars[i].Mode == Running && s.Cars[i].Next < best) { best = s.Cars[i].Next; car = i; }
            for (int i = 0; i < s.Pending.Count; i++)
                if (s.Pending[i].Time < best) { best = s.Pending[i].Time; pending = i; car = -1; }
            if (car < 0 && pending < 0) return; // nothing moves any more: no win
            if (best > MaxRunSeconds) return;
            if (pending >= 0)
            {
                var (time, sw) = s.Pending[pending];
                s.Pending.RemoveAt(pending);
                long before = _events;
                Fire(s, sw, time);
                if (_events != before)
                {
                    _loops.Forget();
                    timed = replayed = false;
                }
                else timed = true;
                continue;
            }
            long events = _events, timings = _timed;
            if (!Cross(s, car, best)) return;
            if (_events != events)
            {
                _loops.Forget();
                timed = replayed = false;
                continue;
            }
            if (_timed != timings) timed = true;
            ref var moved = ref s.Cars[car];
            if (moved.Mode != Running || !_loops.Note(car, moved.Cell * 4 + moved.Heading, _rodeCurve)) continue;
            // That carriage closed its loop: maybe now every one rides its own till the run is decided.
            if (!timed && RidesOnlyLoops(s))
            {
                AddEntries(CountLoopEntries(s));
                return;
            }
            if (!replayed && AllLooping(s))
            {
                replayed = true;
                if (Replay(s, out long entries))
                {
                    AddEntries(entries);
                    return;
                }
            }
        }
    }

    /// <summary>Every running carriage rides its loop and no switch fires within the run: nothing will
    /// happen but rolling until the run times out.</summary>
    private bool RidesOnlyLoops(State s)
    {
        int running = 0;
        for (int i = 0; i < s.Cars.Length; i++)
            if (s.Cars[i].Mode == Running) running++;
        if (running != _loops.Looping) return false;
        foreach (var (time, _) in s.Pending)
            if (time <= MaxRunSeconds) return false;
        return true;
    }

    /// <summary>The tile entries the loops make until the run times out, when they only roll.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private long CountLoopEntries(State s)
    {
        long entries = 0;
        for (int i = 0; i < s.Cars.Length; i++)
            if (s.Cars[i].Mode == Running) entries += _loops.Remaining(i, s.Cars[i].Next, MaxRunSeconds);
        return entries;
    }

    /// <summary>Counts tile entries a branch makes without riding them, stopping where riding them would
    /// have stopped at the node bound or on cancellation.</summary>
    private void AddEntries(long entries)
    {
        long stopAt = _maxNodes + 1;
        long check = (_nodes / 4096 + 1) * 4096;
        if (check <= _nodes + entries && check < stopAt && _cancel.IsCancellationRequested) stopAt = check;
        if (_nodes + entries >= stopAt)
        {
            _nodes = stopAt;
            _stopped = true;
        }
        else _nodes += entries;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fire(State s, int index, float time)
    {
        var sw = _board.Switches[index];
        if (sw.CoolDown > 0f) s.ArmedAt[index] = time + sw.CoolDown;
        foreach (int b in sw.Barriers)
        {
            s.BarrierOpen[b] = !s.BarrierOpen[b];
            if (!s.BarrierOpen[b]) continue;
            for (int i = 0; i < s.Cars.Length; i++)
            {
                if (s.Cars[i].Mode != Waiting || s.Cars[i].Barrier != b) continue;
                s.Cars[i].Mode = Running;
                s.Cars[i].Barrier = -1;
                s.Cars[i].Next = time + BarrierResume;
            }
        }
        foreach (int cell in sw.Curves)
        {
            if (_tiles[cell].Status is not (Fixed or Kept or Untouched) || _tiles[cell].Curve < 0) continue;
            var cycle = _board.CurveCycle[cell];
            if (cycle.Length == 0) continue;
            ref var tile = ref Change(cell);
            tile.Cycle = (tile.Cycle + 1) % cycle.Length;
            tile.Curve = (sbyte)cycle[tile.Cycle];
        }
    }

    /// <summary>Moves one carriage over the edge ahead of it. False when this branch ends here (a loss,
    /// a win already reported, or branches explored below).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Cross(State s, int ci, float time)
    {
        ref var c = ref s.Cars[ci];
        int edge = c.Cell * 4 + c.Heading;
        int barrier = _barrierOnEdge[edge];
        if (barrier >= 0 && !s.BarrierOpen[barrier])
        {
            _timed++;
            c.Mode = Waiting;
            c.Barrier = barrier;
            for (int i = 0; i < s.Cars.Length; i++)
                if (s.Cars[i].Mode != Waiting) return true;
            return false; // every carriage is blocked
        }
        int target, heading = c.Heading;
        bool jump = false;
        int tunnel = _tunnelOut[edge];
        if (tunnel == -2) target = -1;
        else if (tunnel >= 0) { target = tunnel / 4; heading = tunnel % 4; jump = true; }
        else target = _next[edge];
        return Enter(s, ci, target, heading, jump, time);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Mishap(State s, int ci)
    {
        _events++;
        ref var c = ref s.Cars[ci];
        if (!c.Enemy) return false;
        c.Mode = Crashed;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Enter(State s, int ci, int cell, int heading, bool jump, float time)
    {
        if (++_nodes > _maxNodes || (_nodes % 4096 == 0 && _cancel.IsCancellationRequested)) { _stopped = true; return false; }
        ref var c = ref s.Cars[ci];
        // A standing carriage is met first: the train of arrived carriages stands on the engine's tile.
        bool standing = false;
        for (int i = 0; cell >= 0 && i < s.Cars.Length; i++)
        {
            if (i == ci || s.Cars[i].Cell != cell || s.Cars[i].Mode == Running) continue;
            if (s.Cars[i].Mode == Arrived && c.Order == s.Cars[i].Order + 1)
                return !c.Enemy && ArriveAt(s, ci, cell);
            standing = true;
        }
        if (standing) return Mishap(s, ci);
        if (cell >= 0 && cell == _engine)
        {
            if (c.Enemy || c.Order != 1) return false;
            return ArriveAt(s, ci, cell);
        }
        if (cell < 0 || _kind[cell] == CellKind.Void || _closed[cell]) return Mishap(s, ci);

        byte status = _tiles[cell].Status;
        if (status == Fixed || (status == Kept && _switchedCurve[cell]))
            return Roll(s, ci, cell, heading, jump, time);
        if (status != Untouched) return EnterShaped(s, ci, cell, heading, jump, time);

        bool persistent = _kind[cell] == CellKind.Persistent;
        int keptStraight = _tiles[cell].Straight, keptCurve = _tiles[cell].Curve;
        // Keep the template pieces (then maybe add to them), or erase and lay anew.
        if (persistent)
        {
            var kept = Branch(s);
            Change(cell).Status = Kept;
            kept.KeptCount++;
            if (kept.Fresh <= Allowance(kept) && EnterShaped(kept, ci, cell, heading, jump, time)) Continue(kept);
            Release(kept);
            if (_stopped) return false;
        }
        var options = FreshOptions[heading];
        Span<int> needs = stackalloc int[s.Cars.Length];
        needs.Fill(NotYet);
        for (int o = 0; o < options.Length; o++)
        {
            var (st, cu) = options[o];
            if (persistent && st == keptStraight && cu == keptCurve) continue;
            if (st < 0 && cu < 0 && !c.Enemy) continue;
            if (cu >= 0 && (_drawable[cell] & (1 << cu)) == 0) continue;
            var child = Branch(s);
            ref var tile = ref Change(cell);
            tile.Status = Laid;
            child.Open &= ~(1UL << cell);
            tile.Straight = (sbyte)st;
            tile.Curve = (sbyte)cu;
            if (st >= 0 || cu >= 0)
            {
                tile.Counted = true;
                child.Rails++;
                child.Fresh++;
            }
            if (WithinBudget(child, ci, cell, heading, st, cu, needs) && Roll(child, ci, cell, heading, jump, time)) Continue(child);
            Release(child);
            if (_stopped) return false;
        }
        return false;
    }

    private static readonly (int, int)[][] FreshOptions = BuildFreshOptions();

    /// <summary>Per heading: a straight along it, the two curves that take it, and nothing.</summary>
    private static (int, int)[][] BuildFreshOptions()
    {
        var all = new (int, int)[4][];
        for (int h = 0; h < 4; h++)
        {
            var list = new List<(int, int)> { (SolverBoard.AxisOf(h), -1) };
            int entry = SolverBoard.Opposite[h];
            for (int y = 0; y < 4; y++)
                if (SolverBoard.CurveSides[y][0] == entry || SolverBoard.CurveSides[y][1] == entry) list.Add((-1, y));
            list.Add((-1, -1));
            all[h] = list.ToArray();
        }
        return all;
    }

    /// <summary>A drawn curve needs a tile the finger can reach beyond each of its two sides.</summary>
    private bool Drawable(int cell, int curve)
    {
        foreach (int side in SolverBoard.CurveSides[curve])
        {
            int next = _next[cell * 4 + side];
            if (next < 0 || _kind[next] == CellKind.Void || _closed[next]) return false;
        }
        return true;
    }

    private const int NotYet = -1;

    private int Allowance(State s) => _budget + _persistentTotal - s.KeptCount;

    /// <summary>On a tile whose pieces were chosen before (or kept): roll on as it is, or add the piece
    /// kind it lacks, as long as earlier crossings keep their way. True when <paramref name="s"/> goes on
    /// as it is and the caller should continue it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool EnterShaped(State s, int ci, int cell, int heading, bool jump, float time)
    {
        int st = _tiles[cell].Straight, cu = _tiles[cell].Curve;
        byte entered = _tiles[cell].Entered;
        bool enemy = s.Cars[ci].Enemy;
        int asIs = ExitOf(st, cu, heading);
        bool keepAsIs = asIs >= 0 || enemy;
        int adds = _switchedCurve[cell] ? 0 : Additions[AdditionIndex(entered, st, cu, heading)] & (_drawable[cell] | AddStraight);
        if (adds != 0)
        {
            Span<int> needs = stackalloc int[s.Cars.Length];
            needs.Fill(NotYet);
            for (int y = 0; y < 4; y++)
            {
                if ((adds & (1 << y)) == 0) continue;
                Add(Branch(s), ci, cell, heading, jump, time, st, y, needs);
                if (_stopped) return false;
            }
            if ((adds & AddStraight) != 0)
            {
                Add(Branch(s), ci, cell, heading, jump, time, SolverBoard.AxisOf(heading), cu, needs);
                if (_stopped) return false;
            }
        }
        return keepAsIs && Roll(s, ci, cell, heading, jump, time);
    }

    /// <summary>The branch in which the carriage rolling in adds a piece to the tile.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Add(State child, int ci, int cell, int heading, bool jump, float time, int newSt, int newCu, Span<int> needs)
    {
        ref var tile = ref Change(cell);
        tile.Straight = (sbyte)newSt;
        tile.Curve = (sbyte)newCu;
        if (!tile.Counted)
        {
            tile.Counted = true;
            child.Rails++;
            if (tile.Status == Laid) child.Fresh++;
            if (!WithinBudget(child, ci, cell, heading, newSt, newCu, needs)) { Release(child); return; }
        }
        if (Roll(child, ci, cell, heading, jump, time)) Continue(child);
        Release(child);
    }

    // Per headings entered before, straight, curve and heading: the pieces a carriage rolling in may add,
    // bit y for a curve at yaw y that takes it and AddStraight for a straight along it, each one leaving
    // every earlier crossing on its way (drawability is the tile's, masked in after).
    private const int AddStraight = 16;
    private static readonly byte[] Additions = BuildAdditions();

    private static int AdditionIndex(int entered, int straight, int curve, int heading) =>
        ((entered * 3 + straight + 1) * 5 + curve + 1) * 4 + heading;

    private static byte[] BuildAdditions()
    {
        var table = new byte[16 * 3 * 5 * 4];
        for (int entered = 0; entered < 16; entered++)
            for (int st = -1; st <= 1; st++)
                for (int cu = -1; cu <= 3; cu++)
                    for (int h = 0; h < 4; h++)
                    {
                        int bits = 0, entry = SolverBoard.Opposite[h];
                        if (cu < 0)
                            for (int y = 0; y < 4; y++)
                                if ((SolverBoard.CurveSides[y][0] == entry || SolverBoard.CurveSides[y][1] == entry)
                                    && Consistent((byte)entered, st, cu, st, y)) bits |= 1 << y;
                        if (st < 0 && ExitOf(st, cu, h) < 0 && Consistent((byte)entered, st, cu, SolverBoard.AxisOf(h), cu)) bits |= AddStraight;
                        table[AdditionIndex(entered, st, cu, h)] = (byte)bits;
                    }
        return table;
    }

    /// <summary>Adding a piece must leave every earlier crossing of the tile on the same way.</summary>
    private static bool Consistent(byte entered, int st, int cu, int newSt, int newCu)
    {
        for (int h = 0; h < 4; h++)
        {
            if ((entered & (1 << h)) == 0) continue;
            if (ExitOf(st, cu, h) != ExitOf(newSt, newCu, h)) return false;
        }
        return true;
    }

    /// <summary>The rails laid so far fit the allowance, and so do the fewest more that every ranked
    /// carriage still needs to reach its unserved stations and the engine (in the model, the train of
    /// arrived carriages stands on the engine's tile, so every ranked carriage ends there).</summary>
    /// <param name="needs">What the other carriages need, kept across the choices on one tile entry: they
    /// stand where they stood, and the tile is no longer empty in any of them.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool WithinBudget(State s, int ci, int cell, int heading, int st, int cu, Span<int> needs)
    {
        int allowance = Allowance(s);
        if (s.Fresh > allowance) return false;
        // The branch fits as long as no carriage needs more than this; a need known to be more than some
        // room is kept as -2 - room.
        int room = allowance - s.Fresh;
        for (int i = 0; i < s.Cars.Length; i++)
        {
            ref var car = ref s.Cars[i];
            if (car.Enemy || car.Mode is Arrived or Crashed) continue;
            int from = car.Cell, fromHeading = car.Heading;
            if (i == ci)
            {
                int exit = ExitOf(st, cu, heading);
                if (exit < 0) continue;
                from = cell;
                fromHeading = exit;
            }
            int d;
            if (i == ci) d = Need(s, from, fromHeading, car.Order, room);
            else if (needs[i] >= 0) d = needs[i];
            else if (needs[i] != NotYet && room <= -2 - needs[i]) return false;
            else
            {
                d = Need(s, from, fromHeading, car.Order, room);
                needs[i] = d <= room ? d : -2 - room;
            }
            if (d > room) return false;
        }
        return true;
    }

    /// <summary>Fewest empty tiles on any way from the edge ahead of a carriage to each of its unserved
    /// stations and to the engine, ignoring how pieces turn (a lower bound on the rails it still needs).</summary>
    /// <param name="room">Past this many the answer only has to be more than it.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Need(State s, int from, int heading, int order, int room)
    {
        int engine = _engine;
        if (engine < 0) return 0;
        if (_linkBits != null) return NeedOnBits(s, from, heading, order, room);
        var dist = _dist;
        var queue = _queue;
        var link = _link;
        var tiles = _tiles;
        var free = _free;
        Array.Fill(dist, int.MaxValue);
        int head = queue.Length / 2, tail = head;
        // A 0-1 walk: entering an empty tile costs a rail, any other tile nothing; the engine ends a way.
        int start = link[from * 4 + heading];
        if (start >= 0)
        {
            int step = free[start] && tiles[start].Status == Untouched ? 1 : 0;
            dist[start] = step;
            if (start != engine)
            {
                if (step == 0) queue[--head] = start;
                else queue[tail++] = start;
            }
        }
        while (head < tail)
        {
            int cell = queue[head++];
            int d = dist[cell];
            for (int edge = cell * 4, last = edge + 4; edge < last; edge++)
            {
                int next = link[edge];
                if (next >= 0)
                {
                    int step = free[next] && tiles[next].Status == Untouched ? 1 : 0;
                    if (d + step < dist[next])
                    {
                        dist[next] = d + step;
                        if (next != engine)
                        {
                            if (step == 0) queue[--head] = next;
                            else queue[tail++] = next;
                        }
                    }
                }
                if (head <= 0 || tail >= queue.Length) return 0; // out of scratch room: no bound
            }
        }
        int need = dist[engine];
        var orders = _stationOrder;
        for (int i = 0; i < orders.Length; i++)
        {
            if (orders[i] != order || (s.Picked & (1L << i)) != 0) continue;
            need = Math.Max(need, dist[_stationCell[i]]);
        }
        return need;
    }

    /// <summary><see cref="Need"/> on a board of at most 64 tiles: the walk goes a distance at a time, each
    /// distance a bit set of tiles, and stops once the engine and the stations are all reached.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int NeedOnBits(State s, int from, int heading, int order, int room)
    {
        int start = _link[from * 4 + heading];
        if (start < 0) return int.MaxValue;
        var linkBits = _linkBits!;
        ulong targets = 1UL << _engine;
        var orders = _stationOrder;
        for (int i = 0; i < orders.Length; i++)
            if (orders[i] == order && (s.Picked & (1L << i)) == 0) targets |= 1UL << _stationCell[i];
        ulong open = s.Open, ends = 1UL << _engine;
        int d = (int)((open >> start) & 1);
        ulong seen = 1UL << start, reached = seen, beyond = 0;
        while (true)
        {
            // Everything at distance d: spread from the tiles reached over tiles that cost nothing.
            for (ulong frontier = reached; frontier != 0;)
            {
                ulong spread = 0;
                for (ulong f = frontier & ~ends; f != 0; f &= f - 1) spread |= linkBits[BitOperations.TrailingZeroCount(f)];
                spread &= ~seen;
                beyond |= spread & open;
                frontier = spread & ~open;
                seen |= frontier;
                reached |= frontier;
            }
            targets &= ~reached;
            if (targets == 0) return d;
            beyond &= ~seen;
            if (beyond == 0) return int.MaxValue;
            if (d >= room) return room + 1;
            d++;
            seen |= beyond;
            reached = beyond;
            beyond = 0;
        }
    }

    /// <summary>The carriage rolls onto the tile's pieces as they now stand. False when the branch dies.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Roll(State s, int ci, int cell, int heading, bool jump, float time)
    {
        ref var c = ref s.Cars[ci];
        ref var tile = ref _tiles[cell];
        int found = Exits[((tile.Straight + 1) * 5 + tile.Curve + 1) * 4 + heading];
        bool onCurve = found >= 0 && (found & OnCurveBit) != 0;
        int exit = found < 0 ? -1 : found & ~OnCurveBit;
        int entered = 1 << heading, used = exit < 0 ? 0 : onCurve ? 2 : 1;
        // A tile crossed the same way before is left as it is: nothing to write down.
        if ((tile.Entered & entered) == 0 || (tile.Used & used) != used)
        {
            tile = ref Change(cell);
            tile.Entered |= (byte)entered;
            tile.Used |= (byte)used;
        }
        if (exit < 0) return Mishap(s, ci);
        c.Cell = cell;
        c.Heading = exit;
        s.Paths[ci] = Step(cell, jump, s.Paths[ci]);
        float next = time + (onCurve ? CurveSeconds : StraightSeconds);
        _rodeCurve = onCurve;
        if (!_stopsAt[cell])
        {
            c.Next = next;
            return true;
        }
        foreach (int i in _stationsAt[cell])
        {
            if (_stationOrder[i] != c.Order || (s.Picked & (1L << i)) != 0) continue;
            s.Picked |= 1L << i;
            next += StationStop;
            _events++;
        }
        c.Next = next;
        if (_switchAt[cell] >= 0)
        {
            _timed++;
            for (int i = 0; i < _board.Switches.Length; i++)
            {
                if (_board.Switches[i].Cell != cell || time < s.ArmedAt[i]) continue;
                s.Pending.Add((time + _board.Switches[i].Delay, i));
            }
        }
        return true;
    }

    private bool ArriveAt(State s, int ci, int cell)
    {
        _events++;
        ref var c = ref s.Cars[ci];
        c.Mode = Arrived;
        c.Cell = cell;
        s.Paths[ci] = Step(cell, false, s.Paths[ci]);
        for (int i = 0; i < _stationOrder.Length; i++)
            if (_stationOrder[i] == c.Order && (s.Picked & (1L << i)) == 0) return false;
        if (c.Order != _board.CarsToArrive) return true;
        if (Snapshot(s) is { } layout && !_onLayout(layout)) _stopped = true;
        return false;
    }

    /// <summary>The layout in its one form: only the pieces some carriage rode stay. A template tile whose
    /// pieces were not all ridden is erased and laid again with the ridden ones.</summary>
    private FoundLayout? Snapshot(State s)
    {
        var tiles = new List<LaidTile>();
        var erase = new List<int>();
        var kept = new List<int>();
        int rails = 0;
        for (int cell = 0; cell < _board.CellCount; cell++)
        {
            var kind = _board.Kind[cell];
            ref readonly var tile = ref _tiles[cell];
            byte status = tile.Status;
            int st = (tile.Used & 1) != 0 ? tile.Straight : -1;
            int cu = (tile.Used & 2) != 0 ? tile.Curve : -1;
            if (status == Kept && _board.SwitchedCurve[cell])
            {
                kept.Add(cell); // its switch turns it: erased, it would turn no more
                continue;
            }
            if (status == Kept)
            {
                bool straightRidden = _board.Straight[cell] < 0 || st == _board.Straight[cell];
                bool curveRidden = _board.Curve[cell] < 0 || cu == _board.Curve[cell];
                if (straightRidden && curveRidden)
                {
                    kept.Add(cell);
                    bool adds = (st >= 0 && _board.Straight[cell] < 0) || (cu >= 0 && _board.Curve[cell] < 0);
                    if (adds) { tiles.Add(new LaidTile(cell, st, cu, true, true)); rails++; }
                    continue;
                }
                status = Laid;
            }
            if (kind == CellKind.Persistent && status != Kept) erase.Add(cell);
            if (status == Laid && (st >= 0 || cu >= 0)) { tiles.Add(new LaidTile(cell, st, cu, false, true)); rails++; }
        }
        var paths = new List<int[]>[s.Cars.Length];
        for (int i = 0; i < s.Cars.Length; i++)
        {
            var segments = new List<int[]>();
            var current = new List<int>();
            for (int p = s.Paths[i]; p >= 0; p = _steps[p].Prev)
            {
                current.Add(_steps[p].Cell);
                if (_steps[p].Jump) { current.Reverse(); segments.Add(current.ToArray()); current = new List<int>(); }
            }
            current.Reverse();
            segments.Add(current.ToArray());
            segments.Reverse();
            paths[i] = segments;
        }
        // A carriage that has not arrived and last rode a drawn curve: the curve was drawn on towards the
        // tile it turns to, which the drawing then clears again; so that tile must end up empty.
        var beyond = new int[s.Cars.Length];
        for (int i = 0; i < s.Cars.Length; i++)
        {
            beyond[i] = -1;
            ref var car = ref s.Cars[i];
            if (car.Mode == Arrived || _tiles[car.Cell].Status != Laid || (_tiles[car.Cell].Used & 2) == 0) continue;
            int next = _next[car.Cell * 4 + car.Heading];
            if (next < 0 || _board.Kind[next] != CellKind.Free) continue;
            if (_tiles[next].Straight >= 0 || _tiles[next].Curve >= 0) return null;
            beyond[i] = next;
        }
        return new FoundLayout(tiles, erase, kept, paths, rails, beyond);
    }

    /// <summary>Text that two searches' layouts share exactly when they lay the same pieces.</summary>
    public static string Key(FoundLayout layout)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var t in layout.Tiles) sb.Append(t.Cell).Append(':').Append(t.Straight).Append('/').Append(t.Curve).Append(t.OnTemplate ? "k " : " ");
        sb.Append('|');
        foreach (int cell in layout.Kept) sb.Append(cell).Append(' ');
        return sb.ToString();
    }
}

/// <summary>A tile the layout lays pieces on: straight axis (-1 none, 0 Front–Back, 1 Left–Right) and
/// curve yaw index (-1 none, else yaw / 90). <see cref="OnTemplate"/> when the template's pieces stay.</summary>
public readonly record struct LaidTile(int Cell, int Straight, int Curve, bool OnTemplate, bool Counted);

/// <summary>A layout the model wins: the tiles it lays, the template tiles it erases and keeps, and each
/// carriage's way as segments of tiles (a tunnel starts a new segment).</summary>
public sealed record FoundLayout(
    IReadOnlyList<LaidTile> Tiles, IReadOnlyList<int> Erased, IReadOnlyList<int> Kept, IReadOnlyList<int[]>[] Paths, int Rails,
    IReadOnlyList<int> DrawnBeyond);

/// <summary>How far the solver may go.</summary>
public sealed record SolverLimits
{
    /// <summary>Tile entries the model may simulate before the search gives up (not complete).</summary>
    public long MaxNodes { get; init; } = 200_000_000;

    /// <summary>Stop after this many confirmed solutions (not complete).</summary>
    public int MaxSolutions { get; init; } = 100_000;

    /// <summary>Wall-clock seconds before the search gives up (not complete); 0 for no limit.</summary>
    public double MaxSeconds { get; init; }

    /// <summary>When set, the only empty tiles the search may lay rails on (the search is then complete
    /// for the layouts that keep to them).</summary>
    public IReadOnlySet<Levels.GridPoint>? OnlyTiles { get; init; }
}
