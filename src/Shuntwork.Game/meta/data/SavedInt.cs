using System.Globalization;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Meta.Data;

/// <summary>
/// An integer under one key of the key-value store, read from the store at the first read and served
/// from memory afterwards. Without a store of its own it uses the bound one (<see cref="SavedValueStore"/>).
/// </summary>
public sealed class SavedInt
{
    /// <summary>The cache holds this until the first read; a stored value equal to it is read again every time.</summary>
    public const int NotLoaded = int.MinValue;

    private readonly string _saveString;
    private int _currentValue;
    private readonly int _defaultValue;
    private readonly bool _saveOnChange;
    private readonly Action? _onChanged;
    private readonly KeyValueStore? _store;

    /// <summary>Touches no store; the key is first read at the first read of <see cref="Value"/>.</summary>
    public SavedInt(string saveString, int defaultValue, bool saveOnChange, Action? onChange, KeyValueStore? store = null)
    {
        _saveString = saveString;
        _defaultValue = defaultValue;
        _saveOnChange = saveOnChange;
        _onChanged = onChange;
        _store = store;
        _currentValue = NotLoaded;
    }

    public string Key => _saveString;

    private KeyValueStore Store => _store ?? SavedValueStore.Store;

    /// <summary>Every write notifies, also when the value does not change.</summary>
    public int Value
    {
        get
        {
            if (_currentValue == NotLoaded) _currentValue = Store.GetInt(_saveString, _defaultValue);
            return _currentValue;
        }
        set
        {
            _currentValue = value;
            if (_saveOnChange) Store.SetInt(_saveString, value);
            _onChanged?.Invoke();
        }
    }

    /// <summary>Writes the value to the store (not to the disk).</summary>
    public void Save() => Store.SetInt(_saveString, Value);

    /// <summary>Plain decimal digits with a leading "-", whatever the culture.</summary>
    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator int(SavedInt saved) => saved.Value;
}
