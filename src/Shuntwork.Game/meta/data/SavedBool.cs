using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Meta.Data;

/// <summary>
/// A switch under one key of the key-value store, kept as the integer 1 or 0 and read as true only when
/// the integer is exactly 1. Read from the store at the first read, served from memory afterwards.
/// </summary>
public sealed class SavedBool
{
    private readonly string _saveString;
    private bool _currentValue;
    private readonly bool _defaultValue;
    private readonly bool _saveOnChange;
    private readonly Action? _onChanged;
    private readonly KeyValueStore? _store;

    /// <summary>Touches no store; the key is first read at the first read of <see cref="Value"/>.</summary>
    public SavedBool(string saveString, bool defaultValue, bool saveOnChange, Action? onChange, KeyValueStore? store = null)
    {
        _saveString = saveString;
        _defaultValue = defaultValue;
        _saveOnChange = saveOnChange;
        _onChanged = onChange;
        _store = store;
    }

    /// <summary>True once the value was read or written.</summary>
    public bool Initialised { get; private set; }

    public string Key => _saveString;

    private KeyValueStore Store => _store ?? SavedValueStore.Store;

    /// <summary>Every write notifies, also when the value does not change.</summary>
    public bool Value
    {
        get
        {
            if (Initialised) return _currentValue;
            Initialised = true;
            _currentValue = Store.GetInt(_saveString, _defaultValue ? 1 : 0) == 1;
            return _currentValue;
        }
        set
        {
            _currentValue = value;
            Initialised = true;
            if (_saveOnChange) Store.SetInt(_saveString, value ? 1 : 0);
            _onChanged?.Invoke();
        }
    }

    /// <summary>Writes the value to the store (not to the disk).</summary>
    public void Save() => Store.SetInt(_saveString, Value ? 1 : 0);

    /// <summary>"True" or "False".</summary>
    public override string ToString() => Value ? "True" : "False";

    public static implicit operator bool(SavedBool saved) => saved.Value;
}
