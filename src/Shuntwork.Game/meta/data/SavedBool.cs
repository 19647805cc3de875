using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Meta.Data;

/// <summary>
/// A switch under one key of the key-value store, kept as the integer 1 or 0 and read as true only when
/// the integer is exactly 1 (see <see cref="SavedValue{T}"/>).
/// </summary>
public sealed class SavedBool : SavedValue<bool>
{
    /// <summary>Touches no store; the key is first read at the first read of <see cref="SavedValue{T}.Value"/>.</summary>
    public SavedBool(string saveString, bool defaultValue, bool saveOnChange, Action? onChange, KeyValueStore? store = null)
        : base(saveString, defaultValue, saveOnChange, onChange, store, false)
    {
    }

    /// <summary>True once the value was read or written.</summary>
    public bool Initialised => ReadOrWritten;

    protected override bool Read(KeyValueStore store, string key, bool defaultValue) => store.GetBool(key, defaultValue);

    protected override void Write(KeyValueStore store, string key, bool value) => store.SetBool(key, value);

    /// <summary>"True" or "False".</summary>
    public override string ToString() => Value ? "True" : "False";

    public static implicit operator bool(SavedBool saved) => saved.Value;
}
