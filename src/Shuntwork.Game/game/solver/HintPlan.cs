using System.Globalization;
using System.Numerics;
using System.Text;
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

    /// <summary>Whether the pieces on the board are other than the template's own at the start: the player has
    /// laid, reshaped or erased track.</summary>
    public static bool LaidByPlayer(IReadOnlyList<PlayerPiece> track, LevelData data)
    {
        var template = new List<PlayerPiece>();
        foreach (var r in data.Rails)
            if (r.Persistent && !r.StaticRail)
                template.Add(new PlayerPiece(r.At, r.Kind, Normal(r.Kind == RailKind.Straight ? r.Yaw % 180 : r.Yaw)));
        var now = track.Select(p => p with { Yaw = Normal(p.Kind == RailKind.Straight ? p.Yaw % 180 : p.Yaw) }).ToList();
        return now.Count != template.Count || now.Except(template).Any();
    }

    private static int Normal(int yaw) => ((yaw % 360) + 360) % 360;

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

    // ----- as text, for a planner that runs in a load context of its own (types do not cross it) -----

    /// <summary>Plans from text and answers in text: the entry point of an isolated planner.</summary>
    /// <param name="track">The player's pieces as written by <see cref="TrackText"/>.</param>
    public static string PlanText(string levelPath, string levelName, string track, int railsLeft, double seconds)
    {
        var data = LevelFileReader.Load(levelPath, levelName);
        var plan = For(data, levelPath, new BarePlatform(), ParseTrack(track), railsLeft, new SolverLimits { MaxSeconds = seconds });
        return plan.ToText();
    }

    public static string TrackText(IReadOnlyList<PlayerPiece> track) => string.Join(";", track.Select(p =>
        string.Create(CultureInfo.InvariantCulture, $"{p.At.X} {p.At.Z} {(p.Kind == RailKind.Curve ? "c" : "s")} {p.Yaw}")));

    private static List<PlayerPiece> ParseTrack(string text)
    {
        var list = new List<PlayerPiece>();
        foreach (var item in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = item.Split(' ');
            list.Add(new PlayerPiece(new GridPoint(Int(f[0]), Int(f[1])), f[2] == "c" ? RailKind.Curve : RailKind.Straight, Int(f[3])));
        }
        return list;
    }

    /// <summary>One line per field: keep, remove, flags, then the layout's tiles ("x z straightYaw curveYaw").</summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append("keep ").AppendJoin(';', Keep.Select(Point)).Append('\n');
        sb.Append("remove ").AppendJoin(';', Remove.Select(Point)).Append('\n');
        sb.Append("flags ").Append(KeepsNothing ? 1 : 0).Append(' ').Append(Complete ? 1 : 0).Append(' ').Append(Layout?.Rails ?? -1).Append('\n');
        if (Layout != null)
            sb.Append("tiles ").AppendJoin(';', Layout.Tiles.Select(t =>
                string.Create(CultureInfo.InvariantCulture, $"{t.At.X} {t.At.Z} {t.StraightYaw} {t.CurveYaw}"))).Append('\n');
        return sb.ToString();
    }

    /// <summary>Reads <see cref="ToText"/>; the layout comes back with its tiles and rails only.</summary>
    public static HintPlan FromText(string text)
    {
        var fields = new Dictionary<string, string>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            int space = line.IndexOf(' ');
            fields[space < 0 ? line : line[..space]] = space < 0 ? "" : line[(space + 1)..];
        }
        var flags = fields["flags"].Split(' ');
        SolvedLayout? layout = null;
        if (fields.TryGetValue("tiles", out var tiles))
        {
            var list = new List<SolvedTile>();
            foreach (var t in tiles.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var f = t.Split(' ');
                list.Add(new SolvedTile(new GridPoint(Int(f[0]), Int(f[1])), Int(f[2]), Int(f[3])));
            }
            layout = new SolvedLayout(list, Array.Empty<GridPoint>(), Int(flags[2]), Array.Empty<ScriptAction>(),
                Array.Empty<GridPoint>(), false, false, Array.Empty<GridPoint>(), Array.Empty<GridPoint>());
        }
        return new HintPlan(layout, Points(fields["keep"]), Points(fields["remove"]), flags[0] == "1", flags[1] == "1");
    }

    private static string Point(GridPoint p) => string.Create(CultureInfo.InvariantCulture, $"{p.X} {p.Z}");

    private static List<GridPoint> Points(string text) => text.Split(';', StringSplitOptions.RemoveEmptyEntries)
        .Select(p => p.Split(' ')).Select(f => new GridPoint(Int(f[0]), Int(f[1]))).ToList();

    private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
