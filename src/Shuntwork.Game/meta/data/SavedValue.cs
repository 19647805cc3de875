using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Meta.Data;

/// <summary>
/// A value under one key of the key-value store, read from the store at the first read and served from
/// memory afterwards. Without a store of its own it uses the bound one (<see cref="SavedValueStore"/>).
/// Subclasses say how the value is kept in the store and when the cache counts as loaded.
/// </summary>
public abstract class SavedValue<T>
{
    private readonly string _saveString;
    private T _currentValue;
    private readonly T _defaultValue;
    private readonly bool _saveOnChange;
    private readonly Action? _onChanged;
    private readonly KeyValueStore? _store;

    /// <summary>Touches no store; the key is first read at the first read of <see cref="Value"/>.</summary>
    protected SavedValue(string saveString, T defaultValue, bool saveOnChange, Action? onChange, KeyValueStore? store, T emptyCache)
    {
        _saveString = saveString;
        _defaultValue = defaultValue;
        _saveOnChange = saveOnChange;
        _onChanged = onChange;
        _store = store;
        _currentValue = emptyCache;
    }

    public string Key => _saveString;

    /// <summary>True once the value was read or written; set before the store is asked.</summary>
    protected bool ReadOrWritten { get; private set; }

    private KeyValueStore Store => _store ?? SavedValueStore.Store;

    /// <summary>Every write notifies, also when the value does not change.</summary>
    public T Value
    {
        get
        {
            if (IsLoaded(_currentValue)) return _currentValue;
            ReadOrWritten = true;
            _currentValue = Read(Store, _saveString, _defaultValue);
            return _currentValue;
        }
        set
        {
            _currentValue = Accept(value);
            ReadOrWritten = true;
            if (_saveOnChange) Write(Store, _saveString, _currentValue);
            _onChanged?.Invoke();
        }
    }

    /// <summary>Writes the value to the store (not to the disk).</summary>
    public void Save() => Write(Store, _saveString, Value);

    /// <summary>Whether a read may serve the cache without asking the store.</summary>
    protected virtual bool IsLoaded(T cached) => ReadOrWritten;

    /// <summary>What a write puts into the cache for the given value.</summary>
    protected virtual T Accept(T value) => value;

    protected abstract T Read(KeyValueStore store, string key, T defaultValue);

    protected abstract void Write(KeyValueStore store, string key, T value);
}
