using System.Reflection;
using Shuntwork.Engine.Input;
using Shuntwork.Engine.Physics;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Engine;

/// <summary>
/// The world: the node tree, the clocks, and the subsystems that the frame drives.
/// Nothing here reads the system clock or global random state; time moves only through <see cref="Step"/>.
/// </summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();
    private readonly List<Component> _pendingStart = new();
    // The front of the waiting list holds the components the last first-run pass found inactive or
    // disabled (screens built once and kept hidden: a couple of thousand). They can only become ready by
    // being enabled, so until one of them is (or leaves), a pass looks only at the ones added since; and
    // then only from the first one woken, the list being in order of arrival.
    private int _parked;
    private long _parkedThrough = -1;
    private long _registered;
    private long _sweepFrom = long.MaxValue;
    private readonly List<Node> _destroyNodes = new();
    private readonly List<Component> _destroyComponents = new();
    internal readonly HookList UpdateList = new();
    internal readonly HookList FixedList = new();
    internal readonly HookList LateList = new();

    /// <summary>Makes room for <paramref name="extra"/> more components with per-frame hooks than are
    /// enabled now, so that enabling them later (kept effects shown again) allocates nothing.</summary>
    public void ReserveHooks(int extra)
    {
        UpdateList.Reserve(extra);
        FixedList.Reserve(extra);
        LateList.Reserve(extra);
    }

    public Scene(ulong seed = 12345, Log? log = null)
    {
        Log = log ?? new Log();
        Random = new GameRandom(seed);
        Routines = new RoutineRunner(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Pointer = new PointerEvents(this);
        Ui = new UiSystem(this);
    }

    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public Log Log { get; }
    public RoutineRunner Routines { get; }
    public TweenEngine Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public PointerEvents Pointer { get; }
    public UiSystem Ui { get; }

    /// <summary>Size of the window's drawing area in pixels; the host keeps it up to date.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The camera that draws the world and casts pointer rays; the last enabled one wins.</summary>
    public Camera? MainCamera { get; internal set; }

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>
    /// Runs one frame. The order of the frame is written in <see cref="Frame"/>. A faster run
    /// (<see cref="GameTime.Speed"/> above 1) plays the frame as that many sub-frames, each as long in game
    /// time as a whole frame at 1x, so the simulation is exactly the one a 1x run plays; real time moves by
    /// <paramref name="deltaSeconds"/> over them. A change of speed inside the frame ends it there.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        int speed = Time.Speed;
        if (speed == 1)
        {
            Frame.Run(this, deltaSeconds);
            return;
        }
        Time.FrameSpeed = speed;
        try
        {
            float sub = deltaSeconds / speed;
            for (int i = 0; i < speed && Time.Speed == speed; i++) Frame.Run(this, sub);
        }
        finally
        {
            Time.FrameSpeed = 1;
        }
    }

    // ----- nodes -----

    public Node CreateNode(string name, Node? parent = null)
    {
        var n = new Node(this, name);
        _roots.Add(n);
        n.RefreshActive();
        if (parent != null) n.SetParent(parent, keepWorldPose: false);
        return n;
    }

    internal bool IsRootAttached(Node n) => _roots.Contains(n);
    internal void AttachRoot(Node n) => _roots.Add(n);
    internal void DetachRoot(Node n) => _roots.Remove(n);
    internal int RootIndex(Node n) => _roots.IndexOf(n);
    internal List<Node> RootList => _roots;

    /// <summary>Components of type T in hierarchy order (roots in creation order, depth first).</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results, includeInactive);
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    // ----- destruction -----

    internal void QueueDestroy(Node n)
    {
        if (n.IsDestroyed || n.DestroyQueued) return;
        n.DestroyQueued = true;
        _destroyNodes.Add(n);
    }

    internal void QueueDestroy(Component c)
    {
        if (!c.IsDestroyed && !_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    internal void DestroyNow(Node n)
    {
        if (n.IsDestroyed) return;
        n.DestroyTree();
    }

    internal void FlushDestroyed()
    {
        // Destroying may queue more (OnDestroy of one object destroying another): loop until quiet.
        while (_destroyNodes.Count > 0 || _destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) _destroyComponents[i].DestroyImmediate();
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyNodes.Count; i++) DestroyNow(_destroyNodes[i]);
            _destroyNodes.Clear();
        }
    }

    // ----- component registry -----

    internal void Register(Component c)
    {
        c.RegisteredAt = _registered++;
        // Learnt when the component is made, so enabling it (a kept effect shown mid-run) does no reflection or look-up.
        c.Hooks = HookInfo.Of(c.OwnType);
        _pendingStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        LeaveHookLists(c);
        // A component that never started stays in the waiting list until the next sweep drops it.
        if (!c.Started && c.RegisteredAt <= _parkedThrough) _sweepFrom = Math.Min(_sweepFrom, c.RegisteredAt);
        if (c is Camera cam && MainCamera == cam) MainCamera = null;
    }

    internal void OnComponentEnabled(Component c)
    {
        if (!c.Started && c.RegisteredAt <= _parkedThrough) _sweepFrom = Math.Min(_sweepFrom, c.RegisteredAt);
        var hooks = c.Hooks;
        if (hooks.Update) UpdateList.Add(c);
        if (hooks.Fixed) FixedList.Add(c);
        if (hooks.Late) LateList.Add(c);
    }

    internal void OnComponentDisabled(Component c) => LeaveHookLists(c);

    // A component joins only the lists of the hooks its type overrides, so it need only leave those.
    private void LeaveHookLists(Component c)
    {
        var hooks = c.Hooks;
        if (hooks.Update) UpdateList.Remove(c);
        if (hooks.Fixed) FixedList.Remove(c);
        if (hooks.Late) LateList.Remove(c);
    }

    /// <summary>Calls OnStart of every component that is enabled and has not run yet.</summary>
    internal void RunFirstRuns()
    {
        // A first run may add components; they are started in the same pass. The ones still waiting
        // (inactive) are closed up in one sweep and destroyed ones dropped, so a level of many thousand
        // pieces starts in linear time.
        int from = _sweepFrom == long.MaxValue ? _parked : FirstArrivedFrom(_sweepFrom);
        _sweepFrom = long.MaxValue;
        // Whatever a first run enables now may already be behind the pass: the next one sweeps again.
        _parkedThrough = long.MaxValue;
        int kept = from;
        for (int i = from; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled)
            {
                _pendingStart[kept++] = c;
                continue;
            }
            c.Started = true;
            try { c.InvokeStart(); }
            catch (Exception ex) { Log.Error($"{c.GetType().Name}.OnStart on '{c.Node.Name}' failed: {ex}", c); }
        }
        _pendingStart.RemoveRange(kept, _pendingStart.Count - kept);
        _parked = kept;
        _parkedThrough = kept > 0 ? _pendingStart[kept - 1].RegisteredAt : -1;
    }

    /// <summary>Index in the waiting list of the first component that arrived at <paramref name="serial"/> or later.</summary>
    private int FirstArrivedFrom(long serial)
    {
        int lo = 0, hi = Math.Min(_parked, _pendingStart.Count);
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_pendingStart[mid].RegisteredAt < serial) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Which per-frame and pointer hooks a component type overrides; computed once per type.</summary>
    internal readonly record struct HookInfo(bool Update, bool Fixed, bool Late, bool PointerDown, bool PointerUp, bool PointerOver)
    {
        private static readonly Dictionary<Type, HookInfo> Cache = new();

        public static HookInfo Of(Type t)
        {
            // Scenes on different threads (parallel test runs) share this cache.
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out var info)) return info;
                info = new HookInfo(Overrides(t, "Update"), Overrides(t, "FixedUpdate"), Overrides(t, "LateUpdate"),
                    Overrides(t, "OnPointerDown"), Overrides(t, "OnPointerUp"), Overrides(t, "OnPointerOver"));
                Cache[t] = info;
                return info;
            }
        }

        // A trimmed build keeps every override of a hook the scene calls, on every type it builds, so the
        // answer is the same as in an untrimmed one.
        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070",
            Justification = "Overrides of the called hooks survive trimming on every constructed component type.")]
        private static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
        }
    }
}

