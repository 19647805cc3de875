using System.Numerics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Levels.Authoring;

/// <summary>
/// Turns a level draft into a level file's data: the solution rails recorded by playing the draft's
/// solution through the input model on the board without them, and the start press after it. The level
/// tool and the in-game editor both write their levels through here.
/// </summary>
public static class LevelCompiler
{
    /// <param name="workDir">A folder of the caller's for the recording run's files.</param>
    /// <param name="warn">Hears what the recording run complained of; the data is still made.</param>
    /// <exception cref="InvalidOperationException">The draft cannot be played (the level does not start,
    /// or its solution erases a persistent piece).</exception>
    /// <param name="platform">Builds the recording run's services, as the host builds a game's.</param>
    public static LevelData Compile(LevelDraft draft, string workDir, IGamePlatform platform, Action<string>? warn = null)
    {
        var solution = new List<ScriptAction>(draft.Solution) { new ScriptAction.Button(Hud.StartName) };
        var probe = Data(draft, draft.FixedRails, new TutorialData(false, new List<GridPoint>(), new List<RailToPlaceData>(), new List<Vector2>()), solution);
        var recorded = draft.Solution.Count == 0 ? new List<RailData>() : Record(probe, draft, workDir, platform, warn);

        var rails = new List<RailData>(draft.FixedRails);
        rails.AddRange(recorded);
        var tutorial = draft.TutorialEnabled ? Tutorial(draft, recorded) : probe.Tutorial;
        return Data(draft, rails, tutorial, solution);
    }

    private static LevelData Data(LevelDraft draft, IReadOnlyList<RailData> rails, TutorialData tutorial,
        IReadOnlyList<ScriptAction> solution) => new()
    {
        FileName = draft.FileName,
        Tiles = draft.Tiles,
        Rails = rails,
        Obstacles = draft.Obstacles,
        Props = draft.Props,
        Carriages = draft.Carriages,
        Stations = draft.Stations,
        Barriers = draft.Barriers,
        Switches = draft.Switches,
        TunnelDoors = draft.TunnelDoors,
        Engine = draft.Engine,
        Camera = draft.Camera,
        Tutorial = tutorial,
        Solution = solution,
    };

    /// <summary>Plays the solution up to the start press with rails to spare and reads what it laid.</summary>
    private static List<RailData> Record(LevelData probe, LevelDraft plan, string workDir, IGamePlatform platform, Action<string>? warn)
    {
        string path = Path.Combine(workDir, "probe.json");
        File.WriteAllText(path, LevelJsonWriter.Write(probe));
        // Read back, so that the probe is exactly what a level file gives.
        var data = LevelFileReader.Load(path, probe.FileName);
        using var run = new LevelRun(data, path, workDir, platform);
        var level = run.Level ?? throw new InvalidOperationException($"{plan.FileName} does not start: {string.Join("; ", run.Complaints())}");
        run.Manager.RailsLeft = 999;
        run.Play(plan.Solution);
        foreach (var c in run.Complaints()) warn?.Invoke($"{plan.FileName}: while recording: {c}");

        var cleared = SolutionCheck.ClearedTiles(data);
        var order = VisitOrder(plan);
        var found = new List<(int Order, RailData Rail)>();
        foreach (var tile in level.Tiles)
        {
            if (!level.TryGetTilePosition(tile, out var at)) continue;
            var p = new GridPoint((int)at.X, (int)at.Y);
            if (cleared.Contains(p)) continue;
            int rank = order.TryGetValue(p, out int r) ? r : int.MaxValue;
            bool junction = Alive(tile.railStraight) && Alive(tile.railAngle);
            foreach (var (piece, kind) in new (Rail? Piece, RailKind Kind)[] { (tile.railStraight, RailKind.Straight), (tile.railAngle, RailKind.Curve) })
            {
                var fixedPiece = plan.FixedRails.LastOrDefault(f => f.At == p && f.Kind == kind);
                if (!Alive(piece))
                {
                    if (fixedPiece is { StaticRail: false })
                        throw new InvalidOperationException($"{plan.FileName}: the persistent {kind} at {p} is gone after the solution; the tile would still remember it");
                    continue;
                }
                if (piece!.staticRail) continue;
                int yaw = ((int)MathF.Round(piece.Node.Yaw) % 360 + 360) % 360;
                bool asFixed = fixedPiece != null && kind switch
                {
                    RailKind.Straight => (yaw - fixedPiece.Yaw) % 180 == 0,
                    RailKind.Curve => yaw == fixedPiece.Yaw,
                    _ => throw new ArgumentOutOfRangeException(nameof(plan), kind, "not a rail kind"),
                };
                if (asFixed) continue;
                // A straight reads the same either way along its axis; the file keeps 0 or 90.
                if (kind == RailKind.Straight) yaw %= 180;
                found.Add((rank, new RailData(kind, p, yaw, false, false, kind == RailKind.Curve && junction, null)));
            }
            if (!Alive(tile.railStraight) && !Alive(tile.railAngle) && plan.FixedRails.Any(f => f.At == p && !f.StaticRail))
                throw new InvalidOperationException($"{plan.FileName}: the persistent piece at {p} is gone after the solution");
        }
        return found.OrderBy(f => f.Order).Select(f => f.Rail).ToList();
    }

