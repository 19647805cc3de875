using Shuntwork.Desktop.Tests.CommandLine;

namespace Shuntwork.Desktop.Tests;

public class ProgramTests
{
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
            Assert.False(Directory.Exists(data));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
