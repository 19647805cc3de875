namespace Shuntwork.Game.Editor;

/// <summary>
/// Keeps one search for the level's verdict going at a time, a few steps each frame so the screen never
/// waits on it. Starting a search for a newer revision cancels the running one; a cancelled search never
/// delivers its verdict.
/// </summary>
public sealed class VerdictRunner : IDisposable
{
    /// <summary>A search for one revision: each step returns false once the verdict is known.</summary>
    public interface IJob : IDisposable
    {
        bool Step();
        Verdict? Result { get; }
    }

    private readonly int _stepsPerFrame;
    private IJob? _job;

    /// <param name="stepsPerFrame">Steps of the search taken per frame of the editor.</param>
    public VerdictRunner(int stepsPerFrame) => _stepsPerFrame = stepsPerFrame;

    public Verdict Current { get; private set; } = Verdict.NoSolution();

    /// <summary>The revision the current verdict (or the running search) belongs to.</summary>
    public int Revision { get; private set; } = -1;

    public bool IsSearching => _job != null;

    /// <summary>Searches of earlier revisions cancelled before they finished.</summary>
    public int Cancelled { get; private set; }

    /// <summary>Raised when a verdict arrives (not for "searching…").</summary>
    public event Action<Verdict>? OnVerdict;

    /// <summary>Cancels the running search and starts <paramref name="job"/>, or with none sets
    /// <paramref name="settled"/> at once (a level that has nothing to search).</summary>
    public void Start(int revision, IJob? job, Verdict? settled = null)
    {
        Cancel();
        Revision = revision;
        if (job == null)
        {
            Current = settled ?? Verdict.NoSolution();
            OnVerdict?.Invoke(Current);
            return;
        }
        _job = job;
        Current = Verdict.Searching;
    }

    /// <summary>One frame's share of the search.</summary>
    public void Advance()
    {
        if (_job == null) return;
        for (int i = 0; i < _stepsPerFrame; i++)
        {
            if (_job.Step()) continue;
            var job = _job;
            _job = null;
            Current = job.Result ?? Verdict.NoSolution();
            job.Dispose();
            OnVerdict?.Invoke(Current);
            return;
        }
    }

    /// <summary>Stops the running search, if any; its verdict is dropped.</summary>
    public void Cancel()
    {
        if (_job == null) return;
        _job.Dispose();
        _job = null;
        Cancelled++;
    }

    public void Dispose() => Cancel();
}
