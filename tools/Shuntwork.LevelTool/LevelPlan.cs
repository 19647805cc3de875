using System.Numerics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Authoring;
using Shuntwork.Game.Session;

namespace Shuntwork.LevelTool;

/// <summary>
/// What an author writes for one level: the board, its fixed pieces, traffic and trackside objects,
/// and the player's solution as strokes, taps and erase actions. The solution rails themselves are
/// not written by hand: the tool plays the solution on the board and records what it lays.
/// </summary>
public sealed class LevelPlan
{
    public LevelPlan(int index, string title)
    {
        Index = index;
        Title = title;
    }

    public int Index { get; }

    /// <summary>What the level is about; shown by the tool, not stored in the level file.</summary>
    public string Title { get; }

    public List<GridPoint> Tiles { get; } = new();
    public List<RailData> FixedRails { get; } = new();
    public List<ObstacleData> Obstacles { get; } = new();
    public List<PropData> Props { get; } = new();
    public List<CarriageData> Carriages { get; } = new();
    public List<StationData> Stations { get; } = new();
    public List<BarrierData> Barriers { get; } = new();
    public List<SwitchData> Switches { get; } = new();
    public List<TunnelDoorData> TunnelDoors { get; } = new();
    public EngineData? Locomotive { get; private set; }
    public bool TutorialEnabled { get; private set; }
    public List<ScriptAction> Solution { get; } = new();

    /// <summary>Number of props the tool scatters around the board.</summary>
    public int PropCount { get; private set; } = 10;

    public static string FileName(int index) => LevelLibrary.FileName(index);

    /// <summary>The draft the compiler turns into the level file: the view fitted to the board and the
    /// plan's props with the scattered ones after them, the same every time for one level index.</summary>
    public LevelDraft ToDraft()
    {
        if (Locomotive == null) throw new InvalidOperationException($"level {Index} has no engine");
        var camera = LevelScenery.FitCamera(Tiles);
        var props = new List<PropData>(Props);
        props.AddRange(LevelScenery.ScatterProps(Index, PropCount, Tiles, camera, LevelScenery.TunnelMouths(TunnelDoors)));
        return new LevelDraft
        {
            FileName = "levels/" + FileName(Index),
            Tiles = Tiles,
            FixedRails = FixedRails,
            Obstacles = Obstacles,
            Props = props,
            Carriages = Carriages,
            Stations = Stations,
            Barriers = Barriers,
            Switches = Switches,
            TunnelDoors = TunnelDoors,
            Engine = Locomotive,
            Camera = camera,
            TutorialEnabled = TutorialEnabled,
            Solution = Solution,
        };
    }

    // ----- board -----

    /// <summary>Every tile of the rectangle from (x0, z0) to (x1, z1), both included.</summary>
    public LevelPlan Rect(int x0, int z0, int x1, int z1)
    {
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (!Tiles.Contains(new GridPoint(x, z))) Tiles.Add(new GridPoint(x, z));
        return this;
    }

    public LevelPlan Hole(int x, int z)
    {
        Tiles.Remove(new GridPoint(x, z));
        return this;
    }

    public LevelPlan Holes(params (int X, int Z)[] tiles)
    {
        foreach (var t in tiles) Hole(t.X, t.Z);
        return this;
    }

    public LevelPlan Rock(int x, int z) => Obstacle(ObstacleKind.Rock, x, z);
    public LevelPlan Tree(int x, int z) => Obstacle(ObstacleKind.Tree, x, z);

    public LevelPlan Rocks(params (int X, int Z)[] tiles)
    {
        foreach (var t in tiles) Rock(t.X, t.Z);
        return this;
    }

    public LevelPlan Trees(params (int X, int Z)[] tiles)
    {
        foreach (var t in tiles) Tree(t.X, t.Z);
        return this;
    }

    private LevelPlan Obstacle(ObstacleKind kind, int x, int z)
    {
        Obstacles.Add(new ObstacleData(kind, new Vector2(x, z)));
        return this;
    }

    public LevelPlan Prop(PropKind kind, float x, float z, float yaw = 0, float scale = 1)
    {
        Props.Add(new PropData(kind, new Vector2(x, z), yaw, scale));
        return this;
    }

    public LevelPlan ScatterProps(int count)
    {
        PropCount = count;
        return this;
    }

    // ----- fixed pieces -----

    public LevelPlan Static(RailKind kind, int x, int z, int yaw, string? id = null, bool canBeTurned = false)
    {
        FixedRails.Add(new RailData(kind, new GridPoint(x, z), yaw, true, false, canBeTurned, id));
        return this;
    }

    public LevelPlan Persistent(RailKind kind, int x, int z, int yaw, string? id = null, bool canBeTurned = false)
    {
        FixedRails.Add(new RailData(kind, new GridPoint(x, z), yaw, false, true, canBeTurned, id));
        return this;
    }

    /// <summary>A fixed straight line of static pieces from one tile to another (same row or column).</summary>
    public LevelPlan StaticLine(int x0, int z0, int x1, int z1)
    {
        int yaw = z0 == z1 ? 90 : 0;
        foreach (var p in Line(new GridPoint(x0, z0), new GridPoint(x1, z1))) Static(RailKind.Straight, p.X, p.Z, yaw);
        return this;
    }

