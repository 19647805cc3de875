using System.Globalization;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Meta.Data;

/// <summary>A float under one key of the key-value store (see <see cref="SavedValue{T}"/>).</summary>
public sealed class SavedFloat : SavedValue<float>
{
    /// <summary>The lowest finite float; the cache holds it until the first read.</summary>
    public const float NotLoaded = float.MinValue;

    /// <summary>Touches no store; the key is first read at the first read of <see cref="SavedValue{T}.Value"/>.</summary>
    public SavedFloat(string saveString, float defaultValue, bool saveOnChange, Action? onChange, KeyValueStore? store = null)
        : base(saveString, defaultValue, saveOnChange, onChange, store, NotLoaded)
    {
    }

    protected override bool IsLoaded(float cached) => cached != NotLoaded;

    protected override float Read(KeyValueStore store, string key, float defaultValue) => store.GetFloat(key, defaultValue);

    protected override void Write(KeyValueStore store, string key, float value) => store.SetFloat(key, value);

    public override string ToString() => Value.ToString(CultureInfo.CurrentCulture);

    public static implicit operator float(SavedFloat saved) => saved.Value;
}
