/*
 * Builds the text of a level file by hand from LevelData. Write makes one text block for each
 * top-level key, in a fixed order, and joins the blocks at the end, so each formatter returns its
 * text without a trailing comma. The small formatters at the bottom give points and numbers one
 * form throughout. LevelCompiler loads this text back with LevelFileReader before its recording
 * run, so the key names and the left-out defaults have to match what that reader expects.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Levels.Authoring;

/// <summary>Writes a level file in the layout of the hand-written ones: one row of tiles a line, one
/// piece or object a line, short lists inline.</summary>
public static class LevelJsonWriter
{
    public static string Write(LevelData d)
    {
        var sb = new StringBuilder();
        var sections = new List<string>();

        var rows = new List<string>();
        // Sorting by Z and then X makes the text independent of the order of the tiles: (1,0),
        // (0,1), (0,0) give the lines "[0, 0], [1, 0]" and "[0, 1]".
        foreach (var row in d.Tiles.GroupBy(t => t.Z).OrderBy(g => g.Key))
            rows.Add(string.Join(", ", row.OrderBy(t => t.X).Select(P)));
        sections.Add(List("tiles", rows));
        sections.Add(List("rails", d.Rails.Select(Rail)));
        // Obstacles, stations, barriers, switches and tunnel doors lose their key when empty;
        // tiles, rails, props and carriages stay as [].
        if (d.Obstacles.Count > 0)
            sections.Add(List("obstacles", d.Obstacles.Select(o => $"{{ \"kind\": \"{LevelNames.Obstacles.Name(o.Kind)}\", \"at\": {V(o.At)} }}")));
        sections.Add(List("props", d.Props.Select(Prop)));
        sections.Add(List("carriages", d.Carriages.Select(c =>
            $"{{ \"order\": {c.Order}, \"at\": {V(c.At)}, \"yaw\": {c.Yaw}{(c.Enemy ? ", \"enemy\": true" : "")} }}")));
        if (d.Stations.Count > 0)
            sections.Add(List("stations", d.Stations.Select(s => $"{{ \"order\": {s.Order}, \"at\": {P(s.At)}, \"side\": \"{LevelNames.Sides.Name(s.Side)}\" }}")));
        if (d.Barriers.Count > 0)
            sections.Add(List("barriers", d.Barriers.Select(b =>
                $"{{ \"id\": \"{b.Id}\", \"at\": {P(b.At)}, \"side\": \"{LevelNames.Sides.Name(b.Side)}\"{(b.OpenByDefault ? ", \"openByDefault\": true" : "")} }}")));
        if (d.Switches.Count > 0) sections.Add(List("switches", d.Switches.Select(Switch)));
        if (d.TunnelDoors.Count > 0) sections.Add(List("tunnelDoors", d.TunnelDoors.Select(Door)));
        sections.Add($"  \"engine\": {{ \"at\": {V(d.Engine.At)}, \"yaw\": {d.Engine.Yaw} }}");
        var c = d.Camera;
        // Only these three camera values reach the file; others, such as Pitch, are dropped here.
        sections.Add($"  \"camera\": {{ \"center\": {V(c.Center)}, \"size\": {F(c.Size)}, \"maxDistanceAtMinSize\": {V(c.MaxDistanceAtMinSize)} }}");
        sections.Add(Tutorial(d.Tutorial));
        // A null solution leaves the key out, while an empty one is written as [].
        if (d.Solution != null) sections.Add(List("solution", d.Solution.Select(Action)));

        sb.Append("{\n").Append(string.Join(",\n", sections)).Append("\n}\n");
        return sb.ToString();
    }

    private static string List(string name, IEnumerable<string> items)
    {
        // Runs the lazy query once, for both the count and the join; a formatter that throws on an
        // unknown value does so here.
        var lines = items.ToList();
        if (lines.Count == 0) return $"  \"{name}\": []";
        return $"  \"{name}\": [\n    " + string.Join(",\n    ", lines) + "\n  ]";
    }

    private static string Rail(RailData r)
    {
        var sb = new StringBuilder();
        sb.Append($"{{ \"kind\": \"{LevelNames.Rails.Name(r.Kind)}\", \"at\": {P(r.At)}, \"yaw\": {r.Yaw}");
        // False flags and a null id are left out, so a plain rail ends after its yaw.
        if (r.StaticRail) sb.Append(", \"staticRail\": true");
        if (r.Persistent) sb.Append(", \"persistent\": true");
        if (r.CanBeTurned) sb.Append(", \"canBeTurned\": true");
        if (r.Id != null) sb.Append($", \"id\": \"{r.Id}\"");
        return sb.Append(" }").ToString();
    }

    private static string Prop(PropData p)
    {
        string kind = LevelNames.Props.Name(p.Kind);
        var sb = new StringBuilder($"{{ \"kind\": \"{kind}\", \"at\": {V(p.At)}");
        if (p.Yaw != 0) sb.Append($", \"yaw\": {F(p.Yaw)}");
        // The test sees the unrounded value: a scale of 1.001 is still written, as 1.
        if (p.Scale != 1) sb.Append($", \"scale\": {F(p.Scale)}");
        return sb.Append(" }").ToString();
    }

    private static string Switch(SwitchData s)
    {
        var sb = new StringBuilder("{ ");
        // The id carries its own trailing comma because "at" always follows; the later optional
        // keys bring a leading one.
        if (s.Id != null) sb.Append($"\"id\": \"{s.Id}\", ");
        sb.Append($"\"at\": {P(s.At)}");
        if (s.Yaw != 0) sb.Append($", \"yaw\": {s.Yaw}");
        if (s.Barriers.Count > 0) sb.Append($", \"barriers\": [{string.Join(", ", s.Barriers.Select(b => $"\"{b}\""))}]");
        if (s.SwitchRails.Count > 0) sb.Append($", \"switchRails\": [{string.Join(", ", s.SwitchRails.Select(b => $"\"{b}\""))}]");
        if (s.CoolDown != 0) sb.Append($", \"coolDown\": {F(s.CoolDown)}");
        if (s.DefaultRight) sb.Append(", \"defaultRight\": true");
        return sb.Append(" }").ToString();
    }

    private static string Door(TunnelDoorData t)
    {
        // An exit is either another door's id, as a string, or an object with a tile and side.
        string exit = t.Exit.DoorId != null ? $"\"{t.Exit.DoorId}\"" : $"{{ \"at\": {P(t.Exit.At)}, \"side\": \"{LevelNames.Sides.Name(t.Exit.Side)}\" }}";
        return $"{{ \"id\": \"{t.Id}\", \"at\": {P(t.At)}, \"side\": \"{LevelNames.Sides.Name(t.Side)}\", \"exit\": {exit} }}";
    }

    private static string Tutorial(TutorialData t)
    {
        // A disabled tutorial drops its lists even if they are filled.
        if (!t.Enable) return "  \"tutorial\": { \"enable\": false }";
        var parts = new List<string> { "    \"enable\": true" };
        if (t.ToRemove.Count > 0) parts.Add($"    \"toRemove\": [{string.Join(", ", t.ToRemove.Select(P))}]");
        if (t.RailsToPlace.Count > 0)
            parts.Add("    \"railsToPlace\": [\n      " + string.Join(",\n      ", t.RailsToPlace.Select(r =>
                $"{{ \"tile\": {P(r.Tile)}, \"angle\": {r.Angle}, \"mustBeAngle\": {(r.MustBeAngle ? "true" : "false")} }}")) + "\n    ]");
        if (t.Waypoints.Count > 0) parts.Add($"    \"waypoints\": [{string.Join(", ", t.Waypoints.Select(V))}]");
        return "  \"tutorial\": {\n" + string.Join(",\n", parts) + "\n  }";
    }

    private static string Action(ScriptAction a) => a switch
    {
        ScriptAction.Stroke s => $"{{ \"stroke\": [{string.Join(", ", s.Tiles.Select(P))}] }}",
        ScriptAction.Tap t => $"{{ \"tap\": {P(t.Tile)} }}",
        ScriptAction.Button b => $"{{ \"button\": \"{b.Name}\" }}",
        ScriptAction.Wait w => $"{{ \"wait\": {F(w.Seconds)} }}",
        _ => throw new ArgumentException("unknown action " + a),
    };

    private static string P(GridPoint p) => $"[{p.X}, {p.Z}]";
    /// <summary>
    /// The vector's Y holds the board's Z, as in P.
    /// </summary>
    private static string V(Vector2 v) => $"[{F(v.X)}, {F(v.Y)}]";
    /// <summary>
    /// The invariant culture keeps the decimal point a point, since a comma would split the number
    /// in two. Halves round to even, so 0.125 becomes 0.12, and a wait of 0.004 becomes 0.
    /// </summary>
    private static string F(float f) => Math.Round(f, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
