using System.Globalization;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Meta.Data;

/// <summary>An integer under one key of the key-value store (see <see cref="SavedValue{T}"/>).</summary>
public sealed class SavedInt : SavedValue<int>
{
    /// <summary>The cache holds this until the first read; a stored value equal to it is read again every time.</summary>
    public const int NotLoaded = int.MinValue;

    /// <summary>Touches no store; the key is first read at the first read of <see cref="SavedValue{T}.Value"/>.</summary>
    public SavedInt(string saveString, int defaultValue, bool saveOnChange, Action? onChange, KeyValueStore? store = null)
        : base(saveString, defaultValue, saveOnChange, onChange, store, NotLoaded)
    {
    }

    protected override bool IsLoaded(int cached) => cached != NotLoaded;

    protected override int Read(KeyValueStore store, string key, int defaultValue) => store.GetInt(key, defaultValue);

    protected override void Write(KeyValueStore store, string key, int value) => store.SetInt(key, value);

    /// <summary>Plain decimal digits with a leading "-", whatever the culture.</summary>
    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);

    public static implicit operator int(SavedInt saved) => saved.Value;
}
