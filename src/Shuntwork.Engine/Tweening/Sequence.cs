namespace Shuntwork.Engine.Tweening;

/// <summary>
/// A handle to a sequence: a timeline of tweens, nested sequences, callbacks and intervals. Build it in
/// the frame it is created, before its first update; adding parts later, adding a tween that is already
/// playing or nested, or nesting something that loops for ever throws <see cref="InvalidOperationException"/>.
/// Parts inside a sequence are controlled only through it. Stale handles are harmless no-ops, except for
/// building, which throws.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    internal readonly TweenEngine? Engine;
    internal readonly int Id;
    internal readonly int Version;

    internal Sequence(TweenEngine engine, int id, int version)
    {
        Engine = engine;
        Id = id;
        Version = version;
    }

    public bool IsActive => Engine != null && Engine.IsSequenceAlive(Id, Version);
    public bool IsPlaying => Engine != null && Engine.SequenceIsPlaying(Id, Version);

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => (float)(Engine?.SequenceDuration(Id, Version) ?? 0);

    // ----- building -----

    /// <summary>Adds the tween at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) { Build().SequenceAddTween(Id, Version, Placement.Append, 0f, tween); return this; }

    /// <summary>Adds the tween starting at <paramref name="atSeconds"/>.</summary>
    public Sequence Insert(float atSeconds, Tween tween) { Build().SequenceAddTween(Id, Version, Placement.Insert, atSeconds, tween); return this; }

    /// <summary>Adds the tween at the start of the part added last.</summary>
    public Sequence Join(Tween tween) { Build().SequenceAddTween(Id, Version, Placement.Join, 0f, tween); return this; }

    public Sequence Append(Sequence sequence) { Build().SequenceAddSequence(Id, Version, Placement.Append, 0f, sequence); return this; }
    public Sequence Insert(float atSeconds, Sequence sequence) { Build().SequenceAddSequence(Id, Version, Placement.Insert, atSeconds, sequence); return this; }
    public Sequence Join(Sequence sequence) { Build().SequenceAddSequence(Id, Version, Placement.Join, 0f, sequence); return this; }

    /// <summary>Extends the timeline by <paramref name="seconds"/>.</summary>
    public Sequence AppendInterval(float seconds) { Build().SequenceAddInterval(Id, Version, seconds); return this; }

    /// <summary>Runs the callback at the current end of the timeline, that is once every part added
    /// before has ended.</summary>
    public Sequence AppendCallback(Action callback) { Build().SequenceAddCallback(Id, Version, Placement.Append, 0f, callback); return this; }

    public Sequence InsertCallback(float atSeconds, Action callback) { Build().SequenceAddCallback(Id, Version, Placement.Insert, atSeconds, callback); return this; }

    // ----- settings -----

    /// <summary>Plays the whole timeline <paramref name="loops"/> times (0 counts as 1; -1 for ever).</summary>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { Engine?.SequenceSetLoops(Id, Version, loops, type); return this; }

    public Sequence SetDelay(float seconds) { Engine?.SequenceSetDelay(Id, Version, seconds); return this; }
    public Sequence SetClock(TweenClock clock) { Engine?.SequenceSetClock(Id, Version, clock); return this; }

    /// <summary>The object KillAll, PauseAll and ResumeAll know this sequence by; a node or component
    /// given here also ends the sequence when it is destroyed.</summary>
    public Sequence SetTarget(object? target) { Engine?.SequenceSetTarget(Id, Version, target); return this; }

    /// <summary>Runs when the sequence reaches its end or is completed (also when completed without its
    /// inner callbacks); not when it is killed without completing.</summary>
    public Sequence OnComplete(Action? action) { Engine?.SequenceOnComplete(Id, Version, action); return this; }

    // ----- control -----

    /// <summary>Ends the sequence; with <paramref name="complete"/> it first jumps to its end with all
    /// callbacks, without it everything stays where it stands.</summary>
    public void Kill(bool complete = false) => Engine?.SequenceKill(Id, Version, complete);

    /// <summary>Jumps to the end and ends the sequence. Without <paramref name="withCallbacks"/> the
    /// callbacks inside it (inserted and appended callbacks, nested tweens' OnComplete) are skipped.</summary>
    public void Complete(bool withCallbacks = true) => Engine?.SequenceComplete(Id, Version, withCallbacks);

    public void Pause() => Engine?.SequencePause(Id, Version, true);
    public void Play() => Engine?.SequencePause(Id, Version, false);

    /// <summary>For a routine to yield: waits until the sequence completes or is killed. Allocates nothing.</summary>
    public IWaitCondition WaitForCompletion() => Engine?.SequenceWaiter(Id, Version) ?? CompletionWaiter.Done;

    private TweenEngine Build() => Engine ?? throw new InvalidOperationException("the sequence handle is empty");

    public bool Equals(Sequence other) => Engine == other.Engine && Id == other.Id && Version == other.Version;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(Id, Version);
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
