namespace Shuntwork.Engine.Physics;

/// <summary>
/// A shape for contacts and pointer rays, placed by its node's world transform. Only enabled colliders on
/// active nodes take part. A collider belongs to the nearest enabled <see cref="RigidBody"/> on its node or
/// above it; contacts need a body on at least one side.
///
/// A collider's contacts and pointer events go to the components of its node and, when its body sits on
/// another node above it, to that node's components too.
/// </summary>
public abstract class Collider : Component
{
    private int _shapeTransformVersion = -1;
    private int _bodyTransformVersion = -1;
    private int _bodyVersionSeen = -1;
    private bool _shapeDirty = true;
    private readonly Collision _asCollision;

    // Made with the collider, so that the first contact of a running game allocates nothing.
    protected Collider() => _asCollision = new Collision(this);

    /// <summary>A trigger reports bodies entering it and never counts as a solid.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Whether pointer rays stop at this collider; those that don't let the ray pass through.</summary>
    public bool ReceivesPointer
    {
        get => _receivesPointer;
        set
        {
            if (_receivesPointer == value) return;
            _receivesPointer = value;
            if (Slot >= 0) Scene.Physics.NotePointerChange();
        }
    }

    private bool _receivesPointer = true;

    /// <summary>The body this collider belongs to: the nearest enabled rigid body on its node or above.</summary>
    public RigidBody? AttachedBody => FindBody();

    /// <summary>Number that changes whenever the collider (re)enters the world; contacts are remembered by it.</summary>
    internal int ContactId { get; set; }
    internal int Slot { get; set; } = -1;
    /// <summary>Set when the shape or body changed; the contact pass clears it once it has seen the change.</summary>
    internal bool ChangedSincePass { get; set; } = true;
    internal WorldShape Shape;
    internal RigidBody? Body { get; private set; }

    /// <summary>The collision record handed to the other side of a contact; it never changes, so it is kept.</summary>
    internal Collision AsCollision => _asCollision;

    protected sealed override void OnEnable() => Scene.Physics.Add(this);

    protected sealed override void OnDisable() => Scene.Physics.Remove(this);

    /// <summary>Subclasses call this when a shape parameter changes.</summary>
    private protected void InvalidateShape()
    {
        _shapeDirty = true;
        if (Slot >= 0) Scene.Physics.NoteMoved(Node);
    }

    private protected abstract WorldShape BuildShape();

    /// <summary>Brings the world shape and the body link up to date with the node.</summary>
    internal void Refresh(int bodyVersion)
    {
        var node = Node;
        int version = node.TransformVersion;
        bool changed = false;
        if (_shapeDirty || version != _shapeTransformVersion)
        {
            Shape = BuildShape();
            _shapeTransformVersion = version;
            _shapeDirty = false;
            changed = true;
        }
        // The body can only change when a body appears or goes, or when this node or one above it is
        // moved in the tree (which also changes its transform version).
        if (bodyVersion != _bodyVersionSeen || (version != _bodyTransformVersion && !BodyStillAbove(node)))
        {
            var body = FindBody();
            changed |= body != Body;
            Body = body;
            _bodyVersionSeen = bodyVersion;
        }
        _bodyTransformVersion = version;
        if (changed) ChangedSincePass = true;
    }

    private bool BodyStillAbove(Node node)
    {
        if (Body == null) return FindBody() == null;
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == Body.Node) return true;
        }
        return false;
    }

    private RigidBody? FindBody()
    {
        if (IsDestroyed) return null;
        for (var n = Node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody body && body.Enabled && !body.IsDestroyed) return body;
            }
        }
        return null;
    }
}
