using System.Runtime.CompilerServices;

namespace Shuntwork.Engine.Tweening;

/// <summary>
/// The scene's tweens and sequences, kept in pre-sized pools and advanced by the frame on three clocks.
///
/// Time: a tween is a function of the time since it started. Its start value is read from the target
/// when it first plays (after its delay), so settings made right after creation apply from the start.
/// Loops keep their overshoot, so a looping tween never drifts and can jump to its end exactly.
///
/// When tweens start: a tween or sequence created before its clock's pass in a frame first advances in
/// that pass (a physics tween started in FixedUpdate moves in the same step; a frame tween started in
/// Update or a routine moves in the same frame). One created by a callback during a pass waits for the
/// next pass.
///
/// Two tweens on the same target and property: both run, and each pass writes them in the order they
/// joined their clock, so the one started last wins (physics-clock writes come before the frame's
/// scaled then unscaled writes). To replace a tween, kill the old one first (<see cref="KillAll(object, bool)"/>).
///
/// A tween whose target node or component is destroyed ends silently (no callbacks). Callbacks that throw
/// are logged and the tweens go on.
/// </summary>
public sealed partial class TweenEngine
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    // Loop boundaries crossed in one update beyond this many are skipped without rendering.
    private const int MaxLoopsPerUpdate = 4;

    private readonly Scene _scene;
    internal TweenSlot[] _tweens = Array.Empty<TweenSlot>();
    internal TweenMeta[] _meta = Array.Empty<TweenMeta>();
    private int[] _freeTweens = Array.Empty<int>();
    private int _freeTweenCount;
    internal SequenceData[] _sequences = Array.Empty<SequenceData>();
    private int[] _freeSequences = Array.Empty<int>();
    private int _freeSequenceCount;
    private readonly EntryList[] _lists = new EntryList[3];
    private readonly EntryList _pending;
    private readonly Stack<CompletionWaiter> _spareWaiters = new(256);
    private readonly Queue<CompletionWaiter> _coolingWaiters = new(256);
    private int _nextStamp = 1;
    private long _nextSerial = 1;
    private int _framePasses;
    private bool _updating;

    public TweenEngine(Scene scene)
    {
        _scene = scene;
        int lists = DefaultTweenCapacity + DefaultSequenceCapacity;
        for (int i = 0; i < _lists.Length; i++) _lists[i] = new EntryList(lists, hot: true);
        _pending = new EntryList(lists, hot: false);
        SetCapacity(DefaultTweenCapacity, DefaultSequenceCapacity);
    }

    /// <summary>Tweens alive now, nested ones included.</summary>
    public int ActiveTweens { get; private set; }

    /// <summary>Sequences alive now, nested ones included.</summary>
    public int ActiveSequences { get; private set; }

    public int TweenCapacity => _tweens.Length;
    public int SequenceCapacity => _sequences.Length;

    /// <summary>Pre-sizes the pools so that up to this many tweens and sequences run without allocating.
    /// Pools never shrink.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (tweens > _tweens.Length) GrowTweens(tweens);
        if (sequences > _sequences.Length) GrowSequences(sequences);
    }

    // ----- the frame -----

    /// <summary>Advances every running tween and sequence on <paramref name="clock"/> by
    /// <paramref name="dt"/> seconds of that clock.</summary>
    public void Update(TweenClock clock, float dt)
    {
        if (_updating)
        {
            _scene.Log.Warning("tween update called from inside a tween callback; ignored");
            return;
        }
        if (!(dt > 0f)) dt = 0f;
        _updating = true;
        try
        {
            if (clock == TweenClock.Frame)
            {
                _framePasses++;
                RecycleCooledWaiters();
            }
            FlushPending();
            var list = _lists[(int)clock];
            int count = list.Count;
            bool dead = false;
            for (int i = 0; i < count;)
            {
                int lane = list.Hot[i].Lane;
                if (lane != 0)
                {
                    i = StepHotRun(list, i, count, dt, lane, ref dead);
                    continue;
                }
                var e = list.Items[i];
                if (e.Id >= 0 && _tweens[e.Id].Stamp == e.Stamp)
                {
                    i = StepRun(list, i, count, dt, ref dead);
                    continue;
                }
                // A tween whose entry is stale is dead; a sequence steps on its own.
                if (e.Id >= 0 || !StepSequence(e, dt)) dead = true;
                i++;
            }
            if (dead) Compact(list);
        }
        finally
        {
            _updating = false;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool StepTween(Entry e, float dt)
    {
        ref var s = ref _tweens[e.Id];
        if (s.Stamp != e.Stamp) return false;
        if (s.Paused) return true;
        if (s.TargetGone)
        {
            FreeTween(e.Id);
            return false;
        }
        s.Elapsed += dt;
        if (!Evaluate(ref s, s.Elapsed, 0f)) return true;
        var call = _meta[e.Id].Callback;
        var done = _meta[e.Id].OnComplete;
        FreeTween(e.Id);
        Invoke(call);
        Invoke(done);
        return false;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool StepSequence(Entry e, float dt)
    {
        var q = _sequences[~e.Id];
        if (q.Stamp != e.Stamp) return false;
        if (q.Paused) return true;
        if (q.TargetGone)
        {
            FreeSequence(q);
            return false;
        }
        q.Elapsed += dt;
        int version = q.Version;
        bool end = GotoSequence(q, q.Elapsed, true, 0f);
        if (q.Version != version) return false;
        if (!end) return true;
        var done = q.OnComplete;
        FreeSequence(q);
        Invoke(done);
        return false;
    }

    // ----- evaluation of one tween -----

    /// <summary>Puts the tween at time <paramref name="t"/> since it started (its delay included).
    /// Returns true when that is at or past its end. <paramref name="runs"/> counts whole runs of the
    /// tween already added by incremental loops of the sequences around it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Evaluate(ref TweenSlot s, double t, float runs)
    {
        double tt = t - s.Delay;
        if (tt < 0)
        {
            // Only a sequence rewinding past the delay gets here after the start.
            if (s.Started) WriteAt(ref s, 0, 0f, runs);
            return false;
        }
        if (!s.Started)
        {
            TweenWriter.Capture(ref s);
            s.Started = true;
            // Worked out only now: most tweens that never start (built into a sequence and killed, replaced
            // at once) never need it.
            s.InvDuration = s.Duration > 0f ? 1.0 / s.Duration : 0;
        }
        float d = s.Duration;
        if (d <= 0f)
        {
            WriteAt(ref s, s.Loops > 0 ? s.Loops - 1 : 0, 1f, runs);
            return s.Loops > 0;
        }
        if (s.Loops > 0 && tt >= (double)d * s.Loops)
        {
            WriteAt(ref s, s.Loops - 1, 1f, runs);
            return true;
        }
        SplitLoop(tt * s.InvDuration, out int loop, out float frac);
        WriteAt(ref s, loop, frac, runs);
        return false;
    }

    /// <summary>Splits <paramref name="q"/> (loops played, never negative) into the loop it is in and how
    /// far into it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SplitLoop(double q, out int loop, out float frac)
    {
        // Truncating is flooring here. The rounding instruction would make each tween wait on the previous
        // one's result through its register, and the plain conversion needs no fix-up for this range.
        if (q < int.MaxValue)
        {
            loop = double.ConvertToIntegerNative<int>(q);
            frac = (float)(q - loop);
        }
        else
        {
            double k = Math.Floor(q);
            loop = k >= int.MaxValue ? int.MaxValue : (int)k;
            frac = (float)(q - k);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteAt(ref TweenSlot s, int loop, float frac, float runs)
    {
        float p = s.LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - frac : frac;
        float e = p <= 0f ? 0f : p >= 1f ? 1f : Easing.Evaluate(s.Ease, p);
        float inc = s.LoopType == LoopType.Incremental ? loop : 0f;
        if (runs != 0f) inc += runs * NetRuns(s.LoopType, s.Loops);
        TweenWriter.Apply(ref s, e, inc);
    }

    /// <summary>How many whole changes (end minus start) one full play leaves behind.</summary>
    private static float NetRuns(LoopType type, int loops)
    {
        if (loops < 1) loops = 1;
        return type switch
        {
            LoopType.Incremental => loops,
            LoopType.Yoyo => (loops & 1) == 1 ? 1f : 0f,
            _ => 1f,
        };
    }

    // ----- pools -----

    // One past the highest tween and sequence slot ever taken: no slot from here on has ever been in use,
    // so a search by target stops here instead of walking the whole reserved pool.
    private int _tweenReach;
    private int _sequenceReach;

    private void GrowTweens(int capacity)
    {
        int old = _tweens.Length;
        Array.Resize(ref _tweens, capacity);
        Array.Resize(ref _meta, capacity);
        Array.Resize(ref _freeTweens, capacity);
        for (int i = capacity - 1; i >= old; i--)
        {
            _meta[i].Version = 1;
            _meta[i].Owner = -1;
            _meta[i].Waiter = NewWaiter(false, i);
            _freeTweens[_freeTweenCount++] = i;
        }
        GrowSpares(capacity - old);
        EnsureListCapacity();
    }

    private void GrowSequences(int capacity)
    {
        int old = _sequences.Length;
        Array.Resize(ref _sequences, capacity);
        Array.Resize(ref _freeSequences, capacity);
        for (int i = capacity - 1; i >= old; i--)
        {
            _sequences[i] = new SequenceData(i, NewWaiter(true, i));
            _freeSequences[_freeSequenceCount++] = i;
        }
        GrowSpares(capacity - old);
        EnsureListCapacity();
    }

    private void EnsureListCapacity()
    {
        int n = _tweens.Length + _sequences.Length;
        for (int i = 0; i < _lists.Length; i++) _lists[i]?.EnsureCapacity(n);
        _pending?.EnsureCapacity(n);
    }

    private int AllocTween(TweenKind kind, object? target, float duration)
    {
        if (_freeTweenCount == 0) GrowTweens(_tweens.Length * 2);
        int id = _freeTweens[--_freeTweenCount];
        if (id >= _tweenReach) _tweenReach = id + 1;
        ref var m = ref _meta[id];
        m.InUse = true;
        m.Owner = -1;
        m.Key = target;
        m.Callback = null;
        m.OnComplete = null;
        m.Serial = _nextSerial++;
        ref var s = ref _tweens[id];
        s = default;
        s.Kind = kind;
        s.Target = target;
        s.SetLife(target);
        s.Duration = NonNegative(duration);
        s.Loops = 1;
        s.Stamp = NextStamp();
        AddEntry(_pending, new Entry(id, s.Stamp));
        ActiveTweens++;
        return id;
    }

    private void FreeTween(int id)
    {
        ref var m = ref _meta[id];
        if (!m.InUse) return;
        Cool(ref _tweens[id]);
        m.InUse = false;
        m.Key = null;
        m.Callback = null;
        m.OnComplete = null;
        m.Version = m.Version == int.MaxValue ? 1 : m.Version + 1;
        if (m.Waiter.HandedOut) m.Waiter = SwapWaiter(m.Waiter, false, id);
        ref var s = ref _tweens[id];
        s.Stamp = 0;
        s.Target = null;
        s.SetLife(null);
        _freeTweens[_freeTweenCount++] = id;
        ActiveTweens--;
        TrimPending();
    }

    private SequenceData AllocSequence()
    {
        if (_freeSequenceCount == 0) GrowSequences(_sequences.Length * 2);
        int at = _freeSequences[--_freeSequenceCount];
        if (at >= _sequenceReach) _sequenceReach = at + 1;
        var q = _sequences[at];
        q.InUse = true;
        q.Started = q.Paused = q.Nested = q.Placed = q.Locked = false;
        q.Owner = -1;
        q.Clock = TweenClock.Frame;
        q.LoopType = LoopType.Restart;
        q.Loops = 1;
        q.Delay = 0f;
        q.Elapsed = 0;
        q.Serial = _nextSerial++;
        q.Key = null;
        q.LifeNode = null;
        q.LifeComponent = null;
        q.OnComplete = null;
        q.Count = 0;
        q.Duration = 0;
        q.CurLoop = 0;
        q.CurPos = -1;
        q.Stamp = NextStamp();
        AddEntry(_pending, new Entry(~q.Slot, q.Stamp));
        ActiveSequences++;
        return q;
    }

    /// <summary>Frees a sequence and everything nested in it, without callbacks.</summary>
    private void FreeSequence(SequenceData q)
    {
        if (!q.InUse) return;
        q.InUse = false;
        q.Stamp = 0;
        q.Version = q.Version == int.MaxValue ? 1 : q.Version + 1;
        for (int i = 0; i < q.Count; i++)
        {
            ref var it = ref q.Items[i];
            if (it.Kind == ItemKind.Tween) FreeTween(it.Id);
            else if (it.Kind == ItemKind.Sequence) FreeSequence(_sequences[it.Id]);
            it.Callback = null; // the rest is overwritten when the slot is built again
        }
        q.Count = 0;
        q.Key = null;
        q.LifeNode = null;
        q.LifeComponent = null;
        q.OnComplete = null;
        if (q.Waiter.HandedOut) q.Waiter = SwapWaiter(q.Waiter, true, q.Slot);
        _freeSequences[_freeSequenceCount++] = q.Slot;
        ActiveSequences--;
        TrimPending();
    }

    private int NextStamp()
    {
        int s = _nextStamp;
        _nextStamp = s == int.MaxValue ? 1 : s + 1;
        return s;
    }

    internal bool IsTweenAlive(int id, int version) =>
        (uint)id < (uint)_meta.Length && _meta[id].Version == version && _meta[id].InUse;

    internal bool IsSequenceAlive(int id, int version) =>
        (uint)id < (uint)_sequences.Length && _sequences[id].Version == version && _sequences[id].InUse;

    // ----- update lists -----

    private void AddEntry(EntryList list, Entry e)
    {
        if (list.Count == list.Items.Length)
        {
            Compact(list);
            if (list.Count == list.Items.Length) list.EnsureCapacity(list.Items.Length * 2);
        }
        list.Items[list.Count++] = e;
    }

    private bool IsLive(Entry e) => e.Id >= 0 ? _tweens[e.Id].Stamp == e.Stamp : _sequences[~e.Id].Stamp == e.Stamp;

    private void Compact(EntryList list)
    {
        int w = 0;
        int n = list.Count;
        for (int r = 0; r < n; r++)
        {
            var e = list.Items[r];
            if (!IsLive(e)) continue;
            if (r != w)
            {
                list.Move(r, w);
                if (list.Hot.Length > 0 && list.Hot[w].Lane != 0) _tweens[e.Id].HotIndex = w + 1;
            }
            w++;
        }
        // Nothing past the end is hot, and nothing there keeps a target alive.
        if (list.Hot.Length > 0) Array.Clear(list.Hot, w, n - w);
        list.Count = w;
    }

    /// <summary>Drops newcomers that are gone (killed, or built into a sequence) from the end of the list of
    /// newcomers, so tweens made and ended between two passes do not pile up there.</summary>
    private void TrimPending()
    {
        int n = _pending.Count;
        while (n > 0 && !IsLive(_pending.Items[n - 1])) n--;
        _pending.Count = n;
    }

    /// <summary>Moves new tweens and sequences into their clock's list.</summary>
    private void FlushPending()
    {
        int n = _pending.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var e = _pending.Items[i];
            if (!IsLive(e)) continue;
            TweenClock clock;
            if (e.Id >= 0)
            {
                ref var s = ref _tweens[e.Id];
                s.Placed = true;
                clock = s.Clock;
            }
            else
            {
                var q = _sequences[~e.Id];
                q.Placed = true;
                clock = q.Clock;
            }
            AddEntry(_lists[(int)clock], e);
        }
        _pending.Count = 0;
    }

    // ----- waiters -----

    private CompletionWaiter NewWaiter(bool sequence, int slot) =>
        new(this) { IsSequence = sequence, Slot = slot };

    // One spare per slot: enough for every slot's waiter to be handed out and cooling at once.
    private void GrowSpares(int count)
    {
        for (int i = 0; i < count; i++) _spareWaiters.Push(NewWaiter(false, -1));
    }

    /// <summary>Retires a handed-out waiter and gives the slot a fresh one.</summary>
    private CompletionWaiter SwapWaiter(CompletionWaiter old, bool sequence, int slot)
    {
        old.RetiredAtPass = _framePasses;
        _coolingWaiters.Enqueue(old);
        var w = _spareWaiters.Count > 0 ? _spareWaiters.Pop() : NewWaiter(sequence, slot);
        w.IsSequence = sequence;
        w.Slot = slot;
        w.HandedOut = false;
        return w;
    }

    private void RecycleCooledWaiters()
    {
        while (_coolingWaiters.Count > 0 && _coolingWaiters.Peek().RetiredAtPass + 2 <= _framePasses)
        {
            var w = _coolingWaiters.Dequeue();
            w.HandedOut = false;
            w.Slot = -1;
            _spareWaiters.Push(w);
        }
    }

    // ----- helpers -----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Invoke(Action? action)
    {
        if (action != null) InvokeGuarded(action);
    }

    private void InvokeGuarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            _scene.Log.Error($"tween callback failed: {ex}");
        }
    }

    private static float NonNegative(float x) => x > 0f ? x : 0f; // NaN and negatives become 0
}
