using System.Text;
using System.Text.Json;

namespace Shuntwork.Game.Levels;

internal enum JsonKind { Object, Array, String, Number, True, False, Null }

/// <summary>A parsed JSON value that remembers its path and line, so errors can point at it.</summary>
internal sealed class JsonTree
{
    private JsonTree(JsonKind kind, string path, int line)
    {
        Kind = kind;
        Path = path;
        Line = line;
    }

    public JsonKind Kind { get; }
    public string Path { get; }
    public int Line { get; }

    /// <summary>The text of a string, or the literal digits of a number.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Members of an object in file order, each with the line of its name.</summary>
    public List<(string Name, int Line, JsonTree Value)> Members { get; } = new();

    public List<JsonTree> Items { get; } = new();

    public static string KindName(JsonKind kind) => kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "a list",
        JsonKind.String => "a text",
        JsonKind.Number => "a number",
        JsonKind.True or JsonKind.False => "true or false",
        _ => "null",
    };

    public static string MemberPath(string parent, string name)
    {
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return $"{parent}[\"{name}\"]";
        }
        return name.Length == 0 ? $"{parent}[\"\"]" : $"{parent}.{name}";
    }

    /// <summary>The bytes of a file to parse; a file that cannot be read is refused as the file's first
    /// fault, under the name messages call it by.</summary>
    public static byte[] ReadFile(string path, string name)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                   or System.Security.SecurityException)
        {
            throw new LevelFormatException(name, "$", 1, "cannot read the file: " + ex.Message, ex);
        }
    }

    /// <summary>Parses a whole file. Comments are allowed; duplicated member names are not.</summary>
    public static JsonTree Parse(byte[] utf8, string fileName)
    {
        int start = utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF ? 3 : 0;
        var bytes = new ReadOnlySpan<byte>(utf8, start, utf8.Length - start);
        var lines = new LineIndex(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = false,
            AllowMultipleValues = true,
            MaxDepth = 64,
        });
        string path = "$";
        bool blank = true;
        foreach (byte b in bytes)
        {
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) { blank = false; break; }
        }
        if (blank) throw new LevelFormatException(fileName, "$", 1, "the file is empty");
        // Checked up front: the reader finds bad bytes only inside the text it decodes, and then says
        // nothing of where they are.
        int bad = FirstInvalidUtf8(bytes);
        if (bad >= 0)
            throw new LevelFormatException(fileName, "$", lines.LineOf(bad), $"not valid UTF-8 at byte offset {start + bad}");
        try
        {
            if (!reader.Read()) throw new LevelFormatException(fileName, "$", 1, "the file is empty");
            var root = ReadValue(ref reader, "$", lines, fileName, ref path);
            if (reader.Read())
            {
                throw new LevelFormatException(fileName, "$", lines.LineOf(reader.TokenStartIndex),
                    "unexpected text after the end of the level");
            }
            return root;
        }
        catch (JsonException ex)
        {
            int line = (int)(ex.LineNumber ?? 0) + 1;
            throw new LevelFormatException(fileName, path, line, "not valid JSON: " + TrimReaderMessage(ex.Message), ex);
        }
    }

    private static JsonTree ReadValue(ref Utf8JsonReader reader, string path, LineIndex lines, string fileName, ref string lastPath)
    {
        lastPath = path;
        int line = lines.LineOf(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new JsonTree(JsonKind.Object, path, line);
                while (true)
                {
                    reader.Read();
                    if (reader.TokenType == JsonTokenType.EndObject) return node;
                    string name = reader.GetString()!;
                    int nameLine = lines.LineOf(reader.TokenStartIndex);
                    string childPath = MemberPath(path, name);
                    foreach (var m in node.Members)
                    {
                        if (m.Name == name)
                        {
                            throw new LevelFormatException(fileName, childPath, nameLine,
                                $"duplicated field (first given on line {m.Line})");
                        }
                    }
                    reader.Read();
                    var value = ReadValue(ref reader, childPath, lines, fileName, ref lastPath);
                    node.Members.Add((name, nameLine, value));
                    lastPath = path;
                }
            }
            case JsonTokenType.StartArray:
            {
                var node = new JsonTree(JsonKind.Array, path, line);
                while (true)
                {
                    reader.Read();
                    if (reader.TokenType == JsonTokenType.EndArray) return node;
                    node.Items.Add(ReadValue(ref reader, $"{path}[{node.Items.Count}]", lines, fileName, ref lastPath));
                    lastPath = path;
                }
            }
            case JsonTokenType.String:
                return new JsonTree(JsonKind.String, path, line) { Text = reader.GetString()! };
            case JsonTokenType.Number:
                return new JsonTree(JsonKind.Number, path, line) { Text = Encoding.UTF8.GetString(reader.ValueSpan) };
            case JsonTokenType.True:
                return new JsonTree(JsonKind.True, path, line);
            case JsonTokenType.False:
                return new JsonTree(JsonKind.False, path, line);
            default:
                return new JsonTree(JsonKind.Null, path, line);
        }
    }

    /// <summary>Offset of the first byte that does not start a well-formed UTF-8 sequence; -1 when all do.</summary>
    private static int FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        int offset = 0;
        while (offset < bytes.Length)
        {
            // ASCII runs, which are nearly the whole of a level file, are skipped without decoding.
            if (bytes[offset] < 0x80)
            {
                offset++;
                continue;
            }
            if (System.Text.Rune.DecodeFromUtf8(bytes[offset..], out _, out int used) != System.Buffers.OperationStatus.Done)
                return offset;
            offset += used;
        }
        return -1;
    }

    private static string TrimReaderMessage(string message)
    {
        // The reader appends its own position ("LineNumber: 3 | BytePositionInLine: 4."); ours is in front.
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }

    /// <summary>Byte offsets of line starts, for turning a token's offset into a one-based line.</summary>
    private sealed class LineIndex
    {
        private readonly List<long> _starts = new() { 0 };

        public LineIndex(ReadOnlySpan<byte> bytes)
        {
            for (int i = 0; i < bytes.Length; i++)
            {
                if (bytes[i] == (byte)'\n') _starts.Add(i + 1);
            }
        }

        public int LineOf(long offset)
        {
            int i = _starts.BinarySearch(offset);
            return (i >= 0 ? i : ~i - 1) + 1;
        }
    }
}
