/*
 * Walks the arguments once from left to right, gathers them in local variables and returns either
 * a filled LaunchOptions or the first error found. Each pass splits off a value written after '=',
 * rejects repeated options, then hands the name to a switch whose helpers return an error text, or
 * null on success. The helpers are local functions that share the current argument's inline value
 * and move the loop index forward when they use up the next argument. Rules that involve two
 * options are checked after the loop, when their order no longer matters.
 */
using System.Globalization;

namespace Shuntwork.Desktop.CommandLine;

/// <summary>
/// Reads the command line. Options take their value as the next argument or after '='
/// ("--frames 30" or "--frames=30"). Anything unknown, missing or malformed is an error with a message
/// that names the option; the caller prints it with the usage and exits with code 2.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Written by hand and not derived from the switch in Parse, so an option added there has to be
    /// added here too.
    /// </summary>
    public const string Usage =
        """
        Usage: Shuntwork.Desktop [options]

          --frames N            stop after N frames
          --screenshot PATH     write a PNG of the last frame to PATH (needs the window)
          --headless            run the same frame loop with a fixed 1/60 s frame time and no window
          --data-dir DIR        keep saved data in DIR instead of the user's data folder
          --scene NAME          "game" (the default), "demo" (every kind of visual and UI element)
                                or "kit" (the menu screens: navigation bar, shop, avatar)
          --stats               print frame and update times at exit
          --level N             start at level index N
          --level-file PATH     play this one level file
          --input FILE          play a JSON input script
          --report              print a one-line JSON report as the last line of output
          --seconds S           stop after S seconds of the run's own clock
          --no-ads              rewarded videos never show
          --validate-levels     check every shipped level and exit
          --layout-out FILE     write the screen positions of tiles and buttons after the first frame
          --help                print this message
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // Null stands for "not given", which keeps an explicit --level 0 distinct from no level at
        // all.
        int? frames = null, level = null;
        float? seconds = null;
        string? screenshot = null, dataDir = null, levelFile = null, input = null, layoutOut = null;
        string scene = LaunchOptions.GameScene;
        bool headless = false, stats = false, report = false, noAds = false, validate = false, help = false;
        // Names compare by exact characters, so "--Frames" is not "--frames" and ends up as an
        // unknown option.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=', so "--input=a=b" has the value "a=b". Requiring eq > 2
            // means at least one character after the dashes; "--=5" stays whole and is reported as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            // Done before the repeat check, so "-h --help" counts as giving --help twice.
            if (name == "-h") name = "--help";
            // Add runs for every argument, but a repeat is reported just for names with two
            // dashes. "--frames 5 --frames=6" fails here, because both forms reduce to the same
            // name.
            if (!seen.Add(name) && name.StartsWith("--", StringComparison.Ordinal))
                return ParseResult.Fail($"{name} is given more than once");

            string? error = null;
            switch (name)
            {
                // i goes in by reference: with "--frames 30" the helper steps it onto "30", so the
                // loop does not read the number as an argument of its own.
                case "--frames": error = TakeInt(name, 1, ref i, out frames); break;
                case "--level": error = TakeInt(name, 0, ref i, out level); break;
                case "--seconds": error = TakeSeconds(name, ref i, out seconds); break;
                case "--screenshot": error = TakeText(name, ref i, out screenshot); break;
                case "--data-dir": error = TakeText(name, ref i, out dataDir); break;
                case "--level-file": error = TakeText(name, ref i, out levelFile); break;
                case "--input": error = TakeText(name, ref i, out input); break;
                case "--layout-out": error = TakeText(name, ref i, out layoutOut); break;
                case "--scene":
                    error = TakeText(name, ref i, out var sceneName);
                    if (error == null)
                    {
                        // The match is exact and case-sensitive. On an unknown name scene keeps
                        // its default, but the error set here ends the parse anyway.
                        if (sceneName is LaunchOptions.GameScene or LaunchOptions.DemoScene or LaunchOptions.KitScene) scene = sceneName;
                        else error = $"--scene: unknown scene '{sceneName}' (known: game, demo, kit)";
                    }
                    break;
                case "--headless": error = NoValue(name, out headless); break;
                case "--stats": error = NoValue(name, out stats); break;
                case "--report": error = NoValue(name, out report); break;
                case "--no-ads": error = NoValue(name, out noAds); break;
                case "--validate-levels": error = NoValue(name, out validate); break;
                case "--help": error = NoValue(name, out help); break;
                default:
                    // Quotes arg and not name, so the message shows what was typed, such as
                    // "--foo=1" in full. The leading dash just picks the wording.
                    return ParseResult.Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
            if (error != null) return ParseResult.Fail(error);

            string? Value(ref int index)
            {
                // An inline value wins even when it is empty: "--frames=" yields an empty text,
                // which the callers reject, and the next argument is not consumed.
                if (inlineValue != null) return inlineValue;
                // Null when the option is the last argument; callers treat it the same as an empty
                // text.
                if (index + 1 >= args.Count) return null;
                return args[++index];
            }

            string? TakeText(string option, ref int index, out string? value)
            {
                value = Value(ref index);
                if (string.IsNullOrEmpty(value)) return $"{option} needs a value";
                return null;
            }

            string? TakeInt(string option, int min, ref int index, out int? value)
            {
                value = null;
                var text = Value(ref index);
                if (string.IsNullOrEmpty(text)) return $"{option} needs a number";
                // NumberStyles.None admits digits alone, so "-1", "+5", " 5" and "1,000" are
                // refused on every machine's culture. A number above 2147483647 fails too, as
                // TryParse returns false on overflow.
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min)
                    return $"{option}: '{text}' is not a whole number of at least {min}";
                value = n;
                return null;
            }

            string? TakeSeconds(string option, ref int index, out float? value)
            {
                value = null;
                var text = Value(ref index);
                if (string.IsNullOrEmpty(text)) return $"{option} needs a number of seconds";
                // Allows "1.5" and ".5" but no sign or exponent, so "1e3" fails. The finite check
                // is still needed, because "NaN", "Infinity" and very long digit strings get
                // through TryParse; a value so small that it rounds to 0 is caught by the last
                // test.
                if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s)
                    || !float.IsFinite(s) || s <= 0)
                    return $"{option}: '{text}' is not a positive number of seconds";
                value = s;
                return null;
            }

            string? NoValue(string option, out bool flag)
            {
                // The flag is set even when an error is returned, which does no harm as the error
                // ends the parse. "--stats=false" is thus an error and not a way to switch the
                // flag off.
                flag = true;
                return inlineValue != null ? $"{option} takes no value" : null;
            }
        }

        if (headless && screenshot != null) return ParseResult.Fail("--screenshot needs the window; it cannot be used with --headless");

        // Help gets no early exit: ShowHelp is passed on like the rest, and "--help --bogus" still
        // fails on the unknown option.
        return ParseResult.Ok(new LaunchOptions
        {
            Frames = frames,
            ScreenshotPath = screenshot,
            Headless = headless,
            DataDir = dataDir,
            Scene = scene,
            Stats = stats,
            Level = level,
            LevelFile = levelFile,
            InputFile = input,
            Report = report,
            Seconds = seconds,
            NoAds = noAds,
            ValidateLevels = validate,
            LayoutOutFile = layoutOut,
            ShowHelp = help,
        });
    }
}
