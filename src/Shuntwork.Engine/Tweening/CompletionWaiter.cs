namespace Shuntwork.Engine.Tweening;

/// <summary>
/// What a routine yields to wait for a tween or sequence to complete or be killed. Each slot keeps one,
/// so waiting allocates nothing. A waiter handed out stays bound to the tween it was made for: when that
/// tween ends, the slot takes a spare waiter, and the old one is reused only after two frames, by which
/// time every routine that held it has seen it finish.
/// </summary>
internal sealed class CompletionWaiter : IWaitCondition
{
    private readonly TweenEngine _engine;

    internal CompletionWaiter(TweenEngine engine) => _engine = engine;

    internal bool IsSequence;
    internal int Slot;
    internal int Version;
    internal bool HandedOut;
    internal int RetiredAtPass;

    public bool KeepWaiting => IsSequence ? _engine.IsSequenceAlive(Slot, Version) : _engine.IsTweenAlive(Slot, Version);

    /// <summary>A condition that never waits, for handles that are no longer active.</summary>
    internal static readonly IWaitCondition Done = new DoneCondition();

    private sealed class DoneCondition : IWaitCondition
    {
        public bool KeepWaiting => false;
    }
}
