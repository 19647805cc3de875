using System.Diagnostics;
using System.Numerics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Session;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Solver;

/// <summary>How a search ended.</summary>
public enum SolveVerdict
{
    /// <summary>Complete, with at least one solution.</summary>
    Solved,
    /// <summary>Complete, and no layout wins.</summary>
    Unsolvable,
    /// <summary>A bound was hit first: the solutions found are some, not all.</summary>
    BoundHit,
    /// <summary>The caller cancelled it.</summary>
    Cancelled,
}

/// <summary>A confirmed solution: the pieces per tile, the taps that turn its curves, the rails it lays
/// (tiles given a piece of the player's), and the script that plays it, ending with the start press.
/// <see cref="Touched"/> are the tiles some carriage enters; whether one rolls over a switch or through a tunnel;
/// the tiles whose template pieces it keeps as they are, and those whose template pieces it erases.</summary>
public sealed record SolvedLayout(
    IReadOnlyList<SolvedTile> Tiles, IReadOnlyList<GridPoint> Taps, int Rails, IReadOnlyList<ScriptAction> Script,
    IReadOnlyList<GridPoint> Touched, bool PassesSwitch, bool UsesTunnel,
    IReadOnlyList<GridPoint> KeptTemplate, IReadOnlyList<GridPoint> ErasedTemplate)
{
    public string ScriptJson => LayoutScript.ToJson(Script);
}

/// <summary>The pieces a solution lays on one tile: yaw of the straight (0 or 90, -1 none) and of the curve (-1 none).</summary>
public readonly record struct SolvedTile(GridPoint At, int StraightYaw, int CurveYaw);

/// <summary>Where a running search stands, for a caller that shows it while it runs.</summary>
public readonly record struct SolveProgress(long Nodes, int Candidates, int Solutions, double Seconds);

public sealed record SolveReport(
    SolveVerdict Verdict, IReadOnlyList<SolvedLayout> Solutions, int Budget, long Nodes, int Candidates,
    int Refuted, int Unbuilt, double Seconds, double ConfirmSeconds)
{
    public bool Complete => Verdict is SolveVerdict.Solved or SolveVerdict.Unsolvable;

    /// <summary>The fewest rails of any solution, or -1 when there is none.</summary>
    public int Cheapest => Solutions.Count == 0 ? -1 : Solutions.Min(s => s.Rails);

    public string Summary() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"solutions={Solutions.Count} cheapest={Cheapest} budget={Budget} seconds={Seconds:0.000} complete={(Complete ? "true" : "false")}");
}

