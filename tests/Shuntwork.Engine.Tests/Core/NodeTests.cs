/*
 * Checks the scene graph: facing angles, reparenting, teardown, activation, world placement and
 * component searches, plus the seeded random generator. The node tests build a fresh Scene, create
 * named nodes in it and read results back through the nodes or the scene, so no state passes from
 * one test to another. Small private Component types act as probes: they count or record what they
 * see when they are destroyed, or give the searches a type family to tell apart. Names and
 * creation order matter, since several expectations are ordered lists.
 */
using System.Numerics;
using Shuntwork.Engine;

namespace Shuntwork.Engine.Tests.Core;

public class NodeTests
{
    private sealed class Marker : Component
    {
        public int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    /// <summary>
    /// Forward is expected to be (sin yaw, cos yaw) in x and z, so yaw 0 looks along +z and yaw 90
    /// along +x.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, -1f, 0f)]
    public void Quarter_turn_yaws_are_exact(float yaw, float fx, float fz)
    {
        var scene = new Scene();
        var n = scene.CreateNode("n");
        n.Yaw = yaw;
        // Compared without a tolerance: the angle read back must be the very float that was set.
        Assert.Equal(yaw, n.Yaw);
        var f = n.Forward;
        Assert.Equal(fx, f.X, 6);
        Assert.Equal(fz, f.Z, 6);
        // A full extra turn must fold back into the 0 to 360 range; 90 is set as 450 and read as
        // 90.
        n.Yaw = yaw + 360f;
        Assert.Equal(yaw, n.Yaw);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_pose()
    {
        var scene = new Scene();
        var parent = scene.CreateNode("p");
        parent.Position = new Vector3(10, 0, 0);
        parent.Yaw = 90;
        var child = scene.CreateNode("c");
        child.Position = new Vector3(1, 2, 3);
        // The child's local pose has to be recomputed against a parent that is shifted by 10 and
        // turned by 90, so that its world position and zero yaw come out unchanged.
        child.SetParent(parent, keepWorldPose: true);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), child.Position) < 1e-5f);
        Assert.Equal(0f, child.Yaw, 3);

