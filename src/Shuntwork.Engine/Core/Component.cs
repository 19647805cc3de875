using System.Collections;
using Shuntwork.Engine.Physics;

namespace Shuntwork.Engine;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>.
///
/// Lifecycle, in the order the engine calls it:
///   OnCreate      once, when the component is added (even to an inactive node)
///   OnEnable      when it becomes enabled on an active node (right after OnCreate if both hold)
///   OnStart       once, before its first Update, in the "first runs" stage of the next frame
///   FixedUpdate   every physics step (only if overridden)
///   Update        every frame (only if overridden)
///   LateUpdate    every frame after routines and tweens (only if overridden)
///   OnDisable     when it is disabled or its node leaves the active hierarchy
///   OnDestroy     once, when the component or its node is destroyed
/// Contacts (OnTriggerEnter, OnCollisionEnter) come after each physics step; pointer hooks in the
/// pointer stage of the frame. The full frame order lives in <see cref="Frame"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private Node? _node;

    protected Component() => OwnType = GetType();

    /// <summary>The component's own type, kept: a search for a sealed type compares it instead of testing the object.</summary>
    internal readonly Type OwnType;

    public Node Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");
    public Scene Scene => Node.Scene;
    public bool IsDestroyed { get; private set; }
    internal bool Started { get; set; }
    // Order of arrival in the scene, which is the order of first runs.
    internal long RegisteredAt { get; set; }
    // Which per-frame hooks this component's type overrides, learnt when it joins the scene.
    internal Scene.HookInfo Hooks { get; set; }
    internal bool IsEnabledInScene { get; private set; }

    public string Name => Node.Name;
    public string Tag => Node.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (_node == null || !_node.ActiveInHierarchy) return;
            if (value) InvokeEnable(); else InvokeDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _node != null && _node.ActiveInHierarchy;

    internal void Attach(Node node)
    {
        _node = node;
        node.Scene.Register(this);
        OnCreate();
        if (_enabled && node.ActiveInHierarchy && !IsDestroyed) InvokeEnable();
    }

    internal void InvokeEnable()
    {
        if (IsEnabledInScene) return;
        IsEnabledInScene = true;
        Scene.OnComponentEnabled(this);
        OnEnable();
    }

    internal void InvokeDisable()
    {
        if (!IsEnabledInScene) return;
        IsEnabledInScene = false;
        Scene.OnComponentDisabled(this);
        OnDisable();
    }

    internal void InvokeDestroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Scene.Routines.StopAllOf(this);
        OnDestroy();
        Scene.Unregister(this);
    }

    /// <summary>For a component its game keeps and uses again (a piece of a board taken down, laid on the next
    /// one): its OnStart runs once more, in the first runs of the next frame, like a new component's.</summary>
    public void StartAgain()
    {
        if (IsDestroyed || _node == null || !Started) return;
        Started = false;
        Scene.Register(this);
    }

    /// <summary>Removes this component alone at the end of the frame.</summary>
    public void Destroy() => Scene.QueueDestroy(this);

    /// <summary>Removes this component alone, now.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed) return;
        if (IsEnabledInScene) InvokeDisable();
        InvokeDestroy();
        _node?.RemoveComponent(this);
    }

    // ----- entry points: the engine calls the hooks only through these -----
    internal void InvokeStart() => OnStart();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void InvokePointerDown() => OnPointerDown();
    internal void InvokePointerUp() => OnPointerUp();
    internal void InvokePointerOver() => OnPointerOver();

    // ----- hooks -----
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }

    /// <summary>A body began to overlap this trigger, or this body began to overlap a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Two solid colliders began to touch.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The primary press began over this node's collider.</summary>
    protected virtual void OnPointerDown() { }

    /// <summary>The press that began over this node's collider ended, wherever the pointer is.</summary>
    protected virtual void OnPointerUp() { }

    /// <summary>Every frame while the pointer is over this node's collider.</summary>
    protected virtual void OnPointerOver() { }

    // ----- routines -----

    /// <summary>Starts a routine owned by this component; it runs up to its first wait before returning.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Starts a routine like <see cref="StartRoutine"/> but gives no handle, so its bookkeeping
    /// is reused once it ends: with a <see cref="RoutineSteps"/> body, a routine started again and again
    /// while playing allocates nothing. Stop it with <see cref="StopAllRoutines"/>.</summary>
    public void RunRoutine(IEnumerator routine) => Scene.Routines.Run(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Scene.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Scene.Routines.StopAllOf(this);
}
