/*
 * Checks when overlapping colliders report a contact, to whom and in what order. Box builds a node
 * with a box collider, an optional body and a ContactRecorder, all recorders writing to one shared
 * log; most tests place boxes, call PhysicsStep and compare the log. An overlap reports on the
 * step where it becomes valid and is then remembered, so many tests step more than once or clear
 * the log before making a change. Boxes are one unit wide and usually stand 0.6 apart, which makes
 * them overlap by 0.4.
 */
using System.Numerics;
using Shuntwork.Engine.Physics;

namespace Shuntwork.Engine.Tests.Physics;

public class ContactRulesTests
{
    private readonly Scene _scene = new();
    private readonly List<string> _log = new();

    /// <summary>A unit box, optionally a trigger, optionally a body of its own.</summary>
    private BoxCollider Box(string name, Vector3 position, bool trigger = false, bool body = false, bool kinematic = false)
    {
        var node = _scene.CreateNode(name);
        node.Position = position;
        // The tag is the name in capitals, so a log entry such as a:collision:b/B shows that both
        // the node and its tag were passed on.
        node.Tag = name.ToUpperInvariant();
        // The kinematic flag has an effect only together with body.
        if (body) node.AddComponent<RigidBody>().IsKinematic = kinematic;
        var box = node.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        node.AddComponent<ContactRecorder>().Log = _log;
        return box;
    }

    /// <summary>
    /// Steps physics directly, without a whole frame, so a test decides exactly how many contact
    /// passes are made.
    /// </summary>
    private void PhysicsStep() => _scene.Physics.Step();

