/*
 * Assembles tiles, obstacles and props as scene nodes. Each factory creates a named node under the
 * given parent, sets its position, adds the component it returns, and leaves the visible shapes to
 * BoardLooks. Tiles and obstacles also get box colliders; props get none here, so they are purely
 * visual.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Board;

/// <summary>Builds the board's own objects: tiles, obstacles and props.</summary>
public static class BoardPieces
{
    /// <summary>A tile at <paramref name="position"/> (world), with the collider that pointer events hit.</summary>
    public static LevelTile CreateTile(Scene scene, Node? parent, Vector3 position)
    {
        var node = scene.CreateNode("Tile", parent);
        node.Position = position;
        var tile = node.AddComponent<LevelTile>();
        var collider = node.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        // The centre sits half a thickness below TileColliderTop, so the box's upper face lies
        // exactly at that height.
        collider.Center = new Vector3(0, AuthoredValues.TileColliderTop - AuthoredValues.TileColliderThickness / 2f, 0);
        collider.Size = new Vector3(1f, AuthoredValues.TileColliderThickness, 1f);

        // Rounding absorbs float drift before the parity test: (2, 3) sums to 5, odd, hence dark.
        // BoardLooks.TileBodyColor repeats this rule, so the two must change together.
        int x = (int)MathF.Round(position.X), z = (int)MathF.Round(position.Z);
        BoardLooks.AddTileBody(node, ((x + z) & 1) != 0);
        tile.sprite = BoardLooks.AddTileSprite(node);
        var solution = node.CreateChild("Solution");
        // Clears the rails, whose steel tops out at 0.09.
        solution.LocalPosition = new Vector3(0, 0.11f, 0);
        tile.solutionSprite = solution.AddComponent<SolutionPicture>();
        return tile;
    }

    /// <summary>An obstacle: solid for carriages (tag "Obstacle"), transparent to the pointer so that the tile under it still hears the finger.</summary>
    public static Obstacle CreateObstacle(Scene scene, Node? parent, Vector3 position, ObstacleKind kind)
    {
        // An unknown kind throws while the name is being chosen, before any node exists.
        // BoardLooks.ResetCrowns finds trees by the name "Tree".
        var node = scene.CreateNode(kind switch
        {
            ObstacleKind.Rock => "Rock",
            ObstacleKind.Tree => "Tree",
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not an obstacle kind"),
        }, parent);
        node.Tag = "Obstacle";
        node.Position = position;
        var obstacle = node.AddComponent<Obstacle>();
        var collider = node.AddComponent<BoxCollider>();
        collider.ReceivesPointer = false;
        collider.Center = AuthoredValues.ObstacleColliderCenter;
        collider.Size = AuthoredValues.ObstacleColliderSize;
        switch (kind)
        {
            case ObstacleKind.Rock: BoardLooks.AddRock(node); break;
            case ObstacleKind.Tree: BoardLooks.AddTree(node); break;
        }
        return obstacle;
    }

    public static Prop CreateProp(Scene scene, Node? parent, Vector3 position, PropKind kind)
    {
        // The enum name becomes the node name, and BoardLooks.ResetCrowns relies on that to
        // recognise a pine.
        var node = scene.CreateNode(kind.ToString(), parent);
        node.Position = position;
        BoardLooks.AddProp(node, kind);
        return node.AddComponent<Prop>();
    }
}
