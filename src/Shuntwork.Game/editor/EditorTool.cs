/*
 * Describes the editor's tools as plain data: an enum value identifies a tool, and one immutable
 * record holds its button, key and help text. The records sit in a single table whose order
 * mirrors the enum, so a lookup turns the enum value straight into a position. Nothing here acts
 * on a level; the table only describes the tools.
 */
using Shuntwork.Engine.Input;

namespace Shuntwork.Game.Editor;

/// <summary>The editor's tools. Their table (<see cref="EditorTools"/>) gives each its button, key and help.</summary>
public enum EditorTool
{
    /// <summary>
    /// The values are implicit, counting from Tile = 0, and serve as indexes into the table.
    /// Inserting or moving a name here shifts those after it, so the table's rows must move the
    /// same way.
    /// </summary>
    Tile, Rock, Tree, Straight, Curve, Turnable, Laid, LaidCurve, Car, Enemy, Engine, Station, Barrier, Switch,
    /// <summary>
    /// Tunnel continues the count at 14 and Solution ends it at 18, matching the table's 19 rows.
    /// </summary>
    Tunnel, Prop, Select, Delete, Solution,
}

/// <summary>A tool's button name (also what input scripts click), caption, key and the line of help shown while it is chosen.</summary>
public sealed record EditorToolInfo(EditorTool Tool, string Name, string Caption, Key Key, string Help);

public static class EditorTools
{
    /// <summary>
    /// Row n must describe the tool whose value is n. The compiler does not check this: swapped
    /// rows would still build, but show one tool's help and key for another. No two rows share a
    /// key, and R is left out because the help texts use it for turning.
    /// </summary>
    public static readonly IReadOnlyList<EditorToolInfo> All = new EditorToolInfo[]
    {
        new(EditorTool.Tile, "tool-tile", "Tiles", Key.T, "drag to add tiles; a drag that starts on a tile takes tiles away"),
        new(EditorTool.Rock, "tool-rock", "Rock", Key.K, "click a tile to put a rock on it"),
        new(EditorTool.Tree, "tool-tree", "Tree", Key.E, "click a tile to put a tree on it"),
        new(EditorTool.Straight, "tool-straight", "Straight", Key.S, "click a tile for a fixed straight; R turns it"),
        new(EditorTool.Curve, "tool-curve", "Curve", Key.C, "click a tile for a fixed curve; R turns it"),
        new(EditorTool.Turnable, "tool-turnable", "Turnable", Key.V, "click a tile for a fixed curve the player can turn by tapping"),
        new(EditorTool.Laid, "tool-laid", "Laid", Key.L, "click a tile for laid track the level keeps (the player may erase it)"),
        new(EditorTool.LaidCurve, "tool-laid-curve", "Laid curve", Key.U, "click a tile for a laid curve the level keeps"),
        new(EditorTool.Car, "tool-car", "Carriage", Key.A, "click a tile for the next carriage in rank; R turns its heading"),
        new(EditorTool.Enemy, "tool-enemy", "Enemy", Key.N, "click a tile for an enemy carriage, which must never reach the locomotive"),
        new(EditorTool.Engine, "tool-engine", "Engine", Key.G, "click a tile for the locomotive; R turns the way it drives off"),
        new(EditorTool.Station, "tool-station", "Station", Key.P, "click a tile for a station; click it again for the next carriage's rank; R moves the passenger"),
        new(EditorTool.Barrier, "tool-barrier", "Barrier", Key.B, "click a tile for a barrier at its front edge; R moves it to the next edge"),
        new(EditorTool.Switch, "tool-switch", "Switch", Key.W, "click a barrier, then the tile of the switch that lifts it"),
        new(EditorTool.Tunnel, "tool-tunnel", "Tunnel", Key.O, "click one tile, then another: a tunnel leads between them"),
        new(EditorTool.Prop, "tool-prop", "Prop", Key.Q, "click off the board for a prop; click it again for another kind"),
        new(EditorTool.Select, "tool-select", "Select", Key.I, "click a tile to select it; R turns, Delete takes away what is on it"),
        new(EditorTool.Delete, "tool-delete", "Delete", Key.D, "click to take away the topmost thing on a tile, or a prop"),
        new(EditorTool.Solution, "tool-solution", "Solution", Key.M, "draw the solution as a player draws it: drag from tile to tile, click to turn a curve"),
    };

    /// <summary>
    /// Indexes by value without comparing the row's Tool: Car is 8, so it gets the ninth row,
    /// "tool-car". A value cast from outside 0 to 18 throws.
    /// </summary>
    public static EditorToolInfo Of(EditorTool tool) => All[(int)tool];
}
