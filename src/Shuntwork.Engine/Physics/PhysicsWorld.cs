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
    private readonly ContactGrid _staticGrid = new();
    private readonly ContactGrid _bodyGrid = new();
    private SlotData[] _data = new SlotData[256];
    private bool _staticDirty = true;
    private PairSet _touching = new();
    private PairSet _touchingNext = new();
    private readonly List<NewContact> _newContacts = new(64);
    // The slots of colliders with a body, in slot order: the pass walks these instead of every collider.
    // Gathered again only when a slot may have gained or lost its body.
    private readonly List<int> _bodySlots = new(64);
    private bool _bodySlotsDirty = true;
    private int _nextContactId;
    private int _bodyVersion;
    private int _nextBodyId;
    private int _queryMark;

    // Changes whenever a collider joins or leaves, moves or changes shape or whether it takes pointer rays,
    // and whenever a body comes or goes: a pointer ray cast again unchanged against an unchanged world
    // ends where it ended before (the pointer rests over a tile for a few frames of a stroke).
    private long _worldVersion;
    private PointerMemo _pointerMemo;

    // Nodes of colliders moved (or reshaped, or new) since the last pass: only their colliders are
    // refreshed, so a step costs what the moving carriages cost, not what the board holds.
    private readonly List<Node> _moved = new(256);
    private int _moveStamp = 1;
    private bool _refreshAll = true;

    public PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>Cell size of the broad-phase grid in world units; about the size of a typical collider.</summary>
    public float CellSize
    {
        get => _staticGrid.CellSize;
        set
        {
            _staticGrid.CellSize = _bodyGrid.CellSize = value > 0.01f ? value : 0.01f;
            _staticDirty = true;
        }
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
        _worldVersion++;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        _staticDirty = true;
        c.Node.ColliderCount++;
        _bodySlotsDirty = true;
        NoteMoved(c.Node);
    }

    internal void Remove(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0) return;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[slot] = moved;
        moved.Slot = slot;
        if (last < _data.Length) _data[slot] = _data[last];
        _colliders.RemoveAt(last);
        c.Node.ColliderCount--;
        c.Slot = -1;
        _bodySlotsDirty = true;
        c.ContactId = 0; // its remembered pairs can never match again
        _worldVersion++;
        _staticDirty = true;
    }

    internal void AddBody(RigidBody b)
    {
        if (_bodies.Contains(b)) return;
        _bodies.Add(b);
        b.BodyId = ++_nextBodyId;
        _worldVersion++;
        _bodyVersion++;
        _refreshAll = true;
    }

    internal void RemoveBody(RigidBody b)
    {
        if (!_bodies.Remove(b)) return;
        b.BodyId = 0;
        _worldVersion++;
        _bodyVersion++;
        _refreshAll = true;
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
        int count = colliders.Count;
        if (_data.Length < count) Array.Resize(ref _data, Math.Max(count, _data.Length * 2));
        var data = _data;
        if (_refreshAll)
        {
            for (int slot = 0; slot < count; slot++) RefreshSlot(slot);
            _refreshAll = false;
        }
        else
        {
            for (int i = 0; i < _moved.Count; i++)
            {
                var components = _moved[i].Components;
                for (int k = 0; k < components.Count; k++)
                    if (components[k] is Collider { Slot: >= 0 } c) RefreshSlot(c.Slot);
            }
        }
        _moved.Clear();
        _moveStamp = _moveStamp == int.MaxValue ? 1 : _moveStamp + 1;

        // Colliders without a body rarely move: their grid is rebuilt only when one of them changes.
        if (_staticDirty)
        {
            _staticGrid.Clear(count);
            for (int slot = 0; slot < count; slot++)
                if (data[slot].BodyId == 0) _staticGrid.Add(slot, colliders[slot].Shape);
            _staticDirty = false;
        }
        if (_bodySlotsDirty)
        {
            _bodySlots.Clear();
            for (int slot = 0; slot < count; slot++)
                if (data[slot].BodyId != 0) _bodySlots.Add(slot);
            _bodySlotsDirty = false;
        }
        var bodySlots = _bodySlots;
        _bodyGrid.Clear(_bodies.Count * 2);
        for (int i = 0; i < bodySlots.Count; i++) _bodyGrid.Add(bodySlots[i], colliders[bodySlots[i]].Shape);

        _touchingNext.Clear();
        _newContacts.Clear();
        for (int i = 0; i < bodySlots.Count; i++) Query(bodySlots[i]);
        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    /// <summary>Marks the colliders of <paramref name="node"/> for a refresh at the next pass.</summary>
    internal void NoteMoved(Node node)
    {
        _worldVersion++;
        if (node.MoveStamp == _moveStamp) return;
        node.MoveStamp = _moveStamp;
        _moved.Add(node);
    }

    private void RefreshSlot(int slot)
    {
        var c = _colliders[slot];
        ref var d = ref _data[slot];
        int before = d.BodyId;
        c.Refresh(_bodyVersion);
        bool changed = c.ChangedSincePass;
        c.ChangedSincePass = false;
        d.Min = c.Shape.Min;
        d.Max = c.Shape.Max;
        d.BodyId = c.Body?.BodyId ?? 0;
        if ((before == 0) != (d.BodyId == 0)) _bodySlotsDirty = true;
        if (changed && (before == 0 || d.BodyId == 0)) _staticDirty = true;
    }

    /// <summary>Finds the new and lasting contacts of the body collider in <paramref name="slot"/>.</summary>
    private void Query(int slot)
    {
        var data = _data;
        int mark = ++_queryMark;
        data[slot].Mark = mark;
        var shape = _colliders[slot].Shape;
        _staticGrid.CellRange(shape, out int x0, out int z0, out int x1, out int z1);

        if (ContactGrid.IsLarge(x0, z0, x1, z1))
        {
            // Wider than the grid is worth: every collider is a candidate.
            for (int o = 0; o < _colliders.Count; o++)
                if (data[o].BodyId == 0 || o > slot) Consider(slot, o, mark);
            return;
        }

        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            for (int e = _staticGrid.First(x, z); e >= 0; e = _staticGrid.Next(e))
                Consider(slot, _staticGrid.SlotOf(e), mark);
            // Between two bodies the pair belongs to the query of the earlier slot.
            for (int e = _bodyGrid.First(x, z); e >= 0; e = _bodyGrid.Next(e))
            {
                int o = _bodyGrid.SlotOf(e);
                if (o > slot) Consider(slot, o, mark);
            }
        }
        var large = _staticGrid.Large;
        for (int i = 0; i < large.Count; i++) Consider(slot, large[i], mark);
        large = _bodyGrid.Large;
        for (int i = 0; i < large.Count; i++)
            if (large[i] > slot) Consider(slot, large[i], mark);
    }

    private void Consider(int slot, int other, int mark)
    {
        ref var d = ref _data[slot];
        ref var od = ref _data[other];
        if (od.Mark == mark) return;
        od.Mark = mark;
        if (od.BodyId == d.BodyId) return; // the same body, or the query itself
        if (d.Min.X > od.Max.X || od.Min.X > d.Max.X || d.Min.Z > od.Max.Z || od.Min.Z > d.Max.Z
            || d.Min.Y > od.Max.Y || od.Min.Y > d.Max.Y) return;
        var c = _colliders[slot];
        var o = _colliders[other];
        if (!Overlap.Test(c.Shape, o.Shape)) return;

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
                if (trigger) component.InvokeTriggerEnter(other);
                else component.InvokeCollisionEnter(other.AsCollision);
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

    /// <summary>A collider in the world began or stopped taking pointer rays.</summary>
    internal void NotePointerChange() => _worldVersion++;

    /// <summary>The nearest collider that receives pointer events, triggers included.</summary>
    internal bool RaycastPointer(Ray ray, out RaycastHit hit, float maxDistance)
    {
        if (_pointerMemo.Holds(ray, maxDistance, _worldVersion))
        {
            hit = _pointerMemo.Hit;
            return _pointerMemo.Found;
        }
        bool found = Cast(ray, out hit, maxDistance, includeTriggers: true, pointerOnly: true);
        _pointerMemo = new PointerMemo(ray, maxDistance, _worldVersion, found, hit);
        return found;
    }

    private bool Cast(Ray ray, out RaycastHit hit, float maxDistance, bool includeTriggers, bool pointerOnly)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (!(length > 1e-12f) || float.IsNaN(maxDistance)) return false;
        ray = new Ray(ray.Origin, ray.Direction / length);

        Collider? best = null;
        float bestDistance = maxDistance;
        Vector3 bestNormal = default;
        bool boxFirst = WithinReach(ray.Origin) && maxDistance <= ShapeRaycast.ScreenReach;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!includeTriggers && c.IsTrigger) continue;
            if (pointerOnly && !c.ReceivesPointer) continue;
            c.Refresh(_bodyVersion);
            if (boxFirst && !ShapeRaycast.MayHit(c.Shape, ray, bestDistance)) continue;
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

    private struct SlotData
    {
        public Vector3 Min, Max;
        public int BodyId;
        public int Mark;
    }

    private static bool WithinReach(Vector3 p) =>
        MathF.Abs(p.X) <= ShapeRaycast.ScreenReach && MathF.Abs(p.Y) <= ShapeRaycast.ScreenReach && MathF.Abs(p.Z) <= ShapeRaycast.ScreenReach;

    /// <summary>The last pointer ray, the world it was cast against and where it ended. Compared bit for bit.</summary>
    private readonly struct PointerMemo(Ray ray, float maxDistance, long version, bool found, RaycastHit hit)
    {
        private readonly Ray _ray = ray;
        private readonly float _maxDistance = maxDistance;
        private readonly long _version = version;
        private readonly bool _valid = true;
        public readonly bool Found = found;
        public readonly RaycastHit Hit = hit;

        public bool Holds(Ray ray, float maxDistance, long version) =>
            _valid && version == _version && Same(maxDistance, _maxDistance)
            && Same(ray.Origin, _ray.Origin) && Same(ray.Direction, _ray.Direction);

        private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

        private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    }

    private readonly record struct NewContact(Collider A, Collider B, int IdA, int IdB);
}
