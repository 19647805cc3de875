/*
 * Puts damaged, unreadable or forbidden files into an in-memory file system, opens a store over
 * them and checks what is loaded, kept and logged. The damage is made from one good file and its
 * older backup, both written once by a real store, or from small hand-made documents. A table of
 * named cases, a cut at every length and a flip of every bit all end in AssertRecovered, which
 * also saves and reopens the store. The remaining tests cover outcomes that it does not fit, such
 * as a file that cannot be moved or may not be read.
 */
using System.Text;
using Shuntwork.Engine.Storage;
using static Shuntwork.Engine.Tests.Storage.StoreFixture;

namespace Shuntwork.Engine.Tests.Storage;

/// <summary>
/// Loads damaged store files. Each one must leave a usable store: the bad file kept aside byte for byte
/// under a dated name, a warning in the log, and the backup loaded when there is one, else the defaults.
/// </summary>
public class DamagedStoreFileTests
{
    // Built before the case table below, which reads it.
    private static readonly (byte[] Good, string GoodContent, byte[] Backup, string BackupContent) Samples = BuildSamples();
    private static byte[] Good => Samples.Good;
    private static string GoodText => Encoding.UTF8.GetString(Samples.Good);
    private static string GoodContent => Samples.GoodContent;
    private static byte[] Backup => Samples.Backup;
    private static string BackupContent => Samples.BackupContent;

    /// <summary>
    /// Saves twice to the same path and takes the bytes after each save, so both samples are files
    /// the store really writes. The backup holds only Gold at 10 and the good file three values, so
    /// a description of the loaded store shows which one it came from. Several cases search for
    /// these exact values and must change with them.
    /// </summary>
    private static (byte[], string, byte[], string) BuildSamples()
    {
        var fs = new MemoryFileSystem();
        var store = Open(fs);
        store.SetInt("Gold", 10);
        store.Save();
        byte[] backup = fs[MainPath];
        string backupContent = Describe(store);

        store.SetInt("Gold", 250);
        store.SetString("Name", "Ann");
        store.SetFloat("Volume", 0.5f);
        store.Save();
        return (fs[MainPath], Describe(store), backup, backupContent);
    }

    /// <summary>A hand-made file around the given "values" members; the checksum is never reached.</summary>
    private static byte[] Doc(string values, string format = "1") =>
        Encoding.UTF8.GetBytes($"{{\"format\": {format}, \"values\": {{{values}}}, \"checksum\": \"sha256:00\"}}");

    /// <summary>
    /// Edits the good file as text and leaves its checksum as it was, which is why a well-formed
    /// change is caught by the checksum. The assertion stops a case from quietly testing an
    /// undamaged file when the text sought is no longer there; that text pins the layout too, down
    /// to spaces and commas.
    /// </summary>
    private static byte[] GoodWith(string find, string replace)
    {
        Assert.Contains(find, GoodText);
        return Encoding.UTF8.GetBytes(GoodText.Replace(find, replace));
    }

