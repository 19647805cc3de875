/*
 * Converts the store's typed entries to file bytes and back. Write lays the text out by hand from
 * a list the caller has sorted, and closes it with the checksum of that list. TryRead hands the
 * bytes to Read, which checks encoding, structure, version, entries and checksum in that order,
 * and turns a failure into a message and an empty dictionary. Both directions hash through
 * Checksum, so a change to its canonical form makes existing files unreadable. The methods keep no
 * state between calls.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Shuntwork.Engine.Storage;

/// <summary>
/// The text form of the store: a small JSON document, one entry per line, keys in ordinal order.
/// <code>
/// {
///   "format": 1,
///   "values": {
///     "Gold": {"int": 250},
///     "Name": {"string": "Ann"},
///     "Volume": {"float": 0.5}
///   },
///   "checksum": "sha256:…"
/// }
/// </code>
/// Floats that JSON cannot hold as numbers are written as the strings "NaN", "Infinity" and "-Infinity".
/// The checksum covers the content, not the layout: the SHA-256 of the canonical form (see
/// <see cref="Checksum"/>), so re-indenting the file keeps it valid while any change of a key, a type or a
/// value is caught.
/// </summary>
internal static class StoreFile
{
    /// <summary>
    /// Read accepts exactly this number, so raising it rejects existing files unless Read also
    /// learns the older format.
    /// </summary>
    public const int FormatVersion = 1;
    private const string ChecksumPrefix = "sha256:";
    /// <summary>
    /// ReadValue matches these names, while Write spells the same words inside its literals; change
    /// both together.
    /// </summary>
    private const string IntName = "int", FloatName = "float", StringName = "string";

    /// <summary>
    /// The list must be in ordinal key order without duplicates: Read re-sorts that way before
    /// hashing and refuses a repeated key, so other input would produce a file that fails to load.
    /// </summary>
    public static byte[] Write(List<KeyValuePair<string, StoreValue>> sorted)
    {
        var sb = new StringBuilder(64 + sorted.Count * 40);
        sb.Append("{\n  \"format\": ").Append(FormatVersion.ToString(CultureInfo.InvariantCulture)).Append(",\n  \"values\": {");
        for (int i = 0; i < sorted.Count; i++)
        {
            sb.Append(i == 0 ? "\n    " : ",\n    ");
            AppendJsonString(sb, sorted[i].Key);
            StoreValue v = sorted[i].Value;
            switch (v.Type)
            {
                case StoreValue.Kind.Int:
                    sb.Append(": {\"int\": ").Append(v.Int.ToString(CultureInfo.InvariantCulture)).Append('}');
                    break;
                case StoreValue.Kind.Float:
                    sb.Append(": {\"float\": ");
                    // "R" with the invariant culture gives text that parses back to the same bits,
                    // which the checksum depends on because it hashes a float's bits.
                    if (float.IsFinite(v.Float)) sb.Append(v.Float.ToString("R", CultureInfo.InvariantCulture));
                    else sb.Append('"').Append(NonFiniteName(v.Float)).Append('"');
                    sb.Append('}');
                    break;
                default:
                    sb.Append(": {\"string\": ");
                    AppendJsonString(sb, v.Text!);
                    sb.Append('}');
                    break;
            }
        }
        // With no entries the brace opened above closes on the same line, giving "values": {}.
        sb.Append(sorted.Count > 0 ? "\n  },\n" : "},\n");
        sb.Append("  \"checksum\": \"").Append(ChecksumPrefix).Append(Checksum(sorted)).Append("\"\n}\n");
        // Encoding replaces an unpaired surrogate with U+FFFD, but the checksum was taken from the
        // unencoded text. Keys and strings must therefore have passed through StoreText.Clean, or
        // the file would not match its own checksum.
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>Reads a file's bytes. On failure <paramref name="problem"/> says what is wrong, in words for the log.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, StoreValue> values, out string problem)
    {
        values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        try
        {
            problem = Read(bytes, values);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            problem = "it is not valid JSON: " + e.Message;
        }
        if (problem.Length == 0) return true;
        // Read adds entries as it goes and verifies the checksum last, so a failed read can leave
        // some behind; clearing keeps callers from seeing them.
        values.Clear();
        return false;
    }

    /// <summary>
    /// Returns a description of the first problem found, or text of length zero on success. Parser
    /// exceptions are left to TryRead.
    /// </summary>
    private static string Read(byte[] bytes, Dictionary<string, StoreValue> values)
    {
        if (bytes.Length == 0) return "the file is empty";
        ReadOnlyMemory<byte> text = bytes;
        // A UTF-8 byte order mark, as some editors add, is skipped because the JSON parser does
        // not accept one in a memory buffer.
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) text = text[3..];
        if (!System.Text.Unicode.Utf8.IsValid(text.Span)) return "it is not valid UTF-8 text";

        // The format itself nests three objects deep: root, values and entry. Deeper nesting than
        // the limit throws JsonException.
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";

        // A default element has the kind Undefined, which marks a member not seen yet. A JSON null
        // has its own kind, so even a repeated null is caught as a duplicate.
        JsonElement format = default, content = default, checksum = default;
        foreach (JsonProperty p in root.EnumerateObject())
        {
            // A ref local needs an initial target; the branches below then point it at the
            // variable to fill, so one duplicate check and one assignment serve the three members.
            ref JsonElement slot = ref format;
            if (p.NameEquals("format")) slot = ref format;
            else if (p.NameEquals("values")) slot = ref content;
            else if (p.NameEquals("checksum")) slot = ref checksum;
            else return $"it has an unknown member \"{p.Name}\"";
            if (slot.ValueKind != JsonValueKind.Undefined) return $"the member \"{p.Name}\" appears twice";
            slot = p.Value;
        }

        if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int version))
            return "it has no format version";
        // A later version gets its own message; an earlier one, such as 0, falls to the next
        // check.
        if (version > FormatVersion) return $"it was written by a newer version of the game (format {version})";
        if (version != FormatVersion) return $"it has an unknown format version {version}";
        if (content.ValueKind != JsonValueKind.Object) return "it has no values";
        if (checksum.ValueKind != JsonValueKind.String) return "it has no checksum";

        foreach (JsonProperty p in content.EnumerateObject())
        {
            string key = p.Name;
            string? typeProblem = ReadValue(p.Value, out StoreValue value);
            // ReadValue returns the end of a sentence, so this reads, for example: the value of
            // "Gold" is not a 32-bit whole number.
            if (typeProblem != null) return $"the value of \"{key}\" {typeProblem}";
            // JsonDocument lets repeated names through, so duplicates have to be caught here.
            if (!values.TryAdd(key, value)) return $"the key \"{key}\" appears twice";
        }

        // Sorting here makes the order of entries in the file irrelevant and gives Checksum the
        // order it had in Write.
        var sorted = new List<KeyValuePair<string, StoreValue>>(values);
        sorted.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        if (!string.Equals(checksum.GetString(), ChecksumPrefix + Checksum(sorted), StringComparison.Ordinal))
            return "its checksum does not match its content";
        return "";
    }

    /// <summary>Returns null when the entry is well formed, else what is wrong with it.</summary>
    private static string? ReadValue(JsonElement entry, out StoreValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object) return "is not an object with one typed member";
        // Counting rejects both {} and {"int": 1, "int": 2}. When the count is one, typed holds
        // that single member.
        int members = 0;
        JsonProperty typed = default;
        foreach (JsonProperty p in entry.EnumerateObject())
        {
            typed = p;
            members++;
        }
        if (members != 1) return "is not an object with one typed member";

        JsonElement v = typed.Value;
        if (typed.NameEquals(IntName))
        {
            // A fraction such as 2.5 or a number beyond the int range, such as 2147483648, fails
            // here instead of being rounded or wrapped.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return "is not a 32-bit whole number";
            value = StoreValue.Of(i);
            return null;
        }
        if (typed.NameEquals(FloatName))
        {
            // A number too large for a float, such as 1e39, can parse as infinity; the finite
            // check refuses it, so infinities come only from their string names.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f))
            {
                value = StoreValue.Of(f);
                return null;
            }
            if (v.ValueKind == JsonValueKind.String && TryParseNonFinite(v.GetString(), out f))
            {
                value = StoreValue.Of(f);
                return null;
            }
            return "is not a single-precision number";
        }
        if (typed.NameEquals(StringName))
        {
            if (v.ValueKind != JsonValueKind.String) return "is not a string";
            value = StoreValue.Of(v.GetString()!);
            return null;
        }
        return $"has the unknown type \"{typed.Name}\"";
    }

    /// <summary>
    /// SHA-256, as lowercase hex, of the canonical form: for each entry in ordinal key order the type letter
    /// (i, f, s), the key and the value, each text as its length and its UTF-16 code units, little-endian.
    /// An int is its decimal text, a float the hex of its bits (every NaN as "NaN"), a string itself.
    /// </summary>
    internal static string Checksum(List<KeyValuePair<string, StoreValue>> sorted)
    {
        // Gold = 250 adds "i4:Gold3:250" and a newline. The length prefixes keep boundaries
        // unambiguous, so key "ab" with value "c" cannot hash like key "a" with value "bc".
        var canonical = new StringBuilder();
        foreach (var (key, v) in sorted)
        {
            // 0.5 becomes "3f000000". NaN gets one fixed text because the file stores just its
            // name, so the particular NaN bits would not survive a reload.
            string valueText = v.Type switch
            {
                StoreValue.Kind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
                StoreValue.Kind.Float => float.IsNaN(v.Float)
                    ? "NaN"
                    : BitConverter.SingleToInt32Bits(v.Float).ToString("x8", CultureInfo.InvariantCulture),
                _ => v.Text!,
            };
            canonical.Append(v.Type switch { StoreValue.Kind.Int => 'i', StoreValue.Kind.Float => 'f', _ => 's' });
            canonical.Append(key.Length.ToString(CultureInfo.InvariantCulture)).Append(':').Append(key);
            canonical.Append(valueText.Length.ToString(CultureInfo.InvariantCulture)).Append(':').Append(valueText);
            canonical.Append('\n');
        }
        // Each UTF-16 unit gives two bytes, low byte first: 'i' becomes 69 00 in hex. Splitting by
        // shifts keeps the hash the same whatever the machine's byte order.
        var units = new byte[canonical.Length * 2];
        for (int i = 0; i < canonical.Length; i++)
        {
            char c = canonical[i];
            units[2 * i] = (byte)c;
            units[2 * i + 1] = (byte)(c >> 8);
        }
        return Convert.ToHexStringLower(SHA256.HashData(units));
    }

    /// <summary>
    /// Call this for non-finite values only; a finite one would be named by its sign.
    /// </summary>
    private static string NonFiniteName(float f) =>
        float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity";

    /// <summary>
    /// The match is exact and case-sensitive; null or other text gives false with f set to 0.
    /// </summary>
    private static bool TryParseNonFinite(string? text, out float f)
    {
        switch (text)
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: f = 0f; return false;
        }
    }

    private static void AppendJsonString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20 || c == 0x7F) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
