/*
 * Builds a Tutorial on the level root by matching listed grid points to the tiles already under
 * it, so the tiles must exist before the call. Points without a tile are logged and skipped; the
 * rest keep the data's order, in which Tutorial tests them.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Flow;

/// <summary>Builds a level's <see cref="Tutorial"/> from its file: the listed tiles looked up among the
/// level's tiles, and one node per waypoint under the level root.</summary>
public static class TutorialBuilder
{
    public static Tutorial Build(Node levelRoot, TutorialData data)
    {
        var tuto = levelRoot.AddComponent<Tutorial>();
        tuto.Enable = data.Enable;
        var tiles = new List<LevelTile>();
        levelRoot.GetComponentsInChildren(tiles, includeInactive: true);

        foreach (var at in data.ToRemove)
        {
            var tile = Find(tiles, at);
            if (tile != null) tuto.toRemove.Add(tile);
            else levelRoot.Scene.Log.Warning($"tutorial: no tile at {at} to erase; left out", tuto);
        }
        foreach (var r in data.RailsToPlace)
        {
            var tile = Find(tiles, r.Tile);
            // Tutorial.IsPlaced is false for a record without a tile, so adding one would keep the
            // laying step from ever finishing.
            if (tile != null) tuto.railsToPlace.Add(new RailToRotate(tile, r.Angle, r.MustBeAngle));
            else levelRoot.Scene.Log.Warning($"tutorial: no tile at {r.Tile} for a piece to lay; left out", tuto);
        }

        var path = levelRoot.CreateChild("TutorialWaypoints");
        for (int i = 0; i < data.Waypoints.Count; i++)
        {
            var p = data.Waypoints[i];
            var node = path.CreateChild("Waypoint " + i);
            // The waypoint's Y becomes Z: (3, 5) gives (3, 0, 5), relative to the path node.
            node.LocalPosition = new Vector3(p.X, 0, p.Y);
            tuto.waypoints.Add(node);
        }
        return tuto;
    }

    /// <summary>
    /// Returns the first tile in list order on that cell, or null; the Vector2's Y carries the
    /// grid's Z.
    /// </summary>
    private static LevelTile? Find(List<LevelTile> tiles, GridPoint at)
    {
        var want = new Vector2(at.X, at.Z);
        for (int i = 0; i < tiles.Count; i++)
            if (Grid.Same(Grid.Of(tiles[i].Node.Position), want)) return tiles[i];
        return null;
    }
}
