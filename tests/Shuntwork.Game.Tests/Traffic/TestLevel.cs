/*
 * Builds the JSON text of a level from chained calls. Each builder method formats its piece as a
 * finished JSON fragment, stores it, and returns the same object; ToJson then joins the fragments
 * section by section. Calls for different kinds can therefore come in any order, while pieces of
 * one kind keep their call order. TrafficFixture writes the result to a file and starts the game
 * on it, so keys and value formats here must match what the level loader reads.
 */
using System.Globalization;
using System.Text;

namespace Shuntwork.Game.Tests.Traffic;

/// <summary>
/// A small level file written in code. Every rail is static, so the level keeps all of them when it
/// starts: the tests run the traffic, not the drawing.
/// </summary>
internal sealed class TestLevel
{
    private readonly List<string> _tiles = new();
    private readonly List<string> _rails = new();
    private readonly List<string> _carriages = new();
    private readonly List<string> _obstacles = new();
    private readonly List<string> _stations = new();
    private readonly List<string> _barriers = new();
    private readonly List<string> _switches = new();
    private readonly List<string> _doors = new();
    /// <summary>
    /// A level that never calls Engine still gets an engine entry, far from the low coordinates the
    /// tests use.
    /// </summary>
    private string _engine = """{ "at": [50, 50], "yaw": 0 }""";

