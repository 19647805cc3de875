using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Board;

/// <summary>
/// The tiles of a level being taken down, kept for the next level built in the same scene, so "Restart"
/// and "Next" lay the same objects again instead of leaving a level's worth of tiles behind as garbage.
/// A kept tile is laid again exactly as <see cref="BoardPieces.CreateTile"/> makes a new one. Tiles are kept
/// only while every one of them still has the shape a new tile has and none is in the player's hand
/// (pressed, or part of a stroke): otherwise the level goes whole, as before.
/// </summary>
public sealed class KeptBoard
{
    private Node? _tiles;

    /// <summary>Whether tiles wait to be laid again.</summary>
    public bool HoldsTiles => _tiles != null;

    /// <summary>Takes the tiles out of <paramref name="levelRoot"/>, which is about to be destroyed, and keeps
    /// them out of sight; anything kept before and not taken goes first.</summary>
    public void Keep(Node levelRoot)
    {
        Discard();
        var tiles = Child(levelRoot, "Tiles");
        if (tiles == null || !CanKeep(tiles)) return;
        // Out of the scene's work while kept: no collider, no pointer, nothing drawn. Laid again, the tiles
        // join the physics world in the order new ones would.
        tiles.SetActive(false);
        tiles.SetParent(null, keepWorldPose: false);
        _tiles = tiles;
    }

    /// <summary>Destroys whatever is kept and not laid again.</summary>
    public void Discard()
    {
        var tiles = _tiles;
        _tiles = null;
        tiles?.DestroyImmediate();
    }

    /// <summary>The kept tiles laid out again at <paramref name="at"/> under <paramref name="root"/>, as the
    /// "Tiles" node of a new level: each kept tile moved and reset, surplus ones destroyed, missing ones made.
    /// Null when nothing is kept.</summary>
    internal Node? LayTiles(Node root, IReadOnlyList<GridPoint> at)
    {
        var tiles = _tiles;
        if (tiles == null) return null;
        _tiles = null;
        int reused = Math.Min(at.Count, tiles.Children.Count);
        // The surplus goes from the end, where taking a child away costs least.
        while (tiles.Children.Count > reused) tiles.Children[tiles.Children.Count - 1].DestroyImmediate();
        for (int i = 0; i < reused; i++)
        {
            var node = tiles.Children[i];
            var position = at[i].World;
            if (node.LocalPosition != position) node.Name = LevelBuilder.TileName(at[i]);
            node.LocalRotation = Quaternion.Identity;
            node.LocalScale = Vector3.One;
            node.Position = position;
            node.GetComponent<LevelTile>()!.ResetForReuse();
        }
        tiles.SetParent(root, keepWorldPose: false);
        tiles.LocalPosition = Vector3.Zero;
        tiles.SetActive(true);
        for (int i = reused; i < at.Count; i++) LevelBuilder.BuildTile(tiles, at[i]);
        return tiles;
    }

    private static Node? Child(Node parent, string name)
    {
        for (int i = 0; i < parent.Children.Count; i++)
            if (parent.Children[i].Name == name && !parent.Children[i].IsDestroyed) return parent.Children[i];
        return null;
    }

    private static bool CanKeep(Node tiles)
    {
        if (!tiles.ActiveSelf || tiles.Components.Count != 0) return false;
        var scene = tiles.Scene;
        var pressed = scene.Pointer.Pressed;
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
        if (!Shown(node, "Untagged", 3) || node.Children.Count != 2) return false;
        if (node.Components[0] is not LevelTile || node.Components[1] is not BoxCollider || node.Components[2] is not MeshVisual)
            return false;
        var sprite = node.Children[0];
        if (!Shown(sprite, "Untagged", 1) || sprite.Children.Count != 0 || sprite.Components[0] is not SpriteVisual) return false;
        var solution = node.Children[1];
        return Shown(solution, "Untagged", 1) && solution.Components[0] is SolutionPicture;
    }

    private static bool Shown(Node node, string tag, int components)
    {
        if (node.IsDestroyed || !node.ActiveSelf || node.Tag != tag || node.Components.Count != components) return false;
        for (int i = 0; i < components; i++)
            if (!node.Components[i].Enabled || node.Components[i].IsDestroyed) return false;
        return true;
    }
}
