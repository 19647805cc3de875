using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shuntwork.Engine;

/// <summary>
/// A scene object: a named transform in a tree, carrying components. Positions are in world units;
/// rotations are quaternions (see <see cref="Angles"/> for the yaw convention).
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private Matrix4x4 _inverse;
    private bool _inverseKnown;

    internal Node(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Node? Parent => _parent;
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; private set; }
    /// <summary>Destroyed at the end of this frame.</summary>
    public bool DestroyQueued { get; internal set; }

    /// <summary>Increases whenever this node's world transform may have changed.</summary>
    public int TransformVersion { get; private set; }

    // Colliders in the physics world on this node: a move is reported to it, so it refreshes only those.
    internal int ColliderCount;
    internal int MoveStamp;

    // Routines running now whose owner sits on this node: stopping them all finds none without a search.
    internal int RunningRoutines;

    // The node's rectangle when it is part of a user interface, kept here so the UI's walk finds it without a search.
    internal Ui.RectTransform? Rect;

    // Moving, ordering or switching a node that is (or is under) a rectangle changes what the UI walk sees.
    private void UiTreeChanged()
    {
        if (Rect != null || (_parent != null && _parent.Rect != null)) Scene.Ui.MarkGroupsDirty();
    }

    // ----- activation -----

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        UiTreeChanged();
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool now = _activeSelf && !IsDestroyed && (_parent == null ? Scene.IsRootAttached(this) : _parent._activeInHierarchy);
        // Descendants depend on this node only through this flag, so if it did not change, the
        // walk can stop here.
        if (now == _activeInHierarchy)
        {
            return;
        }
        // Stored before any hook runs, so hooks see the new state, and a routine that OnDisable
        // tries to start on this node is refused as inactive.
        _activeInHierarchy = now;
        if (!now) Scene.Routines.StopAllOn(this);
        // The count is read again on each pass, so a component that a hook adds is reached as
        // well; InvokeEnable does nothing for one that is already enabled.
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            // A component disabled by its own flag has already had its OnDisable, or never had
            // OnEnable, so it gets neither here.
            if (!c.Enabled) continue;
            if (now) c.InvokeEnable(); else c.InvokeDisable();
        }
        // Comes after the node's own flag is set, because each child computes its state from it. A
        // parent's components thus get their hooks before those of its children.
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
    }

    // ----- hierarchy -----

    /// <summary>Moves this node under <paramref name="parent"/> (null: a root of the scene).
    /// With <paramref name="keepWorldPose"/> the world position, rotation and scale stay as they were.</summary>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        if (parent != null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{parent.Name}'");
        Vector3 wp = default, ws = default; Quaternion wr = default;
        if (keepWorldPose) { wp = Position; wr = Rotation; ws = LossyScale; }
        if (_parent != null) _parent.RemoveChild(this); else Scene.DetachRoot(this);
        _parent = parent;
        if (parent != null) parent._children.Add(this); else Scene.AttachRoot(this);
        UiTreeChanged();
        MarkDirty();
        if (keepWorldPose)
        {
            Rotation = wr;
            Position = wp;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            MarkDirty();
        }
        RefreshActive();
    }

    /// <summary>
    /// A zero divisor gives back the dividend, which keeps infinity and NaN out of the stored
    /// scale.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    public bool IsDescendantOf(Node other)
    {
        for (var p = _parent; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    /// <summary>Makes room for <paramref name="count"/> children, so that taking them in later (a node that
    /// carries others now and then) allocates nothing.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);

    public int SiblingIndex => _parent != null ? _parent._children.IndexOf(this) : Scene.RootIndex(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent != null ? _parent._children : Scene.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        UiTreeChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Node CreateChild(string name) => Scene.CreateNode(name, this);

    /// <summary>The first child (depth first) whose name matches, or null.</summary>
    public Node? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Name == name) return c;
            var deeper = c.Find(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    // ----- transform -----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        // The fourth row holds the translation, as System.Numerics matrices act on row vectors.
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right factor first, so the local turn comes before the
        // parent's; the matrix product in LocalToWorld is written the other way round. Computed up
        // the tree on each read, not cached.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotations between the levels: (2, 1, 1) over (3, 1, 1)
    /// gives (6, 1, 1).
    /// </summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>World yaw in [0, 360); quarter turns are exact.</summary>
    public float Yaw
    {
        get => Angles.YawOf(Rotation);
        set => Rotation = Angles.FromYaw(value);
    }

    public float LocalYaw
    {
        get => Angles.YawOf(_localRotation);
        set => LocalRotation = Angles.FromYaw(value);
    }

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));
    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    /// <summary>
    /// Row vectors apply the factors from left to right: scale, then rotation, then translation.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;
                _worldDirty = false;
                _inverseKnown = false;
            }
            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var m = LocalToWorld;
        // The inverse of the world matrix as it stands, kept until that matrix is worked out again: a
        // carriage moved in world space asks its still parent for it every step.
        if (!_inverseKnown)
        {
            Matrix4x4.Invert(m, out _inverse);
            _inverseKnown = true;
        }
        return Vector3.Transform(world, _inverse);
    }

    /// <summary>
    /// Applies rotation only, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the node about <paramref name="axis"/> through the world point <paramref name="pivot"/>.</summary>
    public void RotateAround(Vector3 pivot, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Angles.Deg2Rad);
        // Rotates the offset from the pivot. About the origin and the Y axis, 90 degrees takes (1,
        // 0, 0) to (0, 0, -1). The axis must not have zero length.
        Position = pivot + Vector3.Transform(Position - pivot, q);
        // The new turn stands on the left, so it is applied after the current rotation, about a
        // world axis.
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    /// <summary>Turns the node so that its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var dir = worldPoint - Position;
        // A squared length below 1e-12 means closer than 1e-6 units: there is no usable direction,
        // so the rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // When forward runs along up the cross product vanishes. For a vertical look with Y as up,
        // the X axis serves as right.
        if (right.LengthSquared() < 1e-12f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        // The rows are the directions that the X, Y and Z axes are turned to, so Z lands on
        // forward.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Does not stop at nodes that are already dirty: each descendant must still raise its version
    /// and report its colliders to physics on every change.
    /// </summary>
    private void MarkDirty()
    {
        _worldDirty = true;
        TransformVersion++;
        if (ColliderCount > 0) Scene.Physics.NoteMoved(this);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already built component (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed node '{Name}'");
        // Listed before Attach, so OnCreate can already find the component through GetComponent.
        // OnCreate, and OnEnable if it applies, have run by the time AddComponent returns.
        _components.Add(c);
        c.Attach(this);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        var exact = ExactType<T>.Value;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (Is<T>(c, exact) && !c.IsDestroyed) return Unsafe.As<T>(c);
        }
        return null;
    }

    /// <summary><paramref name="c"/> is a <typeparamref name="T"/>. For a sealed type, <paramref name="exact"/>
    /// is that type and the answer is whether the component's own type is it: the same answer, without the
    /// runtime's general type test, which a walk over a whole board would make for every component.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Is<T>(Component c, Type? exact) where T : class =>
        exact != null ? ReferenceEquals(c.OwnType, exact) : c is T;

    /// <summary>The type itself when it is sealed (nothing else can be one), else null.</summary>
    private static class ExactType<T>
    {
        public static readonly Type? Value = typeof(T).IsSealed ? typeof(T) : null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null, although its type is not marked nullable.
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class => AddComponentsTo(results, ExactType<T>.Value);

    private void AddComponentsTo<T>(List<T> results, Type? exact) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (Is<T>(c, exact) && !c.IsDestroyed) results.Add(Unsafe.As<T>(c));
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Inactivity rules a node out only while its root is attached to the scene. In an
        // unattached tree the search goes on, skipping just the children whose own flag is off.
        if (!includeInactive && !_activeInHierarchy && Scene.IsRootAttached(Root)) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (!includeInactive && !c._activeSelf) continue;
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Components of this node and its descendants, depth first in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        AddComponentsInChildrenTo(results, includeInactive, ExactType<T>.Value);

    private void AddComponentsInChildrenTo<T>(List<T> results, bool includeInactive, Type? exact) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        AddComponentsTo(results, exact);
        for (int i = 0; i < _children.Count; i++) _children[i].AddComponentsInChildrenTo(results, includeInactive, exact);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search begins with this node itself and pays no heed to activity.
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public Node Root
    {
        get
        {
            var n = this;
            while (n._parent != null) n = n._parent;
            return n;
        }
    }

    // ----- destruction -----

    /// <summary>Destroys this node and its subtree at the end of the frame.</summary>
    public void Destroy() => Scene.QueueDestroy(this);

    /// <summary>Destroys this node and its subtree now.</summary>
    public void DestroyImmediate() => Scene.DestroyNow(this);

    internal void DestroyTree()
    {
        if (IsDestroyed) return;
        // Children first, like a tree being torn down from the leaves.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyTree();
        // Read before the flag is cleared below, since only components on an active node are due
        // an OnDisable.
        bool wasActive = _activeInHierarchy;
        Scene.Routines.StopAllOn(this);
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            var c = _components[i];
            // OnDisable comes before OnDestroy, and both still see the node in its parent and not
            // yet marked destroyed.
            if (wasActive && c.Enabled) c.InvokeDisable();
            c.InvokeDestroy();
        }
        _components.Clear();
        IsDestroyed = true;
        _activeInHierarchy = false;
        // Each child takes itself out of its parent's list here, which is why the loop over
        // children above counts down.
        if (_parent != null) { _parent.RemoveChild(this); _parent = null; }
        else Scene.DetachRoot(this);
    }

    // A tree torn down goes from its last child to its first: taking the last one costs nothing, so a
    // board of many thousand pieces goes in time linear in its size.
    private void RemoveChild(Node child)
    {
        if (Rect != null) Scene.Ui.MarkGroupsDirty();
        int last = _children.Count - 1;
        if (last >= 0 && ReferenceEquals(_children[last], child)) _children.RemoveAt(last);
        else _children.Remove(child);
    }

    public override string ToString() => Name;
}
