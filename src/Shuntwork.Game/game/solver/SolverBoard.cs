using System.Numerics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Solver;

/// <summary>What the player may do with a tile.</summary>
public enum CellKind : byte
{
    /// <summary>No tile, or an obstacle on it: a carriage that rolls in derails.</summary>
    Void,
    /// <summary>An empty tile that takes rails, at the cost of one rail.</summary>
    Free,
    /// <summary>Holds template pieces the player may keep, add to, or erase and lay again.</summary>
    Persistent,
    /// <summary>Holds a fixed piece: nothing on it ever changes but the turns of its switches.</summary>
    Fixed,
}

/// <summary>
/// The board as a level starts, read off a real headless start of the level (so the solver sees the
/// pieces, curve turns and rail budget the game itself set up), flattened into arrays over the board's
/// bounding box. Sides are numbered as <see cref="Side"/>: Front, Back, Left, Right.
/// </summary>
public sealed class SolverBoard
{
    // The board's geometry flattened into arrays by side number, for the search's inner loop.
    public static readonly int[] Dx = Sides(s => (int)RailGeometry.Offset(s).X);
    public static readonly int[] Dz = Sides(s => (int)RailGeometry.Offset(s).Z);
    public static readonly int[] Opposite = Sides(s => (int)RailGeometry.Opposite(s));

    /// <summary>The two sides of a curve at yaw index 0..3 (yaw 0, 90, 180, 270).</summary>
    public static readonly int[][] CurveSides = Enumerable.Range(0, 4).Select(i =>
    {
        RailGeometry.TryCurveSides(i * 90, out var a, out var b);
        return new[] { (int)a, (int)b };
    }).ToArray();

    private static int[] Sides(Func<Side, int> f) => Enumerable.Range(0, 4).Select(i => f((Side)i)).ToArray();

    public int MinX { get; private init; }
    public int MinZ { get; private init; }
    public int Width { get; private init; }
    public int Depth { get; private init; }
    public int CellCount => Width * Depth;

    public CellKind[] Kind { get; private init; } = Array.Empty<CellKind>();

    /// <summary>Straight axis at the start: -1 none, 0 Front–Back, 1 Left–Right.</summary>
    public sbyte[] Straight { get; private init; } = Array.Empty<sbyte>();

    /// <summary>Curve yaw index at the start (0..3 for yaw 0, 90, 180, 270), -1 none.</summary>
    public sbyte[] Curve { get; private init; } = Array.Empty<sbyte>();

    /// <summary>The yaw indexes a template curve cycles through when a switch turns it, in order.</summary>
    public int[][] CurveCycle { get; private init; } = Array.Empty<int[]>();

    /// <summary>Where in <see cref="CurveCycle"/> each template curve starts.</summary>
    public int[] CurveCycleStart { get; private init; } = Array.Empty<int>();

    public int Budget { get; private init; }
    public int EngineCell { get; private init; }
    public SolverCar[] Cars { get; private init; } = Array.Empty<SolverCar>();
    public int CarsToArrive { get; private init; }

    /// <summary>Per cell, the ranks of the stations serving it (bit r for rank r).</summary>
    public int[] StationRanks { get; private init; } = Array.Empty<int>();
    public SolverStation[] Stations { get; private init; } = Array.Empty<SolverStation>();
    public SolverSwitch[] Switches { get; private init; } = Array.Empty<SolverSwitch>();

    /// <summary>Per cell, the switch on it, or -1.</summary>
    public int[] SwitchAt { get; private init; } = Array.Empty<int>();
    public bool[] BarrierOpenAtStart { get; private init; } = Array.Empty<bool>();

    /// <summary>Per cell and side (cell * 4 + side), the barrier on that edge, or -1.</summary>
    public int[] BarrierOnEdge { get; private init; } = Array.Empty<int>();

    /// <summary>Per cell and side, where a carriage leaving through a tunnel mouth comes out: cell * 4 +
    /// heading, or -1 when no mouth takes carriages leaving that way.</summary>
    public int[] TunnelOut { get; private init; } = Array.Empty<int>();

    /// <summary>Cells whose curve some switch turns: their pieces never change.</summary>
    public bool[] SwitchedCurve { get; private init; } = Array.Empty<bool>();

