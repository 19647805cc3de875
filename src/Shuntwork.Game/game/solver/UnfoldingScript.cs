using Shuntwork.Game.Session;

namespace Shuntwork.Game.Solver;

/// <summary>
/// An input script whose parts are worked out while it plays: a script player asks for each action on the
/// frame it begins, so a part is made from the board the actions before it left, with no frame in
/// between, exactly as the whole script, written out, would play. A part that is null ends the script.
/// </summary>
public sealed class UnfoldingScript(params Func<IEnumerable<ScriptAction>?>[] parts) : IEnumerable<ScriptAction>
{
    private readonly List<ScriptAction> _played = new();
    private bool _begun;

    /// <summary>The actions handed out so far: once played out, the script as it would be written.</summary>
    public IReadOnlyList<ScriptAction> Played => _played;

    public IEnumerator<ScriptAction> GetEnumerator()
    {
        // Each part is made once, for the one run that plays it.
        if (_begun) throw new InvalidOperationException("an unfolding script is played once");
        _begun = true;
        return Unfold();
    }

    private IEnumerator<ScriptAction> Unfold()
    {
        foreach (var part in parts)
        {
            var actions = part();
            if (actions == null) yield break;
            foreach (var action in actions)
            {
                _played.Add(action);
                yield return action;
            }
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
