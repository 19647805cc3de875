namespace Shuntwork.Engine.Tweening;

// Sequences: building them, laying them out at their first update, and playing them.
//
// A sequence is a timeline of nested tweens and sequences, callbacks and intervals. Append places a part
// at the current end of the timeline; Insert at a given time; Join at the start of the part added last.
// At its first update the timeline is laid out and locked. Each update moves the play position and brings
// every part to its own local time, in timeline order (reverse order when a yoyo loop plays backwards);
// a part whose local time did not change is not written again, so a finished part does not fight a later
// one on the same property. Callbacks run when the play position crosses them, in either direction.
public sealed partial class TweenEngine
{
    /// <summary>Starts an empty sequence; fill it in the same frame, before it first updates.</summary>
    public Sequence Sequence()
    {
        var q = AllocSequence();
        return new Sequence(this, q.Slot, q.Version);
    }

    // ----- building -----

    internal void SequenceAddTween(int seq, int seqVersion, Placement placement, float at, Tween tween)
    {
        var q = BuildTarget(seq, seqVersion);
        if (tween.Engine == null) return; // a tween that was refused at creation (already logged)
        if (tween.Engine != this || !IsTweenAlive(tween.Id, tween.Version))
            throw new InvalidOperationException("only an active tween of this scene can be added to a sequence");
        ref var s = ref Slot(tween.Id);
        if (s.Nested) throw new InvalidOperationException("the tween is already part of a sequence");
        if (s.Started || s.Elapsed > 0) throw new InvalidOperationException("the tween has already started playing");
        if (s.Loops < 0) throw new InvalidOperationException("a tween inside a sequence cannot loop for ever");
        s.Nested = true;
        _meta[tween.Id].Owner = q.Slot;
        s.Stamp = 0;
        s.Placed = false;
        s.Paused = false;
        TrimPending();
        AddItem(q, ItemKind.Tween, placement, tween.Id, NonNegative(at), 0, null);
    }

    internal void SequenceAddSequence(int seq, int seqVersion, Placement placement, float at, Sequence child)
    {
        var q = BuildTarget(seq, seqVersion);
        if (child.Engine == null) return;
        if (child.Engine != this || !IsSequenceAlive(child.Id, child.Version))
            throw new InvalidOperationException("only an active sequence of this scene can be nested");
        var c = _sequences[child.Id];
        if (c.Nested) throw new InvalidOperationException("the sequence is already nested in another");
        if (c.Started || c.Elapsed > 0) throw new InvalidOperationException("the sequence has already started playing");
        if (c.Loops < 0) throw new InvalidOperationException("a nested sequence cannot loop for ever");
        for (var p = q; ; p = _sequences[p.Owner])
        {
            if (p == c) throw new InvalidOperationException("a sequence cannot contain itself");
            if (p.Owner < 0) break;
        }
        c.Nested = true;
        c.Owner = q.Slot;
        c.Stamp = 0;
        c.Placed = false;
        c.Paused = false;
        TrimPending();
        AddItem(q, ItemKind.Sequence, placement, c.Slot, NonNegative(at), 0, null);
    }

    internal void SequenceAddCallback(int seq, int seqVersion, Placement placement, float at, Action? callback)
    {
        var q = BuildTarget(seq, seqVersion);
        if (callback == null) return;
        AddItem(q, ItemKind.Callback, placement, 0, NonNegative(at), 0, callback);
    }

    internal void SequenceAddInterval(int seq, int seqVersion, float seconds)
    {
        var q = BuildTarget(seq, seqVersion);
        AddItem(q, ItemKind.Interval, Placement.Append, 0, 0, NonNegative(seconds), null);
    }

    internal double SequenceDuration(int id, int version) =>
        IsSequenceAlive(id, version) ? LoopLength(_sequences[id]) : 0;

    private SequenceData BuildTarget(int seq, int version)
    {
        if (!IsSequenceAlive(seq, version)) throw new InvalidOperationException("the sequence is no longer active");
        var q = _sequences[seq];
        if (q.Locked || q.Elapsed > 0 || (q.Nested && RootOf(q.Owner).Locked))
            throw new InvalidOperationException("parts cannot be added to a sequence that has started playing");
        return q;
    }

    // Written field by field into its place: a whole item built aside and copied in goes through a block copy.
    private static void AddItem(SequenceData q, ItemKind kind, Placement placement, int id, double at, double dur, Action? callback)
    {
        if (q.Count == q.Items.Length) Array.Resize(ref q.Items, q.Items.Length * 2);
        ref var it = ref q.Items[q.Count++];
        it.Kind = kind;
        it.Placement = placement;
        it.Id = id;
        it.At = at;
        it.Pos = 0;
        it.Dur = dur;
        it.Last = -1;
        it.Callback = callback;
    }

