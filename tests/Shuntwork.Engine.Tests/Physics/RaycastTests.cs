/*
 * Checks which collider a ray reports and the point, normal and distance that come with it. The
 * box tests send a ray straight down at a crate above a floor; when the crate is ruled out or
 * missed, the ray must go on and report the floor. The last test uses a sphere instead.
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

        // The top of the crate is at 2.5 and that of the floor at 0.5, so from a height of 10 the
        // distances are 7.5 and 9.5. The crate wins although the floor was added first.
        Assert.True(_scene.Physics.Raycast(Down, out var hit));
        Assert.Equal("crate", hit.Node.Name);
        Assert.Equal(7.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 2.5f, 0), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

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
            // The ray starts at the centre of the crate, and a collider that holds the starting
            // point is not reported.
            case "ray starts inside": ray = new Ray(new Vector3(0, 2, 0), -Vector3.UnitY); break;
            case "turned crate under the ray":
                // A crate 3 long turned 45 degrees, centred off the ray: its length crosses under it.
                crate.Size = new Vector3(3, 1, 0.2f);
                crate.Node.Position = new Vector3(0.7f, 2, -0.7f);
                crate.Node.Yaw = 45;
                break;
            // At yaw 45 the long side runs along (1, 0, -1). The case above shifts the crate along
            // that line by 0.99, within its half length of 1.5; this one shifts it sideways by
            // 0.99, far past its half width of 0.1. The axis-aligned bounds cover the ray in both,
            // so only the turned shape tells them apart.
            case "turned crate beside the ray":
                crate.Size = new Vector3(3, 1, 0.2f);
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
        // The direction is 3 long on purpose: the distance must come out in world units, 4.5, and
        // not as the 1.5 multiples of the direction.
        Assert.True(_scene.Physics.Raycast(new Ray(new Vector3(-5, 1, 0), Vector3.UnitX * 3), out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }
}
