using System.Diagnostics;
using System.Globalization;
using Shuntwork.Game.Session;
using Shuntwork.Game.Solver;

namespace Shuntwork.Game.Levels.Validation;

/// <summary>
/// Runs the solver on every level of a folder and writes, per level, its solutions and the cheapest,
/// and a warning line with the script of each shortcut: a solution laying fewer rails than the budget,
/// or a win on a level with switches (tunnels) in which no carriage passes one. Warnings leave the exit
/// code alone; they are for the level's author to close.
/// </summary>
public static class LevelSetSolverReport
{
    /// <summary>Tile entries the search may make on one level before its report says "complete=false": a
    /// bound in work, not time, so that the report reads the same on every machine. Every shipped level's search
    /// ends well within it (the longest, level 20, makes about 64 million).</summary>
    public const long NodesPerLevel = 100_000_000;

    /// <summary>Seconds after which a level's search stops all the same, on a machine far slower than ours.</summary>
    public const double SecondsPerLevel = 30;

    public static void Run(string dir, TextWriter output, IGamePlatform platform, double secondsPerLevel = SecondsPerLevel)
    {
        var watch = Stopwatch.StartNew();
        if (!LevelLibrary.TryListFiles(dir, out var files, out string problem))
        {
            output.WriteLine($"{dir}: the level folder cannot be read: {problem}");
            return;
        }
        int warnings = 0;
        foreach (var file in files)
        {
            string name = "levels/" + Path.GetFileName(file);
            LevelData data;
            try
            {
                data = LevelFileReader.Load(file, name);
            }
            catch (LevelFormatException)
            {
                continue; // the validator has reported it
            }
            warnings += Report(data, file, name, output, platform, secondsPerLevel);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{files.Length} levels solved in {watch.Elapsed.TotalSeconds:0.0} s: {warnings} warnings"));
    }

    /// <summary>Writes one level's line and its warnings; returns the number of warnings.</summary>
    public static int Report(LevelData data, string path, string name, TextWriter output, IGamePlatform platform, double seconds = SecondsPerLevel)
    {
        var report = LevelSolver.Solve(data, path, platform, new SolverLimits { MaxNodes = NodesPerLevel, MaxSeconds = seconds });
        output.WriteLine($"{name}: {report.Summary()}");
        int warnings = 0;
        var cheap = report.Solutions.FirstOrDefault(s => s.Rails < report.Budget);
        if (cheap != null)
        {
            output.WriteLine($"warning: {name}: a solution lays {cheap.Rails} rails of a budget of {report.Budget}: {cheap.ScriptJson}");
            warnings++;
        }
        if (data.Switches.Count > 0 && report.Solutions.FirstOrDefault(s => !s.PassesSwitch) is { } noSwitch)
        {
            output.WriteLine($"warning: {name}: won without any carriage passing a switch: {noSwitch.ScriptJson}");
            warnings++;
        }
        if (data.TunnelDoors.Count > 0 && report.Solutions.FirstOrDefault(s => !s.UsesTunnel) is { } noTunnel)
        {
            output.WriteLine($"warning: {name}: won without any carriage going through a tunnel: {noTunnel.ScriptJson}");
            warnings++;
        }
        return warnings;
    }
}
