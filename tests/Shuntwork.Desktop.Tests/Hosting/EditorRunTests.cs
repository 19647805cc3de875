/*
 * Starts the game in a separate process through GameProcess, drives it with JSON input scripts and
 * judges it by the JSON report it prints. Every run is pointed at the same data folder inside the
 * test's temporary directory, so what one process saves the next one can find. Script writes an
 * input file there, LastLine picks the report out of the printed output, and Dispose removes the
 * whole directory. The second test depends on that order: the level is built and saved by one
 * process before another lists and plays it.
 */
using System.Text.Json;
using Shuntwork.Desktop.Tests.Fixtures;

namespace Shuntwork.Desktop.Tests.Hosting;

/// <summary>The editor in a process of its own: reached from the menu, and its levels played from "My levels".</summary>
public sealed class EditorRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shuntwork-editor-run-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted, for instance because a file in it is still held, must
        // not turn a passed test into a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string Data => Path.Combine(_dir, "data");

    private string Script(string name, string json)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Other lines may be printed before the report, so the output is trimmed of its final newline
    /// and the last remaining line is parsed. Callers dispose the document.
    /// </summary>
    private static JsonDocument LastLine(string output) => JsonDocument.Parse(output.Trim().Split('\n')[^1]);

    [Fact]
    public void Create_on_the_menu_opens_the_editor()
    {
        string script = Script("create.json", """[{"wait": 0.3}, {"button": "create"}, {"wait": 0.3}]""");
        var (code, output, error) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--headless", "--data-dir", Data, "--input", script, "--frames", "120", "--report");
        Assert.True(code == 0, error);
        using var report = LastLine(output);
        Assert.Equal("editor", report.RootElement.GetProperty("scene").GetString());
        // An empty data folder and a script that draws nothing leave the editor without tiles, and
        // the verdict has to say so.
        Assert.Equal("no tiles yet", report.RootElement.GetProperty("verdict").GetProperty("text").GetString());
    }

    [Fact]
    public void A_level_saved_in_the_editor_is_listed_in_my_levels_after_a_restart_and_plays()
    {
        // A corridor: the car at the bottom, the locomotive at the top, the solution straight up.
        string build = Script("build.json", """
            [{"button": "tool-tile"}, {"stroke": [[0, 0], [0, 1], [0, 2], [0, 3], [0, 4]]},
             {"button": "tool-car"}, {"tap": [0, 0]}, {"button": "tool-engine"}, {"tap": [0, 4]},
             {"button": "tool-solution"}, {"stroke": [[0, 0], [0, 1], [0, 2], [0, 3], [0, 4]]},
             {"button": "fit-camera"}, {"button": "scatter-props"}, {"button": "save"}]
            """);
        // No frame count is given here, unlike in the other runs.
        var (code, output, error) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--editor", "--headless", "--data-dir", Data, "--input", build, "--report");
        Assert.True(code == 0, error);
        using (var report = LastLine(output))
        {
            // Five tiles are drawn and the two end ones hold the car and the locomotive. The three
            // tiles between them are the 3 in both the cheapest solution and the budget.
            Assert.Equal("solvable: 1 solution, cheapest 3 of budget 3", report.RootElement.GetProperty("verdict").GetProperty("text").GetString());
            Assert.EndsWith("my-level-001.json", report.RootElement.GetProperty("file").GetString());
        }

        // The button name carries the saved file's name, so this click works if the new process
        // found my-level-001.json in the shared data folder.
        string play = Script("play.json", """[{"wait": 0.3}, {"button": "my-levels"}, {"wait": 0.2}, {"button": "play-my-level-001"}, {"wait": 0.3}]""");
        (code, output, error) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--headless", "--data-dir", Data, "--input", play, "--frames", "120", "--report");
        Assert.True(code == 0, error);
        using var played = LastLine(output);
        Assert.Equal("level", played.RootElement.GetProperty("screen").GetString());
        // Nothing has been laid yet, so the full budget of 3 worked out in the editor is still
        // there.
        Assert.Equal(3, played.RootElement.GetProperty("railsLeft").GetInt32());
        Assert.DoesNotContain("no button", error);
    }
}
