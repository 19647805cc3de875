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
        var ground = Child(level, "Ground");
        if (ground != null)
        {
            foreach (var layer in ground.Children)
            {
                var tint = layer.Name switch
                {
                    "Sea" or "Shallows" => look.Sea,
                    "Foam" => Color.White,
                    _ => look.Ground,
                };
                foreach (var visual in Own<Visual>(layer)) visual.Color *= tint;
            }
        }
        var tiles = Child(level, "Tiles");
        if (tiles != null)
            foreach (var tile in tiles.Children)
                foreach (var visual in Own<MeshVisual>(tile)) visual.Color *= look.Ground;
        foreach (var crown in Named(level, "Crown"))
            foreach (var visual in Own<Visual>(crown)) visual.Color *= look.Trees;
        foreach (var camera in level.GetComponentsInChildren<Camera>()) camera.Background *= look.Ground;
    }

    private static Node? Child(Node parent, string name)
    {
        foreach (var child in parent.Children) if (child.Name == name) return child;
        return null;
    }

    private static List<T> Own<T>(Node node) where T : class
    {
        var list = new List<T>();
        node.GetComponents(list);
        return list;
    }

    private static IEnumerable<Node> Named(Node root, string name)
    {
        var stack = new Stack<Node>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            if (node.Name == name) yield return node;
            foreach (var child in node.Children) stack.Push(child);
        }
    }
}
