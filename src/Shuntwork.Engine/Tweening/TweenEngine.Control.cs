/*
 * Carries out the calls made through Tween and Sequence handles, plus the operations that find
 * tweens and sequences by their target. A handle call first checks its id and version, so a stale
 * handle changes nothing and a query gets false, 0 or a finished waiter. Parts nested in a
 * sequence answer to the outermost sequence: control calls on them throw, and timing is open only
 * until that root locks. Ending goes through CompleteTween or CompleteSequence when the end state
 * is wanted, and through FreeTween or FreeSequence when it is not. Target-wide calls scan the slot
 * tables and skip nested parts.
 */
namespace Shuntwork.Engine.Tweening;

// Operations behind the Tween and Sequence handles, and the target-wide operations.
public sealed partial class TweenEngine
{
    // ----- tween settings -----

    internal void TweenSetEase(int id, int version, Ease ease)
    {
        if (IsTweenAlive(id, version)) Slot(id).Ease = ease;
    }

    internal void TweenSetLoops(int id, int version, int loops, LoopType type)
    {
        if (!IsTweenAlive(id, version)) return;
        ref var s = ref Slot(id);
        // Folds the count to -1 for ever or at least 1: -5 becomes -1, 0 becomes 1 and 3 stays 3.
        // CompleteTween relies on this when it takes a positive count as finite.
        int n = loops < 0 ? -1 : Math.Max(1, loops);
        // Checked before anything is written, so a refused call leaves the old loops and loop type
        // in place.
        if (s.Nested) RefuseNestedTiming(_meta[id].Owner, n < 0);
        s.Loops = n;
        s.LoopType = type;
    }

    internal void TweenSetDelay(int id, int version, float delay)
    {
        if (!IsTweenAlive(id, version)) return;
        ref var s = ref Slot(id);
        if (s.Nested) RefuseNestedTiming(_meta[id].Owner, false);
        s.Delay = NonNegative(delay);
    }

    internal void TweenSetClock(int id, int version, TweenClock clock)
    {
        if (!IsTweenAlive(id, version)) return;
        ref var s = ref Slot(id);
        if (s.Nested) throw new InvalidOperationException("a tween inside a sequence runs on the sequence's clock");
        if (s.Clock == clock) return;
        s.Clock = clock;
        // A placed entry is retired and queued again under the new clock; one not yet placed needs
        // only the changed field.
        if (s.Placed) Replace(ref s.Stamp, ref s.Placed, id);
    }

    internal void TweenSetTarget(int id, int version, object? key)
    {
        if (!IsTweenAlive(id, version)) return;
        ref var s = ref Slot(id);
        _meta[id].Key = key;
        // A tween that animates something keeps its lifetime tied to that object, and the new key
        // only changes what KillAll and the like find it by. Without a target, as for a delayed
        // call, the key also decides the lifetime.
        if (s.Target == null) s.SetLife(key);
    }

    internal void TweenOnComplete(int id, int version, Action? action)
    {
        if (IsTweenAlive(id, version)) _meta[id].OnComplete = action;
    }

    internal bool TweenIsPlaying(int id, int version)
    {
        if (!IsTweenAlive(id, version)) return false;
        ref var s = ref _tweens[id];
        // A nested tween's own pause flag is not consulted; only the root sequence's flag counts.
        return s.Nested ? IsRootPlaying(_meta[id].Owner) : !s.Paused;
    }

    internal float TweenDuration(int id, int version) => IsTweenAlive(id, version) ? _tweens[id].Duration : 0f;

    // ----- tween control -----

    internal void TweenKill(int id, int version, bool complete)
    {
        if (!IsTweenAlive(id, version)) return;
        RefuseNestedControl(_tweens[id].Nested);
        if (complete) CompleteTween(id);
        else FreeTween(id);
    }

    internal void TweenComplete(int id, int version)
    {
        if (!IsTweenAlive(id, version)) return;
        RefuseNestedControl(_tweens[id].Nested);
        CompleteTween(id);
    }

    internal void TweenPause(int id, int version, bool paused)
    {
        if (!IsTweenAlive(id, version)) return;
        RefuseNestedControl(_tweens[id].Nested);
        Slot(id).Paused = paused;
    }

    internal IWaitCondition TweenWaiter(int id, int version)
    {
        if (!IsTweenAlive(id, version)) return CompletionWaiter.Done;
        var w = _meta[id].Waiter;
        // The slot's one waiter is handed out on each call, so nothing is allocated; the version
        // ties it to the tween that holds the slot now.
        w.Version = version;
        w.HandedOut = true;
        return w;
    }

