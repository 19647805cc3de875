using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Meta.Data;

/// <summary>
/// A text under one key of the key-value store, read from the store at the first read and served from
/// memory afterwards. Without a store of its own it uses the bound one (<see cref="SavedValueStore"/>).
/// </summary>
public sealed class SavedString
{
    private readonly string _saveString;
    private string _currentValue = "";
    private readonly string _defaultValue;
    private readonly bool _saveOnChange;
    private readonly Action? _onChanged;
    private readonly KeyValueStore? _store;

    /// <summary>Touches no store; the key is first read at the first read of <see cref="Value"/>.</summary>
    public SavedString(string saveString, string defaultValue, bool saveOnChange, Action? onChange, KeyValueStore? store = null)
    {
        _saveString = saveString;
        _defaultValue = defaultValue ?? "";
        _saveOnChange = saveOnChange;
        _onChanged = onChange;
        _store = store;
    }

    /// <summary>True once the value was read or written.</summary>
    public bool Initialised { get; private set; }

    public string Key => _saveString;

    private KeyValueStore Store => _store ?? SavedValueStore.Store;

    /// <summary>Every write notifies, also when the value does not change. Null is kept as an empty text.</summary>
    public string Value
    {
        get
        {
            if (Initialised) return _currentValue;
            Initialised = true;
            _currentValue = Store.GetString(_saveString, _defaultValue);
            return _currentValue;
        }
        set
        {
            _currentValue = value ?? "";
            Initialised = true;
            if (_saveOnChange) Store.SetString(_saveString, _currentValue);
            _onChanged?.Invoke();
        }
    }

    /// <summary>Writes the value to the store (not to the disk).</summary>
    public void Save() => Store.SetString(_saveString, Value);

    public override string ToString() => Value;
}
