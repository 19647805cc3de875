/*
 * Checks the results of taking a lock on a data folder against the real disk: taken, refused while
 * another holder has it, and unavailable. Each test works under its own path in the temporary
 * directory and removes it in a finally block.
 */
using Shuntwork.Engine.Storage;

namespace Shuntwork.Engine.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void A_held_folder_is_refused_until_its_holder_lets_go()
    {
        // Neither this folder nor its parent exists yet, so the first TryTake has to create both.
        // The cleanup deletes the parent, which takes the data folder with it.
        string dir = Path.Combine(Path.GetTempPath(), "shuntwork-lock-" + Guid.NewGuid().ToString("N"), "data");
        try
        {
            Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(dir, out var first, out _));
            Assert.Equal(DataFolderLock.Outcome.HeldByAnother, DataFolderLock.TryTake(dir, out var second, out _));
            Assert.Null(second);
            first!.Dispose();
            Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(dir, out var third, out _));
            third!.Dispose();
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, true);
        }
    }

    [Fact]
    public void A_folder_where_no_lock_file_can_be_made_is_reported_as_unavailable()
    {
        string file = Path.GetTempFileName();
        try
        {
            // A data folder "inside" a plain file can never be created.
            Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryTake(Path.Combine(file, "data"), out var taken, out string problem));
            Assert.Null(taken);
            Assert.NotEmpty(problem);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
