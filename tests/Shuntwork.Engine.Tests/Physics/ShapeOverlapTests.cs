/*
 * Checks the exact shape test behind contacts, for boxes and spheres that are turned, leaning,
 * scaled or far apart. Most cases go through the scene: shapes are placed, one of them with a body
 * since static pairs are not counted, and Touching steps the physics and reads the number of
 * touching pairs. One test calls Overlap directly to compare its two ways of testing upright
 * boxes. Many placements lie a few hundredths from the limit, so sizes and positions must be
 * changed together.
 */
using System.Numerics;
using Shuntwork.Engine.Physics;

namespace Shuntwork.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    private readonly Scene _scene = new();

    private BoxCollider Box(Vector3 position, Vector3 size, float yaw = 0, bool body = false)
    {
        var node = _scene.CreateNode("box");
        node.Position = position;
        node.Yaw = yaw;
        if (body) node.AddComponent<RigidBody>();
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private SphereCollider Sphere(Vector3 position, float radius)
    {
        var node = _scene.CreateNode("sphere");
        node.Position = position;
        var sphere = node.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// The count covers the whole scene and is brought up to date by the step, so a case must hold
    /// no other touching pair, and a change shows only after this call.
    /// </summary>
    private bool Touching()
    {
        _scene.Physics.Step();
        return _scene.Physics.TouchingCount > 0;
    }

    public static TheoryData<float> Yaws()
    {
        var data = new TheoryData<float>();
        for (float yaw = 0; yaw < 360; yaw += 15) data.Add(yaw);
        data.Add(7.5f);
        data.Add(359.9f);
        return data;
    }

    /// <summary>A long thin carriage-like box turned to any yaw, and small posts along and beside it.</summary>
    [Theory]
    [MemberData(nameof(Yaws))]
    public void A_turned_box_touches_what_lies_along_its_length_and_nothing_beside_it(float yaw)
    {
        // The car reaches 1 along its length and 0.1 to the side, and a post adds 0.05. So a post
        // at 1.04 along still touches and one at 1.1 does not; beside the car the limit is 0.15,
        // or 0.1707 for a post turned 45 degrees. Positions are built from the car's own axes and
        // hold for any yaw.
        var car = Box(Vector3.Zero, new Vector3(2f, 0.5f, 0.2f), yaw, body: true);
        var along = car.Node.Right;
        var beside = car.Node.Forward;
        // (where, post yaw relative to the car, expected)
        var cases = new (Vector3 at, float postYaw, bool touches)[]
        {
            (along * 0.9f, 0, true),
            (along * 1.1f, 0, false),
            (-along * 1.04f, 0, true),
            (beside * 0.12f, 0, true),
            (beside * 0.16f, 0, false),
            // A post turned 45 degrees reaches 0.0707 towards the car.
            (beside * 0.165f, 45, true),
            (beside * 0.18f, 45, false),
        };
        foreach (var (at, postYaw, touches) in cases)
        {
            var post = Box(at, new Vector3(0.1f), yaw + postYaw);
            Assert.True(touches == Touching(), $"post at {at} turned {postYaw}: expected touching={touches}");
            // A touching post left behind would keep the count above zero and spoil the cases
            // after it.
            post.Node.DestroyImmediate();
        }
    }

    public static TheoryData<string, bool> Placements => new()
    {
        // Two unit boxes side by side share a face: flush is not an overlap.
        { "flush faces", false },
        { "sunk by a hundredth", true },
        // A box turned 45 degrees near a corner: the bounds meet, the shapes do not.
        { "diagonal, bounds only", false },
        { "diagonal, corners in", true },
        { "stacked one above the other", false },
        // A box rolled 20 degrees (a carriage leaning in a curve) reaches out furthest at its low corner.
        { "leaning box, post at its low outer corner", true },
        { "leaning box, post beside its raised side", false },
        { "sphere near a corner", true },
        { "sphere just off a corner", false },
        { "sphere on sphere", true },
        { "sphere beside sphere", false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Shapes_overlap_only_when_they_sink_into_each_other(string placement, bool touches)
    {
        switch (placement)
        {
            case "flush faces": Box(Vector3.Zero, Vector3.One, body: true); Box(new(1, 0, 0), Vector3.One); break;
            case "sunk by a hundredth": Box(Vector3.Zero, Vector3.One, body: true); Box(new(0.99f, 0, 0), Vector3.One); break;
            // The turned box has bounds that start at 0.29 on x and z, inside the other's 0.5.
            // Along the diagonal, though, its flat side starts at 0.91 while the corner ends at
            // 0.71. At 0.8 in the next case that side starts at 0.63, so they meet.
            case "diagonal, bounds only": Box(Vector3.Zero, Vector3.One, body: true); Box(new(1, 0, 1), Vector3.One, 45); break;
            case "diagonal, corners in": Box(Vector3.Zero, Vector3.One, body: true); Box(new(0.8f, 0, 0.8f), Vector3.One, 45); break;
            case "stacked one above the other": Box(Vector3.Zero, Vector3.One, body: true); Box(new(0, 1.01f, 0), Vector3.One); break;
            case "leaning box, post at its low outer corner":
                // Leaning moves the lower right corner to about (0.64, -0.30), and the post begins
                // at x 0.61. At the height of 0.3 used in the next case, the side has drawn back
                // to about 0.44 or less, so that post stands free.
                Lean(Box(Vector3.Zero, Vector3.One, body: true)); Box(new(0.66f, -0.3f, 0), new Vector3(0.1f)); break;
            case "leaning box, post beside its raised side":
                Lean(Box(Vector3.Zero, Vector3.One, body: true)); Box(new(0.66f, 0.3f, 0), new Vector3(0.1f)); break;
            // The corner is 0.28 from this centre, within the radius of 0.3; from 0.75 it is 0.35
            // away, although the bounds still overlap there.
            case "sphere near a corner": Box(Vector3.Zero, Vector3.One, body: true); Sphere(new(0.7f, 0, 0.7f), 0.3f); break;
            case "sphere just off a corner": Box(Vector3.Zero, Vector3.One, body: true); Sphere(new(0.75f, 0, 0.75f), 0.3f); break;
            case "sphere on sphere":
                Sphere(Vector3.Zero, 0.5f).Node.AddComponent<RigidBody>(); Sphere(new(0.9f, 0, 0), 0.5f); break;
            case "sphere beside sphere":
                Sphere(Vector3.Zero, 0.5f).Node.AddComponent<RigidBody>(); Sphere(new(1.1f, 0, 0), 0.5f); break;
        }
        Assert.Equal(touches, Touching());
    }

    private static void Lean(BoxCollider box) =>
        box.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20 * MathF.PI / 180);

    [Fact]
    public void A_collider_follows_its_node_scale_and_its_own_centre_and_size()
    {
        var body = Box(Vector3.Zero, Vector3.One, body: true);
        var other = Box(new(2, 0, 0), Vector3.One);
        Assert.False(Touching());

        // The other box begins at x 1.5. Scaled, the body reaches 1.6; further down, the shifted
        // centre brings the other box to 0.3, and the larger size to 0.4, both inside the body's
        // 0.5.
        body.Node.LocalScale = new Vector3(3.2f, 1, 1);
        Assert.True(Touching());

        body.Node.LocalScale = Vector3.One;
        other.Center = new Vector3(-1.2f, 0, 0);
        Assert.True(Touching());

        other.Center = Vector3.Zero;
        other.Size = new Vector3(3.2f, 1, 1);
        Assert.True(Touching());
    }

    [Fact]
    public void The_shortcut_for_upright_boxes_agrees_with_the_full_test()
    {
        var random = new GameRandom(99);
        int touching = 0;
        for (int i = 0; i < 4000; i++)
        {
            var a = Shape(random);
            var b = Shape(random);
            Assert.True(a.Upright && b.Upright);
            bool fast = Overlap.Test(a, b);
            // Clearing the flag on one shape is enough to leave the shortcut, and the geometry
            // stays the same, so both answers must agree.
            a.Upright = false;
            Assert.Equal(Overlap.Test(a, b), fast);
            if (fast) touching++;
        }
        // Both outcomes are well represented.
        Assert.InRange(touching, 800, 3200);
    }

    private static WorldShape Shape(GameRandom random)
    {
        // The rotation comes first in the product, so the box turns about its own centre and is
        // then moved. Turning about the vertical alone is what keeps the shape upright.
        var m = Matrix4x4.CreateFromQuaternion(Angles.FromYaw(random.Range(0f, 360f)))
            * Matrix4x4.CreateTranslation(random.Range(-1f, 1f), random.Range(-0.3f, 0.3f), random.Range(-1f, 1f));
        return WorldShape.Box(m, Vector3.Zero, new Vector3(random.Range(0.1f, 1.5f), random.Range(0.1f, 0.6f), random.Range(0.1f, 1.5f)));
    }

    [Fact]
    public void Colliders_far_apart_and_one_spanning_the_whole_board_are_all_found()
    {
        // The top of the ground is at 0.1 and the boxes reach down to -0.25, so all 20 touch it.
        // They stand 7 apart on x and add no pairs among themselves.
        var ground = Box(new(0, -0.5f, 0), new Vector3(200, 1.2f, 200));
        ground.IsTrigger = true;
        for (int i = 0; i < 20; i++) Box(new(i * 7 - 70, 0, i * 5 - 50), new Vector3(0.5f), body: true);
        _scene.Physics.Step();
        Assert.Equal(20, _scene.Physics.TouchingCount);
    }
}
