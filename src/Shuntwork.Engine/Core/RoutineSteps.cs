using System.Collections;

namespace Shuntwork.Engine;

/// <summary>
/// A routine body written as numbered steps instead of an iterator method, so one object can run again
/// after it ends: what a routine started again and again while a game runs needs to allocate nothing. Each step does its work and says what to wait for before the next one, exactly as the code
/// between two yields of an iterator would. <see cref="IsBusy"/> holds from <see cref="Restart"/> until the
/// last step, or until its routine is stopped.
/// </summary>
public abstract class RoutineSteps : IEnumerator
{
    private int _next = -1;

    public object? Current { get; private set; }

    public bool IsBusy { get; private set; }

    /// <summary>Makes the body ready to run from its first step; hand it to a routine next.</summary>
    public void Restart()
    {
        _next = 0;
        Current = null;
        IsBusy = true;
    }

    /// <summary>Runs step <paramref name="step"/>. Returns true with what to wait for (as an iterator's
    /// yield) when there is more to do, false when the routine ends here.</summary>
    protected abstract bool Step(int step, out object? wait);

    /// <summary>Makes <paramref name="step"/> the step that runs after the current one.</summary>
    protected void ContinueAt(int step) => _next = step;

    /// <summary>After the last step, or when the routine is stopped before it.</summary>
    protected virtual void OnEnded() { }

    public bool MoveNext()
    {
        if (_next < 0) return false;
        int step = _next++;
        if (Step(step, out var wait))
        {
            Current = wait;
            return true;
        }
        Ended();
        return false;
    }

    internal void Ended()
    {
        if (!IsBusy) return;
        _next = -1;
        Current = null;
        IsBusy = false;
        OnEnded();
    }

    void IEnumerator.Reset() => Restart();

    /// <summary>The first of <paramref name="kept"/> not running now, to run again; null when all are.</summary>
    public static T? FirstIdle<T>(List<T> kept) where T : RoutineSteps
    {
        for (int i = 0; i < kept.Count; i++)
            if (!kept[i].IsBusy) return kept[i];
        return null;
    }
}
