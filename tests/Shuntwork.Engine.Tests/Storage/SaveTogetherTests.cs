/*
 * Checks that the key-value store batches its saves: changes made inside SaveTogether reach the
 * disk as one write when the outermost call ends, and not at all when the change throws. The tests
 * count write steps on a memory file system and open a second store on the same disk to see what
 * was really saved.
 */
using Shuntwork.Engine.Storage;
using static Shuntwork.Engine.Tests.Storage.StoreFixture;

namespace Shuntwork.Engine.Tests.Storage;

public class SaveTogetherTests
{
    /// <summary>
    /// Counts by difference, so writes made before run, such as a set-up save, don't matter.
    /// </summary>
    private static int WritesOf(MemoryFileSystem fs, Action run)
    {
        int before = fs.Steps.Count(s => s == MemoryFileSystem.StepKind.Write);
        run();
        return fs.Steps.Count(s => s == MemoryFileSystem.StepKind.Write) - before;
    }

    [Fact]
    public void Saves_asked_for_inside_are_one_write_at_the_end_of_the_outermost_call()
    {
        var fs = new MemoryFileSystem();
        var store = Open(fs);
        int writes = WritesOf(fs, () => Assert.True(store.SaveTogether(() =>
        {
            store.SetInt("Gold", 150);
            Assert.True(store.Save());
            store.SaveTogether(() =>
            {
                store.SetInt("ReceivedInitGolds", 1);
                store.Save();
            });
            // Nothing has reached the disk yet, not even by the inner call.
            Assert.False(fs.FileExists(MainPath));
        })));
        // Two Save calls and two nested SaveTogether calls share this one write.
        Assert.Equal(1, writes);
        var reloaded = Open(fs);
        Assert.Equal(150, reloaded.GetInt("Gold"));
        Assert.Equal(1, reloaded.GetInt("ReceivedInitGolds"));
    }

    [Fact]
    public void A_change_that_throws_writes_nothing_and_saves_work_again_afterwards()
    {
        var fs = new MemoryFileSystem();
        var store = Open(fs);
        store.SetInt("Gold", 10);
        store.Save();
        int writes = WritesOf(fs, () => Assert.Throws<InvalidOperationException>(() => store.SaveTogether(() =>
        {
            store.SetInt("Gold", 20);
            store.Save();
            throw new InvalidOperationException("half way");
        })));
        Assert.Equal(0, writes);
        Assert.Equal(10, Open(fs).GetInt("Gold"));

        // Shows that the throw also ended the batch: a store still holding saves back would leave
        // 10 on the disk.
        store.SetInt("Gold", 30);
        Assert.True(store.Save());
        Assert.Equal(30, Open(fs).GetInt("Gold"));
    }

    [Fact]
    public void A_refused_write_is_reported_by_the_one_save()
    {
        // Only write steps are refused, and SaveTogether must report that as false instead of
        // throwing.
        var fs = new MemoryFileSystem { Refuse = (kind, _) => kind == MemoryFileSystem.StepKind.Write };
        var store = Open(fs);
        Assert.False(store.SaveTogether(() => store.SetInt("Gold", 5)));
    }
}
