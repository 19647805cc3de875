using Shuntwork.Engine;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Board;

/// <summary>
/// What a new obstacle or prop of each kind is made of, from its own factory: one of each built once in a
/// scene of its own, to tell whether a kept piece (see <see cref="KeptBoard"/>) still has the parts, names,
/// tags and switches a new one would have.
/// </summary>
internal static class PieceShapes
{
    private static readonly Scene Samples = new();
    private static readonly Dictionary<ObstacleKind, Node> Obstacles = new();
    private static readonly Dictionary<PropKind, Node> Props = new();

    public static Node Obstacle(ObstacleKind kind)
    {
        lock (Samples)
        {
            if (!Obstacles.TryGetValue(kind, out var node))
                Obstacles[kind] = node = BoardPieces.CreateObstacle(Samples, null, default, kind).Node;
            return node;
        }
    }

    public static Node Prop(PropKind kind)
    {
        lock (Samples)
        {
            if (!Props.TryGetValue(kind, out var node))
                Props[kind] = node = BoardPieces.CreateProp(Samples, null, default, kind).Node;
            return node;
        }
    }

    /// <summary>The same tree of names, tags, parts and switches as <paramref name="sample"/>.</summary>
    public static bool SameAsNew(Node node, Node sample)
    {
        if (node.Name != sample.Name || node.Tag != sample.Tag || !Shown(node, sample.Components.Count)
            || node.Children.Count != sample.Children.Count)
            return false;
        for (int i = 0; i < sample.Components.Count; i++)
            if (node.Components[i].GetType() != sample.Components[i].GetType()) return false;
        for (int i = 0; i < sample.Children.Count; i++)
            if (!SameAsNew(node.Children[i], sample.Children[i])) return false;
        return true;
    }

    /// <summary>Shown and not on its way out, with exactly <paramref name="components"/> parts, every one enabled.</summary>
    public static bool Shown(Node node, int components)
    {
        if (node.IsDestroyed || node.DestroyQueued || !node.ActiveSelf || node.Components.Count != components) return false;
        for (int i = 0; i < components; i++)
            if (!node.Components[i].Enabled || node.Components[i].IsDestroyed) return false;
        return true;
    }
}
