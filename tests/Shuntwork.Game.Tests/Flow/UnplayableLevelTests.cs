/*
 * Runs whole games over a level folder whose second file is broken, to pin how an unplayable level
 * is passed over. Each test builds that folder, a separate data folder and a GameFixture, then
 * reads the level node, the manager's index and the HUD notice. The gap is met once at launch and
 * once by pressing next after level 0. Indices count from 0 while the HUD counts from 1, so index
 * 2 shows as "Level 3".
 */
using Shuntwork.Engine;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Flow;

public class UnplayableLevelTests
{
    /// <summary>Shipped levels 0, 2 and 3 at their own places, and a file at place 1 that cannot be read.</summary>
    private static TempFolder LevelsWithABadSecond()
    {
        var folder = new TempFolder("shuntwork-levels-");
        foreach (int i in new[] { 0, 2, 3 }) File.Copy(LevelFiles.PathOf(i), Path.Combine(folder.Path, $"level-{i:000}.json"));
        // The JSON stops after the first key's colon, so the file exists but cannot be parsed.
        File.WriteAllText(Path.Combine(folder.Path, "level-001.json"), "{ \"tiles\": ");
        return folder;
    }

    [Fact]
    public void A_saved_index_on_an_empty_place_plays_the_next_level_under_its_own_number_and_says_so()
    {
        using var levels = LevelsWithABadSecond();
        using var data = new TempFolder("shuntwork-data-");
        using var f = new GameFixture(level: 1, dataDir: data.Path, levelsDir: levels.Path);
        Assert.Equal("Level level-002", f.Level.Node.Name);
        Assert.Equal(2, f.Manager.LevelIndex);
        Assert.Equal("Level 3", f.Session.Hud.LevelText.Text);
        Assert.True(f.Session.Hud.Notice.Showing);
        Assert.Equal("Level 2 could not be loaded and is skipped.", f.Session.Hud.Notice.Text);
        Assert.True(f.LogSink.Contains(LogLevel.Error, "level 2 (levels/level-001.json) cannot be played"));
    }

    [Fact]
    public void Playing_on_from_the_level_before_skips_the_empty_place()
    {
        using var levels = LevelsWithABadSecond();
        using var data = new TempFolder("shuntwork-data-");
        using var f = new GameFixture(level: 0, dataDir: data.Path, levelsDir: levels.Path,
            script: """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}, {"button": "start"}, {"wait": 3.5}, {"button": "next"}, {"wait": 0.5}]""");
        // Level 0 loads normally, so no notice may stand before the script reaches the gap.
        Assert.False(f.Session.Hud.Notice.Showing);
        f.PlayScript();
        Assert.Equal("Level level-002", f.Level.Node.Name);
        Assert.Equal(2, f.Manager.LevelIndex);
        Assert.True(f.Session.Hud.Notice.Showing);
        // Half a second past the notice's own showing time, so the check does not sit on the
        // boundary.
        f.Seconds(NoticeSeconds + 0.5f);
        Assert.False(f.Session.Hud.Notice.Showing);
    }

    private const float NoticeSeconds = Meta.Ui.NoticeLine.ShowSeconds;
}