/// <summary>
/// A list of components called once a frame, in the order they joined; safe to change while it is being
/// walked. Joining and leaving cost the same whatever the length, so a level of many thousand pieces
/// builds and goes in time linear in its size: a leaver leaves a hole, closed up after the walk.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> _items = new(64);
    private readonly Dictionary<Component, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _walking;
    private int _holes;

    public int Count => _slots.Count;

    public void Reserve(int extra)
    {
        _slots.EnsureCapacity(_slots.Count + extra);
        _items.EnsureCapacity(_items.Count + extra);
    }

    public void Add(Component c)
    {
        if (!_slots.TryAdd(c, _items.Count)) return;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        if (!_slots.Remove(c, out int i)) return;
        _items[i] = null;
        _holes++;
        // Outside a walk, closed up once the holes are as many as the members, so each costs O(1) on average.
        if (_walking == 0 && _holes > 16 && _holes >= _slots.Count) CloseHoles();
    }

    private void CloseHoles()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            _slots[c] = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public void Invoke(int hook, Log log)
    {
        _walking++;
        int count = _items.Count; // components added during the walk wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var c = _items[i];
            if (c == null || !c.Started || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case 0: c.InvokeUpdate(); break;
                    case 1: c.InvokeFixedUpdate(); break;
                    default: c.InvokeLateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                log.Error($"{c.GetType().Name} on '{c.Node.Name}' failed: {ex}", c);
            }
        }
        _walking--;
        if (_walking == 0 && _holes > 0) CloseHoles();
    }
}
