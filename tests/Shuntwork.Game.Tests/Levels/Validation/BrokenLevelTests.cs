/*
 * Makes one change at a time to level 2's text and checks that the validator reports the expected
 * problem. Each copy is written to a temporary folder and passed to ValidateFile with the file
 * name to report. The unchanged copy must give no problems, which shows that a reported one comes
 * from the change.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Game.Levels.Validation;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.LevelSet;

/// <summary>Broken copies of the switch level (level-002) and what the validator says of each.</summary>
public class BrokenLevelTests
{
    /// <summary>
    /// These must match level-002.json character for character, trailing comma included, so that
    /// taking one out leaves valid JSON.
    /// </summary>
    private const string Stroke = """{ "stroke": [[3, 2], [2, 2], [1, 2], [0, 2]] },""";
    private const string Tap = """{ "tap": [0, 2] },""";

    /// <summary>
    /// Some rows break the scripted play-through, others the authored board or the file format. In
    /// the size row minSize is lowered to 2 as well, because a size of 2.5 below the minimum would
    /// be refused by the reader before the view check.
    /// </summary>
    public static TheoryData<string, string, string> Breakages => new()
    {
        // what is replaced, by what, and a part of the problem line expected
        { Tap, "", "played by its solution, it is not won: lost after" },
        { Stroke, """{ "stroke": [[3, 2], [2, 2], [1, 2]] },""", "tile [0, 2]: the solution holds a straight at 0 and a curve at 270, the solution's strokes built a straight at 0" },
        { """{ "button": "start" }""", """{ "wait": 1 }""", "the solution never presses start" },
        { """{ "button": "start" }""", """{ "button": "start" }, { "tap": [1, 1] }""", "the solution acts after the start press" },
        { "\"yaw\": 270, \"canBeTurned\": true", "\"yaw\": 180, \"canBeTurned\": true", "started as authored, with its solution rails in place, it is not won" },
        { "{ \"kind\": \"straight\", \"at\": [1, 2], \"yaw\": 90 },", "{ \"kind\": \"straight\", \"at\": [1, 2], \"yaw\": 90 },\n    { \"kind\": \"straight\", \"at\": [2, 4], \"yaw\": 90 },",
            "with the solution of tile [2, 4] left out it is not lost: won after" },
        { "\"size\": 5,", "\"size\": 2.5, \"minSize\": 2,", "lies outside the view between the top bar and the bottom controls" },
        { "\"solution\": [", "\"solutions\": [", "$.solutions (line" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_copy_is_reported_with_its_file(string find, string replace, string expected)
    {
        string original = LevelFiles.Text(2);
        Assert.Contains(find, original);
        var problems = Validate(original.Replace(find, replace));
        // One change may raise several problems, so only one has to match.
        Assert.Contains(problems, p => p.File == "levels/level-broken.json" && p.Message.Contains(expected));
    }

    [Fact]
    public void The_shipped_copy_has_no_problem()
    {
        Assert.Empty(Validate(LevelFiles.Text(2)));
    }

    private static List<LevelProblem> Validate(string text)
    {
        using var folder = new TempFolder("shuntwork-broken-");
        string dir = folder.Path;
        string path = Path.Combine(dir, "level-broken.json");
        File.WriteAllText(path, text);
        return LevelSetValidator.ValidateFile(path, "levels/level-broken.json", dir, new DesktopPlatform());
    }
}
