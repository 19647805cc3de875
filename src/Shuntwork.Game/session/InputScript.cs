using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Session;

/// <summary>One step of an input script.</summary>
public abstract record ScriptAction
{
    /// <summary>Press on the first tile, pass over each next one, release on the last.</summary>
    public sealed record Stroke(IReadOnlyList<GridPoint> Tiles) : ScriptAction;

    /// <summary>Press and release on one tile.</summary>
    public sealed record Tap(GridPoint Tile) : ScriptAction;

    /// <summary>Press and release on a named button.</summary>
    public sealed record Button(string Name) : ScriptAction;

    /// <summary>Play frames for this many seconds of the run's own (unscaled) clock.</summary>
    public sealed record Wait(float Seconds) : ScriptAction;

    /// <summary>Press and release a key, with any modifiers held ("Escape", "F11", "Alt+Enter").</summary>
    public sealed record KeyPress(IReadOnlyList<Engine.Input.Key> Modifiers, Engine.Input.Key Key) : ScriptAction;

    /// <summary>Turn the wheel this many notches at the pointer; positive zooms in.</summary>
    public sealed record Wheel(float Notches) : ScriptAction;

    /// <summary>Drag with the right button by this many screen pixels (a camera pan).</summary>
    public sealed record Pan(System.Numerics.Vector2 Delta) : ScriptAction;
}

/// <summary>
/// Reads an input script: a JSON list of actions played in order, for example
/// <c>[{"stroke": [[0,0],[1,0],[1,1]]}, {"tap": [2,3]}, {"button": "start"}, {"wait": 2.5}]</c>.
/// A bad script is rejected whole, with the file, JSON path and line in the message.
/// </summary>
public static class InputScript
{
    public static IReadOnlyList<ScriptAction> Load(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        return Parse(JsonTree.ReadFile(path, name), name);
    }

    public static IReadOnlyList<ScriptAction> Parse(string json, string fileName) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), fileName);

    public static IReadOnlyList<ScriptAction> Parse(byte[] utf8, string fileName)
    {
        try
        {
            return Read(utf8, fileName);
        }
        catch (LevelFormatException)
        {
            throw;
        }
        catch (Exception ex)
        {
            throw new LevelFormatException(fileName, "$", 1, "could not be read: " + ex.Message, ex);
        }
    }

    private static List<ScriptAction> Read(byte[] utf8, string fileName) => ReadList(JsonTree.Parse(utf8, fileName), fileName);

    /// <summary>Reads a list of actions from a node of a larger file (a level's solution).</summary>
    internal static List<ScriptAction> ReadList(JsonTree root, string fileName)
    {
        if (root.Kind != JsonKind.Array)
            throw JsonFields.Fail(fileName, root, "must be a list of actions, not " + JsonTree.KindName(root.Kind));
        var actions = new List<ScriptAction>(root.Items.Count);
        foreach (var item in root.Items)
        {
            var f = new JsonFields(item, fileName, "stroke", "tap", "button", "wait", "key", "wheel", "pan");
            if (item.Members.Count != 1)
                throw JsonFields.Fail(fileName, item, "must hold exactly one of: stroke, tap, button, wait, key, wheel, pan");
            string kind = item.Members[0].Name;
            ScriptAction action = kind switch
            {
                "stroke" => Stroke(f, f.Required("stroke")),
                "tap" => new ScriptAction.Tap(f.Grid(f.Required("tap"))),
                "button" => new ScriptAction.Button(f.Text(f.Required("button"))),
                "key" => InputScriptKeys.KeyPress(f, f.Required("key")),
                "wheel" => new ScriptAction.Wheel(f.Float(f.Required("wheel"))),
                "pan" => new ScriptAction.Pan(f.Point(f.Required("pan"))),
                _ => Wait(f, f.Required("wait")),
            };
            f.Finish();
            actions.Add(action);
        }
        return actions;
    }

    private static ScriptAction Stroke(JsonFields f, JsonTree value)
    {
        var items = f.List(value);
        if (items.Count == 0) throw f.Error(value, "must name at least one tile");
        var tiles = new List<GridPoint>(items.Count);
        foreach (var t in items) tiles.Add(f.Grid(t));
        return new ScriptAction.Stroke(tiles);
    }

    private static ScriptAction Wait(JsonFields f, JsonTree value)
    {
        float seconds = f.Float(value);
        if (seconds < 0) throw f.Error(value, "must be 0 or more");
        return new ScriptAction.Wait(seconds);
    }
}
