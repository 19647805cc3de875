using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Shuntwork.Engine.Storage;

/// <summary>
/// Typed integers, floats and strings under string keys, kept in memory and written to one small file
/// by <see cref="Save"/>. Reading a key with another type than the one stored gives the default.
/// <para>
/// Save is atomic and durable and copies no bytes it does not have to: the new content goes to a
/// temporary file flushed to the disk, the previous good file is renamed to the backup, the temporary
/// file is renamed to the store file, and the folder is flushed. At every moment a whole store is on
/// the disk (the store file, or else the backup, which loading falls back to), so a crash leaves the old
/// or the new store, and a nearly full disk needs room for the new file only.
/// </para>
/// <para>
/// Loading never fails: a damaged store file, or anything at its path that is not a regular file of at
/// most <see cref="MaxFileBytes"/>, is moved aside under a dated name unread, a warning is logged and the
/// backup is loaded, else the store starts empty. A store file the user may not read is left exactly
/// where it is: the store starts empty and refuses every save of this run (<see cref="SaveRefusal"/>),
/// so the real save is there to be read again once the permission is mended. Leftover temporary files
/// are deleted.
/// </para>
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";
    public const string BackupFileName = "store.backup.json";
    private const string TempSuffix = ".tmp";

    /// <summary>Larger than any store the game writes by far; a file beyond it is no store of ours.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, StoreValue>> _sorted = new();
    private readonly IStoreFileSystem _files;
    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    private readonly string _backupPath;
    private readonly string _tempPath;
    // Left by saves of earlier versions, which copied the backup through it.
    private readonly string _backupTempPath;
    private string? _saveRefusal;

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

    /// <summary>Why no save of this run reaches the disk (the saved data could not be read for lack of
    /// permission); null while saves work.</summary>
    public string? SaveRefusal => _saveRefusal;

    public bool HasKey(string key) => _values.ContainsKey(StoreText.Clean(key));

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(StoreText.Clean(key), out StoreValue v) && v.Type == StoreValue.Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(StoreText.Clean(key), out StoreValue v) && v.Type == StoreValue.Kind.Float ? v.Float : defaultValue;

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue = "") =>
        _values.TryGetValue(StoreText.Clean(key), out StoreValue v) && v.Type == StoreValue.Kind.String ? v.Text : defaultValue;

    public void SetInt(string key, int value) => _values[StoreText.Clean(key)] = StoreValue.Of(value);

    /// <summary>A switch stored as 1 or 0; true only for exactly 1, the default when the key holds no whole number.</summary>
    public bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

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
        if (_saveRefusal != null) return false;
        byte[] bytes = StoreFile.Write(SortedEntries());
        if (_fileBytes != null && bytes.AsSpan().SequenceEqual(_fileBytes)) return true;
        string step = "create the folder";
        try
        {
            _files.CreateDirectory(Folder);
            step = "write the new file";
            _files.WriteDurably(_tempPath, bytes);
            if (_fileBytes != null && _files.FileExists(FilePath))
            {
                step = "keep the previous file as the backup";
                _files.Move(FilePath, _backupPath);
            }
            step = "put the new file in place";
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
        if (_saveRefusal != null) return;
        bool mainWasDamaged = mainExisted;
        if (TryLoad(_backupPath, out bool backupExisted))
        {
            string why = mainWasDamaged ? "the store file was damaged" : "the store file is missing";
            _log.Warning($"Loaded the previous save from {_backupPath} because {why}.", this);
            return;
        }
        if (_saveRefusal != null) return;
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
            bytes = _files.ReadAllBytes(path, MaxFileBytes);
        }
        catch (UnauthorizedAccessException e)
        {
            _saveRefusal = $"the saved data in {path} may not be read ({e.Message})";
            _values.Clear();
            _log.Error($"The saved data in {path} may not be read ({e.Message}); it is left as it is, the game starts from the defaults and nothing is saved in this run.", this);
            return false;
        }
        catch (NotAStoreFileException e)
        {
            KeepAside(path, e.Message + "; it was not read");
            return false;
        }
        catch (IOException e)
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
