/*
 * Runs the key-value store and DiskFileSystem against real files, including pipes, device links
 * and oversized files planted where the store file belongs. Tests work below _root, which Dispose
 * removes, and Open ties a store to a folder, a log sink and a fixed clock. Tests that need Unix
 * features return at once on Windows and check nothing there.
 */
using Shuntwork.Engine.Storage;

namespace Shuntwork.Engine.Tests.Storage;

public sealed class DiskFileSystemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two share this folder. It is only
    /// named here; a test that writes to it directly must create it first.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "shuntwork-disk-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Fixed so that the time stamp in the name of a set-aside file can be predicted.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 14, 9, 26, 53);

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private static KeyValueStore Open(string folder, MemoryLogSink sink)
    {
        var log = new Log();
        log.AddSink(sink);
        return KeyValueStore.OpenOnDisk(folder, log, () => Now);
    }

    /// <summary>
    /// Ordinal sorting makes the listing independent of directory order and culture:
    /// store.backup.json comes before store.json because b precedes j.
    /// </summary>
    private static string[] Names(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void A_store_on_disk_creates_its_folder_keeps_a_backup_and_reads_back()
    {
        string folder = Path.Combine(_root, "data", "Shuntwork");
        var sink = new MemoryLogSink();
        var store = Open(folder, sink);
        store.SetInt("Gold", 250);
        store.SetString("TK_PlayerPseudo", "Zoë");
        Assert.True(store.Save());
        Assert.Equal(["store.json"], Names(folder));
        byte[] first = File.ReadAllBytes(Path.Combine(folder, "store.json"));

        store.SetFloat("Volume", 0.25f);
        Assert.True(store.Save());
        Assert.Equal(["store.backup.json", "store.json"], Names(folder));
        // The backup must be the previous file itself, byte for byte, not the old values written
        // out anew.
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(folder, "store.backup.json")));

        var reloaded = Open(folder, sink);
        Assert.Equal(250, reloaded.GetInt("Gold"));
        Assert.Equal("Zoë", reloaded.GetString("TK_PlayerPseudo"));
        Assert.Equal(0.25f, reloaded.GetFloat("Volume"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_damaged_file_on_disk_is_kept_byte_for_byte()
    {
        Directory.CreateDirectory(_root);
        // No JSON text can begin with zero bytes, so parsing has to fail. The leftover .tmp file
        // must also be gone after opening, since the listing below shows one file only.
        byte[] bad = [0, 0, 0, 0x7B, 0xFF];
        File.WriteAllBytes(Path.Combine(_root, "store.json"), bad);
        File.WriteAllText(Path.Combine(_root, "store.json.tmp"), "{");

        var sink = new MemoryLogSink();
        var store = Open(_root, sink);

        Assert.Equal(0, store.Count);
        Assert.True(sink.Contains(LogLevel.Warning, "damaged"));
        Assert.Equal(["store.damaged-20260314-092653.json"], Names(_root));
        Assert.Equal(bad, File.ReadAllBytes(Path.Combine(_root, "store.damaged-20260314-092653.json")));
    }

    [Fact]
    public void Move_replaces_the_destination_and_delete_ignores_a_missing_file()
    {
        Directory.CreateDirectory(_root);
        var fs = new DiskFileSystem();
        string a = Path.Combine(_root, "a"), b = Path.Combine(_root, "b");
        fs.WriteDurably(a, [1, 2, 3]);
        fs.WriteDurably(b, [9]);
        fs.Move(a, b);
        Assert.False(fs.FileExists(a));
        Assert.Equal([1, 2, 3], fs.ReadAllBytes(b, 16));
        // The move has already taken a away, so this deletes a path that does not exist and must
        // not throw.
        fs.Delete(a);
        // The root does exist, but as a directory, which must not count as a file.
        Assert.False(fs.FileExists(_root));
    }

    [Fact]
    public void The_folder_flush_reaches_the_C_library_on_unix()
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.True(UnixDirectorySync.IsAvailable);
        Directory.CreateDirectory(_root);
        new DiskFileSystem().FlushDirectory(_root);
        Assert.Throws<IOException>(() => new DiskFileSystem().FlushDirectory(Path.Combine(_root, "missing")));
    }

    /// <summary>
    /// Each kind upsets a plain read differently: opening a pipe waits for a writer, /dev/zero
    /// never ends, /dev/null ends at once with no content, and the last is one byte over the size
    /// limit.
    /// </summary>
    public enum Odd { Pipe, EndlessDevice, EmptyDevice, TooLarge }

    /// <summary>Puts something at the store's path that is no store file, beside a good backup.</summary>
    private string PlantAtStorePath(Odd odd, string folder)
    {
        string path = Path.Combine(folder, KeyValueStore.FileName);
        switch (odd)
        {
            case Odd.Pipe:
                Assert.Equal(0, System.Diagnostics.Process.Start("mkfifo", path).WaitForExitAndCode());
                break;
            case Odd.EndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Odd.EmptyDevice:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            default:
                // SetLength gives the file its size without the test writing the content, and 1L
                // keeps the sum in long arithmetic.
                using (var f = File.Create(path)) f.SetLength(KeyValueStore.MaxFileBytes + 1L);
                break;
        }
        return path;
    }

    [Theory]
    [InlineData(Odd.Pipe)]
    [InlineData(Odd.EndlessDevice)]
    [InlineData(Odd.EmptyDevice)]
    [InlineData(Odd.TooLarge)]
    public void What_is_no_regular_store_file_is_set_aside_unread_and_the_backup_is_loaded(Odd odd)
    {
        if (OperatingSystem.IsWindows()) return;
        string folder = Path.Combine(_root, "data");
        var first = Open(folder, new MemoryLogSink());
        first.SetInt("Gold", 10);
        first.Save();
        first.SetInt("Gold", 20);
        first.Save();
        // After two saves the store file holds 20 and its backup 10. Removing the store file makes
        // room for the planted one, and reading 10 later proves that the backup was used.
        File.Delete(Path.Combine(folder, KeyValueStore.FileName));
        PlantAtStorePath(odd, folder);

        var sink = new MemoryLogSink();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var store = Open(folder, sink);
        // Bounds the load, so that reading on through an endless device fails the test even if the
        // backup is loaded in the end.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"loading took {clock.Elapsed}");
        Assert.Equal(10, store.GetInt("Gold"));
        Assert.True(sink.Contains(LogLevel.Warning, "damaged"), string.Join("\n", sink.Entries.Select(e => e.Message)));
        Assert.Contains(Names(folder), n => n.StartsWith("store.damaged-", StringComparison.Ordinal));
        // The path must be usable again after the recovery: a save puts a regular file there, and
        // a new store reads it.
        store.SetInt("Gold", 30);
        Assert.True(store.Save());
        Assert.Equal(30, Open(folder, new MemoryLogSink()).GetInt("Gold"));
    }
}

internal static class ProcessExtensions
{
    public static int WaitForExitAndCode(this System.Diagnostics.Process process)
    {
        // ExitCode can be read only once the process has ended.
        process.WaitForExit();
        return process.ExitCode;
    }
}
