using System.Numerics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Session;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Levels.Validation;

/// <summary>Compares what stands on a board with the solution the level remembered at its start.</summary>
public static class SolutionCheck
{
    /// <summary>
    /// The tiles the solution clears: erased in erase mode, holding only persistent pieces of the
    /// template (a wrong piece in the way). The game remembers a persistent piece like a solution piece;
    /// on these tiles the solution is the empty tile.
    /// </summary>
    public static HashSet<GridPoint> ClearedTiles(LevelData data)
    {
        var erased = new HashSet<GridPoint>();
        bool erasing = false;
        foreach (var a in data.Solution ?? Array.Empty<ScriptAction>())
        {
            switch (a)
            {
                case ScriptAction.Button { Name: Hud.EraseName or Hud.EditName }:
                    erasing = !erasing;
                    break;
                case ScriptAction.Tap t when erasing:
                    erased.Add(t.Tile);
                    break;
                case ScriptAction.Stroke s when erasing:
                    foreach (var t in s.Tiles) erased.Add(t);
                    break;
            }
        }
        var cleared = new HashSet<GridPoint>();
        foreach (var tile in erased)
        {
            bool persistent = false, stripped = false;
            foreach (var r in data.Rails)
            {
                if (r.At != tile) continue;
                if (r.Persistent && !r.StaticRail) persistent = true;
                if (LevelVariants.IsStripped(r)) stripped = true;
            }
            if (persistent && !stripped) cleared.Add(tile);
        }
        return cleared;
    }

    /// <summary>Each tile must hold the remembered pieces at the remembered yaws (a straight read either
    /// way along its axis) and nothing else, and each cleared tile nothing; fixed pieces are left aside.</summary>
    public static void CompareBoard(Level level, IReadOnlySet<GridPoint> cleared, Action<string> problem)
    {
        foreach (var tile in level.Tiles)
        {
            if (tile.IsDestroyed || !level.TryGetTilePosition(tile, out var at)) continue;
            var where = new GridPoint((int)at.X, (int)at.Y);
            int straight = YawOf(tile.railStraight);
            int curve = YawOf(tile.railAngle);
            if (cleared.Contains(where))
            {
                if (straight >= 0 || curve >= 0)
                    problem($"tile {where}: the solution clears it, yet its strokes left {Pieces(straight, curve)} on it");
                continue;
            }
            int wantStraight = tile._solutionStraigthRot;
            int wantCurve = tile._solutionAngleRot;
            bool straightRight = wantStraight < 0 ? straight < 0 : straight >= 0 && (straight - wantStraight) % 180 == 0;
            bool curveRight = wantCurve < 0 ? curve < 0 : curve == wantCurve;
            if (straightRight && curveRight) continue;
            problem($"tile {where}: the solution holds {Pieces(wantStraight, wantCurve)}, the solution's strokes built {Pieces(straight, curve)}");
        }
    }

    /// <summary>After a hint, every tile with a solution shows a picture of each of its pieces.</summary>
    public static void CheckPictures(Level level, Action<string> problem)
    {
        level.RevealTiles();
        foreach (var tile in level.Tiles)
        {
            if (tile.IsDestroyed || !level.TryGetTilePosition(tile, out var at)) continue;
            int want = (tile.HasStraightSolution ? 1 : 0) + (tile.HasAngleSolution ? 1 : 0);
            if (want == 0) continue;
            int parts = tile.solutionSprite is SolutionPicture picture ? picture.PartCount : 0;
            if (parts != want)
                problem($"tile {new GridPoint((int)at.X, (int)at.Y)}: the hint picture shows {parts} pieces of the {want} of its solution");
        }
    }

    /// <summary>Turns every curve of the board to the yaw <paramref name="data"/> gives it (turnable
    /// curves snap to their first possible yaw when the level starts).</summary>
    public static void TurnCurvesAsAuthored(Level level, LevelData data, Action<string> problem)
    {
        var rails = new List<Rail>(2);
        foreach (var r in data.Rails)
        {
            if (r.Kind != RailKind.Curve) continue;
            rails.Clear();
            level.GetRails(new Vector2(r.At.X, r.At.Z), rails);
            RailAngle? curve = null;
            foreach (var rail in rails)
                if (rail is RailAngle a && !a.IsDestroyed) { curve = a; break; }
            if (curve == null) continue;
            for (int i = 0; i < 4 && RawYaw(curve) != Normal(r.Yaw); i++) curve.Turn(true);
            if (RawYaw(curve) != Normal(r.Yaw))
                problem($"the curve at {r.At} cannot stand at yaw {r.Yaw} on its tile (it can take {string.Join(", ", curve.possibleAngles)})");
        }
    }

    private static int Normal(int yaw) => ((yaw % 360) + 360) % 360;

    private static int RawYaw(Rail rail) => Normal((int)MathF.Round(rail.Node.Yaw));

    /// <summary>Whole-degree yaw of a piece the player may change; -1 for none or a fixed piece.</summary>
    private static int YawOf(Rail? rail)
    {
        if (rail == null || rail.IsDestroyed || rail.staticRail) return -1;
        return Normal((int)MathF.Round(rail.Node.Yaw));
    }

    private static string Pieces(int straight, int curve)
    {
        if (straight < 0 && curve < 0) return "nothing";
        if (curve < 0) return $"a straight at {straight}";
        if (straight < 0) return $"a curve at {curve}";
        return $"a straight at {straight} and a curve at {curve}";
    }
}