    /// <summary>
    /// Broken UTF-8 cannot pass through a string, so the raw bytes are set between two separately
    /// encoded halves. The offset counts characters, not bytes, and is therefore used to cut the
    /// text before encoding. Only the first match is replaced.
    /// </summary>
    private static byte[] GoodWithBytes(string find, params byte[] replace)
    {
        int at = GoodText.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0);
        byte[] head = Encoding.UTF8.GetBytes(GoodText[..at]);
        byte[] tail = Encoding.UTF8.GetBytes(GoodText[(at + find.Length)..]);
        return [.. head, .. replace, .. tail];
    }

    // name → (the damaged bytes, a fragment of the reason the log must give)
    private static readonly Dictionary<string, (Func<byte[]> Bytes, string Reason)> Cases = new()
    {
        ["zero length"] = (() => [], "empty"),
        ["all zeros"] = (() => new byte[Good.Length], "not valid JSON"),
        ["cut in half"] = (() => Good[..(Good.Length / 2)], "not valid JSON"),
        ["garbage after the end"] = (() => [.. Good, (byte)'x'], "not valid JSON"),
        ["bad UTF-8 byte"] = (() => GoodWithBytes("Ann", (byte)'A', 0xFF, (byte)'n'), "UTF-8"),
        ["overlong UTF-8"] = (() => GoodWithBytes("Ann", (byte)'A', 0xC0, 0xAF), "UTF-8"),
        ["unpaired surrogate escape"] = (() => GoodWith("Ann", "A\\ud800"), "not valid JSON"),
        ["not an object"] = (() => "[1, 2, 3]"u8.ToArray(), "not a JSON object"),
        ["int given as text"] = (() => Doc("\"Gold\": {\"int\": \"250\"}"), "32-bit whole number"),
        ["int with a fraction"] = (() => Doc("\"Gold\": {\"int\": 2.5}"), "32-bit whole number"),
        ["int out of range"] = (() => Doc("\"Gold\": {\"int\": 4294967296}"), "32-bit whole number"),
        ["float out of range"] = (() => Doc("\"Volume\": {\"float\": 1e39}"), "single-precision"),
        ["float given as a word"] = (() => Doc("\"Volume\": {\"float\": \"loud\"}"), "single-precision"),
        ["string given as a number"] = (() => Doc("\"Name\": {\"string\": 5}"), "not a string"),
        ["unknown type"] = (() => Doc("\"Haptics\": {\"bool\": 1}"), "unknown type"),
        ["two types at once"] = (() => Doc("\"Gold\": {\"int\": 1, \"float\": 2}"), "one typed member"),
        ["untyped value"] = (() => Doc("\"Gold\": 250"), "one typed member"),
        ["values not an object"] = (() => "{\"format\": 1, \"values\": [], \"checksum\": \"sha256:00\"}"u8.ToArray(), "no values"),
        ["format given as text"] = (() => GoodWith("\"format\": 1", "\"format\": \"1\""), "no format version"),
        ["unknown member"] = (() => GoodWith("\"format\": 1,", "\"format\": 1, \"extra\": 0,"), "unknown member"),
        ["duplicate key"] = (() => GoodWith("\"Gold\": {\"int\": 250},", "\"Gold\": {\"int\": 250},\n    \"Gold\": {\"int\": 250},"), "\"Gold\" appears twice"),
        ["duplicate member"] = (() => GoodWith("\"format\": 1,", "\"format\": 1, \"format\": 1,"), "appears twice"),
        ["newer version"] = (() => GoodWith("\"format\": 1", "\"format\": 2"), "newer version"),
        ["unknown older version"] = (() => GoodWith("\"format\": 1", "\"format\": 0"), "unknown format"),
        ["value changed"] = (() => GoodWith("250", "251"), "checksum"),
        ["key changed"] = (() => GoodWith("\"Gold\"", "\"Gold2\""), "checksum"),
        ["type changed"] = (() => GoodWith("{\"float\": 0.5}", "{\"string\": \"0.5\"}"), "checksum"),
        ["checksum missing"] = (() => "{\"format\": 1, \"values\": {}}"u8.ToArray(), "no checksum"),
    };

    /// <summary>
    /// Runs each case twice, without and with a backup, and passes only its name; the test looks up
    /// the bytes and the reason in the table.
    /// </summary>
    public static TheoryData<string, bool> CaseNames()
    {
        var data = new TheoryData<string, bool>();
        foreach (string name in Cases.Keys)
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_damaged_file_is_kept_and_the_store_starts_usable(string damage, bool withBackup)
    {
        var (bytes, reason) = Cases[damage];
        byte[] bad = bytes();
        var fs = new MemoryFileSystem();
        fs[MainPath] = bad;
        if (withBackup) fs[BackupPath] = Backup;

        var sink = new MemoryLogSink();
        var store = Open(fs, sink);

        // The reason shows which check refused the file. Without it a case could pass because some
        // earlier check had tripped over the same bytes.
        Assert.True(sink.Contains(LogLevel.Warning, reason), LogText(sink));
        AssertRecovered(fs, store, sink, bad, withBackup);
    }

    [Fact]
    public void A_file_cut_at_any_offset_is_kept_and_the_store_starts_usable()
    {
        foreach (bool withBackup in new[] { false, true })
        {
            for (int length = 0; length < Good.Length; length++)
            {
                var fs = new MemoryFileSystem();
                byte[] bad = Good[..length];
                fs[MainPath] = bad;
                if (withBackup) fs[BackupPath] = Backup;
                var sink = new MemoryLogSink();
                var store = Open(fs, sink);
                // The good file ends in white space, so the longest cuts still hold the whole
                // document and must load without a complaint. Comparing a character count with a
                // byte length works because the sample is plain ASCII.
                if (GoodText.TrimEnd().Length <= length)
                {
                    // Only the final line break is gone: the content is whole.
                    Assert.False(HasProblems(sink), LogText(sink));
                    Assert.Equal(GoodContent, Describe(store));
                    continue;
                }
                AssertRecovered(fs, store, sink, bad, withBackup, $"cut at {length}");
            }
        }
    }

    [Fact]
    public void Every_single_bit_flip_is_caught_and_the_backup_loads()
    {
        for (int bit = 0; bit < Good.Length * 8; bit++)
        {
            // Good returns the same shared array each time, so the flip needs a copy or it would
            // damage the sample for later rounds and tests. Bit 19, for example, is bit 3 of byte
            // 2. The loop also covers white space and the checksum itself.
            byte[] bad = (byte[])Good.Clone();
            bad[bit / 8] ^= (byte)(1 << (bit % 8));
            var fs = new MemoryFileSystem();
            fs[MainPath] = bad;
            fs[BackupPath] = Backup;
            var sink = new MemoryLogSink();
            AssertRecovered(fs, Open(fs, sink), sink, bad, withBackup: true, $"bit {bit}");
        }
    }

    [Fact]
    public void A_damaged_backup_too_is_kept_and_the_store_starts_from_defaults()
    {
        var fs = new MemoryFileSystem();
        fs[MainPath] = new byte[64];
        // Three bytes are more than a final line break, so the closing brace is lost and the
        // backup is truly damaged.
        byte[] badBackup = Backup[..(Backup.Length - 3)];
        fs[BackupPath] = badBackup;

        var sink = new MemoryLogSink();
        var store = Open(fs, sink);

        Assert.Equal(new byte[64], fs[KeptMainPath]);
        Assert.Equal(badBackup, fs[KeptBackupPath]);
        Assert.Equal([KeptBackupPath, KeptMainPath], fs.Files);
        Assert.True(sink.Contains(LogLevel.Warning, "defaults"), LogText(sink));
        Assert.Equal(0, store.Count);
        store.SetInt("Gold", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Open(fs).GetInt("Gold"));
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_and_the_backup_loads()
    {
        var fs = new MemoryFileSystem();
        fs[MainPath] = Good;
        fs[BackupPath] = Backup;
        // The bytes are intact but reading them fails. Such a file is still moved aside and the
        // backup used, unlike a forbidden one, which is left in place and blocks saving.
        fs.MakeUnreadable(MainPath);

        var sink = new MemoryLogSink();
        var store = Open(fs, sink);

        Assert.True(sink.Contains(LogLevel.Warning, "could not be read"), LogText(sink));
        Assert.Equal(Good, fs[KeptMainPath]);
        Assert.Equal(BackupContent, Describe(store));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        var fs = new MemoryFileSystem();
        byte[] earlier = "earlier damage"u8.ToArray();
        // Takes the name that the next damaged file would be given. The new file must step aside
        // to a name ending in -2, and the earlier one must not be overwritten.
        fs[KeptMainPath] = earlier;
        fs[MainPath] = [0];

        var sink = new MemoryLogSink();
        Open(fs, sink);

        Assert.Equal(earlier, fs[KeptMainPath]);
        Assert.Equal([0], fs[KeptMainPath.Replace(".json", "-2.json")]);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_is_reported_and_the_store_still_starts()
    {
        var fs = new MemoryFileSystem();
        fs[MainPath] = [0];
        fs[BackupPath] = Backup;
        // Refuses each move, so the damaged file cannot be set aside. That is logged as an error,
        // which AssertRecovered forbids, so this test makes its own checks.
        fs.Refuse = (kind, _) => kind == MemoryFileSystem.StepKind.Move;

        var sink = new MemoryLogSink();
        var store = Open(fs, sink);

        Assert.True(sink.Contains(LogLevel.Error, "could not be moved aside"), LogText(sink));
        Assert.Equal(BackupContent, Describe(store));
    }

    /// <summary>
    /// Checks a full recovery: the damage is logged as a warning and not as an error, the bad bytes
    /// are kept unchanged, and the store holds the backup's values or none. The where text names
    /// the offset or bit, since the loops run many rounds inside one test.
    /// </summary>
    private static void AssertRecovered(
        MemoryFileSystem fs, KeyValueStore store, MemoryLogSink sink, byte[] bad, bool withBackup, string where = "")
    {
        Assert.True(sink.Contains(LogLevel.Warning, "damaged"), where + ": " + LogText(sink));
        Assert.False(sink.Contains(LogLevel.Error, ""), where + ": " + LogText(sink));
        // This has to come before the save below, which writes the main file anew.
        Assert.False(fs.FileExists(MainPath), where);
        Assert.Equal(bad, fs[KeptMainPath]);
        Assert.True(Describe(store) == (withBackup ? BackupContent : ""), where + ": loaded\n" + Describe(store));

        store.SetInt("After", 7);
        Assert.True(store.Save(), where);
        var again = new MemoryLogSink();
        // Opening again with a fresh log shows that the saved file is whole and that the earlier
        // damage is not reported a second time.
        var reloaded = Open(fs, again);
        Assert.Equal(7, reloaded.GetInt("After"));
        Assert.False(HasProblems(again), where + ": " + LogText(again));
        Assert.Equal(bad, fs[KeptMainPath]);
    }

    /// <summary>
    /// Covers a forbidden main file, and a forbidden backup with no main file at all. In both the
    /// store opens empty but refuses to save, because a save would put its few values in place of
    /// data it could not see.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_that_may_not_be_read_is_left_alone_and_this_run_saves_nothing(bool mainForbidden)
    {
        var fs = new MemoryFileSystem();
        fs[BackupPath] = Backup;
        if (mainForbidden) fs[MainPath] = Good;
        fs.Forbid(mainForbidden ? MainPath : BackupPath);
        // Listed before the store opens, so the comparison below also shows that opening moved or
        // created nothing.
        var files = fs.Files.ToArray();

        var sink = new MemoryLogSink();
        var store = Open(fs, sink);
        int steps = fs.Steps.Count;
        Assert.Equal(0, store.Count);
        Assert.NotNull(store.SaveRefusal);
        store.SetInt("Gold", 999);
        Assert.False(store.Save());
        Assert.False(store.SaveTogether(() => store.SetInt("Gold", 1000)));

        // The steps were counted after opening, so equal numbers mean that neither refused save
        // touched the file system.
        Assert.Equal(steps, fs.Steps.Count);
        Assert.Equal(files, fs.Files);
        if (mainForbidden) Assert.Equal(Good, fs[MainPath]);
        Assert.Equal(Backup, fs[BackupPath]);
        // One error from opening is all that may appear above the info level; the refused saves
        // must not add their own.
        var entry = Assert.Single(sink.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains("may not be read", entry.Message);
    }
}
