using System.Globalization;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Meta.Data;

/// <summary>
/// A float under one key of the key-value store, read from the store at the first read and served from
/// memory afterwards. Without a store of its own it uses the bound one (<see cref="SavedValueStore"/>).
/// </summary>
public sealed class SavedFloat
{
    /// <summary>The lowest finite float; the cache holds it until the first read.</summary>
    public const float NotLoaded = float.MinValue;

    private readonly string _saveString;
    private float _currentValue;
    private readonly float _defaultValue;
    private readonly bool _saveOnChange;
    private readonly Action? _onChanged;
    private readonly KeyValueStore? _store;

    /// <summary>Touches no store; the key is first read at the first read of <see cref="Value"/>.</summary>
    public SavedFloat(string saveString, float defaultValue, bool saveOnChange, Action? onChange, KeyValueStore? store = null)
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
    public float Value
    {
        get
        {
            if (_currentValue == NotLoaded) _currentValue = Store.GetFloat(_saveString, _defaultValue);
            return _currentValue;
        }
        set
        {
            _currentValue = value;
            if (_saveOnChange) Store.SetFloat(_saveString, value);
            _onChanged?.Invoke();
        }
    }

    /// <summary>Writes the value to the store (not to the disk).</summary>
    public void Save() => Store.SetFloat(_saveString, Value);

    public override string ToString() => Value.ToString(CultureInfo.CurrentCulture);

    public static implicit operator float(SavedFloat saved) => saved.Value;
}