    /// <summary>Jumps to the end value (the end of the current loop when it loops for ever), then runs
    /// the callbacks.</summary>
    private void CompleteTween(int id)
    {
        ref var s = ref Slot(id);
        if (!s.TargetGone)
        {
            if (!s.Started)
            {
                // A tween completed before its first step has not read its start value yet. It
                // must be captured before the end value is written over it.
                TweenWriter.Capture(ref s);
                s.Started = true;
            }
            int loop;
            // Loop indexes start at 0, so 3 loops end in loop 2. The index matters for the end
            // value: a Yoyo tween of 2 loops finishes in loop 1, which runs backward to the start
            // value.
            if (s.Loops > 0) loop = s.Loops - 1;
            else
            {
                // Time still inside the delay counts as 0 and so gives loop 0. With 5 s elapsed, a
                // 1 s delay and 1.5 s loops, 4 / 1.5 floors to loop 2. A zero duration avoids the
                // division, and the cap keeps a huge quotient from overflowing the cast.
                double tt = Math.Max(0, s.Elapsed - s.Delay);
                double k = s.Duration > 0f ? Math.Floor(tt / s.Duration) : 0;
                loop = k >= int.MaxValue ? int.MaxValue : (int)k;
            }
            WriteAt(ref s, loop, 1f, 0f);
        }
        // Both callbacks are copied out before the slot is freed and run only afterwards, so they
        // see the tween as ended and may start new ones, even in this slot. Do not read the slot
        // past FreeTween. They run even when the target is gone and no value was written.
        var call = _meta[id].Callback;
        var done = _meta[id].OnComplete;
        FreeTween(id);
        Invoke(call);
        Invoke(done);
    }

    // ----- sequence settings and control -----

    internal void SequenceSetLoops(int id, int version, int loops, LoopType type)
    {
        if (!IsSequenceAlive(id, version)) return;
        var q = _sequences[id];
        int n = loops < 0 ? -1 : Math.Max(1, loops);
        if (q.Nested) RefuseNestedTiming(q.Owner, n < 0);
        q.Loops = n;
        q.LoopType = type;
    }

    internal void SequenceSetDelay(int id, int version, float delay)
    {
        if (!IsSequenceAlive(id, version)) return;
        var q = _sequences[id];
        if (q.Nested) RefuseNestedTiming(q.Owner, false);
        q.Delay = NonNegative(delay);
    }

    internal void SequenceSetClock(int id, int version, TweenClock clock)
    {
        if (!IsSequenceAlive(id, version)) return;
        var q = _sequences[id];
        if (q.Nested) throw new InvalidOperationException("a nested sequence runs on its parent's clock");
        if (q.Clock == clock) return;
        q.Clock = clock;
        // Sequences share the update lists with tweens, so their slot is stored as its complement:
        // slot 0 becomes -1 and slot 3 becomes -4.
        if (q.Placed) Replace(ref q.Stamp, ref q.Placed, ~id);
    }

    internal void SequenceSetTarget(int id, int version, object? key)
    {
        if (!IsSequenceAlive(id, version)) return;
        var q = _sequences[id];
        q.Key = key;
        // Either cast gives null for a key of another type, so a new target always replaces the
        // old lifetime link and a null key removes it.
        q.LifeNode = key as Node;
        q.LifeComponent = key as Component;
    }

    internal void SequenceOnComplete(int id, int version, Action? action)
    {
        if (IsSequenceAlive(id, version)) _sequences[id].OnComplete = action;
    }

    internal bool SequenceIsPlaying(int id, int version)
    {
        if (!IsSequenceAlive(id, version)) return false;
        var q = _sequences[id];
        return q.Nested ? IsRootPlaying(q.Owner) : !q.Paused;
    }

    internal void SequenceKill(int id, int version, bool complete)
    {
        if (!IsSequenceAlive(id, version)) return;
        var q = _sequences[id];
        RefuseNestedControl(q.Nested);
        if (complete) CompleteSequence(q, true);
        else FreeSequence(q);
    }

    internal void SequenceComplete(int id, int version, bool withCallbacks)
    {
        if (!IsSequenceAlive(id, version)) return;
        var q = _sequences[id];
        RefuseNestedControl(q.Nested);
        CompleteSequence(q, withCallbacks);
    }

    internal void SequencePause(int id, int version, bool paused)
    {
        if (!IsSequenceAlive(id, version)) return;
        var q = _sequences[id];
        RefuseNestedControl(q.Nested);
        q.Paused = paused;
    }

    internal IWaitCondition SequenceWaiter(int id, int version)
    {
        if (!IsSequenceAlive(id, version)) return CompletionWaiter.Done;
        var w = _sequences[id].Waiter;
        w.Version = version;
        w.HandedOut = true;
        return w;
    }

    // ----- target-wide operations -----

    /// <summary>Kills every running tween and sequence known by <paramref name="target"/> (the object a
    /// tween was made for, or the one given to SetTarget). With <paramref name="complete"/> each jumps to
    /// its end and runs its callbacks. Tweens inside sequences go with their sequence. Returns how many.</summary>
    public int KillAll(object target, bool complete = false) => ForAll(target, Op.Kill, complete);

