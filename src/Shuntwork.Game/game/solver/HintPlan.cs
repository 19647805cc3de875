using System.Numerics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Session;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Solver;

/// <summary>A piece on the board that the player may change: where, which kind, at which yaw.</summary>
public readonly record struct PlayerPiece(GridPoint At, RailKind Kind, int Yaw);

/// <summary>
/// What a hint shows when the player has laid track: the cheapest solution among those that keep the
/// most of the player's tiles as they are, the tiles it keeps, and the player's tiles whose pieces must
/// go. <see cref="Layout"/> is null when the hint should show the level's stored solution instead: no
/// track laid, or (<see cref="KeepsNothing"/>) no solution keeps any of it.
/// </summary>
public sealed record HintPlan(
    SolvedLayout? Layout, IReadOnlyList<GridPoint> Keep, IReadOnlyList<GridPoint> Remove, bool KeepsNothing, bool Complete)
{
    /// <summary>Reads the pieces the player may change off a live board: every piece but the fixed ones.</summary>
    public static List<PlayerPiece> ReadTrack(Level level)
    {
        var pieces = new List<PlayerPiece>();
        foreach (var tile in level.Tiles)
        {
            if (tile.IsDestroyed || !level.TryGetTilePosition(tile, out var at)) continue;
            var point = new GridPoint((int)at.X, (int)at.Y);
            foreach (var rail in level.GetRails(new Vector2(at.X, at.Y)))
            {
                if (rail.IsDestroyed || rail.staticRail) continue;
                int yaw = (((int)MathF.Round(rail.Node.Yaw) % 360) + 360) % 360;
                pieces.Add(new PlayerPiece(point, rail is RailAngle ? RailKind.Curve : RailKind.Straight, yaw));
            }
        }
        return pieces;
    }

    /// <summary>
    /// Plans the hint for a board holding <paramref name="track"/> with <paramref name="railsLeft"/> rails left.
    /// The player's pieces become template pieces of a copy of the level (kept, added to, or erased and
    /// laid again, as the solver treats template pieces), and every solution of that copy is one the game
    /// wins from the player's board.
    /// </summary>
    public static HintPlan For(LevelData data, string sourcePath, IGamePlatform platform, IReadOnlyList<PlayerPiece> track,
        int railsLeft, SolverLimits? limits = null, CancellationToken cancel = default)
    {
        var player = track.Select(p => p.At).ToHashSet();
        if (player.Count == 0) return new HintPlan(null, Array.Empty<GridPoint>(), Array.Empty<GridPoint>(), false, true);

        var rails = new List<RailData>();
        foreach (var r in data.Rails)
            if (r.StaticRail || LevelVariants.IsStripped(r)) rails.Add(r);
        // Not turnable, so that a curve keeps the yaw the player gave it when the copy starts (a turnable
        // one snaps to its first); a hint that turns it lays a new one.
        foreach (var p in track) rails.Add(new RailData(p.Kind, p.At, p.Yaw, false, true, false, null));
        var variant = LevelVariants.WithRails(data, rails);

        var report = LevelSolver.Solve(variant, sourcePath, platform, limits, cancel: cancel, railsLeft: railsLeft);
        SolvedLayout? best = null;
        int bestKept = 0;
        foreach (var s in report.Solutions)
        {
            int kept = s.KeptTemplate.Count(player.Contains);
            if (kept > bestKept || (kept == bestKept && kept > 0 && best != null && s.Rails < best.Rails))
            {
                best = s;
                bestKept = kept;
            }
        }
        if (best == null) return new HintPlan(null, Array.Empty<GridPoint>(), Array.Empty<GridPoint>(), true, report.Complete);
        var keep = best.KeptTemplate.Where(player.Contains).ToList();
        var remove = best.ErasedTemplate.Where(player.Contains).ToList();
        return new HintPlan(best, keep, remove, false, report.Complete);
    }
}