        var other = scene.CreateNode("o");
        other.LocalPosition = new Vector3(0, 0, 1);
        // Here the local offset (0, 0, 1) is kept and the world position changes: the parent's
        // quarter turn makes it (1, 0, 0), and its position adds 10.
        other.SetParent(parent, keepWorldPose: false);
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), other.Position) < 1e-5f); // +z turned to +x
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_but_immediate_does_not()
    {
        var scene = new Scene();
        var a = scene.CreateNode("a");
        var child = scene.CreateNode("child", a);
        var marker = child.AddComponent<Marker>();
        a.Destroy();
        // Destroy has only queued the node, so neither the flag nor the component's callback may
        // have changed before the step.
        Assert.False(a.IsDestroyed);
        Assert.Equal(0, marker.Destroyed);
        scene.Step(0.016f);
        Assert.True(a.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The marker sits on the child, so this shows that destroying a parent reaches components
        // further down, once.
        Assert.Equal(1, marker.Destroyed);

        var b = scene.CreateNode("b");
        var m2 = b.AddComponent<Marker>();
        b.DestroyImmediate();
        Assert.True(b.IsDestroyed);
        Assert.Equal(1, m2.Destroyed);
        Assert.DoesNotContain(b, scene.Roots);
    }

    [Fact]
    public void Search_follows_hierarchy_order_and_skips_inactive_unless_asked()
    {
        var scene = new Scene();
        var root = scene.CreateNode("root");
        var a = scene.CreateNode("a", root);
        var a1 = scene.CreateNode("a1", a);
        var b = scene.CreateNode("b", root);
        var second = scene.CreateNode("second");
        // Components are added in an order unlike the hierarchy, so a search that returned them in
        // order of creation would fail.
        foreach (var n in new[] { b, a1, a, second, root }) n.AddComponent<Marker>();
        b.SetActive(false);
        Assert.Equal(new[] { "root", "a", "a1", "second" }, scene.FindComponents<Marker>().Select(m => m.Name));
        Assert.Equal(new[] { "root", "a", "a1", "b", "second" }, scene.FindComponents<Marker>(includeInactive: true).Select(m => m.Name));
        Assert.False(b.ActiveInHierarchy);
        root.SetActive(false);
        Assert.False(a1.ActiveInHierarchy);
        // Switching the root back on restores a1, whose own flag was untouched, but not b, which
        // was switched off itself.
        root.SetActive(true);
        Assert.True(a1.ActiveInHierarchy);
        Assert.False(b.ActiveInHierarchy);
    }

    [Fact]
    public void World_placement_follows_every_move_of_the_node_and_the_ones_above_it()
    {
        var scene = new Scene();
        var top = scene.CreateNode("top");
        var holder = scene.CreateNode("holder", top);
        var car = scene.CreateNode("car", holder);
        var target = new Vector3(3, 0.5f, -2);
        // The changes pile up, each applied over the ones before; the empty first one checks the
        // untouched hierarchy. After car moves to top, turning holder affects just the point
        // conversion below.
        var changes = new Action[]
        {
            () => { },
            () => holder.LocalPosition = new Vector3(1, 0, 2),
            () => top.LocalRotation = Angles.FromYaw(90),
            () => holder.LocalScale = new Vector3(2, 1, 0.5f),
            () => top.LocalPosition = new Vector3(-4, 1, 0),
            () => car.SetParent(top),
            () => holder.Yaw = 45,
        };
        foreach (var change in changes)
        {
            change();
            // Setting a world position needs the current placement of the ancestors. With holder
            // at (1, 0, 2) and top still unmoved, the target (3, 0.5, -2) becomes local (2, 0.5,
            // -4); a stale parent placement would show when it is read back.
            car.Position = target;
            Assert.Equal(target.X, car.Position.X, 4);
            Assert.Equal(target.Y, car.Position.Y, 4);
            Assert.Equal(target.Z, car.Position.Z, 4);
            var local = holder.InverseTransformPoint(target);
            var back = holder.TransformPoint(local);
            Assert.Equal(target.X, back.X, 4);
            Assert.Equal(target.Z, back.Z, 4);
        }
    }

    private interface ITagged { }
    private abstract class Piece : Component, ITagged { }
    private sealed class Straight : Piece { }
    private sealed class Curve : Piece { }

    [Fact]
    public void Searches_by_a_sealed_type_a_base_type_and_an_interface_find_the_same_components()
    {
        var scene = new Scene();
        var root = scene.CreateNode("root");
        var a = scene.CreateNode("a", root);
        var b = scene.CreateNode("b", root);
        a.AddComponent<Straight>();
        a.AddComponent<Marker>();
        a.AddComponent<Curve>();
        b.AddComponent<Curve>();
        b.AddComponent<Straight>();
        root.AddComponent<Marker>();
        // The cast goes through object because C# has no direct conversion from an open type
        // parameter, which may be an interface here, to Component.
        string Names<T>() where T : class =>
            string.Join(" ", root.GetComponentsInChildren<T>().Select(c => ((Component)(object)c).Name + ":" + c.GetType().Name));

        Assert.Equal("a:Straight b:Straight", Names<Straight>());
        Assert.Equal("a:Curve b:Curve", Names<Curve>());
        // Nodes come in hierarchy order and components in the order they were added, so b lists
        // Curve before Straight.
        Assert.Equal("a:Straight a:Curve b:Curve b:Straight", Names<Piece>());
        Assert.Equal("a:Straight a:Curve b:Curve b:Straight", Names<ITagged>());
        Assert.Equal("root:Marker a:Straight a:Marker a:Curve b:Curve b:Straight", Names<Component>());
        Assert.IsType<Curve>(a.GetComponent<Curve>());
        // With two matching pieces on b, the first one added is returned.
        Assert.IsType<Curve>(b.GetComponent<Piece>());
        Assert.Null(b.GetComponent<Marker>());
        // A node goes from its last component to its first: the first one, told last, still sees the others
        // on the node, destroyed, and finds none of them.
        var c = scene.CreateNode("c");
        var first = c.AddComponent<Probe>();
        c.AddComponent<Curve>();
        c.AddComponent<Straight>();
        c.DestroyImmediate();
        Assert.Equal("none 0", first.Seen);
    }

    private sealed class Probe : Component
    {
        public string? Seen;
        protected override void OnDestroy()
        {
            var found = new List<Piece>();
            Node.GetComponents(found);
            Seen = (Node.GetComponent<Curve>() == null ? "none " : "curve ") + found.Count;
        }
    }

    [Fact]
    public void Seeded_random_repeats_and_stays_in_range()
    {
        var r1 = new GameRandom(7);
        var r2 = new GameRandom(7);
        for (int i = 0; i < 1000; i++)
        {
            int v = r1.Range(3, 9);
            Assert.Equal(v, r2.Range(3, 9));
            Assert.InRange(v, 3, 8);
            Assert.True(r1.InsideUnitCircle().LengthSquared() <= 1f);
            // The result is unused, but the call keeps r2 level with r1; without it the next Range
            // values would differ.
            r2.InsideUnitCircle();
        }
        // Equal bounds give that bound, though the upper one is otherwise excluded.
        Assert.Equal(5, r1.Range(5, 5));
    }
}
