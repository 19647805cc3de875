using Shuntwork.Game.Editor;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;
using static Shuntwork.Game.Editor.SketchEdit;

namespace Shuntwork.Game.Tests.Editor;

/// <summary>Levels built edit by edit, as the editor's tools build them.</summary>
public static class EditorLevels
{
    public static List<GridPoint> Rect(int x0, int z0, int x1, int z1)
    {
        var tiles = new List<GridPoint>();
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) tiles.Add(new GridPoint(x, z));
        return tiles;
    }

    public static ScriptAction.Stroke Stroke(params (int X, int Z)[] tiles) => new(tiles.Select(t => new GridPoint(t.X, t.Z)).ToList());

    /// <summary>Two cars, a station for the first and a barrier its switch lifts for the second: car 1
    /// runs up the left column over the switch, car 2 waits at the gate, then joins at a junction.</summary>
    public static List<SketchEdit> TwoCarsStationBarrier()
    {
        var edits = new List<SketchEdit>();
        foreach (var t in Rect(0, 0, 5, 7)) edits.Add(new PaintTiles(t, true));
        edits.Add(new PlaceCarriage(new GridPoint(0, 0), 0, false));
        edits.Add(new PlaceCarriage(new GridPoint(5, 0), 0, false));
        edits.Add(new PlaceEngine(new GridPoint(2, 7), 0));
        edits.Add(new PlaceStation(new GridPoint(0, 1), Side.Left));
        edits.Add(new PlaceBarrier(new GridPoint(5, 2), Side.Front));
        edits.Add(new LinkSwitch(new GridPoint(0, 3), "gate"));
        edits.Add(new PlaceObstacle(Shuntwork.Game.Board.ObstacleKind.Rock, new GridPoint(3, 3)));
        edits.Add(new AddSolutionStep(Stroke((0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (0, 5), (1, 5), (2, 5), (2, 6), (2, 7))));
        edits.Add(new AddSolutionStep(Stroke((5, 0), (5, 1), (5, 2), (5, 3), (5, 4), (4, 4), (3, 4), (2, 4), (2, 5))));
        edits.Add(new AddSolutionStep(new ScriptAction.Tap(new GridPoint(2, 5))));
        edits.Add(new FitCamera());
        edits.Add(new ScatterProps(17, 8));
        return edits;
    }

    public static LevelDocument Build(IEnumerable<SketchEdit> edits)
    {
        var doc = new LevelDocument();
        foreach (var e in edits) doc.Apply(e);
        return doc;
    }
}
