using System.Collections;

namespace Shuntwork.Engine;

/// <summary>Something a routine can wait on; polled once a frame in the routines stage.</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}

/// <summary>Waits a number of seconds of game time (stops while the time scale is 0). Cache and reuse it.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>Waits a number of real (unscaled) seconds. Cache and reuse it.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>Shared waits.</summary>
public static class Wait
{
    /// <summary>Yield this (or null) to wait one frame.</summary>
    public static readonly object? Frame = null;

    /// <summary>Waits until the predicate holds; allocates the closure, so not for hot paths.</summary>
    public static IWaitCondition Until(Func<bool> predicate) => new UntilCondition(predicate);

    private sealed class UntilCondition(Func<bool> predicate) : IWaitCondition
    {
        public bool KeepWaiting => !predicate();
    }
}

/// <summary>A running routine: a stack of iterators, advanced from one wait to the next.</summary>
public sealed class Routine : IWaitCondition
{
    private readonly Stack<IEnumerator> _stack = new(4);

    private IEnumerator? _body;

    // The node of the owner while the routine runs, which counts it (see Node.RunningRoutines).
    private Node? _ownerNode;

    // A spare, not running until it begins.
    internal Routine()
    {
        Owner = null!;
        IsRunning = false;
    }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Begin(owner, body);
    }

    internal void Begin(Component owner, IEnumerator body)
    {
        Owner = owner;
        IsRunning = true;
        _ownerNode = owner.Node;
        _ownerNode.RunningRoutines++;
        Kind = WaitKind.None;
        _body = body;
        _stack.Push(body);
    }

    public Component Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Started without a handle given out, so the runner may reuse it once it ends.</summary>
    internal bool Recyclable;
    bool IWaitCondition.KeepWaiting => IsRunning;

    internal enum WaitKind { None, Frame, GameTime, RealTime, Condition }

    internal WaitKind Kind;
    internal long AfterFrame;
    internal double Until;
    internal IWaitCondition? Condition;

    internal void Finish()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _ownerNode!.RunningRoutines--;
        _ownerNode = null;
        _stack.Clear();
        Condition = null;
        var body = _body;
        _body = null;
        if (body is RoutineSteps steps) steps.Ended();
    }

    /// <summary>Runs until the next wait. Returns false when the routine has ended.</summary>
    internal bool Advance(GameTime time, Log log)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                log.Error($"routine of {Owner.GetType().Name} on '{Owner.Node.Name}' failed: {ex}", Owner);
                Finish();
                return false;
            }
            if (!IsRunning) return false; // stopped from inside its own step
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Kind = WaitKind.Frame;
                    AfterFrame = time.FrameCount;
                    return true;
                case WaitSeconds s:
                    Kind = WaitKind.GameTime;
                    AfterFrame = time.FrameCount;
                    Until = time.Time + s.Seconds;
                    return true;
                case WaitRealSeconds r:
                    Kind = WaitKind.RealTime;
                    AfterFrame = time.FrameCount;
                    Until = time.UnscaledTime + r.Seconds;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IWaitCondition c:
                    if (!c.KeepWaiting) continue;
                    Kind = WaitKind.Condition;
                    Condition = c;
                    AfterFrame = time.FrameCount;
                    return true;
                default:
                    // Anything else counts as one frame, like null.
                    Kind = WaitKind.Frame;
                    AfterFrame = time.FrameCount;
                    return true;
            }
        }
        Finish();
        return false;
    }

    internal bool Ready(GameTime time)
    {
        if (time.FrameCount <= AfterFrame) return false;
        switch (Kind)
        {
            case WaitKind.GameTime: return time.Time + 1e-6 >= Until;
            case WaitKind.RealTime: return time.UnscaledTime + 1e-6 >= Until;
            case WaitKind.Condition: return Condition == null || !Condition.KeepWaiting;
            default: return true;
        }
    }
}

/// <summary>Runs every routine of a scene once a frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = new(64);
    private bool _needsCompact;

    internal RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _routines.Count;

    private readonly Stack<Routine> _spares = new(16);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        Launch(r);
        return r;
    }

    /// <summary>Makes sure at least <paramref name="count"/> routines started with
    /// <see cref="Component.RunRoutine"/> find their bookkeeping ready, so the first of them allocate nothing either.</summary>
    public void Reserve(int count)
    {
        int idle = _spares.Count;
        for (int i = idle; i < count; i++) _spares.Push(new Routine() { Recyclable = true });
        if (_routines.Capacity < _routines.Count + count) _routines.Capacity = _routines.Count + count;
    }

    /// <summary>Starts a routine whose handle nobody keeps, on bookkeeping reused from ended ones.</summary>
    internal void Run(Component owner, IEnumerator body)
    {
        Routine r;
        if (_spares.Count > 0)
        {
            r = _spares.Pop();
            r.Begin(owner, body);
        }
        else
        {
            r = new Routine(owner, body) { Recyclable = true };
        }
        if (!Launch(r)) _spares.Push(r);
    }

    /// <summary>Adds the routine and runs it to its first wait; false when it never joined the list.</summary>
    private bool Launch(Routine r)
    {
        var owner = r.Owner;
        if (owner.IsDestroyed || !owner.Node.ActiveInHierarchy)
        {
            _scene.Log.Warning($"routine not started: '{owner.Node.Name}' is inactive or destroyed", owner);
            r.Finish();
            return false;
        }
        _routines.Add(r);
        if (!r.Advance(_scene.Time, _scene.Log)) _needsCompact = true;
        return true;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.Finish();
        _needsCompact = true;
    }

    internal void StopAllOf(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner && _routines[i].IsRunning) { _routines[i].Finish(); _needsCompact = true; }
    }

    internal void StopAllOn(Node node)
    {
        // Nodes are switched off and taken down by the hundred on a restart; few own a routine.
        if (node.RunningRoutines == 0) return;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner.Node == node) { r.Finish(); _needsCompact = true; }
        }
    }

    internal void ResumeAll()
    {
        var time = _scene.Time;
        int count = _routines.Count; // routines started during this pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || !r.Ready(time)) continue;
            if (!r.Advance(time, _scene.Log)) _needsCompact = true;
        }
        if (_needsCompact)
        {
            int w = 0;
            for (int i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (r.IsRunning) _routines[w++] = r;
                else if (r.Recyclable) _spares.Push(r);
            }
            _routines.RemoveRange(w, _routines.Count - w);
            _needsCompact = false;
        }
    }
}
