using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Hosting;
using Shuntwork.Desktop.Window;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Desktop;

public static class Program
{
    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Succeeded)
        {
            Console.Error.WriteLine($"Shuntwork: {parsed.Error}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }

        // The log goes to standard error, so standard output carries only what was asked for (--report, --stats).
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error));
        Log.Default = log;

        if (options.ValidateLevels) return ValidateLevels(log);

        var env = FolderEnvironment.Current();
        string dataDir = DataFolder.Resolve(options.DataDir, env);
        // The log also goes to a file in the state folder; an exception that ends the game is written there.
        using var logFile = LogFile.Open(StateFolder.Resolve(options.DataDir, env), log);
        return CrashGuard.Run(() => options.Headless
            ? HeadlessHost.Run(options, dataDir, log, Console.Out)
            : WindowHost.Run(options, dataDir, log, Console.Out), logFile, log);
    }

    /// <summary>--validate-levels: checks every shipped level, one line per problem, non-zero exit on any.</summary>
    private static int ValidateLevels(Log log)
    {
        _ = log;
        return Game.Levels.Validation.LevelSetValidator.Run(Path.Combine(AppContext.BaseDirectory, "levels"), Console.Out);
    }
}
