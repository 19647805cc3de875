using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Gives a freshly built level the look of its world: its grass, tiles and island banks take the ground
/// tint, its trees the tree tint and the water around it the sea tint. Applied once, when the level starts.
/// </summary>
public static class WorldTint
{
    public static void Apply(Node level, WorldLook look)
    {
        // Walked by index, with no lists or iterators: it runs on every restart.
        var ground = Child(level, "Ground");
        if (ground != null)
        {
            for (int i = 0; i < ground.Children.Count; i++)
            {
                var layer = ground.Children[i];
                var tint = layer.Name switch
                {
                    "Sea" or "Shallows" => look.Sea,
                    "Foam" => Color.White,
                    _ => look.Ground,
                };
                TintOwn<Visual>(layer, tint);
            }
        }
        var tiles = Child(level, "Tiles");
        if (tiles != null)
            for (int i = 0; i < tiles.Children.Count; i++) TintOwn<MeshVisual>(tiles.Children[i], look.Ground);
        TintCrownsAndCameras(level, look, shown: true);
    }

    private static Node? Child(Node parent, string name)
    {
        for (int i = 0; i < parent.Children.Count; i++)
            if (parent.Children[i].Name == name) return parent.Children[i];
        return null;
    }

    private static void TintOwn<T>(Node node, Color tint) where T : Visual
    {
        for (int i = 0; i < node.Components.Count; i++)
            if (node.Components[i] is T visual && !visual.IsDestroyed) visual.Color *= tint;
    }

    /// <summary>Every crown takes the tree tint, hidden or not; a camera takes the ground tint only where
    /// it and every node above it are shown.</summary>
    private static void TintCrownsAndCameras(Node node, WorldLook look, bool shown)
    {
        shown &= node.ActiveSelf;
        if (node.Name == "Crown") TintOwn<Visual>(node, look.Trees);
        if (shown)
            for (int i = 0; i < node.Components.Count; i++)
                if (node.Components[i] is Camera camera && !camera.IsDestroyed) camera.Background *= look.Ground;
        for (int i = 0; i < node.Children.Count; i++) TintCrownsAndCameras(node.Children[i], look, shown);
    }
}
