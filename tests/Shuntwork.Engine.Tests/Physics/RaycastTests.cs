/*
 * Checks ray casting at two levels. RaycastTests builds small scenes through Box, casts through
 * the scene's physics and compares the hit's node, distance, point and normal. RayBoundsTests
 * needs no scene: it feeds random shapes and rays straight to ShapeRaycast.Test and
 * ShapeRaycast.MayHit and holds the second to the first. xUnit creates a new RaycastTests for each
 * case, so colliders put into _scene by one case are not there in the next.
 */
using System.Numerics;
using Shuntwork.Engine.Physics;

namespace Shuntwork.Engine.Tests.Physics;

public class RaycastTests
{
    private readonly Scene _scene = new();
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    private BoxCollider Box(string name, Vector3 position, Vector3 size, float yaw = 0)
    {
        var node = _scene.CreateNode(name);
        node.Position = position;
        node.Yaw = yaw;
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void The_nearest_collider_along_the_ray_is_hit_with_its_point_normal_and_distance()
    {
        Box("floor", Vector3.Zero, new Vector3(10, 1, 10));
        Box("crate", new Vector3(0, 2, 0), Vector3.One);

        Assert.True(_scene.Physics.Raycast(Down, out var hit));
        Assert.Equal("crate", hit.Node.Name);
        Assert.Equal(7.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 2.5f, 0), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    /// <summary>
    /// Rows only name a situation; the switch in What_a_downward_ray_hits sets it up. A name
    /// without a matching label leaves the plain crate in the ray's way, so a new row needs its own
    /// label.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        { "beyond the reach", "floor" },
        { "trigger left out", "floor" },
        { "disabled", "floor" },
        { "inactive", "floor" },
        { "ray starts inside", "floor" },
        { "turned crate under the ray", "crate" },
        { "turned crate beside the ray", "floor" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_a_downward_ray_hits(string situation, string? expected)
    {
        Box("floor", Vector3.Zero, new Vector3(10, 1, 10));
        var crate = Box("crate", new Vector3(0, 2, 0), Vector3.One);
        float reach = float.PositiveInfinity;
        bool triggers = true;
        var ray = Down;
        switch (situation)
        {
            case "beyond the reach": crate.Node.Position = new Vector3(0, -20, 0); reach = 15; break;
            case "trigger left out": crate.IsTrigger = true; triggers = false; break;
            case "disabled": crate.Enabled = false; break;
            case "inactive": crate.Node.SetActive(false); break;
            // The origin is the crate's centre: a collider is not hit from within, so the ray goes
            // on to the floor.
            case "ray starts inside": ray = new Ray(new Vector3(0, 2, 0), -Vector3.UnitY); break;
            case "turned crate under the ray":
                // A crate 3 long turned 45 degrees, centred off the ray: its length crosses under it.
                crate.Size = new Vector3(3, 1, 0.2f);
                // The ray passes about 0.99 from the centre along the turned long axis, within the
                // half length of 1.5. Unturned, the crate would cover only z from -0.8 to -0.6 and
                // be missed.
                crate.Node.Position = new Vector3(0.7f, 2, -0.7f);
                crate.Node.Yaw = 45;
                break;
            case "turned crate beside the ray":
                crate.Size = new Vector3(3, 1, 0.2f);
                // Here the 0.99 lies across the thin side, whose half is 0.1, so the ray misses.
                // It still crosses the crate's axis-aligned bounds, which reach about 1.13 from
                // the centre in x and z, so bounds alone would give a wrong hit.
                crate.Node.Position = new Vector3(0.7f, 2, 0.7f);
                crate.Node.Yaw = 45;
                break;
        }
        bool any = _scene.Physics.Raycast(ray, out var hit, reach, triggers);
        Assert.Equal(expected, any ? hit.Node.Name : null);
    }

    [Fact]
    public void A_sphere_is_hit_on_its_surface()
    {
        var node = _scene.CreateNode("ball");
        node.Position = new Vector3(0, 1, 0);
        node.AddComponent<SphereCollider>().Radius = 0.5f;
        // The direction has length 3, yet distance is in world units: from x = -5 to the surface
        // at -0.5 is 4.5, not 1.5.
        Assert.True(_scene.Physics.Raycast(new Ray(new Vector3(-5, 1, 0), Vector3.UnitX * 3), out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }
}

public class RayBoundsTests
{
    /// <summary>Random turned, scaled and tilted boxes and spheres, with rays aimed at their corners, edges
    /// and faces (where rounding decides), along the axes and skew: the quick bounding-box test never turns
    /// away a ray that the exact test lets hit.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_bounding_box_test_never_turns_away_a_ray_that_hits(int seed, bool axisRays)
    {
        var random = new Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Vector3 V(float lo, float hi) => new(R(lo, hi), R(lo, hi), R(lo, hi));
        int hits = 0;
        for (int i = 0; i < 20_000; i++)
        {
            // Every third shape is turned by whole quarter turns only, which keeps its faces
            // square to the axes; with axis rays this gives rays that run parallel to faces.
            var rotation = i % 3 == 0 ? Quaternion.CreateFromYawPitchRoll(MathF.PI / 2 * random.Next(4), 0, 0)
                : Quaternion.Normalize(new Quaternion(V(-1, 1), R(-1, 1)));
            var m = Matrix4x4.CreateScale(V(0.2f, 3f)) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(V(-30, 30));
            var size = V(0.01f, 2f);
            var shape = i % 4 == 0 ? WorldShape.Sphere(m, V(-0.5f, 0.5f), R(0.05f, 1f)) : WorldShape.Box(m, V(-0.5f, 0.5f), size);
            // A target on the shape's surface or just beside it: a corner, an edge or a face of its box.
            var target = shape.Center;
            for (int a = 0; a < 3; a++)
            {
                // Each axis lands on one of its two faces two times in three. Three such picks
                // make a corner, two an edge, one a face.
                float pick = random.Next(3) switch { 0 => -1f, 1 => 1f, _ => R(-1, 1) };
                target += shape.GetAxis(a) * ((a == 0 ? shape.Half.X : a == 1 ? shape.Half.Y : shape.Half.Z) * pick);
            }
            target += V(-1e-4f, 1e-4f);
            var direction = axisRays ? (random.Next(3) switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ }) * (random.Next(2) * 2 - 1)
                : Vector3.Normalize(V(-1, 1));
            float back = R(0.5f, 150f);
            var ray = new Ray(target - direction * back, direction);
            // The target lies at distance back, so the reach may end short of it or just past it:
            // for 100 it is 50 to 110.
            float reach = R(0.5f, 1.1f) * back;
            // Only exact hits are checked, because the bounding box may let through a ray that
            // then misses the shape.
            if (!ShapeRaycast.Test(shape, ray, reach, out _, out _)) continue;
            hits++;
            Assert.True(ShapeRaycast.MayHit(shape, ray, reach), $"case {i}: the ray {ray} hits {shape.Center} within {reach}, but its box turned it away");
        }
        // Without enough hits the assertion in the loop would hardly run and the test would pass
        // while proving nothing.
        Assert.True(hits > 1_000, $"only {hits} rays hit");
    }
}
