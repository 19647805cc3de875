using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Hosting;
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

        string dataDir = DataFolder.Resolve(options.DataDir, FolderEnvironment.Current());
        return options.Headless
            ? HeadlessHost.Run(options, dataDir, log, Console.Out)
            : WindowHost.Run(options, dataDir, log, Console.Out);
    }

    /// <summary>--validate-levels: checks every shipped level, one line per problem, non-zero exit on any.</summary>
    private static int ValidateLevels(Log log)
    {
        _ = log;
        return Game.Levels.Validation.LevelSetValidator.Run(Path.Combine(AppContext.BaseDirectory, "levels"), Console.Out);
    }
}
