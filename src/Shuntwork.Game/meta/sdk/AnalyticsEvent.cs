/*
 * Collects an event's name and properties through chained With calls, then writes them as one flat
 * JSON object. Properties sit in a list rather than a dictionary, which keeps their order and
 * makes lookup a linear scan.
 */
using System.Text;
using System.Text.Json;

namespace Shuntwork.Game.Meta.Sdk;

/// <summary>One analytics event with its properties, in the order they were given.</summary>
public sealed class AnalyticsEvent
{
    private readonly List<KeyValuePair<string, object>> _properties = new();

    public AnalyticsEvent(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<KeyValuePair<string, object>> Properties => _properties;

    /// <summary>Adds a property: a string, a bool or a number.</summary>
    public AnalyticsEvent With(string key, object value)
    {
        // Appends without looking for the key: adding "level" as 1 and then 2 keeps both entries.
        // The indexer returns 1, and WriteTo writes both.
        _properties.Add(new KeyValuePair<string, object>(key, value));
        return this;
    }

    public object? this[string key]
    {
        get
        {
            for (int i = 0; i < _properties.Count; i++)
                if (_properties[i].Key == key) return _properties[i].Value;
            return null;
        }
    }

    /// <summary>Writes the event as one JSON object: {"event": name, ...properties}.</summary>
    public void WriteTo(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("event", Name);
        for (int i = 0; i < _properties.Count; i++)
        {
            var (key, value) = (_properties[i].Key, _properties[i].Value);
            switch (value)
            {
                case bool b: w.WriteBoolean(key, b); break;
                case int n: w.WriteNumber(key, n); break;
                case long n: w.WriteNumber(key, n); break;
                case float f: w.WriteNumber(key, f); break;
                case double d: w.WriteNumber(key, d); break;
                // Types not listed above, such as decimal, go out as JSON strings through
                // ToString.
                default: w.WriteString(key, value.ToString()); break;
            }
        }
        w.WriteEndObject();
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The inner using disposes the writer before the stream is read; disposal flushes its
        // buffered output, without which the bytes would be incomplete.
        using (var w = new Utf8JsonWriter(stream)) WriteTo(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public override string ToString() => ToJson();
}
