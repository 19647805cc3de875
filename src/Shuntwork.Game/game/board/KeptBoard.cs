using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Board;

/// <summary>
/// The still part of a level being taken down (its tiles, obstacles and props), kept for the next level
/// built in the same scene, so "Restart" and "Next" lay the same objects again instead of leaving a level's
/// worth of them behind as garbage. A kept piece is laid again exactly as its factory in
/// <see cref="BoardPieces"/> makes a new one; the pieces of each kind are laid in the order the new level
/// lists them, up to the first that does not fit (another kind, or a shape its factory would not make),
/// and new ones are made from there on. Tiles are kept only while none is in the player's hand (pressed,
/// or part of a stroke).
/// </summary>
public sealed class KeptBoard
{
    private Node? _tiles;
    private Node? _obstacles;
    private Node? _props;

    /// <summary>Takes the still pieces out of <paramref name="levelRoot"/>, which is about to be destroyed,
    /// and keeps them out of sight; anything kept before and not laid again goes first.</summary>
    public void Keep(Node levelRoot)
    {
        Discard();
        _tiles = Take(Child(levelRoot, "Tiles"), CanKeepTiles);
        _obstacles = Take(Child(levelRoot, "Obstacles"), null);
        _props = Take(Child(levelRoot, "Props"), null);
    }

    /// <summary>Destroys whatever is kept and not laid again.</summary>
    public void Discard()
    {
        Drop(ref _tiles);
        Drop(ref _obstacles);
        Drop(ref _props);
    }

    private static void Drop(ref Node? kept)
    {
        var node = kept;
        kept = null;
        node?.DestroyImmediate();
    }

    private static Node? Take(Node? container, Func<Node, bool>? canKeep)
    {
        if (container == null || !container.ActiveSelf || container.Components.Count != 0) return null;
        if (canKeep != null && !canKeep(container)) return null;
        // Out of the scene's work while kept: no collider, no pointer, nothing drawn. Laid again, the
        // pieces join the physics world in the order new ones would.
        container.SetActive(false);
        container.SetParent(null, keepWorldPose: false);
        return container;
    }

    /// <summary>The kept tiles laid out again at <paramref name="at"/> as the "Tiles" of <paramref name="root"/>;
    /// null when none are kept.</summary>
    internal Node? LayTiles(Node root, IReadOnlyList<GridPoint> at)
    {
        var tiles = _tiles;
        _tiles = null;
        if (tiles == null) return null;
        int reused = Math.Min(at.Count, tiles.Children.Count);
        for (int i = 0; i < reused; i++)
        {
            var node = tiles.Children[i];
            var position = at[i].World;
            if (node.LocalPosition != position) node.Name = LevelBuilder.TileName(at[i]);
            Place(node, position);
            node.GetComponent<LevelTile>()!.ResetForReuse();
        }
        Lay(tiles, root, reused);
        for (int i = reused; i < at.Count; i++) LevelBuilder.BuildTile(tiles, at[i]);
        return tiles;
    }

    /// <summary>The kept obstacles laid again for <paramref name="obstacles"/> as the "Obstacles" of
    /// <paramref name="root"/>, with new ones from the first that does not fit; null when none are kept.</summary>
    internal Node? LayObstacles(Node root, IReadOnlyList<ObstacleData> obstacles)
    {
        var kept = _obstacles;
        _obstacles = null;
        if (kept == null) return null;
        int reused = 0;
        while (reused < obstacles.Count && reused < kept.Children.Count)
        {
            var node = kept.Children[reused];
            var data = obstacles[reused];
            if (!PieceShapes.SameAsNew(node, PieceShapes.Obstacle(data.Kind))) break;
            Place(node, new Vector3(data.At.X, 0, data.At.Y));
            BoardLooks.ResetCrowns(node);
            reused++;
        }
        Lay(kept, root, reused);
        for (int i = reused; i < obstacles.Count; i++) LevelBuilder.BuildObstacle(kept, obstacles[i]);
        return kept;
    }

    /// <summary>The same for the props: each laid again starts once more, as a new one would, so one that
    /// lands on a tile goes away in the first frame.</summary>
    internal Node? LayProps(Node root, IReadOnlyList<PropData> props)
    {
        var kept = _props;
        _props = null;
        if (kept == null) return null;
        int reused = 0;
        while (reused < props.Count && reused < kept.Children.Count)
        {
            var node = kept.Children[reused];
            var data = props[reused];
            if (!PieceShapes.SameAsNew(node, PieceShapes.Prop(data.Kind))) break;
            Place(node, new Vector3(data.At.X, BoardLooks.GroundTop, data.At.Y));
            node.LocalYaw = data.Yaw;
            node.LocalScale = new Vector3(data.Scale);
            BoardLooks.ResetCrowns(node);
            reused++;
        }
        Lay(kept, root, reused);
        for (int i = 0; i < reused; i++) kept.Children[i].GetComponent<Prop>()!.StartAgain();
        for (int i = reused; i < props.Count; i++) LevelBuilder.BuildProp(kept, props[i]);
        return kept;
    }

    /// <summary>Where a factory puts a new piece. Nothing tweens these pieces but the hint's pulse on a tile's
    /// solution picture, which the tile stops itself (asking the tween engine for every piece would cost more
    /// than the rest of a restart).</summary>
    private static void Place(Node node, Vector3 position)
    {
        node.LocalRotation = Quaternion.Identity;
        node.LocalScale = Vector3.One;
        node.Position = position;
    }

    /// <summary>Puts the first <paramref name="reused"/> pieces of <paramref name="container"/> back into play
    /// under <paramref name="root"/>; the rest go, from the end, where taking a child away costs least.</summary>
    private static void Lay(Node container, Node root, int reused)
    {
        while (container.Children.Count > reused) container.Children[container.Children.Count - 1].DestroyImmediate();
        container.SetParent(root, keepWorldPose: false);
        container.LocalPosition = Vector3.Zero;
        container.SetActive(true);
    }

    private static Node? Child(Node parent, string name)
    {
        for (int i = 0; i < parent.Children.Count; i++)
            if (parent.Children[i].Name == name && !parent.Children[i].IsDestroyed) return parent.Children[i];
        return null;
    }

    private static bool CanKeepTiles(Node tiles)
    {
        var pressed = tiles.Scene.Pointer.Pressed;
        var editor = LevelEditor.Instance;
        for (int i = 0; i < tiles.Children.Count; i++)
        {
            var node = tiles.Children[i];
            if (!HasNewTileShape(node)) return false;
            var tile = (LevelTile)node.Components[0];
            if (pressed != null && pressed.Node == node) return false;
            if (editor != null && (editor.StartTile == tile || editor.EndTile == tile)) return false;
        }
        return true;
    }

    /// <summary>The parts <see cref="BoardPieces.CreateTile"/> gives a tile, in its order, all shown and
    /// enabled; the solution picture may hold the parts a hint shaped.</summary>
    private static bool HasNewTileShape(Node node)
    {
        if (!PieceShapes.Shown(node, 3) || node.Tag != "Untagged" || node.Children.Count != 2) return false;
        if (node.Components[0] is not LevelTile || node.Components[1] is not BoxCollider || node.Components[2] is not MeshVisual)
            return false;
        var sprite = node.Children[0];
        if (!PieceShapes.Shown(sprite, 1) || sprite.Children.Count != 0 || sprite.Components[0] is not SpriteVisual) return false;
        var solution = node.Children[1];
        return PieceShapes.Shown(solution, 1) && solution.Components[0] is SolutionPicture;
    }
}