    /// <summary>
    /// The invariant culture keeps the decimal point. Under a culture with decimal commas, 0.5
    /// would become 0,5 and turn a two-number position into three numbers.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Tiles covering the rectangle from (x0, z0) to (x1, z1), both included.</summary>
    public TestLevel Tiles(int x0, int z0, int x1, int z1)
    {
        // Bounds must be given low to high; a reversed range adds nothing. Overlapping rectangles
        // are fine, as a tile already listed is skipped.
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            string t = $"[{x}, {z}]";
            if (!_tiles.Contains(t)) _tiles.Add(t);
        }
        return this;
    }

    public TestLevel Straight(int x, int z, int yaw, string? id = null)
    {
        // In these raw strings a single brace is literal JSON and a double brace inserts a value.
        // Rails are not checked for duplicates, so two on one tile are both written, as a junction
        // needs.
        _rails.Add($$"""{ "kind": "straight", "at": [{{x}}, {{z}}], "yaw": {{yaw}}, "staticRail": true{{Id(id)}} }""");
        return this;
    }

    /// <summary>Straights along z from z0 to z1 (yaw 0) at column x.</summary>
    public TestLevel StraightsZ(int x, int z0, int z1)
    {
        // The ends may come in either order: z0 = 2, z1 = 0 still adds rows 0, 1 and 2, from low
        // to high.
        for (int z = Math.Min(z0, z1); z <= Math.Max(z0, z1); z++) Straight(x, z, 0);
        return this;
    }

    /// <summary>Straights along x from x0 to x1 (yaw 90) at row z.</summary>
    public TestLevel StraightsX(int z, int x0, int x1)
    {
        // The fixed row comes first in the arguments: StraightsX(2, 0, 3) lays (0, 2) to (3, 2).
        for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++) Straight(x, z, 90);
        return this;
    }

    public TestLevel Curve(int x, int z, int yaw, string? id = null, bool canBeTurned = false)
    {
        // The key is written only when true; a turnable curve is still marked static.
        string turn = canBeTurned ? ", \"canBeTurned\": true" : "";
        _rails.Add($$"""{ "kind": "curve", "at": [{{x}}, {{z}}], "yaw": {{yaw}}, "staticRail": true{{turn}}{{Id(id)}} }""");
        return this;
    }

    /// <summary>
    /// Positions are floats, so a car can start between tile centres. An order may repeat, for
    /// example on an enemy with the same rank as a car.
    /// </summary>
    public TestLevel Carriage(int order, float x, float z, int yaw, bool enemy = false)
    {
        // The flag is spelled out by hand because bool formatting gives "True", which is not valid
        // JSON.
        _carriages.Add($$"""{ "order": {{order}}, "at": [{{F(x)}}, {{F(z)}}], "yaw": {{yaw}}, "enemy": {{(enemy ? "true" : "false")}} }""");
        return this;
    }

    public TestLevel Engine(float x, float z, int yaw)
    {
        // The level holds one engine, so a later call replaces the earlier one instead of adding
        // to it.
        _engine = $$"""{ "at": [{{F(x)}}, {{F(z)}}], "yaw": {{yaw}} }""";
        return this;
    }

    public TestLevel Obstacle(float x, float z)
    {
        _obstacles.Add($$"""{ "kind": "rock", "at": [{{F(x)}}, {{F(z)}}] }""");
        return this;
    }

    public TestLevel Station(int order, int x, int z, string side)
    {
        _stations.Add($$"""{ "order": {{order}}, "at": [{{x}}, {{z}}], "side": "{{side}}" }""");
        return this;
    }

    public TestLevel Barrier(string id, int x, int z, string side, bool open = false)
    {
        _barriers.Add($$"""{ "id": "{{id}}", "at": [{{x}}, {{z}}], "side": "{{side}}", "openByDefault": {{(open ? "true" : "false")}} }""");
        return this;
    }

    public TestLevel Switch(int x, int z, string[]? barriers = null, string[]? curves = null, float delay = 0.15f, float coolDown = 0f)
    {
        // Null becomes an empty list, so both keys are present in the output. Ids are quoted but
        // not escaped, so keep them plain, and they must match the ids given to Barrier and Curve.
        string b = string.Join(", ", (barriers ?? Array.Empty<string>()).Select(s => $"\"{s}\""));
        string c = string.Join(", ", (curves ?? Array.Empty<string>()).Select(s => $"\"{s}\""));
        _switches.Add($$"""{ "at": [{{x}}, {{z}}], "barriers": [{{b}}], "switchRails": [{{c}}], "delay": {{F(delay)}}, "coolDown": {{F(coolDown)}} }""");
        return this;
    }

    /// <summary>A tunnel mouth on a side of tile (x, z) whose exit is another door.</summary>
    public TestLevel Door(string id, int x, int z, string side, string exitDoor)
    {
        _doors.Add($$"""{ "id": "{{id}}", "at": [{{x}}, {{z}}], "side": "{{side}}", "exit": "{{exitDoor}}" }""");
        return this;
    }

    /// <summary>A tunnel mouth whose exit is a bare mouth on a side of tile (ex, ez).</summary>
    public TestLevel Door(string id, int x, int z, string side, int ex, int ez, string exitSide)
    {
        // Here the exit is an object with a position and a side, whereas the other overload writes
        // the id of a door as a string.
        _doors.Add($$"""{ "id": "{{id}}", "at": [{{x}}, {{z}}], "side": "{{side}}", "exit": { "at": [{{ex}}, {{ez}}], "side": "{{exitSide}}" } }""");
        return this;
    }

    /// <summary>
    /// The leading comma lets this follow the last property of an object directly; a null id adds
    /// nothing.
    /// </summary>
    private static string Id(string? id) => id == null ? "" : $", \"id\": \"{id}\"";

    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"tiles\": [").Append(string.Join(", ", _tiles)).Append("],\n");
        sb.Append("  \"rails\": [").Append(string.Join(",\n    ", _rails)).Append("],\n");
        // Tiles, rails and carriages are written even when empty; the optional sections are left
        // out if they have no entries.
        if (_obstacles.Count > 0) sb.Append("  \"obstacles\": [").Append(string.Join(", ", _obstacles)).Append("],\n");
        sb.Append("  \"carriages\": [").Append(string.Join(",\n    ", _carriages)).Append("],\n");
        if (_stations.Count > 0) sb.Append("  \"stations\": [").Append(string.Join(", ", _stations)).Append("],\n");
        if (_barriers.Count > 0) sb.Append("  \"barriers\": [").Append(string.Join(", ", _barriers)).Append("],\n");
        if (_switches.Count > 0) sb.Append("  \"switches\": [").Append(string.Join(", ", _switches)).Append("],\n");
        if (_doors.Count > 0) sb.Append("  \"tunnelDoors\": [").Append(string.Join(", ", _doors)).Append("],\n");
        sb.Append("  \"engine\": ").Append(_engine).Append(",\n");
        sb.Append("  \"camera\": { \"center\": [0, 0], \"size\": 5, \"maxDistanceAtMinSize\": [2, 2] },\n");
        // This last section has no trailing comma. A new section must go above it and end with its
        // own comma, or the JSON breaks.
        sb.Append("  \"tutorial\": { \"enable\": false }\n");
        sb.Append('}');
        return sb.ToString();
    }
}
