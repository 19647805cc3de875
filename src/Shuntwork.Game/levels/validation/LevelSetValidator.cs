using System.Diagnostics;
using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Levels.Validation;

/// <summary>
/// Proves the shipped levels. For each file: it loads; started as authored, with its solution rails in
/// place, it is won; stripped as the game strips it, the solution's strokes and taps played through the
/// input model rebuild the remembered solution within the rail budget (a wrong persistent piece that the
/// solution erases leaves its tile empty), the hint picture shows it, and
/// the start press wins; the level is lost with the solution of any one tile left out, and without the
/// solution's taps or its erasing; its board fits the view and it has props around it.
/// </summary>
public static class LevelSetValidator
{
    /// <summary>Longest run, in seconds after the start press, before a level counts as undecided.</summary>
    public const float MaxRunSeconds = 60f;

    /// <summary>A level with fewer props than this looks bare.</summary>
    public const int MinProps = 4;

    /// <summary>Checks every "level-*.json" of <paramref name="dir"/>, writes one line per problem and a
    /// summary line; returns the process exit code (0 when every level passes).</summary>
    public static int Run(string dir, TextWriter output, IGamePlatform platform)
    {
        var watch = Stopwatch.StartNew();
        var problems = ValidateFolder(dir, platform, out int count);
        problems.AddRange(ValidateShop(dir));
        foreach (var p in problems) output.WriteLine(p.ToString());
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count} levels checked in {watch.Elapsed.TotalSeconds:0.0} s: {(problems.Count == 0 ? "all good" : problems.Count + " problems")}"));
        return problems.Count == 0 && count > 0 ? 0 : 1;
    }

    public static List<LevelProblem> ValidateFolder(string dir, IGamePlatform platform, out int count)
    {
        var problems = new List<LevelProblem>();
        if (!LevelLibrary.TryListFiles(dir, out var files, out string problem))
        {
            count = 0;
            problems.Add(new LevelProblem(dir, "the level folder cannot be read: " + problem));
            return problems;
        }
        count = files.Length;
        if (files.Length == 0) problems.Add(new LevelProblem(dir, "holds no level file"));
        string dataDir = Directory.CreateTempSubdirectory("shuntwork-validate-").FullName;
        try
        {
            foreach (var file in files)
                problems.AddRange(ValidateFile(file, "levels/" + Path.GetFileName(file), dataDir, platform));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return problems;
    }

    /// <summary>The shop catalogue beside the levels: it reads, and every avatar part it sells exists.</summary>
    public static List<LevelProblem> ValidateShop(string dir)
    {
        var problems = new List<LevelProblem>();
        string name = "levels/" + Meta.Store.ShopCatalogueReader.FileName;
        try
        {
            var catalogue = Meta.Store.ShopCatalogueReader.Load(Path.Combine(dir, Meta.Store.ShopCatalogueReader.FileName), name);
            var parts = Meta.Avatar.AvatarCatalogue.Create();
            foreach (var offer in catalogue.AllOffers())
                if (offer.AvatarPartId != null && !parts.Exists(p => p?.Id == offer.AvatarPartId))
                    problems.Add(new LevelProblem(name, $"offer \"{offer.ID}\" sells the unknown avatar part \"{offer.AvatarPartId}\""));
        }
        catch (LevelFormatException ex)
        {
            problems.Add(new LevelProblem(name, ex.Message));
        }
        return problems;
    }

    /// <summary>Every problem of one level file; messages call it <paramref name="name"/>.</summary>
    public static List<LevelProblem> ValidateFile(string path, string name, string dataDir, IGamePlatform platform)
    {
        var problems = new List<LevelProblem>();
        void Problem(string message) => problems.Add(new LevelProblem(name, message));

        LevelData data;
        try
        {
            data = LevelFileReader.Load(path, name);
        }
        catch (LevelFormatException ex)
        {
            Problem($"{ex.JsonPath} (line {ex.Line}): {ex.Problem}");
            return problems;
        }

        if (data.Props.Count < MinProps) Problem($"looks bare: {data.Props.Count} props around the board, at least {MinProps} wanted");
        var solution = data.Solution;
        if (solution == null)
        {
            Problem("carries no solution");
            return problems;
        }
        int start = StartPress(solution, Problem);
        if (start < 0) return problems;
        var beforeStart = Slice(solution, 0, start);
        var fromStart = Slice(solution, start, solution.Count);

        // As authored, with the solution in place.
        var authored = RunAsAuthored(LevelVariants.AsAuthored(data), path, dataDir, platform, fromStart, Problem);
        if (authored is { Result: not RunResult.Won })
            Problem($"started as authored, with its solution rails in place, it is not won: {authored}");

        // Stripped as the game strips it, then solved through the input model.
        using (var run = new LevelRun(data, path, dataDir, platform))
        {
            var level = run.Level;
            if (level == null)
            {
                Problem("does not start: " + string.Join("; ", run.Complaints()));
                return problems;
            }
            ViewCheck.Check(run, Problem);
            int solutionTiles = LevelVariants.SolutionTiles(data).Count;
            if (run.Manager.RailsLeft != solutionTiles)
                Problem($"starts with {run.Manager.RailsLeft} rails for {solutionTiles} solution tiles");
            run.Play(beforeStart);
            SolutionCheck.CompareBoard(level, SolutionCheck.ClearedTiles(data), Problem);
            SolutionCheck.CheckPictures(level, Problem);
            run.Play(fromStart);
            var outcome = run.RunUntilDecided(MaxRunSeconds);
            if (outcome.Result != RunResult.Won) Problem($"played by its solution, it is not won: {outcome}");
            foreach (var c in run.Complaints()) Problem("while solving: " + c);
        }

        // Wrong variants: the solution of any one tile left out, and the strokes without their taps.
        foreach (var tile in LevelVariants.SolutionTiles(data))
        {
            var variant = LevelVariants.AsAuthoredWithout(data, tile);
            var o = RunAsAuthored(variant, path, dataDir, platform, fromStart, _ => { });
            if (o != null && o.Result != RunResult.Lost)
                Problem($"with the solution of tile {tile} left out it is not lost: {o}");
        }
        var withoutTaps = LevelVariants.WithoutTaps(beforeStart);
        if (withoutTaps.Count != beforeStart.Count) ExpectLost(withoutTaps, "without the solution's taps");
        var withoutErasing = LevelVariants.WithoutErasing(beforeStart);
        if (withoutErasing.Count != beforeStart.Count) ExpectLost(withoutErasing, "without the solution's erasing");
        return problems;

        void ExpectLost(List<ScriptAction> actions, string how)
        {
            using var run = new LevelRun(data, path, dataDir, platform);
            run.Play(actions);
            run.Play(fromStart);
            var o = run.RunUntilDecided(MaxRunSeconds);
            if (o.Result != RunResult.Lost) Problem($"played {how} it is not lost: {o}");
        }
    }

    /// <summary>Starts a variant whose pieces are all in place, after turning its curves to their authored yaws.</summary>
    private static RunOutcome? RunAsAuthored(LevelData variant, string path, string dataDir, IGamePlatform platform, IReadOnlyList<ScriptAction> fromStart,
        Action<string> problem)
    {
        using var run = new LevelRun(variant, path, dataDir, platform);
        if (run.Level == null)
        {
            problem("does not start with its solution rails in place");
            return null;
        }
        SolutionCheck.TurnCurvesAsAuthored(run.Level, variant, problem);
        run.Play(fromStart);
        return run.RunUntilDecided(MaxRunSeconds);
    }

    /// <summary>Index of the solution's start press; the actions after it may only be waits.</summary>
    private static int StartPress(IReadOnlyList<ScriptAction> solution, Action<string> problem)
    {
        int start = -1;
        for (int i = 0; i < solution.Count; i++)
        {
            if (solution[i] is ScriptAction.Button { Name: Hud.StartName })
            {
                if (start >= 0)
                {
                    problem($"$.solution[{i}]: the solution presses start twice");
                    return -1;
                }
                start = i;
            }
            else if (start >= 0 && solution[i] is not ScriptAction.Wait)
            {
                problem($"$.solution[{i}]: the solution acts after the start press, when drawing is over");
                return -1;
            }
        }
        if (start < 0) problem("the solution never presses start");
        return start;
    }

    private static List<ScriptAction> Slice(IReadOnlyList<ScriptAction> list, int from, int to)
    {
        var slice = new List<ScriptAction>(to - from);
        for (int i = from; i < to; i++) slice.Add(list[i]);
        return slice;
    }
}
