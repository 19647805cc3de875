using Shuntwork.Engine;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Levels;

public class LevelLibraryTests
{
    [Fact]
    public void The_shipped_folder_gives_the_levels_in_file_order()
    {
        var log = new Log();
        var levels = LevelLibrary.LoadFolder(LevelFiles.Dir, log);
        var names = levels.ConvertAll(l => l.Data.FileName);
        Assert.Equal(new[] { "levels/level-000.json", "levels/level-001.json", "levels/level-002.json" }, names.Take(3));
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
    }

    [Fact]
    public void A_bad_file_is_logged_and_left_out()
    {
        using var folder = new TempFolder("shuntwork-levels-");
        string dir = folder.Path;
        File.WriteAllText(Path.Combine(dir, "level-000.json"), LevelFiles.Text(0));
        File.WriteAllText(Path.Combine(dir, "level-001.json"), LevelFiles.Text(1).Replace("\"yaw\": 270", "\"yaw\": 271"));
        File.WriteAllText(Path.Combine(dir, "level-002.json"), LevelFiles.Text(2));
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var levels = LevelLibrary.LoadFolder(dir, log);
        Assert.Equal(2, levels.Count);
        Assert.True(sink.Contains(LogLevel.Error, "levels/level-001.json: $.rails[3].yaw (line 12): must be a multiple of 90"));
    }
}
