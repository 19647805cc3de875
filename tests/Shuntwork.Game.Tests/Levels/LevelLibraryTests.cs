/*
 * Checks that LevelLibrary.LoadFolder puts each level at the index in its file name and keeps that
 * place when the file is missing or unreadable. An unplayable place holds something other than a
 * LevelTemplate, and the reason goes to the log as an error. The second test writes its own folder
 * with five places and catches the log in a memory sink.
 */
using Shuntwork.Engine;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Levels;

public class LevelLibraryTests
{
    [Fact]
    public void The_shipped_folder_gives_every_level_at_the_number_of_its_file()
    {
        var levels = LevelLibrary.LoadFolder(LevelFiles.Dir, new Log());
        Assert.All(levels, l => Assert.IsType<LevelTemplate>(l));
        for (int i = 0; i < levels.Count; i++) Assert.Equal($"levels/level-{i:000}.json", levels[i].ToString());
    }

    /// <summary>Levels 0, 2 and 4 are good; what stands at 1 and 3 (and what else is in the folder) varies.</summary>
    [Theory]
    [InlineData("bad", "bad", "levels/level-001.json: $.rails[3].yaw (line 12): must be a multiple of 90")]
    [InlineData("missing", "bad", "levels/level-001.json: missing")]
    [InlineData("bad", "missing", "levels/level-003.json: missing")]
    [InlineData("invalid-utf8", "bad", "levels/level-001.json: $ (line 2): not valid UTF-8 at byte offset 2")]
    public void A_file_that_cannot_be_played_leaves_its_place_empty_and_the_later_levels_keep_their_numbers(string one, string three, string logged)
    {
        using var folder = new TempFolder("shuntwork-levels-");
        // "missing" matches no case, so nothing is written and the number is left as a gap in the
        // folder.
        void Put(int index, string what)
        {
            string path = Path.Combine(folder.Path, $"level-{index:000}.json");
            switch (what)
            {
                case "good": File.WriteAllText(path, LevelFiles.Text(index)); break;
                case "bad": File.WriteAllText(path, LevelFiles.Text(1).Replace("\"yaw\": 270", "\"yaw\": 271")); break;
                case "invalid-utf8": File.WriteAllBytes(path, [(byte)'{', (byte)'\n', 0xC3, 0x28, (byte)'}']); break;
            }
        }
        Put(0, "good");
        Put(1, one);
        Put(2, "good");
        Put(3, three);
        Put(4, "good");
        File.WriteAllText(Path.Combine(folder.Path, "level-final.json"), "{}");
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        var levels = LevelLibrary.LoadFolder(folder.Path, log);

        // The highest numbered file, 4, sets the length; level-final.json adds no place.
        Assert.Equal(5, levels.Count);
        Assert.Equal(new[] { true, false, true, false, true }, levels.Select(l => l is LevelTemplate));
        Assert.Equal("levels/level-004.json", ((LevelTemplate)levels[4]).Data.FileName);
        Assert.True(sink.Contains(LogLevel.Error, logged), string.Join("\n", sink.Entries.Select(e => e.Message)));
        Assert.True(sink.Contains(LogLevel.Error, "levels/level-final.json: not a level file name"));
    }
}