    /// <summary>Kills every running tween and sequence, without callbacks.</summary>
    public int KillAll()
    {
        int n = 0;
        // Serials at or above this mark belong to tweens and sequences created after the call
        // began, and both loops pass over them.
        long before = _nextSerial;
        for (int i = 0; i < _tweenReach; i++)
        {
            ref var m = ref _meta[i];
            if (!m.InUse || _tweens[i].Nested || m.Serial >= before) continue;
            FreeTween(i);
            n++;
        }
        for (int i = 0; i < _sequenceReach; i++)
        {
            var q = _sequences[i];
            if (!q.InUse || q.Nested || q.Serial >= before) continue;
            FreeSequence(q);
            n++;
        }
        return n;
    }

    /// <summary>Pauses every running tween and sequence known by <paramref name="target"/>.</summary>
    public int PauseAll(object target) => ForAll(target, Op.Pause, false);

    /// <summary>Resumes every paused tween and sequence known by <paramref name="target"/>.</summary>
    public int ResumeAll(object target) => ForAll(target, Op.Resume, false);

    /// <summary>True while a tween or sequence known by <paramref name="target"/> is alive.</summary>
    public bool IsTweening(object target)
    {
        // Nested tweens are skipped, so an object animated only inside a sequence is reported only
        // if a root sequence has it as its key.
        for (int i = 0; i < _tweenReach; i++)
        {
            ref var m = ref _meta[i];
            if (m.InUse && !_tweens[i].Nested && ReferenceEquals(m.Key, target)) return true;
        }
        for (int i = 0; i < _sequenceReach; i++)
        {
            var q = _sequences[i];
            if (q.InUse && !q.Nested && ReferenceEquals(q.Key, target)) return true;
        }
        return false;
    }

    private enum Op { Kill, Pause, Resume }

    private int ForAll(object target, Op op, bool complete)
    {
        // Keys may be null, so without this test a null target would match everything that has no
        // key.
        if (target == null) return 0;
        int n = 0;
        // Tweens started by callbacks during this call are left alone.
        long before = _nextSerial;
        // Fixed up front so slots added by callbacks are not visited; a lower slot that a callback
        // reuses is caught by the serial test instead.
        int tweens = _tweenReach;
        for (int i = 0; i < tweens; i++)
        {
            ref var m = ref _meta[i];
            ref var s = ref _tweens[i];
            if (!m.InUse || s.Nested || m.Serial >= before || !ReferenceEquals(m.Key, target)) continue;
            n++;
            // A hot tween keeps its elapsed time in its hot record, which has no pause flag. It
            // has to be cooled before its slot is changed or completed.
            Cool(ref s);
            if (op == Op.Pause) s.Paused = true;
            else if (op == Op.Resume) s.Paused = false;
            else if (complete) CompleteTween(i);
            else FreeTween(i);
        }
        // Read after the tween callbacks have run, so it may cover sequences they created; the
        // serial test leaves those out.
        int sequences = _sequenceReach;
        for (int i = 0; i < sequences; i++)
        {
            var q = _sequences[i];
            if (!q.InUse || q.Nested || q.Serial >= before || !ReferenceEquals(q.Key, target)) continue;
            n++;
            if (op == Op.Pause) q.Paused = true;
            else if (op == Op.Resume) q.Paused = false;
            else if (complete) CompleteSequence(q, true);
            else FreeSequence(q);
        }
        return n;
    }

    // ----- helpers -----

    private void Replace(ref int stamp, ref bool placed, int entryId)
    {
        // The new stamp kills the entry still sitting in the old update list, which is dropped at
        // the next compaction. The fresh entry carries the same stamp as the slot, so just one of
        // the two is live.
        stamp = NextStamp();
        placed = false;
        AddEntry(_pending, new Entry(entryId, stamp));
    }

    private static void RefuseNestedControl(bool nested)
    {
        if (nested) throw new InvalidOperationException("a tween or sequence inside a sequence is controlled through that sequence");
    }

    private void RefuseNestedTiming(int owner, bool forever)
    {
        if (forever) throw new InvalidOperationException("a tween or sequence inside a sequence cannot loop for ever");
        // The root is asked rather than the direct parent, because locking lays out the whole
        // timeline and a change deeper down would no longer fit the stored positions.
        if (RootOf(owner).Locked) throw new InvalidOperationException("the timing of a nested tween cannot change once its sequence has started");
    }

    private SequenceData RootOf(int owner)
    {
        // Climbs from the direct owner until a sequence has no owner, marked by -1. The argument
        // must be a real slot, so callers pass it only for nested parts.
        var q = _sequences[owner];
        while (q.Owner >= 0) q = _sequences[q.Owner];
        return q;
    }

    private bool IsRootPlaying(int owner) => !RootOf(owner).Paused;
}
