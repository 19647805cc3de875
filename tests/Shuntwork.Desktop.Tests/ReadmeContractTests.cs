/*
 * Compares the README copied beside the test binaries with what the program really offers: parser
 * options, scene names, exit codes, sound cues, first-screen buttons and report keys. The first
 * tests read constants and the parser in process, taking table cells through FirstColumn and
 * QuotedWords. The button and report tests start the game headless in a temporary data folder and
 * look up each name found in its JSON. Options, scenes and exit codes must match in both
 * directions; for cues, buttons and report keys only a missing name fails.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Hosting;
using Shuntwork.Desktop.Tests.Fixtures;
using Shuntwork.Desktop.Window;

namespace Shuntwork.Desktop.Tests;

/// <summary>
/// The command line, the exit codes and the report are a contract that scripts rely on, written down in the
/// README: an option or a report key the README leaves out, or one it names that the game no longer has,
/// fails here.
/// </summary>
public partial class ReadmeContractTests
{
    /// <summary>
    /// Read once for the class from the test output folder, so the README has to be copied there by
    /// the build; without it the tests here fail.
    /// </summary>
    private static readonly string Readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "README.md"));

    /// <summary>The first cell of every row of the table under the given heading.</summary>
    private static List<string> FirstColumn(string heading, string firstHeader)
    {
        // Carriage returns are trimmed so that the exact heading match works with either kind of
        // line ending.
        var lines = Readme.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        int at = lines.IndexOf("## " + heading);
        Assert.True(at >= 0, $"the README has no '## {heading}' section");
        // The search starts at the heading, so a table with the same header earlier in the README
        // is passed over.
        int table = lines.FindIndex(at, l => l.StartsWith($"| {firstHeader} |"));
        Assert.True(table >= 0, $"the README's '{heading}' section has no table headed '{firstHeader}'");
        // Skips the header and the separator row, then stops at the first line that is not a table
        // row. A row starts with a bar, so splitting "| a | b |" gives an empty text first and the
        // first cell at index 1.
        return lines.Skip(table + 2).TakeWhile(l => l.StartsWith('|')).Select(l => l.Split('|')[1].Trim()).ToList();
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Quoted();

    /// <summary>
    /// Keeps the part of each backquoted text before the first space or equals sign, so a cell with
    /// `--level N` gives "--level". A cell with several quoted names gives several words.
    /// </summary>
    private static IEnumerable<string> QuotedWords(string cell) =>
        Quoted().Matches(cell).Select(m => m.Groups[1].Value.Split(' ', '=')[0]);

    [Fact]
    public void The_option_table_names_exactly_the_options_the_parser_takes()
    {
        var documented = FirstColumn("Command line", "option").SelectMany(QuotedWords).ToHashSet();
        // The parser's own help option also answers to "/h" and "/?", which the README leaves to it.
        var parsed = new LaunchCommand().Options
            .SelectMany(o => o.Aliases.Append(o.Name))
            .Where(name => name.StartsWith('-'))
            .ToHashSet();
        // Both sides are sorted sets, so the order of rows does not matter, and both an
        // undocumented option and a documented one that no longer exists fail.
        Assert.Equal(parsed.Order(), documented.Order());
    }

    [Fact]
    public void The_option_table_names_every_scene()
    {
        // Each scene has its own row, and the cell `--scene game` is cut down to "game". Only the
        // README side is sorted, so the expected constants must be listed in ascending order, and
        // a new scene must be added to them by hand.
        var scenes = FirstColumn("Command line", "option")
            .Where(cell => cell.StartsWith("`--scene "))
            .Select(cell => cell["`--scene ".Length..].TrimEnd('`'));
        Assert.Equal(new[] { LaunchOptions.DemoScene, LaunchOptions.GameScene, LaunchOptions.KitScene }, scenes.Order());
    }

    [Fact]
    public void The_exit_code_table_names_every_exit_code()
    {
        var lines = Readme.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        int table = lines.FindIndex(l => l.StartsWith("| code |"));
        Assert.True(table >= 0, "the README has no exit code table");
        var documented = lines.Skip(table + 2).TakeWhile(l => l.StartsWith('|')).Select(l => int.Parse(l.Split('|')[1].Trim()));
        // A new exit code has to be added here by hand. Codes sharing a number count once, while
        // the documented side is not made distinct, so a number with two rows in the table fails.
        int[] codes =
        [
            0, SolveRun.UnsolvableExitCode, Program.UsageExitCode, Program.DataFolderHeldExitCode, SolveRun.BoundHitExitCode,
            CrashGuard.CrashExitCode,
        ];
        Assert.Equal(codes.Distinct().Order(), documented.Order());
    }

    [Fact]
    public void Every_sound_cue_the_report_can_list_is_documented()
    {
        // The names come from the enum itself, so a cue added there is checked without a change to
        // this test.
        var missing = Enum.GetValues<Game.Flow.SoundCue>().Select(Game.Flow.SoundCues.Name)
            .Where(name => !Readme.Contains($"`{name}`")).ToList();
        Assert.True(missing.Count == 0, "the README does not name the cues " + string.Join(", ", missing));
    }

    /// <summary>Button names made of a prefix and an id, a number or a file name; the README names the prefix.</summary>
    private static readonly string[] ButtonPrefixes =
    [
        Game.Menu.LevelMapBuilder.NodePrefix, Game.Menu.DeckScreenBuilder.CardPrefix, Game.Meta.Store.ShopScreenBuilder.OfferButtonName(""),
        Game.Menu.MyLevelsList.PlayPrefix, Game.Editor.EditorScreen.OpenFilePrefix,
    ];

    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--scene", "game")]
    [InlineData("--editor")]
    public void Every_button_a_script_can_click_on_the_first_screen_is_documented(params string[] run)
    {
        string data = Directory.CreateTempSubdirectory("shuntwork-readme-").FullName;
        try
        {
            string layout = Path.Combine(data, "layout.json");
            // The run's own options are appended to the common ones; two frames are asked for
            // before the layout is read back.
            string[] args = ["--headless", "--data-dir", data, "--frames", "2", "--layout-out", layout, .. run];
            var (code, _, error) = GameProcess.Run(TimeSpan.FromSeconds(60), args);
            Assert.True(code == 0, error);
            using var doc = JsonDocument.Parse(File.ReadAllText(layout));
            // A button passes if its full name is quoted, or if it starts with a known prefix that
            // the README also quotes. The prefix is looked up with only its opening backquote, so
            // the README may follow it with a placeholder.
            var missing = doc.RootElement.GetProperty("buttons").EnumerateObject().Select(b => b.Name)
                .Where(name => !Readme.Contains($"`{name}`")
                               && !ButtonPrefixes.Any(prefix => name.StartsWith(prefix) && Readme.Contains($"`{prefix}")))
                .ToList();
            Assert.True(missing.Count == 0, "the README does not name the buttons " + string.Join(", ", missing));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>Every property name in the report, at any depth, except the fields of analytics events,
    /// which belong to each event.</summary>
    private static SortedSet<string> Keys(JsonElement element, SortedSet<string>? into = null)
    {
        // The outermost call creates the set and the nested calls fill the same one, so a key used
        // at several depths is listed once.
        into ??= new SortedSet<string>(StringComparer.Ordinal);
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                into.Add(property.Name);
                // The key itself has been added already and must be documented; only what lies
                // beneath it is skipped.
                if (property.Name is "events" or "edited") continue;
                Keys(property.Value, into);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            // Array items have no names of their own, but objects inside them do.
            foreach (var item in element.EnumerateArray()) Keys(item, into);
        }
        return into;
    }

    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--editor")]
    public void Every_report_key_is_documented(params string[] run)
    {
        string data = Directory.CreateTempSubdirectory("shuntwork-readme-").FullName;
        try
        {
            string[] args = ["--headless", "--data-dir", data, "--frames", "3", "--report", .. run];
            var (code, output, error) = GameProcess.Run(TimeSpan.FromSeconds(60), args);
            Assert.True(code == 0, error);
            // The report is taken from the last line that is not empty, so earlier output does not
            // disturb the parsing.
            string last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
            using var report = JsonDocument.Parse(last);
            var missing = Keys(report.RootElement).Where(key => !Readme.Contains($"`{key}`")).ToList();
            Assert.True(missing.Count == 0, "the README does not document the report keys " + string.Join(", ", missing));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
