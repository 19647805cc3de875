/*
 * Checks that a saved game whose files cannot be read stays as it is on disk. Three sessions share
 * one data folder: the first saves, the second runs on a disk that forbids reads, and the third
 * reads normally again to show that nothing was lost.
 */
using Shuntwork.Engine;
using Shuntwork.Game.Session;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Session;

public class UnreadableStoreTests
{
    [Fact]
    public void A_saved_game_that_may_not_be_read_is_never_written_over_and_the_player_is_told()
    {
        using var data = new TempFolder("shuntwork-forbidden-");
        using (var saved = new GameFixture(level: 4, dataDir: data.Path))
        {
            saved.Manager.AddGold(1000);
            saved.Session.Shutdown();
        }
        var before = Directory.GetFiles(data.Path, "store*").ToDictionary(f => f, File.ReadAllBytes);
        // Makes sure there are files to compare; with none, the later checks would pass for
        // nothing.
        Assert.Equal(2, before.Count);

        using (var f = new GameFixture(dataDir: data.Path, storeFiles: new FaultyDisk { ForbidReads = true }))
        {
            Assert.True(f.Session.Hud.Notice.Showing);
            Assert.Equal(GameSession.SavesRefusedNotice, f.Session.Hud.Notice.Text);
            Assert.Equal(0, f.Manager.LevelIndex);
            Assert.Contains(f.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("may not be read"));
            // A change of gold, a second of play and a shutdown each give the session an occasion
            // to save.
            f.Manager.AddGold(5);
            f.Seconds(1);
            f.Session.Shutdown();
        }

        // Comparing the sorted names also catches files that were added or removed.
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(data.Path, "store*").Order());
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
        using var mended = new GameFixture(dataDir: data.Path);
        Assert.Equal(4, mended.Manager.LevelIndex);
        // The opening 150 coins plus the 1000 of the first session, without the 5 added while
        // reads were forbidden.
        Assert.Equal(1150, mended.Manager.Gold);
    }
}
