namespace Shuntwork.Engine;

/// <summary>
/// The rule for a component kept once per scene behind a static instance: a newcomer meeting a live
/// instance in the same scene destroys its own node. An instance left in another scene (an earlier run)
/// is stale, not a rival.
/// </summary>
public static class SingleInstance
{
    /// <summary>True when <paramref name="candidate"/> may become the instance; otherwise its node is destroyed.</summary>
    public static bool Claim(Component? current, Component candidate)
    {
        if (current != null && current != candidate && !current.IsDestroyed && current.Scene == candidate.Scene)
        {
            candidate.Node.Destroy();
            return false;
        }
        return true;
    }
}
