using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Solver;

/// <summary>
/// Turns a layout into the strokes that lay it: the template pieces it drops are erased first, then
/// every step of a carriage's way that touches a tile the layout lays on is drawn, the steps chained
/// into strokes along the carriages' ways; an empty tile an enemy runs off onto is drawn to and erased
/// again. Curves are turned afterwards by taps counted on the real
/// board (<see cref="LevelSolver"/>), since the placement rules pick a curve's first turn themselves.
/// </summary>
public static class LayoutScript
{
    public const float EraseSettleSeconds = 0.3f;

    /// <param name="backwards">Draw every stroke from its far end: the placement rules may then make other
    /// pieces where a stroke passes tiles whose neighbours already hold track.</param>
    public static List<ScriptAction> Strokes(SolverBoard board, FoundLayout layout, bool backwards = false)
    {
        var actions = new List<ScriptAction>();
        if (layout.Erased.Count > 0)
        {
            actions.Add(new ScriptAction.Button(Hud.EraseName));
            foreach (int cell in layout.Erased) actions.Add(new ScriptAction.Tap(board.PointOf(cell)));
            actions.Add(new ScriptAction.Button(Hud.EraseName));
            actions.Add(new ScriptAction.Wait(EraseSettleSeconds));
        }
        var laid = new HashSet<int>();
        foreach (var t in layout.Tiles)
            if (t.Counted) laid.Add(t.Cell);
        var drawn = new HashSet<(int, int)>();
        var clear = new SortedSet<int>();
        // Ranked carriages first, in rank order, so the main line is drawn before the branches that join it.
        var order = Enumerable.Range(0, layout.Paths.Length)
            .OrderBy(i => board.Cars[i].Enemy).ThenBy(i => board.Cars[i].Order).ToArray();
        foreach (int car in order)
        {
            foreach (var segment in layout.Paths[car])
            {
                var stroke = new List<GridPoint>();
                for (int i = 0; i + 1 < segment.Length; i++)
                {
                    int a = segment[i], b = segment[i + 1];
                    bool needed = (laid.Contains(a) || laid.Contains(b)) && !drawn.Contains((Math.Min(a, b), Math.Max(a, b)));
                    if (needed)
                    {
                        drawn.Add((Math.Min(a, b), Math.Max(a, b)));
                        if (stroke.Count == 0) stroke.Add(board.PointOf(a));
                        stroke.Add(board.PointOf(b));
                    }
                    else if (stroke.Count > 0)
                    {
                        actions.Add(Stroke(stroke, backwards));
                        stroke = new List<GridPoint>();
                    }
                }
                // A last drawn curve points at the empty tile beyond it: drawn there, cleared after.
                if (segment == layout.Paths[car][^1] && layout.DrawnBeyond[car] >= 0 && segment.Length > 0)
                {
                    int last = segment[^1], off = layout.DrawnBeyond[car];
                    if (stroke.Count == 0) stroke.Add(board.PointOf(last));
                    stroke.Add(board.PointOf(off));
                    clear.Add(off);
                }
                if (stroke.Count > 0) actions.Add(Stroke(stroke, backwards));
            }
        }
        foreach (var t in layout.Tiles) clear.Remove(t.Cell);
        if (clear.Count > 0)
        {
            actions.Add(new ScriptAction.Button(Hud.EraseName));
            foreach (int cell in clear) actions.Add(new ScriptAction.Tap(board.PointOf(cell)));
            actions.Add(new ScriptAction.Button(Hud.EraseName));
            actions.Add(new ScriptAction.Wait(EraseSettleSeconds));
        }
        return actions;
    }

    private static ScriptAction.Stroke Stroke(List<GridPoint> tiles, bool backwards)
    {
        if (backwards) tiles.Reverse();
        return new ScriptAction.Stroke(tiles);
    }

    /// <summary>The script as one line of JSON, as input scripts and level files write it.</summary>
    public static string ToJson(IReadOnlyList<ScriptAction> actions)
    {
        var sb = new System.Text.StringBuilder("[");
        for (int i = 0; i < actions.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            switch (actions[i])
            {
                case ScriptAction.Stroke s:
                    sb.Append("{\"stroke\": [");
                    for (int j = 0; j < s.Tiles.Count; j++)
                    {
                        if (j > 0) sb.Append(", ");
                        Point(sb, s.Tiles[j]);
                    }
                    sb.Append("]}");
                    break;
                case ScriptAction.Tap t:
                    sb.Append("{\"tap\": ");
                    Point(sb, t.Tile);
                    sb.Append('}');
                    break;
                case ScriptAction.Button b:
                    sb.Append("{\"button\": \"").Append(b.Name).Append("\"}");
                    break;
                case ScriptAction.Wait w:
                    sb.Append("{\"wait\": ").Append(w.Seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)).Append('}');
                    break;
                default:
                    throw new ArgumentException("the solver writes strokes, taps, buttons and waits only, not " + actions[i]);
            }
        }
        return sb.Append(']').ToString();
    }

    private static void Point(System.Text.StringBuilder sb, GridPoint p) =>
        sb.Append('[').Append(p.X.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(", ")
          .Append(p.Z.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(']');
}
