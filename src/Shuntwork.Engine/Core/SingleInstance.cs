namespace Shuntwork.Engine;

/// <summary>
/// The rule for a component kept once per scene behind a static instance: a newcomer meeting a live
/// instance in the same scene destroys its own node. An instance left in another scene (an earlier run)
/// is stale, not a rival.
/// </summary>
public static class SingleInstance
{
    /// <summary>
    /// True when <paramref name="candidate"/> may become the instance; otherwise its node is destroyed, or
    /// with <paramref name="destroyNode"/> false only the candidate itself.
    /// </summary>
    public static bool Claim(Component? current, Component candidate, bool destroyNode = true)
    {
        if (current != null && current != candidate && !current.IsDestroyed && current.Scene == candidate.Scene)
        {
            if (destroyNode) candidate.Node.Destroy();
            else candidate.Destroy();
            return false;
        }
        return true;
    }

    /// <summary>The recorded instance while it lives; once it is gone, an active one found in its scene.</summary>
    public static T? Live<T>(ref T? recorded) where T : Component
    {
        if (recorded != null && !recorded.IsDestroyed) return recorded;
        recorded = recorded?.Scene.FindComponent<T>();
        return recorded;
    }

    /// <summary>The live instance of <paramref name="scene"/>, found there when none is recorded for it.</summary>
    public static T? LiveIn<T>(ref T? recorded, Scene scene) where T : Component
    {
        var live = Live(ref recorded);
        if (live != null && live.Scene == scene) return live;
        var found = scene.FindComponent<T>();
        if (live == null) recorded = found;
        return found;
    }
}