/// <summary>
/// Finds every winning layout of a level: the model search of <see cref="TrackSearch"/> proposes
/// layouts, and each one is laid by its script through the input model of a real headless run and
/// started there, the script played as --input plays the printed one, so a solution reported here is
/// one the game itself wins with that script.
/// Runs on the caller's thread; it checks <see cref="CancellationToken"/> between tile entries and
/// reports progress after every candidate.
/// </summary>
public static class LevelSolver
{
    /// <param name="platform">Builds the services of each run on a real board, as the host builds a game's.</param>
    /// <param name="enough">Stops the search (not complete) once it returns true for a solution found.</param>
    /// <param name="railsLeft">The rails the player has left, when the level is met part way (the board holds
    /// the player's pieces as template pieces); by default the level's own budget.</param>
    public static SolveReport Solve(LevelData data, string sourcePath, IGamePlatform platform, SolverLimits? limits = null,
        IProgress<SolveProgress>? progress = null, CancellationToken cancel = default, Func<SolvedLayout, bool>? enough = null, int? railsLeft = null)
    {
        limits ??= new SolverLimits();
        var watch = Stopwatch.StartNew();
        string dataDir = Directory.CreateTempSubdirectory("shuntwork-solve-").FullName;
        try
        {
            SolverBoard board;
            using (var start = new LevelRun(data, sourcePath, dataDir, platform))
            {
                if (railsLeft is { } left) start.Manager.RailsLeft = left;
                if (start.Level == null)
                    return new SolveReport(SolveVerdict.Unsolvable, Array.Empty<SolvedLayout>(), 0, 0, 0, 0, 0, watch.Elapsed.TotalSeconds, 0);
                board = SolverBoard.Read(start, data);
            }
            using var session = new ConfirmationRun(data, sourcePath, dataDir, platform);
            var solutions = new List<SolvedLayout>();
            int candidates = 0, refuted = 0, unbuilt = 0;
            var confirming = new Stopwatch();
            bool timedOut = false;
            using var deadline = limits.MaxSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(limits.MaxSeconds)) : null;
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, deadline?.Token ?? CancellationToken.None);
            var seen = new HashSet<string>();
            TrackSearch? search = null;
            search = new TrackSearch(board, limits, found =>
            {
                if (!seen.Add(TrackSearch.Key(found))) return true;
                candidates++;
                confirming.Start();
                var result = Confirm(session.Play, board, found, out bool built, railsLeft);
                confirming.Stop();
                if (result != null) solutions.Add(result);
                else if (built) refuted++;
                else unbuilt++;
                progress?.Report(new SolveProgress(search?.Nodes ?? 0, candidates, solutions.Count, watch.Elapsed.TotalSeconds));
                if (result != null && enough != null && enough(result)) return false;
                if (linked.IsCancellationRequested) { timedOut = deadline?.IsCancellationRequested == true; return false; }
                return solutions.Count < limits.MaxSolutions;
            }, linked.Token);
            search.Run();
            if (deadline?.IsCancellationRequested == true && !cancel.IsCancellationRequested) timedOut = true;
            var verdict = !search.Stopped ? (solutions.Count > 0 ? SolveVerdict.Solved : SolveVerdict.Unsolvable)
                : cancel.IsCancellationRequested && !timedOut ? SolveVerdict.Cancelled : SolveVerdict.BoundHit;
            solutions.Sort((a, b) => a.Rails.CompareTo(b.Rails));
            progress?.Report(new SolveProgress(search.Nodes, candidates, solutions.Count, watch.Elapsed.TotalSeconds));
            return new SolveReport(verdict, solutions, board.Budget, search.Nodes, candidates, refuted, unbuilt,
                watch.Elapsed.TotalSeconds, confirming.Elapsed.TotalSeconds);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Lays the layout on a real board, turns its curves, starts it: the solution when it wins.
    /// Every attempt plays the script as --input plays it in a fresh run, frame for frame: the
    /// strokes, then straight on the taps, counted on the board the strokes left, then the start press,
    /// made only once the board holds the layout's pieces.</summary>
    /// <param name="session">A run playing the script it is given as a fresh run would (<see cref="LevelRun.Scripted"/>,
    /// or a run restarted by <see cref="LevelRun.Restart"/>).</param>
    /// <param name="railsLeft">The rails the player has left, set as the level stands, before the script.</param>
    internal static SolvedLayout? Confirm(Func<IEnumerable<ScriptAction>, LevelRun> session, SolverBoard board, FoundLayout found,
        out bool built, int? railsLeft = null)
    {
        built = false;
        foreach (bool backwards in new[] { false, true })
        {
            var strokes = LayoutScript.Strokes(board, found, backwards);
            LevelRun? run = null;
            List<GridPoint>? taps = null;
            var script = new UnfoldingScript(
                () =>
                {
                    if (railsLeft is { } left) run!.Manager.RailsLeft = left;
                    return strokes;
                },
                () => (taps = run!.Level == null ? null : TapsToFinish(run.Level, board, found))?.Select(t => (ScriptAction)new ScriptAction.Tap(t)),
                () => Matches(run!.Level, board, found) ? [new ScriptAction.Button(Hud.StartName)] : null);
            run = session(script);
            run.PlayScript();
            if (taps == null) continue;
            built = true;
            if (!run.Manager.HasGameStarted) return null; // the taps did not turn the curves as counted
            var outcome = run.RunUntilDecided(LevelSetValidator.MaxRunSeconds);
            if (outcome.Result != RunResult.Won) return null;
            return Describe(board, found, taps!, script.Played.ToList());
        }
        return null;
    }

