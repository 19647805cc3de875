/*
 * Turns the members of one parsed JSON object into checked C# values, and reports bad data as a
 * LevelFormatException carrying the file, path and line. The constructor refuses names outside the
 * known list; the caller then fetches nodes with Required or Optional and passes them to a
 * converter such as Int, Text or Grid. Both fetches mark the member in a shared set of flags,
 * which Finish checks, so Finish has to come last. Fail, ToInt and ToFloat are static and need no
 * instance, only the file name for their messages.
 */
using System.Globalization;
using System.Numerics;

namespace Shuntwork.Game.Levels;

/// <summary>
/// Reads the members of one JSON object by name, converting and checking each value; any member left
/// unread when <see cref="Finish"/> runs is an unknown field.
/// </summary>
internal sealed class JsonFields
{
    private readonly JsonTree _node;
    private readonly string _file;
    private readonly string[] _known;
    /// <summary>
    /// Runs parallel to the node's Members, by index: Optional sets a flag, Finish looks for one
    /// still unset.
    /// </summary>
    private readonly bool[] _read;

    public JsonFields(JsonTree node, string file, params string[] known)
    {
        // Other kinds of node have an empty Members list, so without this check a number would
        // pass for an object with no fields.
        if (node.Kind != JsonKind.Object) throw Fail(file, node, "must be an object, not " + JsonTree.KindName(node.Kind));
        _node = node;
        _file = file;
        _known = known;
        _read = new bool[node.Members.Count];
        // Unknown names are reported first: a misspelt field would otherwise show up as a missing one.
        foreach (var m in node.Members)
        {
            // The match is exact, case included. The error carries the line of the name, which may
            // differ from that of its value.
            if (Array.IndexOf(known, m.Name) < 0)
            {
                throw new LevelFormatException(_file, JsonTree.MemberPath(_node.Path, m.Name), m.Line,
                    "unknown field; expected one of: " + string.Join(", ", _known));
            }
        }
    }

    public JsonTree Node => _node;

    /// <summary>
    /// An explicit null is marked as read but returned like an absent member, so Required reports
    /// it as missing and the Optional helpers use their fallback.
    /// </summary>
    public JsonTree? Optional(string name)
    {
        for (int i = 0; i < _node.Members.Count; i++)
        {
            if (_node.Members[i].Name != name) continue;
            _read[i] = true;
            return _node.Members[i].Value.Kind == JsonKind.Null ? null : _node.Members[i].Value;
        }
        return null;
    }

    public JsonTree Required(string name) =>
        Optional(name) ?? throw Fail(_file, _node, $"missing field \"{name}\"");

    /// <summary>Checks that every member given was read (a known name that the reader forgot is a fault of the reader).</summary>
    public void Finish()
    {
        for (int i = 0; i < _node.Members.Count; i++)
        {
            // Only members present in the file are checked, so a known name read on just one
            // branch throws here when the file gives it and another branch ran.
            if (!_read[i]) throw new InvalidOperationException($"field {_node.Members[i].Name} was never read");
        }
    }

    // ----- conversions -----

    public static LevelFormatException Fail(string file, JsonTree node, string problem) =>
        new(file, node.Path, node.Line, problem);

    public LevelFormatException Error(JsonTree node, string problem) => Fail(_file, node, problem);

    public int Int(JsonTree node) => ToInt(_file, node);
    public float Float(JsonTree node) => ToFloat(_file, node);

    public bool Bool(JsonTree node) => node.Kind switch
    {
        JsonKind.True => true,
        JsonKind.False => false,
        _ => throw Fail(_file, node, "must be true or false, not " + JsonTree.KindName(node.Kind)),
    };

    public string Text(JsonTree node)
    {
        if (node.Kind != JsonKind.String) throw Fail(_file, node, "must be a text, not " + JsonTree.KindName(node.Kind));
        if (node.Text.Length == 0) throw Fail(_file, node, "must not be empty");
        return node.Text;
    }

    public List<JsonTree> List(JsonTree node)
    {
        // The node's own list is handed out, not a copy, so changing it would change the tree.
        if (node.Kind != JsonKind.Array) throw Fail(_file, node, "must be a list, not " + JsonTree.KindName(node.Kind));
        return node.Items;
    }

    /// <summary>
    /// The fallback covers only an absent or null member; a value of the wrong kind still throws.
    /// </summary>
    public bool OptionalBool(string name, bool fallback) => Optional(name) is { } n ? Bool(n) : fallback;
    public float OptionalFloat(string name, float fallback) => Optional(name) is { } n ? Float(n) : fallback;
    public List<JsonTree> OptionalList(string name) => Optional(name) is { } n ? List(n) : new List<JsonTree>();

    /// <summary>A quarter turn in degrees, normalised to 0, 90, 180 or 270.</summary>
    public int Yaw(JsonTree node)
    {
        int yaw = Int(node);
        if (yaw % 90 != 0) throw Fail(_file, node, "must be a multiple of 90");
        // The remainder keeps the sign in C#, hence the added turn: -90 gives 270, and 450 gives
        // 90 + 360, which the last remainder brings back to 90.
        return ((yaw % 360) + 360) % 360;
    }

    /// <summary>A tile position [x, z] of whole numbers.</summary>
    public GridPoint Grid(JsonTree node)
    {
        var items = Pair(node, "[x, z] of whole numbers");
        return new GridPoint(Int(items[0]), Int(items[1]));
    }

    /// <summary>A point on the ground [x, z].</summary>
    public Vector2 Point(JsonTree node)
    {
        var items = Pair(node, "[x, z]");
        return new Vector2(Float(items[0]), Float(items[1]));
    }

    public Vector3 Vector(JsonTree node)
    {
        var items = List(node);
        if (items.Count != 3) throw Fail(_file, node, "must be [x, y, z]");
        return new Vector3(Float(items[0]), Float(items[1]), Float(items[2]));
    }

    /// <summary>A value named by one of the table's words.</summary>
    public T Named<T>(JsonTree node, NameTable<T> names) where T : struct, Enum =>
        names.TryParse(Text(node), out var value) ? value : throw Fail(_file, node, names.Expected);

    private List<JsonTree> Pair(JsonTree node, string shape)
    {
        // Checked here instead of through List, so that the message names the expected shape for a
        // wrong kind as well as a wrong count.
        if (node.Kind != JsonKind.Array || node.Items.Count != 2) throw Fail(_file, node, "must be " + shape);
        return node.Items;
    }

    public static int ToInt(string file, JsonTree node)
    {
        if (node.Kind != JsonKind.Number) throw Fail(file, node, "must be a whole number, not " + JsonTree.KindName(node.Kind));
        if (!int.TryParse(node.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            // Whole numbers written another way land here: 3.0 gives 3 and 1e3 gives 1000, while
            // 2.5 is refused as not whole and 3000000000 as out of range.
            bool whole = double.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
                && Math.Abs(d) < 1e15 && d == Math.Floor(d);
            if (whole && d >= int.MinValue && d <= int.MaxValue) return (int)d;
            throw Fail(file, node, whole ? "is out of range" : "must be a whole number");
        }
        return value;
    }

    public static float ToFloat(string file, JsonTree node)
    {
        if (node.Kind != JsonKind.Number) throw Fail(file, node, "must be a number, not " + JsonTree.KindName(node.Kind));
        double d = double.Parse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture);
        // Tested while still a double, before narrowing; exactly 1000000 or -1000000 is accepted.
        if (double.IsInfinity(d) || Math.Abs(d) > 1e6) throw Fail(file, node, "is out of range");
        return (float)d;
    }
}