    public LevelPlan PersistentLine(int x0, int z0, int x1, int z1)
    {
        int yaw = z0 == z1 ? 90 : 0;
        foreach (var p in Line(new GridPoint(x0, z0), new GridPoint(x1, z1))) Persistent(RailKind.Straight, p.X, p.Z, yaw);
        return this;
    }

    // ----- traffic -----

    /// <summary>A car on a tile, heading <paramref name="d"/>, standing on a fixed straight.</summary>
    public LevelPlan Car(int order, int x, int z, Side d, bool enemy = false, bool onRail = true)
    {
        Carriages.Add(new CarriageData(order, new Vector2(x, z), RailGeometry.YawOf(d), enemy));
        if (onRail) Static(RailKind.Straight, x, z, RailGeometry.YawOf(d) % 180);
        return this;
    }

    public LevelPlan Enemy(int order, int x, int z, Side d) => Car(order, x, z, d, enemy: true);

    /// <summary>The locomotive on a tile, facing the way it drives off; car 1 stops on the tile behind it.</summary>
    public LevelPlan Engine(int x, int z, Side d)
    {
        Locomotive = new EngineData(new Vector2(x, z), RailGeometry.YawOf(d), AuthoredValues.EngineParticlesOffset);
        Static(RailKind.Straight, x, z, RailGeometry.YawOf(d) % 180);
        return this;
    }

    // ----- trackside -----

    public LevelPlan Station(int order, int x, int z, Side side)
    {
        Stations.Add(new StationData(order, new GridPoint(x, z), side));
        return this;
    }

    public LevelPlan Barrier(string id, int x, int z, Side side, bool open = false)
    {
        Barriers.Add(new BarrierData(id, new GridPoint(x, z), side, open));
        return this;
    }

    public LevelPlan Switch(int x, int z, string[]? barriers = null, string[]? rails = null, int yaw = 0,
        float coolDown = 0, bool defaultRight = false, string? id = null)
    {
        Switches.Add(new SwitchData(id, new GridPoint(x, z), yaw, barriers ?? Array.Empty<string>(), rails ?? Array.Empty<string>(),
            0.15f, coolDown, defaultRight, true));
        return this;
    }

    /// <summary>A tunnel mouth on one side of a tile whose far end opens onto another tile's side. Both
    /// mouth tiles get a fixed straight towards the mouth: no stroke can reach beyond the board's edge.</summary>
    public LevelPlan Tunnel(string id, int x, int z, Side side, int exitX, int exitZ, Side exitSide)
    {
        TunnelDoors.Add(new TunnelDoorData(id, new GridPoint(x, z), side, new TunnelExitData(null, new GridPoint(exitX, exitZ), exitSide)));
        Static(RailKind.Straight, x, z, RailGeometry.StraightYaw(side));
        Static(RailKind.Straight, exitX, exitZ, RailGeometry.StraightYaw(exitSide));
        return this;
    }

    /// <summary>Two tunnel mouths that lead into each other, both ways.</summary>
    public LevelPlan TunnelPair(string idA, int ax, int az, Side aSide, string idB, int bx, int bz, Side bSide)
    {
        TunnelDoors.Add(new TunnelDoorData(idA, new GridPoint(ax, az), aSide, new TunnelExitData(idB, default, default)));
        TunnelDoors.Add(new TunnelDoorData(idB, new GridPoint(bx, bz), bSide, new TunnelExitData(idA, default, default)));
        Static(RailKind.Straight, ax, az, RailGeometry.StraightYaw(aSide));
        Static(RailKind.Straight, bx, bz, RailGeometry.StraightYaw(bSide));
        return this;
    }

    public LevelPlan Tutorial()
    {
        TutorialEnabled = true;
        return this;
    }

    // ----- the solution -----

    /// <summary>A stroke through the given corners; the tool walks every tile between them.</summary>
    public LevelPlan Stroke(params (int X, int Z)[] corners)
    {
        var tiles = new List<GridPoint> { new(corners[0].X, corners[0].Z) };
        for (int i = 1; i < corners.Length; i++)
        {
            var line = Line(new GridPoint(corners[i - 1].X, corners[i - 1].Z), new GridPoint(corners[i].X, corners[i].Z));
            for (int k = 1; k < line.Count; k++) tiles.Add(line[k]);
        }
        Solution.Add(new ScriptAction.Stroke(tiles));
        return this;
    }

    public LevelPlan Tap(int x, int z)
    {
        Solution.Add(new ScriptAction.Tap(new GridPoint(x, z)));
        return this;
    }

    /// <summary>Presses the draw/erase mode control.</summary>
    public LevelPlan EraseMode()
    {
        Solution.Add(new ScriptAction.Button(Hud.EraseName));
        return this;
    }

    private static List<GridPoint> Line(GridPoint a, GridPoint b)
    {
        if (a.X != b.X && a.Z != b.Z) throw new ArgumentException($"{a} to {b} is not along a row or a column");
        var list = new List<GridPoint>();
        int dx = Math.Sign(b.X - a.X), dz = Math.Sign(b.Z - a.Z);
        var p = a;
        list.Add(p);
        while (p != b)
        {
            p = new GridPoint(p.X + dx, p.Z + dz);
            list.Add(p);
        }
        return list;
    }
}
