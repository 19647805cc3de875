using Shuntwork.Engine;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Meta.Data;

/// <summary>
/// The key-value store that saved values use when none is given to them. The session binds the game's
/// store at start-up; tests bind a store of their own. Used before any binding, it is a store kept in
/// memory only, with one warning, so the game goes on without losing what was already saved.
/// </summary>
public static class SavedValueStore
{
    private static KeyValueStore? _store;

    public static KeyValueStore Store
    {
        get
        {
            if (_store != null) return _store;
            Log.Default.Warning("No key-value store was bound for the player data; values are kept in memory only.");
            _store = new KeyValueStore("memory", new MemoryStoreFiles(), Log.Default, static () => default);
            return _store;
        }
    }

    public static bool IsBound => _store != null;

    public static void Bind(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>Forgets the bound store; only tests start over.</summary>
    internal static void Unbind() => _store = null;
}
