using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Solver;

namespace Shuntwork.Desktop.Hosting;

/// <summary>
/// --solve: every winning layout of one level, one line each (<c>rails=K script=JSON</c>, the script
/// playable by --input as it stands), then a summary line. Exit 0 when a solution exists, 1 when the
/// level is proven unsolvable, 3 when the search hit its bound first, 2 when the level cannot be read.
/// </summary>
public static class SolveRun
{
    public const int UnsolvableExitCode = 1;
    public const int BoundHitExitCode = 3;

    public static int Run(LaunchOptions options, string levelsDir, TextWriter output, TextWriter errors, DesktopPlatform platform)
    {
        string? path = options.LevelFile;
        string name;
        if (path != null) name = path;
        else
        {
            if (!LevelLibrary.TryListFiles(levelsDir, out var files, out string problem))
            {
                errors.WriteLine($"Shuntwork: the level folder cannot be read: {problem}");
                return Program.UsageExitCode;
            }
            int index = options.Level ?? 0;
            if (index >= files.Length)
            {
                errors.WriteLine($"Shuntwork: --solve: there is no level {index} (the game has {files.Length})");
                return Program.UsageExitCode;
            }
            path = files[index];
            name = "levels/" + Path.GetFileName(path);
        }
        LevelData data;
        try
        {
            data = LevelFileReader.Load(path, name);
        }
        catch (LevelFormatException ex)
        {
            errors.WriteLine($"Shuntwork: {ex.Message}");
            return Program.UsageExitCode;
        }
        var report = LevelSolver.Solve(data, path, platform);
        foreach (var s in report.Solutions)
            output.WriteLine($"rails={s.Rails} script={s.ScriptJson}");
        output.WriteLine(report.Summary());
        errors.WriteLine($"searched {report.Nodes} tile entries; {report.Candidates} layouts tried in the game, {report.Refuted} lost there, {report.Unbuilt} not laid as planned; {report.ConfirmSeconds:0.000} s confirming");
        return report.Verdict switch
        {
            SolveVerdict.Solved => 0,
            SolveVerdict.Unsolvable => UnsolvableExitCode,
            _ => BoundHitExitCode,
        };
    }
}
