using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Meta.Data;

/// <summary>Keeps a whole object as JSON text under one key of the key-value store. The type is read and
/// written through its source-generated JSON metadata (a JsonSerializerContext), never by reflection,
/// which the trimmed player builds do not have.</summary>
public static class UsefulExtensions
{
    /// <summary>
    /// The object stored under the key, or <paramref name="defaultReturn"/> when the key is absent or
    /// empty. A text that is not JSON of this type is logged and gives the default, so damaged data
    /// never stops the game.
    /// </summary>
    public static T GetClass<T>(string key, T defaultReturn, JsonTypeInfo<T> type, KeyValueStore? store = null)
    {
        store ??= SavedValueStore.Store;
        if (!store.HasKey(key)) return defaultReturn;
        string text = store.GetString(key, "");
        if (text.Length == 0) return defaultReturn;
        try
        {
            T? read = JsonSerializer.Deserialize(text, type);
            return read ?? defaultReturn;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Default.Error($"The saved data under '{key}' is not a readable {typeof(T).Name} ({e.Message}); the default is used.");
            return defaultReturn;
        }
    }

    /// <summary>Writes the object as compact JSON under the key and saves the store to disk.</summary>
    public static void SaveClass<T>(string key, T classToSave, JsonTypeInfo<T> type, KeyValueStore? store = null)
    {
        store ??= SavedValueStore.Store;
        store.SetString(key, JsonSerializer.Serialize(classToSave, type));
        store.Save();
    }
}
