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
}
