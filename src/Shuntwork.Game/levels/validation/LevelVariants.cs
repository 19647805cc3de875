using Shuntwork.Game.Session;

namespace Shuntwork.Game.Levels.Validation;

/// <summary>Copies of a level with its rails or its solution changed, for the validator's runs.</summary>
public static class LevelVariants
{
    /// <summary>A rail that the game strips at start: the template's solution, as opposed to fixed pieces.</summary>
    public static bool IsStripped(RailData rail) => !rail.StaticRail && !rail.Persistent;

    /// <summary>
    /// The level as authored, with its solution in place: every piece kept and marked persistent so
    /// the start does not strip it. Where a tile holds a wrong persistent piece and its solution piece of
    /// the same kind, only the solution piece (the later one) is kept.
    /// </summary>
    public static LevelData AsAuthored(LevelData data)
    {
        var rails = new List<RailData>(data.Rails.Count);
        for (int i = 0; i < data.Rails.Count; i++)
        {
            var r = data.Rails[i];
            if (HasLaterOfSameKind(data.Rails, i)) continue;
            rails.Add(r.StaticRail ? r : r with { Persistent = true });
        }
        return WithRails(data, rails);
    }

    /// <summary>The level as authored without the solution pieces of one tile.</summary>
    public static LevelData AsAuthoredWithout(LevelData data, GridPoint tile)
    {
        var rails = new List<RailData>(data.Rails.Count);
        for (int i = 0; i < data.Rails.Count; i++)
        {
            var r = data.Rails[i];
            if (HasLaterOfSameKind(data.Rails, i)) continue;
            if (r.At == tile && IsStripped(r)) continue;
            rails.Add(r.StaticRail ? r : r with { Persistent = true });
        }
        return WithRails(data, rails);
    }

    /// <summary>The tiles whose solution pieces the game strips, in the order of the file.</summary>
    public static List<GridPoint> SolutionTiles(LevelData data)
    {
        var tiles = new List<GridPoint>();
        foreach (var r in data.Rails)
            if (IsStripped(r) && !tiles.Contains(r.At)) tiles.Add(r.At);
        return tiles;
    }

    /// <summary>The solution without its taps.</summary>
    public static List<ScriptAction> WithoutTaps(IReadOnlyList<ScriptAction> actions)
    {
        var list = new List<ScriptAction>(actions.Count);
        foreach (var a in actions)
            if (a is not ScriptAction.Tap) list.Add(a);
        return list;
    }

    /// <summary>The solution without erasing: no mode switches, and nothing done in erase mode.</summary>
    public static List<ScriptAction> WithoutErasing(IReadOnlyList<ScriptAction> actions)
    {
        var list = new List<ScriptAction>(actions.Count);
        bool erasing = false;
        foreach (var a in actions)
        {
            if (a is ScriptAction.Button { Name: Hud.EraseName or Hud.EditName })
            {
                erasing = !erasing;
                continue;
            }
            if (!erasing) list.Add(a);
        }
        return list;
    }

    private static bool HasLaterOfSameKind(IReadOnlyList<RailData> rails, int index)
    {
        var r = rails[index];
        for (int j = index + 1; j < rails.Count; j++)
            if (rails[j].At == r.At && rails[j].Kind == r.Kind) return true;
        return false;
    }

    public static LevelData WithRails(LevelData data, IReadOnlyList<RailData> rails) => new()
    {
        FileName = data.FileName,
        Tiles = data.Tiles,
        Rails = rails,
        Obstacles = data.Obstacles,
        Props = data.Props,
        Carriages = data.Carriages,
        Stations = data.Stations,
        Barriers = data.Barriers,
        Switches = data.Switches,
        TunnelDoors = data.TunnelDoors,
        Engine = data.Engine,
        Camera = data.Camera,
        Tutorial = data.Tutorial,
        Solution = data.Solution,
    };
}
