/*
 * Runs the desktop program and checks how a launch that must not go ahead ends: its exit code, the
 * single line on standard error, and the silence on standard output. The refusal cases go through
 * LaunchCommandTests.Capture, while the lock test needs two real processes and uses GameProcess.
 * Each test works in its own temporary folder and deletes it at the end.
 */
using Shuntwork.Desktop.Tests.CommandLine;
using Shuntwork.Desktop.Tests.Fixtures;

namespace Shuntwork.Desktop.Tests;

[Collection(ConsoleCollection.Name)]
public class ProgramTests
{
    /// <summary>
    /// A null content means the file is never written, so the path points at nothing. The other
    /// rows write a file that exists but is cut short, empty of tiles, or of the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("--level-file", "missing.json", null)]
    [InlineData("--level-file", "level.json", "{\"tiles\": [[0, 0]]")]
    [InlineData("--level-file", "level.json", "{\"tiles\": []}")]
    [InlineData("--input", "missing.json", null)]
    [InlineData("--input", "script.json", "[{\"tap\": [1]}]")]
    [InlineData("--input", "script.json", "{}")]
    public void A_file_that_cannot_be_played_refuses_the_run_before_the_data_folder_is_touched(string option, string name, string? content)
    {
        string dir = Directory.CreateTempSubdirectory("shuntwork-refusal-").FullName;
        try
        {
            string file = Path.Combine(dir, name);
            if (content != null) File.WriteAllText(file, content);
            string data = Path.Combine(dir, "data");
            var (code, output, error) = LaunchCommandTests.Capture("--headless", "--data-dir", data, "--frames", "5", option, file);
            Assert.Equal(2, code);
            var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.StartsWith("Shuntwork: " + file, lines[0]);
            Assert.Equal("", output);
            // The data folder was never created beforehand, so its absence shows that the refusal
            // came first.
            Assert.False(Directory.Exists(data));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_second_headless_run_on_a_held_data_folder_exits_3_with_one_line_and_a_killed_holder_frees_it()
    {
        string dir = Directory.CreateTempSubdirectory("shuntwork-lock-").FullName;
        try
        {
            string data = Path.Combine(dir, "data");
            string wait = Path.Combine(dir, "wait.json");
            // The long wait keeps the first run alive, as it is given no frame limit, until it is
            // killed below.
            File.WriteAllText(wait, "[{\"wait\": 1000000}]");
            using var first = GameProcess.Start("--headless", "--data-dir", data, "--input", wait);
            // The first run holds the folder once its store is there.
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (!File.Exists(Path.Combine(data, "store.json")) && DateTime.UtcNow < deadline && !first.HasExited) Thread.Sleep(50);
            Assert.False(first.HasExited);

            var (code, output, error) = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--data-dir", data, "--frames", "5", "--report");
            Assert.Equal(3, code);
            Assert.Equal("", output);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("another copy of Shuntwork is already running on the data folder", line);

            first.Kill();
            var after = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--data-dir", data, "--frames", "5");
            // Passing the error text as the message shows why the run failed if the folder was
            // still held.
            Assert.True(after.Code == 0, after.Error);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
