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
        if (!IsRival(current, candidate)) return true;
        if (destroyNode) candidate.Node.Destroy();
        else candidate.Destroy();
        return false;
    }

    /// <summary>
    /// The same rule for a component whose node holds other things: a turned-away newcomer is removed
    /// alone and at once, so that it runs no hook after this one.
    /// </summary>
    public static bool ClaimOrDestroyNow(Component? current, Component candidate)
    {
        if (!IsRival(current, candidate)) return true;
        candidate.DestroyImmediate();
        return false;
    }

    /// <summary>
    /// The rule for a service the whole process shares (one connection to a platform store): a live
    /// instance in any scene turns the newcomer away, destroying its node.
    /// </summary>
    public static bool ClaimForProcess(Component? current, Component candidate)
    {
        if (current == null || current == candidate || current.IsDestroyed) return true;
        candidate.Node.Destroy();
        return false;
    }

    /// <summary>The recorded instance unless it has been destroyed.</summary>
    public static T? Alive<T>(T? recorded) where T : Component => recorded != null && !recorded.IsDestroyed ? recorded : null;

    private static bool IsRival(Component? current, Component candidate) =>
        current != null && current != candidate && !current.IsDestroyed && current.Scene == candidate.Scene;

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