    /// <summary>The board holds the layout's pieces, its curves turned as the layout has them.</summary>
    private static bool Matches(Level? level, SolverBoard board, FoundLayout found)
    {
        if (level == null) return false;
        var none = TapsToFinish(level, board, found);
        return none is { Count: 0 };
    }

    /// <summary>The taps that turn the board's curves to the layout's, or null when its pieces are not the layout's.</summary>
    private static List<GridPoint>? TapsToFinish(Level level, SolverBoard board, FoundLayout found)
    {
        var taps = new List<GridPoint>();
        foreach (var t in found.Tiles)
        {
            if (!t.Counted && t.Straight < 0 && t.Curve < 0) continue;
            if (!Matches(level, board.PointOf(t.Cell), t.Straight, t.Curve, taps)) return null;
        }
        foreach (int cell in found.Kept)
        {
            bool laid = false;
            foreach (var t in found.Tiles) if (t.Cell == cell) laid = true;
            if (!laid && !Matches(level, board.PointOf(cell), board.Straight[cell], board.Curve[cell], null)) return null;
        }
        return taps;
    }

    private static bool Matches(Level level, GridPoint at, int straight, int curve, List<GridPoint>? taps)
    {
        var tile = level.GetTile(new Vector2(at.X, at.Z));
        if (tile == null) return false;
        var s = tile.railStraight is { IsDestroyed: false } rs ? rs : null;
        var c = tile.railAngle is { IsDestroyed: false } ra ? ra : null;
        int haveStraight = s == null ? -1 : SolverBoard.AxisOf(SolverBoard.SideOfYaw(s.Node.Yaw));
        // A straight beside a ridden curve is never offered to the carriages that take the curve.
        bool spareStraight = straight < 0 && curve >= 0 && haveStraight >= 0;
        if (haveStraight != straight && !spareStraight) return false;
        if (curve < 0) return c == null;
        if (c == null) return false;
        int have = SolverBoard.YawIndex(c.Node.Yaw);
        if (have == curve) return true;
        if (taps == null || !c.canBeTurned) return false;
        int want = c.possibleAngles.FindIndex(y => SolverBoard.YawIndex(y) == curve);
        if (want < 0 || c.possibleAngles.Count == 0) return false;
        int current = Math.Max(0, c.CurrentAngleIndex);
        int count = ((want - current) % c.possibleAngles.Count + c.possibleAngles.Count) % c.possibleAngles.Count;
        for (int i = 0; i < count; i++) taps.Add(at);
        return true;
    }

    private static SolvedLayout Describe(SolverBoard board, FoundLayout found, List<GridPoint> taps, List<ScriptAction> script)
    {
        var tiles = new List<SolvedTile>();
        foreach (var t in found.Tiles)
        {
            if (!t.Counted) continue;
            tiles.Add(new SolvedTile(board.PointOf(t.Cell), t.Straight < 0 ? -1 : t.Straight * 90, t.Curve < 0 ? -1 : t.Curve * 90));
        }
        var touched = new HashSet<GridPoint>();
        bool passesSwitch = false, usesTunnel = false;
        foreach (var car in found.Paths)
        {
            if (car.Count > 1) usesTunnel = true;
            foreach (var segment in car)
                foreach (int cell in segment)
                {
                    touched.Add(board.PointOf(cell));
                    if (board.SwitchAt[cell] >= 0) passesSwitch = true;
                }
        }
        return new SolvedLayout(tiles, taps.Distinct().ToList(), found.Rails, script, touched.ToList(), passesSwitch, usesTunnel,
            found.Kept.Select(board.PointOf).ToList(), found.Erased.Select(board.PointOf).ToList());
    }
}