    public bool Contains(int x, int z) => x >= MinX && z >= MinZ && x < MinX + Width && z < MinZ + Depth;

    public int CellOf(int x, int z) => Contains(x, z) ? (x - MinX) + (z - MinZ) * Width : -1;

    public int CellOf(GridPoint p) => CellOf(p.X, p.Z);

    public GridPoint PointOf(int cell) => new(MinX + cell % Width, MinZ + cell / Width);

    /// <summary>The neighbour through <paramref name="side"/>, or -1 off the box.</summary>
    public int Neighbour(int cell, int side)
    {
        var p = PointOf(cell);
        return CellOf(p.X + Dx[side], p.Z + Dz[side]);
    }

    /// <summary>The side a yaw of a multiple of 90 degrees faces.</summary>
    public static int SideOfYaw(float yaw) => Array.FindIndex(YawOfSide, y => y == YawIndex(yaw) * 90);

    private static readonly int[] YawOfSide = Sides(RailGeometry.YawOf);

    public static int SideOf(Side side) => (int)side;

    /// <summary>Reads the board off a level just started in <paramref name="run"/> from <paramref name="data"/>.</summary>
    public static SolverBoard Read(LevelRun run, LevelData data)
    {
        var level = run.Level ?? throw new InvalidOperationException("the level did not start");
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        foreach (var t in data.Tiles)
        {
            minX = Math.Min(minX, t.X); minZ = Math.Min(minZ, t.Z);
            maxX = Math.Max(maxX, t.X); maxZ = Math.Max(maxZ, t.Z);
        }
        if (data.Tiles.Count == 0) { minX = minZ = 0; maxX = maxZ = 0; }
        int width = maxX - minX + 1, depth = maxZ - minZ + 1, n = width * depth;
        var kind = new CellKind[n];
        var straight = new sbyte[n];
        var curve = new sbyte[n];
        var cycle = new int[n][];
        var cycleStart = new int[n];
        Array.Fill(straight, (sbyte)-1);
        Array.Fill(curve, (sbyte)-1);
        int Cell(int x, int z) => x < minX || z < minZ || x > maxX || z > maxZ ? -1 : (x - minX) + (z - minZ) * width;

        foreach (var tile in level.Tiles)
        {
            if (tile.IsDestroyed || !level.TryGetTilePosition(tile, out var at)) continue;
            int cell = Cell((int)at.X, (int)at.Y);
            if (cell < 0 || kind[cell] != CellKind.Void) continue;
            var rails = level.GetRails(at);
            bool anyFixed = false, any = false;
            foreach (var r in rails)
            {
                if (r.IsDestroyed) continue;
                any = true;
                if (r.staticRail) anyFixed = true;
                if (r is RailStraight) straight[cell] = (sbyte)(SideOfYaw(r.Node.Yaw) <= 1 ? 0 : 1);
                else if (r is RailAngle a)
                {
                    curve[cell] = (sbyte)YawIndex(a.Node.Yaw);
                    var list = new int[a.possibleAngles.Count];
                    for (int i = 0; i < list.Length; i++) list[i] = YawIndex(a.possibleAngles[i]);
                    cycle[cell] = list;
                    cycleStart[cell] = Math.Max(0, a.CurrentAngleIndex);
                }
            }
            kind[cell] = anyFixed ? CellKind.Fixed : any ? CellKind.Persistent : tile.Interactable ? CellKind.Free : CellKind.Void;
        }

        var cars = new List<SolverCar>();
        int carsToArrive = 0;
        foreach (var c in data.Carriages)
        {
            int cell = Cell((int)MathF.Round(c.At.X, MidpointRounding.ToEven), (int)MathF.Round(c.At.Y, MidpointRounding.ToEven));
            cars.Add(new SolverCar(c.Order, c.Enemy, cell, SideOfYaw(c.Yaw)));
            if (!c.Enemy) carsToArrive++;
        }

        var stationRanks = new int[n];
        var stations = new List<SolverStation>();
        foreach (var s in data.Stations)
        {
            int cell = Cell(s.At.X, s.At.Z);
            if (cell < 0) continue;
            stationRanks[cell] |= 1 << Math.Clamp(s.Order, 0, 30);
            stations.Add(new SolverStation(s.Order, cell));
        }

        var barrierIndex = new Dictionary<string, int>();
        var barrierOpen = new bool[data.Barriers.Count];
        var barrierOnEdge = new int[n * 4];
        Array.Fill(barrierOnEdge, -1);
        for (int i = 0; i < data.Barriers.Count; i++)
        {
            var b = data.Barriers[i];
            barrierIndex[b.Id] = i;
            barrierOpen[i] = b.OpenByDefault;
            int side = SideOf(b.Side);
            int cell = Cell(b.At.X, b.At.Z);
            if (cell >= 0) barrierOnEdge[cell * 4 + side] = i;
            int other = Cell(b.At.X + Dx[side], b.At.Z + Dz[side]);
            if (other >= 0) barrierOnEdge[other * 4 + Opposite[side]] = i;
        }

        var curveCells = new Dictionary<string, int>();
        foreach (var r in data.Rails)
            if (r.Kind == RailKind.Curve && r.Id != null && !LevelVariants.IsStripped(r)) curveCells[r.Id] = Cell(r.At.X, r.At.Z);
        var switchAt = new int[n];
        Array.Fill(switchAt, -1);
        var switched = new bool[n];
        var switches = new List<SolverSwitch>();
        foreach (var s in data.Switches)
        {
            var bars = new List<int>();
            foreach (var id in s.Barriers) if (barrierIndex.TryGetValue(id, out int b)) bars.Add(b);
            var curves = new List<int>();
            foreach (var id in s.SwitchRails)
                if (curveCells.TryGetValue(id, out int c) && c >= 0 && cycle[c] != null) { curves.Add(c); switched[c] = true; }
            int cell = Cell(s.At.X, s.At.Z);
            if (cell >= 0 && switchAt[cell] < 0) switchAt[cell] = switches.Count;
            switches.Add(new SolverSwitch(cell, bars.ToArray(), curves.ToArray(), s.Delay, s.CoolDown));
        }

        var tunnelOut = new int[n * 4];
        Array.Fill(tunnelOut, -1);
        var doors = new Dictionary<string, TunnelDoorData>();
        foreach (var t in data.TunnelDoors) doors[t.Id] = t;
        foreach (var t in data.TunnelDoors)
        {
            var exitAt = t.Exit.At;
            var exitSide = t.Exit.Side;
            if (t.Exit.DoorId != null && doors.TryGetValue(t.Exit.DoorId, out var other)) { exitAt = other.At; exitSide = other.Side; }
            int cell = Cell(t.At.X, t.At.Z);
            int exitCell = Cell(exitAt.X, exitAt.Z);
            if (cell < 0) continue;
            // Out of range exits still take the carriage in; it then derails where it comes out.
            tunnelOut[cell * 4 + SideOf(t.Side)] = exitCell < 0 ? -2 : exitCell * 4 + Opposite[SideOf(exitSide)];
        }

        var engine = data.Engine;
        return new SolverBoard
        {
            MinX = minX, MinZ = minZ, Width = width, Depth = depth,
            Kind = kind, Straight = straight, Curve = curve, CurveCycle = cycle, CurveCycleStart = cycleStart,
            Budget = run.Manager.RailsLeft,
            EngineCell = Cell((int)MathF.Round(engine.At.X, MidpointRounding.ToEven), (int)MathF.Round(engine.At.Y, MidpointRounding.ToEven)),
            Cars = cars.ToArray(), CarsToArrive = carsToArrive,
            StationRanks = stationRanks, Stations = stations.ToArray(),
            Switches = switches.ToArray(), SwitchAt = switchAt, BarrierOpenAtStart = barrierOpen, BarrierOnEdge = barrierOnEdge,
            TunnelOut = tunnelOut, SwitchedCurve = switched,
        };
    }

    public static int YawIndex(float yaw) => (((int)MathF.Round(yaw / 90f) % 4) + 4) % 4;

    public static int AxisOf(int side) => RailGeometry.IsFrontBack((Side)side) ? 0 : 1;
}

public readonly record struct SolverCar(int Order, bool Enemy, int Cell, int Heading);

public readonly record struct SolverStation(int Order, int Cell);

public sealed record SolverSwitch(int Cell, int[] Barriers, int[] Curves, float Delay, float CoolDown);
