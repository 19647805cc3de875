using System.CommandLine;
using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Hosting;
using Shuntwork.Desktop.Platform;
using Shuntwork.Desktop.Window;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Desktop;

public static class Program
{
    /// <summary>Exit code of a refused command line: a bad option or value, a file it names that cannot be
    /// played, or a window asked for with no display.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The game's own folder inside the user's data and state folders.</summary>
    public const string GameFolder = "Shuntwork";

    /// <summary>Exit code of a run refused because another copy of the game holds its data folder.</summary>
    public const int DataFolderHeldExitCode = 3;

    public static int Main(string[] args)
    {
        StartupTimes.Begin();
        var command = new LaunchCommand();
        command.SetAction(result => Run(command.Read(result)));
        var parsed = command.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // The parser prints the reasons and the usage; both belong on standard error.
            parsed.Invoke(new InvocationConfiguration { Output = Console.Error, Error = Console.Error });
            return UsageExitCode;
        }
        // Help and version are the parser's own; a crash is the crash guard's, not the parser's.
        return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    private static int Run(LaunchOptions options)
    {
        // The log goes to standard error, so standard output carries only what was asked for (--report, --stats).
        StartupTimes.Mark("command line");
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error));
        Log.Default = log;

        // Every scene of this process gets its services from here.
        var platform = new DesktopPlatform { DeclinePayments = options.IapFail };
        if (options.ValidateLevels) return ValidateLevels(platform);
        if (options.Solve) return SolveRun.Run(options, Path.Combine(AppContext.BaseDirectory, "levels"), Console.Out, Console.Error, platform);

        // Refused before anything is written or opened, so a mistyped path costs the saved game nothing.
        if (LaunchFiles.Refusal(options) is { } refusal) return Refuse(refusal);
        if (!options.Headless && !DisplayCheck.HasDisplay()) return Refuse(DisplayCheck.NoDisplay);

        var env = FolderEnvironment.Current();
        string dataDir = DataFolder.Resolve(options.DataDir, env, GameFolder);
        string stateDir = StateFolder.Resolve(options.DataDir, env, GameFolder);
        // Held for the whole run: a second copy on the same folder would save over this one's progress.
        var held = DataFolderLock.TryTake(dataDir, out var folderLock, out string lockProblem);
        using var _ = folderLock;
        if (held == DataFolderLock.Outcome.HeldByAnother) return RefuseHeldFolder(options, dataDir, stateDir, log);
        log.Info(Game.Meta.Data.GameVersion.Caption);
        if (held == DataFolderLock.Outcome.Unavailable)
            log.Warning($"the data folder {dataDir} cannot be locked ({lockProblem}); another copy of the game could save over this one");
        // The log also goes to a file in the state folder; an exception that ends the game is written there.
        using var logFile = LogFile.Open(stateDir, log, firstLine: Game.Meta.Data.GameVersion.Caption);
        StartupTimes.Mark("data folder");
        return CrashGuard.Run(() => options.Headless
            ? HeadlessHost.Run(options, dataDir, log, Console.Out, platform)
            : WindowHost.Run(options, dataDir, log, Console.Out, platform), logFile, log);
    }

    private static int RefuseHeldFolder(LaunchOptions options, string dataDir, string stateDir, Log log)
    {
        string message = $"another copy of Shuntwork is already running on the data folder {dataDir}; close it first";
        if (options.Headless)
        {
            Console.Error.WriteLine($"Shuntwork: {message}");
        }
        else
        {
            log.Error(message);
            // The running copy owns the log file; this line is added to it, never put in its place.
            LogFile.AppendLine(stateDir, "ERROR: a second copy was refused: " + message);
            RefusalWindow.Show(message, options, log);
        }
        return DataFolderHeldExitCode;
    }

    private static int Refuse(string reason)
    {
        Console.Error.WriteLine($"Shuntwork: {reason}");
        return UsageExitCode;
    }

    /// <summary>--validate-levels: checks every shipped level, one line per problem, non-zero exit on any.</summary>
    private static int ValidateLevels(DesktopPlatform platform)
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "levels");
        int exit = Game.Levels.Validation.LevelSetValidator.Run(dir, Console.Out, platform);
        Game.Levels.Validation.LevelSetSolverReport.Run(dir, Console.Out, platform);
        return exit;
    }
}
