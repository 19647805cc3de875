using System.Collections.Immutable;
using System.Numerics;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Authoring;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Editor;

/// <summary>
/// One state of a level being built in the editor: what the author placed and the solution as the
/// player's own strokes and taps. Never changed in place, so the edit history keeps every state it
/// passed through and undo is a step back to one of them.
/// </summary>
public sealed record LevelSketch
{
    public static readonly LevelSketch Empty = new();

    public ImmutableList<GridPoint> Tiles { get; init; } = ImmutableList<GridPoint>.Empty;

    /// <summary>The static and persistent rails: the player can neither lay over nor take them.</summary>
    public ImmutableList<RailData> FixedRails { get; init; } = ImmutableList<RailData>.Empty;
    public ImmutableList<ObstacleData> Obstacles { get; init; } = ImmutableList<ObstacleData>.Empty;
    public ImmutableList<PropData> Props { get; init; } = ImmutableList<PropData>.Empty;
    public ImmutableList<CarriageData> Carriages { get; init; } = ImmutableList<CarriageData>.Empty;
    public ImmutableList<StationData> Stations { get; init; } = ImmutableList<StationData>.Empty;
    public ImmutableList<BarrierData> Barriers { get; init; } = ImmutableList<BarrierData>.Empty;
    public ImmutableList<SwitchData> Switches { get; init; } = ImmutableList<SwitchData>.Empty;
    public ImmutableList<TunnelDoorData> TunnelDoors { get; init; } = ImmutableList<TunnelDoorData>.Empty;
    public EngineData? Engine { get; init; }

    /// <summary>The authored view; null until the author fits it (saving fits one then).</summary>
    public CameraData? Camera { get; init; }

    /// <summary>The player's strokes, taps and mode presses that solve the level, without the start press.</summary>
    public ImmutableList<ScriptAction> Solution { get; init; } = ImmutableList<ScriptAction>.Empty;

    /// <summary>Solution rails of a file opened without its strokes; kept as they are until a stroke is drawn.</summary>
    public ImmutableList<RailData> LaidRails { get; init; } = ImmutableList<RailData>.Empty;

    public bool HasTile(GridPoint p) => Tiles.Contains(p);

    /// <summary>The view the level is saved with: the authored one, or one fitted to the tiles.</summary>
    public CameraData CameraOrFitted() => Camera ?? LevelScenery.FitCamera(Tiles);

    /// <summary>
    /// What is missing before the level can be played, in the words the editor shows; null when nothing is.
    /// </summary>
    public string? Missing()
    {
        if (Tiles.IsEmpty) return "no tiles yet";
        if (Engine == null) return "no locomotive yet";
        if (!Carriages.Any(c => !c.Enemy)) return "no carriage yet";
        return null;
    }

    /// <summary>The draft the compiler turns into a level file; null while <see cref="Missing"/> says why not.</summary>
    public LevelDraft? ToDraft(string fileName)
    {
        if (Missing() != null) return null;
        var fixedRails = new List<RailData>(FixedRails);
        // A file's solution rails without their strokes stay what the file said, like fixed pieces that
        // the level still strips at its start.
        if (Solution.IsEmpty) fixedRails.AddRange(LaidRails);
        return new LevelDraft
        {
            FileName = fileName,
            Tiles = Tiles,
            FixedRails = fixedRails,
            Obstacles = Obstacles,
            Props = Props,
            Carriages = Carriages,
            Stations = Stations,
            Barriers = Barriers,
            Switches = Switches,
            TunnelDoors = TunnelDoors,
            Engine = Engine!,
            Camera = CameraOrFitted(),
            Solution = Solution,
        };
    }

    /// <summary>The sketch of a level file: its recorded solution rails give way to its strokes, which
    /// record them again on saving; a file without strokes keeps its rails.</summary>
    public static LevelSketch FromLevelData(LevelData data)
    {
        var solution = data.Solution?.ToList() ?? new List<ScriptAction>();
        if (solution.Count > 0 && solution[^1] is ScriptAction.Button { Name: Hud.StartName }) solution.RemoveAt(solution.Count - 1);
        var fixedRails = data.Rails.Where(r => r.StaticRail || r.Persistent).ToImmutableList();
        var laid = data.Rails.Where(r => !r.StaticRail && !r.Persistent).ToImmutableList();
        return new LevelSketch
        {
            Tiles = data.Tiles.ToImmutableList(),
            FixedRails = fixedRails,
            Obstacles = data.Obstacles.ToImmutableList(),
            Props = data.Props.ToImmutableList(),
            Carriages = data.Carriages.ToImmutableList(),
            Stations = data.Stations.ToImmutableList(),
            Barriers = data.Barriers.ToImmutableList(),
            Switches = data.Switches.ToImmutableList(),
            TunnelDoors = data.TunnelDoors.ToImmutableList(),
            Engine = data.Engine,
            Camera = data.Camera,
            Solution = solution.ToImmutableList(),
            LaidRails = solution.Count == 0 ? laid : ImmutableList<RailData>.Empty,
        };
    }

    /// <summary>The tile under a free position (carriages, the locomotive and obstacles stand at points).</summary>
    public static GridPoint TileOf(Vector2 at) => new((int)MathF.Round(at.X, MidpointRounding.ToEven), (int)MathF.Round(at.Y, MidpointRounding.ToEven));
}
