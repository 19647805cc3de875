namespace Shuntwork.Game.Levels;

/// <summary>
/// The names a level file gives the values of one kind. The reader, the writer and the reader's messages
/// all go through the same table, so a new value is named in one place; a value left out fails at once.
/// </summary>
public sealed class NameTable<T> where T : struct, Enum
{
    private readonly (T Value, string Name)[] _entries;

    public NameTable(params (T Value, string Name)[] entries)
    {
        foreach (var value in Enum.GetValues<T>())
            if (Array.FindAll(entries, e => EqualityComparer<T>.Default.Equals(e.Value, value)).Length != 1)
                throw new ArgumentException($"{typeof(T).Name}.{value} needs exactly one name", nameof(entries));
        _entries = entries;
    }

    /// <summary>What a field of this kind must hold, for messages: "must be \"a\", \"b\" or \"c\"".</summary>
    public string Expected
    {
        get
        {
            var quoted = Array.ConvertAll(_entries, e => $"\"{e.Name}\"");
            return "must be " + string.Join(", ", quoted[..^1]) + " or " + quoted[^1];
        }
    }

    public string Name(T value)
    {
        foreach (var e in _entries)
            if (EqualityComparer<T>.Default.Equals(e.Value, value)) return e.Name;
        throw new ArgumentOutOfRangeException(nameof(value), value, $"not a {typeof(T).Name}");
    }

    public bool TryParse(string name, out T value)
    {
        foreach (var e in _entries)
        {
            if (e.Name != name) continue;
            value = e.Value;
            return true;
        }
        value = default;
        return false;
    }
}
