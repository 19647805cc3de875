/*
 * Gives the store tests a common folder, clock and way to compare contents. Open builds a real
 * KeyValueStore over a memory disk, so calling it again on the same disk acts like a restart of
 * the program. Describe turns a store into text that can be compared, and the log helpers turn a
 * sink's entries into a verdict or a failure message.
 */
using System.Globalization;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Engine.Tests.Storage;

/// <summary>Shared set-up of the store tests: one folder on a memory disk and a fixed clock.</summary>
internal static class StoreFixture
{
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "shuntwork-store-test");
    public static readonly string MainPath = Path.Combine(Folder, KeyValueStore.FileName);
    public static readonly string BackupPath = Path.Combine(Folder, KeyValueStore.BackupFileName);
    public static readonly DateTime Now = new(2026, 3, 14, 9, 26, 53);
    /// <summary>
    /// The time stamp in both kept names is Now written as yyyyMMdd-HHmmss, so these lines must
    /// change together with Now.
    /// </summary>
    public static readonly string KeptMainPath = Path.Combine(Folder, "store.damaged-20260314-092653.json");
    public static readonly string KeptBackupPath = Path.Combine(Folder, "store.backup.damaged-20260314-092653.json");

    public static KeyValueStore Open(MemoryFileSystem fs, MemoryLogSink sink)
    {
        var log = new Log();
        log.AddSink(sink);
        return new KeyValueStore(Folder, fs, log, () => Now);
    }

    /// <summary>
    /// For tests that don't look at the log; its entries go to a sink nobody keeps.
    /// </summary>
    public static KeyValueStore Open(MemoryFileSystem fs) => Open(fs, new MemoryLogSink());

    /// <summary>The whole content as text, one "key=type value" per entry in key order, floats by their bits.</summary>
    public static string Describe(KeyValueStore store)
    {
        var lines = new List<string>();
        foreach (var (key, v) in store.SortedEntries())
        {
            // Bits show differences that rounded text could hide; 0.5f becomes "float 0x3f000000".
            string value = v.Type == StoreValue.Kind.Float
                ? "float 0x" + BitConverter.SingleToInt32Bits(v.Float).ToString("x8", CultureInfo.InvariantCulture)
                : v.ToString();
            lines.Add(key + "=" + value);
        }
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Any level other than Info counts as a problem, so warnings do too.
    /// </summary>
    public static bool HasProblems(MemoryLogSink sink) =>
        sink.Entries.Any(e => e.Level != LogLevel.Info);

    public static string LogText(MemoryLogSink sink) =>
        string.Join("\n", sink.Entries.Select(e => $"{e.Level}: {e.Message}"));
}
