using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Meta.Data;

/// <summary>
/// A text under one key of the key-value store (see <see cref="SavedValue{T}"/>). A null written or given
/// as the default is kept as an empty text.
/// </summary>
public sealed class SavedString : SavedValue<string>
{
    /// <summary>Touches no store; the key is first read at the first read of <see cref="SavedValue{T}.Value"/>.</summary>
    public SavedString(string saveString, string defaultValue, bool saveOnChange, Action? onChange, KeyValueStore? store = null)
        : base(saveString, defaultValue ?? "", saveOnChange, onChange, store, "")
    {
    }

    /// <summary>True once the value was read or written.</summary>
    public bool Initialised => ReadOrWritten;

    protected override string Accept(string value) => value ?? "";

    protected override string Read(KeyValueStore store, string key, string defaultValue) => store.GetString(key, defaultValue);

    protected override void Write(KeyValueStore store, string key, string value) => store.SetString(key, value);

    public override string ToString() => Value;
}