    // ----- layout -----

    /// <summary>Places every part on the timeline and returns the length of one loop.</summary>
    private double LoopLength(SequenceData q)
    {
        if (q.Locked) return q.Duration;
        var items = q.Items;
        int count = q.Count;
        // The lengths first, then the places: the second loop calls nothing, so its running end stays in a
        // register.
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            switch (it.Kind)
            {
                case ItemKind.Tween: it.Dur = FullLength(ref Slot(it.Id)); break;
                case ItemKind.Sequence: it.Dur = FullLength(_sequences[it.Id]); break;
                case ItemKind.Callback: it.Dur = 0; break;
            }
        }
        double total = 0, lastStart = 0;
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            double pos = it.Placement switch
            {
                Placement.Insert => it.At,
                Placement.Join => lastStart,
                _ => total,
            };
            it.Pos = pos;
            if (it.Kind is ItemKind.Tween or ItemKind.Sequence) lastStart = pos;
            // Never NaN: times and lengths are kept non-negative.
            double end = pos + it.Dur;
            if (end > total) total = end;
        }
        q.Duration = total;
        return total;
    }

    private static double FullLength(ref TweenSlot s) => s.Delay + (double)s.Duration * Math.Max(1, s.Loops);

    private double FullLength(SequenceData q) => q.Delay + LoopLength(q) * Math.Max(1, q.Loops);

    /// <summary>Lays the timeline out for good and sorts it by start time (stable).</summary>
    private void Lock(SequenceData q)
    {
        LoopLength(q);
        q.Locked = true;
        var items = q.Items;
        // Parts mostly come in time order already. Every part is still unplayed (Last = -1).
        for (int i = 1; i < q.Count; i++)
        {
            if (items[i - 1].Pos <= items[i].Pos) continue;
            var it = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Pos > it.Pos)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = it;
        }
        q.CurLoop = 0;
        q.CurPos = -1;
    }

    // ----- playing -----

    /// <summary>Puts the sequence at time <paramref name="t"/> since it started (its delay included).
    /// Returns true when that is at or past its end and the sequence is still alive.</summary>
    private bool GotoSequence(SequenceData q, double t, bool callbacks, float runs)
    {
        int version = q.Version;
        if (!q.Locked) Lock(q);
        double tt = t - q.Delay;
        if (tt < 0)
        {
            if (!q.Started) return false;
            tt = 0;
        }
        q.Started = true;
        double d = q.Duration;
        int k;
        double local;
        bool end = false;
        if (d <= 0)
        {
            k = 0;
            local = 0;
            end = q.Loops > 0;
        }
        else if (q.Loops > 0 && tt >= d * q.Loops)
        {
            k = q.Loops - 1;
            local = d;
            end = true;
        }
        else
        {
            double fk = Math.Floor(tt / d);
            k = fk >= int.MaxValue ? int.MaxValue : (int)fk;
            local = Math.Clamp(tt - fk * d, 0, d);
        }
        MoveTo(q, version, k, local, callbacks, runs);
        return end && q.Version == version;
    }

    private void MoveTo(SequenceData q, int version, int k, double local, bool callbacks, float runs)
    {
        if (k < q.CurLoop)
        {
            // Time went back past a loop start (a nested looping sequence inside a yoyo): replay from the
            // beginning without callbacks.
            Rewind(q, ChildRuns(q, 0, runs));
            q.CurLoop = 0;
            q.CurPos = -1;
            callbacks = false;
        }
        if (k > q.CurLoop)
        {
            RenderTo(q, version, LoopEnd(q, q.CurLoop), callbacks, ChildRuns(q, q.CurLoop, runs));
            if (q.Version != version) return;
            int first = Math.Max(q.CurLoop + 1, k - MaxLoopsPerUpdate);
            for (int j = first; j < k; j++)
            {
                BeginLoop(q, j, runs);
                RenderTo(q, version, LoopEnd(q, j), callbacks, ChildRuns(q, j, runs));
                if (q.Version != version) return;
            }
            BeginLoop(q, k, runs);
        }
        double pos = q.LoopType == LoopType.Yoyo && (k & 1) == 1 ? q.Duration - local : local;
        RenderTo(q, version, pos, callbacks, ChildRuns(q, k, runs));
    }

    private static double LoopEnd(SequenceData q, int loop) =>
        q.LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 0 : q.Duration;

    /// <summary>Whole runs that incremental loops add to the parts in loop <paramref name="loop"/>.</summary>
    private static float ChildRuns(SequenceData q, int loop, float runs)
    {
        float r = runs == 0f ? 0f : runs * NetRuns(q.LoopType, q.Loops);
        if (q.LoopType == LoopType.Incremental) r += loop;
        return r;
    }

    private void BeginLoop(SequenceData q, int loop, float runs)
    {
        q.CurLoop = loop;
        switch (q.LoopType)
        {
            case LoopType.Restart:
                Rewind(q, ChildRuns(q, loop, runs));
                q.CurPos = -1;
                break;
            case LoopType.Incremental:
                // Every part ended where the next loop starts: no rewind, only fresh play state.
                ResetPlayState(q);
                q.CurPos = -1;
                break;
        }
    }

    /// <summary>Writes every part that has played back to its start, last part first.</summary>
    private void Rewind(SequenceData q, float runs)
    {
        for (int i = q.Count - 1; i >= 0; i--)
        {
            ref var it = ref q.Items[i];
            switch (it.Kind)
            {
                case ItemKind.Callback:
                    it.Last = -1;
                    break;
                case ItemKind.Tween:
                    if (it.Last < 0) break;
                    ref var s = ref Slot(it.Id);
                    if (!s.TargetGone) Evaluate(ref s, 0, runs);
                    it.Last = 0;
                    break;
                case ItemKind.Sequence:
                    if (it.Last < 0) break;
                    var c = _sequences[it.Id];
                    Rewind(c, ChildRuns(c, 0, runs));
                    c.CurLoop = 0;
                    c.CurPos = 0;
                    it.Last = 0;
                    break;
            }
        }
    }

    private void ResetPlayState(SequenceData q)
    {
        for (int i = 0; i < q.Count; i++)
        {
            ref var it = ref q.Items[i];
            it.Last = -1;
            if (it.Kind == ItemKind.Sequence)
            {
                var c = _sequences[it.Id];
                ResetPlayState(c);
                c.CurLoop = 0;
                c.CurPos = -1;
            }
        }
    }

    /// <summary>Moves the play position of the current loop to <paramref name="pos"/>.</summary>
    private void RenderTo(SequenceData q, int version, double pos, bool callbacks, float runs)
    {
        bool forward = pos >= q.CurPos;
        q.CurPos = pos;
        if (forward)
        {
            for (int i = 0; i < q.Count; i++)
                if (!RenderItem(q, version, i, pos, true, callbacks, runs)) return;
        }
        else
        {
            for (int i = q.Count - 1; i >= 0; i--)
                if (!RenderItem(q, version, i, pos, false, callbacks, runs)) return;
        }
    }

    /// <summary>Brings one part to the play position. Returns false when a callback ended the sequence.</summary>
    private bool RenderItem(SequenceData q, int version, int index, double pos, bool forward, bool callbacks, float runs)
    {
        ref var it = ref q.Items[index];
        if (it.Kind == ItemKind.Interval) return true;
        if (it.Kind == ItemKind.Callback)
        {
            bool cross = forward ? it.Last < it.Pos && it.Pos <= pos : pos <= it.Pos && it.Pos < it.Last;
            it.Last = pos;
            if (!cross || !callbacks) return true;
            Invoke(it.Callback);
            return q.Version == version;
        }
        if (it.Last < 0 && pos < it.Pos) return true; // not reached yet
        double local = Math.Clamp(pos - it.Pos, 0, it.Dur);
        if (local == it.Last) return true;
        bool completing = forward && local >= it.Dur && it.Last < it.Dur;
        it.Last = local;
        Action? call = null, done;
        if (it.Kind == ItemKind.Tween)
        {
            ref var s = ref Slot(it.Id);
            if (!s.TargetGone) Evaluate(ref s, local, runs);
            call = _meta[it.Id].Callback;
            done = _meta[it.Id].OnComplete;
        }
        else
        {
            var c = _sequences[it.Id];
            if (!c.TargetGone) GotoSequence(c, local, callbacks, runs);
            if (q.Version != version) return false;
            done = c.OnComplete;
        }
        if (!completing || !callbacks) return true;
        Invoke(call);
        if (q.Version != version) return false;
        Invoke(done);
        return q.Version == version;
    }

    /// <summary>Jumps to the end (of the current loop when it loops for ever) and ends the sequence.
    /// Without <paramref name="withCallbacks"/> the callbacks inside it are skipped; its own OnComplete
    /// still runs.</summary>
    private void CompleteSequence(SequenceData q, bool withCallbacks)
    {
        int version = q.Version;
        if (!q.TargetGone)
        {
            if (!q.Locked) Lock(q);
            q.Started = true;
            int k = q.Loops > 0 ? q.Loops - 1 : Math.Max(q.CurLoop, 0);
            MoveTo(q, version, k, q.Duration, withCallbacks, 0f);
            if (q.Version != version) return;
        }
        var done = q.OnComplete;
        FreeSequence(q);
        Invoke(done);
    }
}
