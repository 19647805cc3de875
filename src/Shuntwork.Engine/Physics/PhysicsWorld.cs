using System.Numerics;

namespace Shuntwork.Engine.Physics;

/// <summary>
/// Contacts between colliders, and rays against them. Nothing here pushes bodies apart: after every
/// physics step <see cref="Step"/> reports the pairs that began to overlap.
///   trigger contact    a trigger and any collider of another body, or a body's trigger and a static
///                      collider: OnTriggerEnter(other) on both sides
///   collision contact  two solid colliders, at least one with a body: OnCollisionEnter on both sides
/// Colliders of one body never touch each other, and two colliders without a body are never paired.
/// A pair is reported once when its overlap begins; a pair that stops overlapping, or one of whose
/// colliders is disabled or deactivated, is forgotten, so it reports again when next seen overlapping.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new(256);
    private readonly List<RigidBody> _bodies = new(64);
    private readonly ContactGrid _grid = new();
    private HashSet<long> _touching = new(512);
    private HashSet<long> _touchingNext = new(512);
    private readonly List<NewContact> _newContacts = new(64);
    private int _nextContactId;
    private int _bodyVersion;
    private int _queryMark;

    public PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>Cell size of the broad-phase grid in world units; about the size of a typical collider.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set => _grid.CellSize = value > 0.01f ? value : 0.01f;
    }

    /// <summary>Colliders taking part in contacts now (enabled, on active nodes).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs overlapping as of the last step.</summary>
    public int TouchingCount => _touching.Count;

    // ----- registry -----

    internal void Add(Collider c)
    {
        if (c.Slot >= 0) return;
        c.ContactId = ++_nextContactId;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0) return;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[slot] = moved;
        moved.Slot = slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
        c.ContactId = 0; // its remembered pairs can never match again
    }

    internal void AddBody(RigidBody b)
    {
        if (!_bodies.Contains(b)) _bodies.Add(b);
        _bodyVersion++;
    }

    internal void RemoveBody(RigidBody b)
    {
        _bodies.Remove(b);
        _bodyVersion++;
    }

    // ----- contact pass -----

    /// <summary>One physics step: bodies advance by their velocities, then new contacts are reported.</summary>
    public void Step()
    {
        float dt = _scene.Time.FixedDeltaTime;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Advance(dt);

        FindContacts();
        Report();
    }

    private void FindContacts()
    {
        var colliders = _colliders;
        for (int i = 0; i < colliders.Count; i++) colliders[i].Refresh(_bodyVersion);
        _grid.Build(colliders);

        _touchingNext.Clear();
        _newContacts.Clear();
        var large = _grid.Large;
        for (int slot = 0; slot < colliders.Count; slot++)
        {
            var c = colliders[slot];
            if (c.Body == null) continue;
            int mark = ++_queryMark;
            c.QueryMark = mark;
            if (_grid.IsLarge(c.Shape))
            {
                for (int o = 0; o < colliders.Count; o++) Consider(c, colliders[o], mark);
                continue;
            }
            _grid.CellRange(c.Shape, out int x0, out int z0, out int x1, out int z1);
            for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                for (int e = _grid.First(x, z); e >= 0; e = _grid.Next(e))
                    Consider(c, colliders[_grid.SlotOf(e)], mark);
            }
            for (int i = 0; i < large.Count; i++) Consider(c, colliders[large[i]], mark);
        }

        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    /// <summary>Tests one candidate for the body collider <paramref name="c"/>.</summary>
    private void Consider(Collider c, Collider o, int mark)
    {
        if (o.QueryMark == mark) return;
        o.QueryMark = mark;
        // Two body colliders meet in both queries: the earlier slot handles the pair.
        if (o.Body != null && o.Slot < c.Slot) return;
        if (o.Body == c.Body) return;
        if (!c.Shape.BoundsOverlap(o.Shape) || !Overlap.Test(c.Shape, o.Shape)) return;

        long key = PairKey(c.ContactId, o.ContactId);
        _touchingNext.Add(key);
        if (!_touching.Contains(key)) _newContacts.Add(new NewContact(c, o, c.ContactId, o.ContactId));
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void Report()
    {
        // Handlers may disable, move or destroy anything; each side is checked again just before it is told.
        for (int i = 0; i < _newContacts.Count; i++)
        {
            var n = _newContacts[i];
            var a = n.A;
            var b = n.B;
            if (a.IsTrigger || b.IsTrigger)
            {
                // The trigger hears first.
                if (!a.IsTrigger) (a, b) = (b, a);
                if (!StillValid(n)) continue;
                Deliver(a, b, trigger: true);
                if (!StillValid(n)) continue;
                Deliver(b, a, trigger: true);
            }
            else
            {
                if (!StillValid(n)) continue;
                Deliver(a, b, trigger: false);
                if (!StillValid(n)) continue;
                Deliver(b, a, trigger: false);
            }
        }
        _newContacts.Clear();
    }

    private static bool StillValid(in NewContact n) =>
        n.A.ContactId == n.IdA && n.B.ContactId == n.IdB;

    private void Deliver(Collider self, Collider other, bool trigger)
    {
        var node = self.Node;
        DeliverTo(node, self, other, trigger);
        var body = self.Body;
        if (body != null && !body.IsDestroyed && body.Node != node) DeliverTo(body.Node, self, other, trigger);
    }

    private void DeliverTo(Node node, Collider self, Collider other, bool trigger)
    {
        var components = node.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                if (trigger) component.OnTriggerEnter(other);
                else component.OnCollisionEnter(other.AsCollision);
            }
            catch (Exception ex)
            {
                _scene.Log.Error($"{component.GetType().Name} on '{node.Name}' failed in a contact with '{other.Node.Name}': {ex}", component);
            }
            // A handler that switched off either collider ends the report of this contact.
            if (self.Slot < 0 || other.Slot < 0) return;
        }
    }

    // ----- rays -----

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = true) =>
        Cast(ray, out hit, maxDistance, includeTriggers, pointerOnly: false);

    /// <summary>The nearest collider that receives pointer events, triggers included.</summary>
    internal bool RaycastPointer(Ray ray, out RaycastHit hit, float maxDistance) =>
        Cast(ray, out hit, maxDistance, includeTriggers: true, pointerOnly: true);

    private bool Cast(Ray ray, out RaycastHit hit, float maxDistance, bool includeTriggers, bool pointerOnly)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (!(length > 1e-12f) || float.IsNaN(maxDistance)) return false;
        ray = new Ray(ray.Origin, ray.Direction / length);

        Collider? best = null;
        float bestDistance = maxDistance;
        Vector3 bestNormal = default;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!includeTriggers && c.IsTrigger) continue;
            if (pointerOnly && !c.ReceivesPointer) continue;
            c.Refresh(_bodyVersion);
            if (!ShapeRaycast.Test(c.Shape, ray, bestDistance, out float d, out var normal)) continue;
            // Equal distances go to the collider that entered the world first, whatever the slot order.
            if (best != null && (d > bestDistance || (d == bestDistance && c.ContactId > best.ContactId))) continue;
            best = c;
            bestDistance = d;
            bestNormal = normal;
        }
        if (best == null) return false;
        hit = new RaycastHit(best, ray.GetPoint(bestDistance), bestNormal, bestDistance);
        return true;
    }

    private readonly record struct NewContact(Collider A, Collider B, int IdA, int IdB);
}