    private static bool Alive(Rail? rail) => rail != null && !rail.IsDestroyed;

    /// <summary>The order in which the solution's strokes first reach each tile.</summary>
    private static Dictionary<GridPoint, int> VisitOrder(LevelDraft plan)
    {
        var order = new Dictionary<GridPoint, int>();
        foreach (var a in plan.Solution)
        {
            if (a is ScriptAction.Stroke s)
                foreach (var t in s.Tiles) order.TryAdd(t, order.Count);
            else if (a is ScriptAction.Tap tap) order.TryAdd(tap.Tile, order.Count);
        }
        return order;
    }

    /// <summary>The guidance of a teaching level: the tiles erased in erase mode, then every piece the
    /// solution lays (the curve of a junction), the hand dragging along the strokes' corners.</summary>
    private static TutorialData Tutorial(LevelDraft plan, List<RailData> recorded)
    {
        var toRemove = new List<GridPoint>();
        var waypoints = new List<Vector2>();
        bool erasing = false;
        foreach (var a in plan.Solution)
        {
            switch (a)
            {
                case ScriptAction.Button { Name: Hud.EraseName }:
                    erasing = !erasing;
                    break;
                case ScriptAction.Tap t when erasing:
                    if (!toRemove.Contains(t.Tile)) toRemove.Add(t.Tile);
                    break;
                case ScriptAction.Stroke s when erasing:
                    foreach (var t in s.Tiles)
                        if (!toRemove.Contains(t)) toRemove.Add(t);
                    break;
                case ScriptAction.Stroke s:
                    for (int i = 0; i < s.Tiles.Count; i++)
                    {
                        bool corner = i == 0 || i == s.Tiles.Count - 1
                            || (s.Tiles[i - 1].X - s.Tiles[i].X) != (s.Tiles[i].X - s.Tiles[i + 1].X)
                            || (s.Tiles[i - 1].Z - s.Tiles[i].Z) != (s.Tiles[i].Z - s.Tiles[i + 1].Z);
                        if (corner) waypoints.Add(new Vector2(s.Tiles[i].X, s.Tiles[i].Z));
                    }
                    break;
            }
        }
        var place = new List<RailToPlaceData>();
        foreach (var r in recorded)
        {
            if (place.Any(p => p.Tile == r.At)) continue;
            var curve = recorded.FirstOrDefault(o => o.At == r.At && o.Kind == RailKind.Curve)
                ?? plan.FixedRails.FirstOrDefault(o => o.At == r.At && o.Kind == RailKind.Curve && !o.StaticRail);
            place.Add(curve != null ? new RailToPlaceData(r.At, curve.Yaw, true) : new RailToPlaceData(r.At, r.Yaw, false));
        }
        return new TutorialData(true, toRemove, place, waypoints);
    }
}
