/*
 * Each test first plays its scenario on a FaultyDisk that stays alive, to count the store writes,
 * then repeats it once per write with the disk dying at that write. After each kill the folder is
 * read back through a new store as gold, first-launch flag and level index. Those values must
 * match the state before the payment or the state after it, never a mix.
 */
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Flow;

/// <summary>
/// Kills the game at every file write of a first launch and of a win, and reads what the folder keeps:
/// coins are never on the disk without what they were paid for, so the next start cannot pay them again.
/// </summary>
public class OneSaveTests
{
    /// <summary>
    /// Fills the column from [0,0] to [0,4] and starts the carriages; the 3.5 wait gives them time
    /// to arrive and the win time to be saved.
    /// </summary>
    private const string WinLevel0 =
        """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}, {"button": "start"}, {"wait": 3.5}]""";

    /// <summary>
    /// Opens a new store on the folder, so the values come from the disk and not from a running
    /// game's memory.
    /// </summary>
    private static (int Gold, int Flag, int Level) Saved(string dir)
    {
        var store = KeyValueStore.OpenOnDisk(dir, new Log(), () => DateTime.Now);
        return (store.GetInt(GameManager.GoldKey), store.GetInt(GameManager.ReceivedInitGolds), store.GetInt(GameManager.CurrentLevelKey));
    }

    /// <summary>How many store writes a run makes, played with a disk that never dies.</summary>
    private static int WritesOf(Action<FaultyDisk> run)
    {
        var disk = new FaultyDisk();
        run(disk);
        // A dead disk would have cut the count short, and a count of zero would let the kill loops
        // below pass without running once.
        Assert.False(disk.Dead);
        Assert.True(disk.Writes > 0);
        return disk.Writes;
    }

    [Fact]
    public void A_kill_at_any_write_of_the_first_launch_keeps_the_coins_and_their_flag_together()
    {
        int writes = WritesOf(disk =>
        {
            using var data = new TempFolder("shuntwork-first-");
            using var _ = new GameFixture(level: 0, dataDir: data.Path, storeFiles: disk);
        });
        // Kills count from 1: with three writes, the runs die at write 1, 2 and 3.
        for (int kill = 1; kill <= writes; kill++)
        {
            using var data = new TempFolder("shuntwork-first-");
            using (new GameFixture(level: 0, dataDir: data.Path, storeFiles: new FaultyDisk { DieAtWrite = kill })) { }
            var (gold, flag, _) = Saved(data.Path);
            Assert.True((gold, flag) is (0, 0) or (GameManager.FirstLaunchGold, 1), $"killed at write {kill}: {gold} coins, flag {flag}");

            // The next start has to pay when the kill left (0, 0) and must not pay again when it
            // left the flag at 1; both end at the same sum.
            using var next = new GameFixture(level: 0, dataDir: data.Path);
            Assert.Equal(GameManager.FirstLaunchGold, next.Manager.Gold);
        }
    }

    [Fact]
    public void A_kill_at_any_write_of_a_win_keeps_the_reward_and_the_next_level_together()
    {
        using var start = new TempFolder("shuntwork-win-");
        // The first launch is done and saved up front, so the killed runs start with its coins
        // already in the folder.
        using (var first = new GameFixture(level: 0, dataDir: start.Path)) first.Session.Shutdown();
        var before = Saved(start.Path);

        void Win(string dir, FaultyDisk disk)
        {
            using var f = new GameFixture(level: 0, dataDir: dir, script: WinLevel0, storeFiles: disk);
            f.PlayScript();
        }

        int writes = WritesOf(disk =>
        {
            using var data = new TempFolder("shuntwork-win-");
            CopyFolder(start.Path, data.Path);
            Win(data.Path, disk);
            // Proves that the script really wins, with 10 coins more and the level index one
            // higher; otherwise the kill loop could pass on unchanged saves.
            Assert.Equal((before.Gold + 10, before.Flag, before.Level + 1), Saved(data.Path));
        });
        for (int kill = 1; kill <= writes; kill++)
        {
            using var data = new TempFolder("shuntwork-win-");
            CopyFolder(start.Path, data.Path);
            Win(data.Path, new FaultyDisk { DieAtWrite = kill });
            var after = Saved(data.Path);
            Assert.True(after == before || after == (before.Gold + 10, before.Flag, before.Level + 1),
                $"killed at write {kill}: {after}, before the win {before}");
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Copies the top folder's files without subfolders, and File.Copy throws if a name exists,
        // so the target must be fresh.
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