    // a side: "static", "trigger", "body", "body trigger", "kinematic"
    private BoxCollider Side(string name, string kind, Vector3 position) => kind switch
    {
        "static" => Box(name, position),
        "trigger" => Box(name, position, trigger: true),
        "body" => Box(name, position, body: true),
        "body trigger" => Box(name, position, trigger: true, body: true),
        "kinematic" => Box(name, position, body: true, kinematic: true),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Pairs with no body on either side stay silent. With a body present, a trigger on either side
    /// makes it a trigger report, otherwise it is a collision; a kinematic body counts as a body
    /// here.
    /// </summary>
    public static TheoryData<string, string, string[]> Pairs => new()
    {
        { "static", "static", new string[0] },
        { "trigger", "static", new string[0] },
        { "trigger", "trigger", new string[0] },
        { "body", "static", new[] { "a:collision:b/B", "b:collision:a/A" } },
        { "kinematic", "static", new[] { "a:collision:b/B", "b:collision:a/A" } },
        { "body", "body", new[] { "a:collision:b/B", "b:collision:a/A" } },
        // The trigger side hears first.
        { "body", "trigger", new[] { "b:trigger:a", "a:trigger:b" } },
        { "body trigger", "static", new[] { "a:trigger:b", "b:trigger:a" } },
        { "body trigger", "trigger", new[] { "a:trigger:b", "b:trigger:a" } },
        { "body", "body trigger", new[] { "b:trigger:a", "a:trigger:b" } },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void An_overlap_is_reported_once_to_both_sides_by_the_kinds_of_its_colliders(string a, string b, string[] expected)
    {
        Side("a", a, Vector3.Zero);
        Side("b", b, new Vector3(0.6f, 0, 0));

        // The extra steps would add entries if a lasting overlap were reported more than once.
        PhysicsStep();
        PhysicsStep();
        PhysicsStep();

        Assert.Equal(expected, _log);
    }

    [Fact]
    public void A_pair_that_parts_and_meets_again_is_reported_again()
    {
        var body = Box("a", Vector3.Zero, body: true);
        Box("b", new Vector3(0.6f, 0, 0), trigger: true);
        PhysicsStep();
        // Moves the body clear of the trigger, and the step after it lets the pair be forgotten;
        // without that step the return would look like one unbroken overlap.
        body.Node.Position = new Vector3(-3, 0, 0);
        PhysicsStep();
        body.Node.Position = Vector3.Zero;
        PhysicsStep();

        Assert.Equal(new[] { "b:trigger:a", "a:trigger:b", "b:trigger:a", "a:trigger:b" }, _log);
    }

    /// <summary>Something done to a pair that already overlaps, then whether the next step reports it again.</summary>
    public static TheoryData<string, bool> Interruptions => new()
    {
        { "nothing", false },
        { "collider off for a step", true },
        { "collider off and on between steps", true },
        { "node inactive for a step", true },
        { "body removed and a new one added", false },
        { "nudged but still overlapping", false },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_pair_interrupted_while_overlapping_reports_again_only_if_it_stopped_being_valid(string interruption, bool reportsAgain)
    {
        var body = Box("a", Vector3.Zero, body: true);
        Box("b", new Vector3(0.6f, 0, 0), trigger: true);
        PhysicsStep();
        // Drops the report of the first meeting, so what remains in the log was caused by the
        // interruption.
        _log.Clear();

        switch (interruption)
        {
            case "collider off for a step":
                body.Enabled = false; PhysicsStep(); body.Enabled = true; break;
            case "collider off and on between steps":
                // No step sees the collider off, yet the pair must still count as broken, so the
                // change cannot be found merely by looking at the state during a step.
                body.Enabled = false; body.Enabled = true; break;
            case "node inactive for a step":
                body.Node.SetActive(false); PhysicsStep(); body.Node.SetActive(true); break;
            case "body removed and a new one added":
                // The collider stays enabled and overlapping and has a body again by the next
                // step, so the pair carries on without a new report.
                body.Node.GetComponent<RigidBody>()!.DestroyImmediate(); body.Node.AddComponent<RigidBody>(); break;
            case "nudged but still overlapping":
                // The centres are now 0.5 apart instead of 0.6, still less than the boxes' width
                // of 1.
                body.Node.Position = new Vector3(0.1f, 0, 0); break;
        }
        PhysicsStep();
        // A second step makes sure a renewed report comes once and not on every step.
        PhysicsStep();

        Assert.Equal(reportsAgain ? new[] { "b:trigger:a", "a:trigger:b" } : new string[0], _log);
    }

    [Fact]
    public void Colliders_gain_and_lose_their_body_step_by_step_and_meet_only_as_bodies()
    {
        // Two posts side by side, each a body only while its body is switched on; two static posts never meet.
        var a = Box("a", Vector3.Zero, body: true);
        var b = Box("b", new Vector3(0.6f, 0, 0), body: true);
        var aBody = a.Node.GetComponent<RigidBody>()!;
        var bBody = b.Node.GetComponent<RigidBody>()!;
        var seen = new List<string>();
        // Clears the shared log, steps once and stores the label with what that step reported, so
        // each stage is judged by itself.
        void Step(string label)
        {
            _log.Clear();
            PhysicsStep();
            seen.Add(label + ":" + string.Join(" ", _log));
        }
        Step("both bodies");
        aBody.Enabled = false;
        bBody.Enabled = false;
        Step("neither");
        // One body is enough for the overlap to be valid again, and the side that has it hears
        // first: b before a.
        bBody.Enabled = true;
        Step("b again");
        bBody.Enabled = false;
        Step("neither again");
        // With b's own body off, its collider falls to the body of the node above it, so both
        // boxes belong to a and must not touch each other.
        b.Node.SetParent(a.Node);
        aBody.Enabled = true;
        Step("one body for both");
        // Leaving the parent makes b a static collider again beside a's body, which is a new valid
        // pair though nothing needs to move.
        b.Node.SetParent(null);
        Step("b left a's body");
        // Stands 1.2 from b, so it meets a alone; the pair of a and b is remembered and stays
        // silent.
        Box("c", new Vector3(-0.6f, 0, 0), body: true);
        Step("a new body beside a");

        Assert.Equal(new[]
        {
            "both bodies:a:collision:b/B b:collision:a/A",
            "neither:",
            "b again:b:collision:a/A a:collision:b/B",
            "neither again:",
            "one body for both:",
            "b left a's body:a:collision:b/B b:collision:a/A",
            "a new body beside a:a:collision:c/C c:collision:a/A",
        }, seen);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_neither_report_nor_are_reported()
    {
        Box("a", Vector3.Zero, body: true);
        var disabled = Box("b", new Vector3(0.6f, 0, 0), trigger: true);
        disabled.Enabled = false;
        var inactive = Box("c", new Vector3(-0.6f, 0, 0));
        inactive.Node.SetActive(false);
        // A body of its own does not help an inactive node; like the other two, this box would
        // overlap a if it took part.
        var parked = Box("d", new Vector3(0, 0, 0.6f), body: true);
        parked.Node.SetActive(false);

        PhysicsStep();
        Assert.Empty(_log);

        // Enabled while it overlaps: the overlap is new to it.
        disabled.Enabled = true;
        PhysicsStep();
        Assert.Equal(new[] { "b:trigger:a", "a:trigger:b" }, _log);
    }

    [Fact]
    public void A_disabled_component_does_not_hear_its_contacts_but_the_other_side_does()
    {
        var body = Box("a", Vector3.Zero, body: true);
        Box("b", new Vector3(0.6f, 0, 0));
        body.Node.GetComponent<ContactRecorder>()!.Enabled = false;

        PhysicsStep();

        // The body's collider is still active, so the contact happens; just the switched-off
        // recorder misses it.
        Assert.Equal(new[] { "b:collision:a/A" }, _log);
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_on_entry_fires_again_when_switched_on_over_the_same_body()
    {
        Box("a", Vector3.Zero, body: true);
        var gate = Box("b", new Vector3(0.6f, 0, 0), trigger: true);
        // Runs inside the trigger's own handler, after its log entry and before the body's turn,
        // so the pair stops being valid halfway through its delivery.
        gate.Node.GetComponent<ContactRecorder>()!.OnTrigger = _ => gate.Enabled = false;

        PhysicsStep();
        // Switched off before the body heard of it: the body is not told.
        Assert.Equal(new[] { "b:trigger:a" }, _log);

        // A step with the gate off; the handler is still set, so the second entry also switches it
        // off before the body is told.
        PhysicsStep();
        gate.Enabled = true;
        PhysicsStep();
        Assert.Equal(new[] { "b:trigger:a", "b:trigger:a" }, _log);
    }

    [Fact]
    public void Colliders_of_one_body_never_touch_and_a_child_collider_speaks_for_its_body()
    {
        var car = _scene.CreateNode("car");
        car.Tag = "Carriage";
        car.AddComponent<RigidBody>();
        car.AddComponent<ContactRecorder>().Log = _log;
        var hull = _scene.CreateNode("hull", car);
        hull.AddComponent<BoxCollider>();
        hull.AddComponent<ContactRecorder>().Log = _log;
        var bumper = _scene.CreateNode("bumper", car);
        // The bumper spans z -0.1 to 0.9 and overlaps the hull, which ends at 0.5. The post begins
        // at 0.8, so it meets the bumper and not the hull.
        bumper.LocalPosition = new Vector3(0, 0, 0.4f);
        bumper.AddComponent<BoxCollider>();
        Box("post", new Vector3(0, 0, 1.3f));

        PhysicsStep();

        // The bumper has no recorder, so its contact is heard by the car, which holds the body.
        // The post is told of the collider's own node, the bumper with its default tag, and not of
        // the car.
        Assert.Equal(new[] { "car:collision:post/POST", "post:collision:bumper/Untagged" }, _log);
        Assert.Same(car.GetComponent<RigidBody>(), hull.GetComponent<BoxCollider>()!.AttachedBody);
    }

    [Fact]
    public void A_collider_moved_under_another_body_belongs_to_it_from_the_next_step()
    {
        var a = Box("a", Vector3.Zero, body: true);
        var loose = Box("loose", new Vector3(0.6f, 0, 0));
        PhysicsStep();
        _log.Clear();

        // The pair touched as body and static in the step before. Under one body it is no longer
        // valid, so it must leave the touching set as well as stay silent.
        loose.Node.SetParent(a.Node);
        PhysicsStep();

        Assert.Same(a.Node.GetComponent<RigidBody>(), loose.Body);
        Assert.Empty(_log);
        Assert.Equal(0, _scene.Physics.TouchingCount);
    }

    [Fact]
    public void A_crowd_of_overlaps_is_reported_once_each_and_then_remembered()
    {
        // 30 bodies each standing in 30 stacked triggers: 900 pairs at once.
        var counter = new ContactCounter();
        for (int i = 0; i < 30; i++)
        {
            var body = _scene.CreateNode("body");
            // Three units apart, so the bodies do not meet each other; they reach from x -0.5 to
            // 87.5.
            body.Position = new Vector3(i * 3, 0, 0);
            body.AddComponent<RigidBody>();
            body.AddComponent<BoxCollider>();
            body.AddComponent(counter.Track());
        }
        for (int i = 0; i < 30; i++)
        {
            var strip = _scene.CreateNode("strip");
            // At 100 wide and centred on 45, each strip runs from -5 to 95 and covers every body.
            // The small rises, 0.29 at most, keep all strips overlapping them.
            strip.Position = new Vector3(45, i * 0.01f, 0);
            var box = strip.AddComponent<BoxCollider>();
            box.Size = new Vector3(100, 1, 1);
            box.IsTrigger = true;
        }

        PhysicsStep();
        PhysicsStep();

        Assert.Equal(900, _scene.Physics.TouchingCount);
        // Counted on the bodies' side alone, so 900 pairs give 900 calls, and the second step must
        // add none.
        Assert.Equal(900, counter.Count);
    }

    private sealed class ContactCounter
    {
        public int Count;
        /// <summary>
        /// The component needs its owner in the constructor, so it is made here and the finished
        /// instance is handed to the node.
        /// </summary>
        public Counting Track() => new(this);

        public sealed class Counting(ContactCounter owner) : Component
        {
            protected override void OnTriggerEnter(Collider other) => owner.Count++;
        }
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var scene = new Scene(log: log);
        var a = scene.CreateNode("a");
        a.AddComponent<RigidBody>();
        a.AddComponent<BoxCollider>();
        // On the node with the body, which hears first in such a pair, so the exception comes
        // before b's turn.
        a.AddComponent<Throwing>();
        var b = scene.CreateNode("b");
        b.AddComponent<BoxCollider>();
        // Keeps its own list here instead of the shared log, since this test builds a separate
        // scene with its own log sink.
        var heard = b.AddComponent<ContactRecorder>();

        scene.Physics.Step();

        Assert.Single(heard.Log);
        Assert.True(sink.Contains(LogLevel.Error, "Throwing"));
    }

    private sealed class Throwing : Component
    {
        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Contacts_come_after_each_physics_step_of_a_frame()
    {
        var body = Box("a", new Vector3(-5, 0, 0), body: true);
        Box("b", Vector3.Zero, trigger: true);
        // Carries the body along x from -5 to 0 in five moves, so contacts have to be looked for
        // after each physics step of the frame.
        body.Node.AddComponent<MoveEachStep>();

        _scene.Step(0.1f); // five physics steps; the body reaches the trigger in the last
        Assert.Equal(new[] { "b:trigger:a", "a:trigger:b" }, _log);
    }

    private sealed class MoveEachStep : Component
    {
        /// <summary>
        /// Changes the node's position directly, one unit for each fixed update.
        /// </summary>
        protected override void FixedUpdate() => Node.Position += new Vector3(1, 0, 0);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("moved as a child")]
    [InlineData("grown")]
    [InlineData("reparented")]
    public void A_resting_static_collider_that_changes_between_steps_is_seen_where_it_is_now(string how)
    {
        // Only colliders that moved are refreshed in a step; each way a static one can change must count.
        Box("a", Vector3.Zero, body: true);
        var wall = Box("b", new Vector3(5, 0, 0));
        var holder = _scene.CreateNode("holder");
        holder.Position = new Vector3(5, 0, 0);
        // The holder stands where the wall does, so keeping the world pose leaves the wall at 5
        // with no offset from its parent.
        if (how == "moved as a child") wall.Node.SetParent(holder, keepWorldPose: true);
        // Two quiet steps let the wall count as resting before it changes.
        PhysicsStep();
        PhysicsStep();
        Assert.Empty(_log);
        switch (how)
        {
            case "moved": wall.Node.Position = new Vector3(0.6f, 0, 0); break;
            // Nothing on the wall's own node is set; its world position changes through the parent
            // alone.
            case "moved as a child": holder.Position = new Vector3(0.6f, 0, 0); break;
            // The centre stays at 5, but at 12 wide the box reaches from -1 to 11 and so covers a.
            case "grown": wall.Size = new Vector3(12, 1, 1); break;
            case "reparented":
                holder.Position = new Vector3(-4.4f, 0, 0);
                // The wall keeps its local position of 5, so under a holder at -4.4 it lands at
                // 0.6, overlapping a.
                wall.Node.SetParent(holder, keepWorldPose: false);
                break;
        }
        PhysicsStep();
        Assert.Equal(new[] { "a:collision:b/B", "b:collision:a/A" }, _log);
    }
}
