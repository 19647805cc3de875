/*
 * Checks the --solve command line by its exit code and printed lines, and feeds a printed script
 * back to the game to see that it wins. Solver and game run as separate processes; the script file
 * in the temporary directory is what links them.
 */
using System.Text.RegularExpressions;
using Shuntwork.Desktop.Tests.Fixtures;

namespace Shuntwork.Desktop.Tests.Hosting;

public class SolveRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shuntwork-solve-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Prints_each_layout_with_a_script_that_input_plays_to_a_win()
    {
        var (code, output, error) = GameProcess.Run(TimeSpan.FromSeconds(90), "--solve", "--level", "2");
        Assert.True(code == 0, error);
        // TrimEnd drops the \r that Windows line ends leave after the split, which would otherwise
        // stay in the text matched below.
        var lines = output.Trim().Split('\n').Select(l => l.TrimEnd()).ToList();
        Assert.Matches(@"^solutions=\d+ cheapest=\d+ budget=3 seconds=[0-9.]+ complete=true$", lines[^1]);
        // The summary comes last, so all lines before it are layouts.
        var layouts = lines.Take(lines.Count - 1).ToList();
        Assert.NotEmpty(layouts);
        Assert.All(layouts, l => Assert.Matches(@"^rails=\d+ script=\[.*\{""button"": ""start""\}\]$", l));

        string script = Path.Combine(_dir, "script.json");
        // The script is everything after "script=" on the first layout's line, already in the form
        // that --input reads.
        File.WriteAllText(script, Regex.Match(layouts[0], @"script=(.*)$").Groups[1].Value);
        var played = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--headless", "--data-dir", Path.Combine(_dir, "data"), "--level", "2", "--input", script, "--seconds", "30", "--report");
        Assert.Contains("\"outcome\":\"won\"", played.Output);
    }

    [Fact]
    public void An_unsolvable_level_exits_1_and_a_missing_one_2()
    {
        // The rock lies on the one tile between the rail at (0, 1) and the static rail at (0, 3),
        // and there is no tile to go around it, so the track cannot be closed.
        string level = Path.Combine(_dir, "level-blocked.json");
        File.WriteAllText(level, """
        {
          "tiles": [[0, 0], [0, 1], [0, 2], [0, 3]],
          "rails": [
            { "kind": "straight", "at": [0, 0], "yaw": 0, "staticRail": true },
            { "kind": "straight", "at": [0, 1], "yaw": 0 },
            { "kind": "straight", "at": [0, 3], "yaw": 0, "staticRail": true }
          ],
          "obstacles": [{ "kind": "rock", "at": [0, 2] }],
          "carriages": [{ "order": 1, "at": [0, 0], "yaw": 0 }],
          "engine": { "at": [0, 3], "yaw": 0 },
          "camera": { "center": [0, 1.5], "size": 4, "maxDistanceAtMinSize": [2, 2] },
          "tutorial": { "enable": false }
        }
        """);
        var (code, output, _) = GameProcess.Run(TimeSpan.FromSeconds(90), "--solve", "--level-file", level);
        Assert.Equal(1, code);
        // Two of the three rails are static, which leaves a budget of 1. With no solution there is
        // no cheapest one, and -1 is printed for it.
        Assert.StartsWith("solutions=0 cheapest=-1 budget=1 ", output.Trim());

        // Exit code 2 tells a level that could not be found from one that was searched without
        // success, which gives 1.
        Assert.Equal(2, GameProcess.Run(TimeSpan.FromSeconds(90), "--solve", "--level", "999").Code);
    }
}
