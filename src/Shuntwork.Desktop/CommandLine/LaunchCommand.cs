/*
 * Declares the options on top of System.CommandLine, which does the splitting, the help text and
 * the error collection. The field initialisers build the options through a few factory helpers
 * whose parsers report bad values as parse errors. The constructor then registers them and adds a
 * validator for rules that a single option cannot check by itself. Once a command line has been
 * parsed, Read looks up each value by its option field and copies it into LaunchOptions.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Shuntwork.Desktop.CommandLine;

/// <summary>
/// The desktop's command line. Every option is declared here once, with its help text and its check, and
/// <see cref="Read"/> turns a parse into <see cref="LaunchOptions"/>; a new option is one field, one line
/// in the constructor's list and one line in <see cref="Read"/>. The parser follows the POSIX conventions
/// ("--frames 30" or "--frames=30"); an option that takes a value never takes the next option as it.
/// </summary>
internal sealed class LaunchCommand : RootCommand
{
    /// <summary>
    /// Initialisers run before the constructor body, so the options exist by the time it lists
    /// them. The number is the smallest value accepted: 1 here, 0 for --level.
    /// </summary>
    private readonly Option<int?> _frames = WholeNumber("--frames", "N", 1, "stop after N frames");
    private readonly Option<string?> _screenshot = Text("--screenshot", "PATH", "write a PNG of the last frame to PATH (needs the window)");
    private readonly Option<bool> _headless = Flag("--headless", "run the same frame loop with a fixed 1/60 s frame time and no window");
    private readonly Option<string?> _dataDir = Text("--data-dir", "DIR", "keep saved data in DIR instead of the user's data folder");
    /// <summary>
    /// The default factory supplies the game scene when the option is absent, so the value needs no
    /// "not given" state.
    /// </summary>
    private readonly Option<string> _scene = new("--scene")
    {
        HelpName = "NAME",
        Description = "\"game\" (the default), \"demo\" (every kind of visual and UI element) or \"kit\" (the game on its menu screens, also with --level)",
        DefaultValueFactory = _ => LaunchOptions.GameScene,
    };
    private readonly Option<bool> _stats = Flag("--stats", "print frame and update times at exit");
    private readonly Option<int?> _level = WholeNumber("--level", "N", 0, "start at level index N");
    private readonly Option<string?> _levelFile = Text("--level-file", "PATH", "play this one level file");
    private readonly Option<string?> _input = Text("--input", "FILE", "play a JSON input script");
    private readonly Option<bool> _report = Flag("--report", "print a one-line JSON report as the last line of output");
    /// <summary>
    /// Has a parser of its own, as the shared helpers cover just text and whole numbers.
    /// </summary>
    private readonly Option<float?> _seconds = new("--seconds")
    {
        HelpName = "S",
        Description = "stop after S seconds of the run's own clock",
        CustomParser = PositiveSeconds,
    };
    private readonly Option<bool> _noAds = Flag("--no-ads", "rewarded videos never show");
    private readonly Option<bool> _iapFail = Flag("--iap-fail", "the stand-in store declines every payment after its confirmation sheet");
    private readonly Option<bool> _validateLevels = Flag("--validate-levels", "check every shipped level and exit");
    private readonly Option<bool> _solve = Flag("--solve", "find every winning layout of --level N or --level-file PATH, print each with its script, and exit");
    private readonly Option<bool> _editor = Flag("--editor", "open the level editor, on the --level-file level if one is given");
    private readonly Option<string?> _layoutOut = Text("--layout-out", "FILE", "write the screen positions of tiles and buttons after the first frame");

    public LaunchCommand() : base("Shuntwork, a rail puzzle: lay rails so that every carriage reaches the locomotive in its rank order.")
    {
        // Another name becomes a parse error that lists the allowed ones, so Read never has to
        // check the scene.
        _scene.AcceptOnlyFromAmong(LaunchOptions.GameScene, LaunchOptions.DemoScene, LaunchOptions.KitScene);
        Option[] all =
        [
            _frames, _screenshot, _headless, _dataDir, _scene, _stats, _level, _levelFile, _input, _report,
            _seconds, _noAds, _iapFail, _validateLevels, _solve, _layoutOut, _editor,
        ];
        // Adds to what RootCommand already holds, such as its help option, so the loops over
        // Options below see those as well.
        foreach (var option in all) Options.Add(option);
        Validators.Add(result =>
        {
            // The parser hands an option the next word even when that word is another option.
            foreach (var option in Options)
            {
                // The result is null for an option that was not given. One that merely has its
                // default carries no tokens, so the inner loop does nothing for it.
                if (result.GetResult(option) is not { } given) continue;
                foreach (var token in given.Tokens)
                    if (IsOptionName(token.Value))
                        result.AddError($"{option.Name} needs a value, not the option '{token.Value}'");
            }
            // Neither option can test this alone, because its own parser sees just its own tokens.
            if (result.GetValue(_headless) && result.GetValue(_screenshot) != null)
                result.AddError("--screenshot needs the window; it cannot be used with --headless");
        });
    }

    private bool IsOptionName(string word)
    {
        if (!word.StartsWith('-')) return false;
        // Cuts off an attached value, so "--frames=30" and "--frames:30" are both recognised as
        // --frames. Without a separator IndexOfAny gives -1 and the whole word is compared.
        int end = word.IndexOfAny(['=', ':']);
        string name = end > 0 ? word[..end] : word;
        // Aliases count too, so a short form such as "-h" is also refused as a value. The
        // comparison is case-sensitive.
        return Options.Any(o => o.Name == name || o.Aliases.Contains(name));
    }

    /// <summary>
    /// Does not look at the parse errors itself, so the caller has to deal with them first. Options
    /// that were not given come out as null, or false for flags.
    /// </summary>
    public LaunchOptions Read(ParseResult result) => new()
    {
        Frames = result.GetValue(_frames),
        ScreenshotPath = result.GetValue(_screenshot),
        Headless = result.GetValue(_headless),
        DataDir = result.GetValue(_dataDir),
        Scene = result.GetValue(_scene) ?? LaunchOptions.GameScene,
        Stats = result.GetValue(_stats),
        Level = result.GetValue(_level),
        LevelFile = result.GetValue(_levelFile),
        InputFile = result.GetValue(_input),
        Report = result.GetValue(_report),
        Seconds = result.GetValue(_seconds),
        NoAds = result.GetValue(_noAds),
        IapFail = result.GetValue(_iapFail),
        ValidateLevels = result.GetValue(_validateLevels),
        LayoutOutFile = result.GetValue(_layoutOut),
        Solve = result.GetValue(_solve),
        Editor = result.GetValue(_editor),
    };

    /// <summary>
    /// Zero arity means the option never takes the following word: its presence alone makes it
    /// true, and in "--stats true" the second word is left over.
    /// </summary>
    private static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    private static Option<string?> Text(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result =>
        {
            // No token, several tokens or one empty token all end as the empty text, so a single
            // length test covers them.
            string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (text.Length == 0) result.AddError($"{name} needs a value");
            // A parser has to return something even after AddError; the recorded error is what
            // makes the parse fail.
            return text;
        },
    };

    /// <summary>
    /// The lambda captures name and min, so every option made here carries its own limit and names
    /// itself in its message.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string helpName, int min, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            // Accepts plain digits from min up to 2147483647 in the invariant culture. For
            // --frames, where min is 1, "0" is refused along with "-3", "2.5" and the empty text.
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min) return n;
            result.AddError($"{name}: '{text}' is not a whole number of at least {min}");
            return null;
        },
    };

    private static float? PositiveSeconds(ArgumentResult result)
    {
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // The style refuses signs and exponents, but "NaN" and "Infinity" parse under any style,
        // hence the finite check. "0.5" passes; "0", "-1" and "1e3" do not.
        if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s > 0)
            return s;
        // The option name is written out because this parser serves --seconds alone; reusing it
        // elsewhere would need the name passed in, as the helpers above do.
        result.AddError($"--seconds: '{text}' is not a positive number of seconds");
        return null;
    }
}
