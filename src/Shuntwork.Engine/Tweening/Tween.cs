namespace Shuntwork.Engine.Tweening;

/// <summary>
/// A handle to a running tween. It carries the slot's version, so once the tween has completed or been
/// killed every operation on the handle is a harmless no-op, even after the slot is reused. The default
/// value is a handle to nothing. Settings return the handle for chaining.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenEngine? Engine;
    internal readonly int Id;
    internal readonly int Version;

    internal Tween(TweenEngine engine, int id, int version)
    {
        Engine = engine;
        Id = id;
        Version = version;
    }

    /// <summary>True until the tween completes or is killed (a nested tween: until its sequence ends).</summary>
    public bool IsActive => Engine != null && Engine.IsTweenAlive(Id, Version);

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Engine != null && Engine.TweenIsPlaying(Id, Version);

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => Engine?.TweenDuration(Id, Version) ?? 0f;

    /// <summary>Unset (the default) means <see cref="Easing.Default"/>.</summary>
    public Tween SetEase(Ease ease) { Engine?.TweenSetEase(Id, Version, ease); return this; }

    /// <summary>Plays <paramref name="loops"/> times (0 counts as 1; -1 loops for ever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Engine?.TweenSetLoops(Id, Version, loops, type); return this; }

    /// <summary>Waits this many seconds of its clock before it starts.</summary>
    public Tween SetDelay(float seconds) { Engine?.TweenSetDelay(Id, Version, seconds); return this; }

    public Tween SetClock(TweenClock clock) { Engine?.TweenSetClock(Id, Version, clock); return this; }

    /// <summary>The object that KillAll, PauseAll and ResumeAll know this tween by (by default what it
    /// animates). A delayed call given a node or component also ends when that object is destroyed.</summary>
    public Tween SetTarget(object? target) { Engine?.TweenSetTarget(Id, Version, target); return this; }

    /// <summary>Runs when the tween reaches its end, or is completed; not when it is killed without completing.
    /// Replaces an earlier callback.</summary>
    public Tween OnComplete(Action? action) { Engine?.TweenOnComplete(Id, Version, action); return this; }

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to its end value and runs
    /// its callbacks; without, it stays where it stands and no callback runs.</summary>
    public void Kill(bool complete = false) => Engine?.TweenKill(Id, Version, complete);

    /// <summary>Jumps to the end value, runs the callbacks and ends the tween.</summary>
    public void Complete() => Engine?.TweenComplete(Id, Version);

    public void Pause() => Engine?.TweenPause(Id, Version, true);

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => Engine?.TweenPause(Id, Version, false);

    /// <summary>For a routine to yield: waits until the tween completes or is killed. Allocates nothing;
    /// yield it straight away rather than keeping it.</summary>
    public IWaitCondition WaitForCompletion() => Engine?.TweenWaiter(Id, Version) ?? CompletionWaiter.Done;

    public bool Equals(Tween other) => Engine == other.Engine && Id == other.Id && Version == other.Version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Id, Version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
