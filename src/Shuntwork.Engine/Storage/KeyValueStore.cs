using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Shuntwork.Engine.Storage;

/// <summary>
/// Typed integers, floats and strings under string keys, kept in memory and written to one small file
/// by <see cref="Save"/>. Reading a key with another type than the one stored gives the default.
/// <para>
/// Save is atomic and durable: the previous good file is first copied to the backup (through a
/// temporary file), then the new content goes to a temporary file flushed to the disk, which is renamed
/// over the store file, and the folder is flushed. A crash at any moment leaves the old or the new
/// store whole.
/// </para>
/// <para>
/// Loading never fails: a damaged store file is moved aside under a dated name, a warning is logged and
/// the backup is loaded, else the store starts empty. Leftover temporary files are deleted.
/// </para>
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";
    public const string BackupFileName = "store.backup.json";
    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, StoreValue>> _sorted = new();
    private readonly IStoreFileSystem _files;
    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    private readonly string _backupPath;
    private readonly string _tempPath;
    private readonly string _backupTempPath;

    // The bytes of the good file durably at FilePath; null while there is none.
    private byte[]? _fileBytes;

    // Open SaveTogether calls; a save asked for inside them waits for the outermost to end.
    private int _togetherDepth;

    /// <param name="folder">The folder of the store file; created at the first save.</param>
    /// <param name="clock">Local date and time, used only to name damaged files kept aside.</param>
    public KeyValueStore(string folder, IStoreFileSystem files, Log log, Func<DateTime> clock)
    {
        Folder = folder;
        _files = files;
        _log = log;
        _clock = clock;
        FilePath = Path.Combine(folder, FileName);
        _backupPath = Path.Combine(folder, BackupFileName);
        _tempPath = FilePath + TempSuffix;
        _backupTempPath = _backupPath + TempSuffix;
        Load();
    }

    /// <summary>A store on the real disk.</summary>
    public static KeyValueStore OpenOnDisk(string folder, Log log, Func<DateTime> clock) =>
        new(folder, new DiskFileSystem(), log, clock);

    public string Folder { get; }
    public string FilePath { get; }
    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(StoreText.Clean(key));

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(StoreText.Clean(key), out StoreValue v) && v.Type == StoreValue.Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(StoreText.Clean(key), out StoreValue v) && v.Type == StoreValue.Kind.Float ? v.Float : defaultValue;

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue = "") =>
        _values.TryGetValue(StoreText.Clean(key), out StoreValue v) && v.Type == StoreValue.Kind.String ? v.Text : defaultValue;

    public void SetInt(string key, int value) => _values[StoreText.Clean(key)] = StoreValue.Of(value);

    public void SetFloat(string key, float value) => _values[StoreText.Clean(key)] = StoreValue.Of(value);

    /// <summary>Unpaired surrogates in the key or the value are stored as U+FFFD, as the file holds them.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[StoreText.Clean(key)] = StoreValue.Of(StoreText.Clean(value));
    }

    /// <summary>Returns false when there was no such key.</summary>
    public bool DeleteKey(string key) => _values.Remove(StoreText.Clean(key));

    /// <summary>
    /// Writes the store to its file unless the file already holds exactly this content. A refusal of the
    /// disk is logged as an error and returns false; the values stay in memory and a later save retries.
    /// </summary>
    public bool Save()
    {
        if (_togetherDepth > 0) return true;
        byte[] bytes = StoreFile.Write(SortedEntries());
        if (_fileBytes != null && bytes.AsSpan().SequenceEqual(_fileBytes)) return true;
        string step = "create the folder";
        try
        {
            _files.CreateDirectory(Folder);
            if (_fileBytes != null)
            {
                step = "write the backup";
                _files.WriteDurably(_backupTempPath, _fileBytes);
                _files.Move(_backupTempPath, _backupPath);
            }
            step = "write the new file";
            _files.WriteDurably(_tempPath, bytes);
            _files.Move(_tempPath, FilePath);
            step = "flush the folder";
            _files.FlushDirectory(Folder);
            _fileBytes = bytes;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save {FilePath} (failed to {step}: {e.Message}); the values are kept in memory.", this);
            return false;
        }
    }

    /// <summary>
    /// Runs <paramref name="change"/> with every save inside it held back, then writes the store once, so
    /// changes that belong together (coins and the flag that they were given, a reward and the next level)
    /// reach the disk together or not at all: a kill can never keep one without the other. Nested calls
    /// write once, at the end of the outermost. When <paramref name="change"/> throws, nothing is written
    /// by this call. Returns what the one save returned (true inside an outer call).
    /// </summary>
    public bool SaveTogether(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        _togetherDepth++;
        try
        {
            change();
        }
        finally
        {
            _togetherDepth--;
        }
        return Save();
    }

    public override string ToString() => FilePath;

    /// <summary>Every entry in ordinal key order; the list is reused by the next call.</summary>
    internal List<KeyValuePair<string, StoreValue>> SortedEntries()
    {
        _sorted.Clear();
        foreach (var pair in _values) _sorted.Add(pair);
        _sorted.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return _sorted;
    }

    private void Load()
    {
        DeleteLeftover(_tempPath);
        DeleteLeftover(_backupTempPath);

        if (TryLoad(FilePath, out bool mainExisted))
            return;
        bool mainWasDamaged = mainExisted;
        if (TryLoad(_backupPath, out bool backupExisted))
        {
            string why = mainWasDamaged ? "the store file was damaged" : "the store file is missing";
            _log.Warning($"Loaded the previous save from {_backupPath} because {why}.", this);
            return;
        }
        if (mainWasDamaged || backupExisted)
            _log.Warning("No saved data could be loaded; starting from the defaults.", this);
    }

    /// <summary>Loads the file at the path into the store. A damaged file is moved aside.</summary>
    private bool TryLoad(string path, out bool existed)
    {
        existed = _files.FileExists(path);
        if (!existed) return false;

        byte[] bytes;
        try
        {
            bytes = _files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside(path, "it could not be read: " + e.Message);
            return false;
        }

        if (!StoreFile.TryRead(bytes, out Dictionary<string, StoreValue> values, out string problem))
        {
            KeepAside(path, problem);
            return false;
        }

        _values.Clear();
        foreach (var pair in values) _values.Add(pair.Key, pair.Value);
        if (path == FilePath) _fileBytes = bytes;
        return true;
    }

    /// <summary>Renames a damaged file to a dated name beside it, so its bytes stay for a later look.</summary>
    private void KeepAside(string path, string problem)
    {
        string stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string stem = Path.GetFileNameWithoutExtension(path);
        string target = Path.Combine(Folder, $"{stem}.damaged-{stamp}.json");
        for (int n = 2; _files.FileExists(target); n++)
            target = Path.Combine(Folder, $"{stem}.damaged-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.json");
        try
        {
            _files.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The saved data in {path} is damaged ({problem}) and could not be moved aside: {e.Message}", this);
            return;
        }
        _log.Warning($"The saved data in {path} is damaged ({problem}); it was kept as {target}.", this);
        try
        {
            // Made durable now, so that a power cut cannot undo it and let a later save replace the damaged bytes.
            _files.FlushDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not flush {Folder} after moving {path} aside: {e.Message}", this);
        }
    }

    private void DeleteLeftover(string path)
    {
        if (!_files.FileExists(path)) return;
        try
        {
            _files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not delete the leftover {path}: {e.Message}", this);
        }
    }
}
