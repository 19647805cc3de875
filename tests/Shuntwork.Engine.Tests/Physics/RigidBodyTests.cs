/*
 * Checks that a physics step moves and turns a body by its velocities, and that locked axes or the
 * kinematic flag hold it still. The bodies have no collider, so contacts play no part.
 */
using System.Numerics;
using Shuntwork.Engine.Physics;

namespace Shuntwork.Engine.Tests.Physics;

public class RigidBodyTests
{
    public static TheoryData<bool, LockedAxes, Vector3> Motions => new()
    {
        { false, LockedAxes.None, new Vector3(0.1f, 0.2f, -0.3f) },
        { false, LockedAxes.PositionY, new Vector3(0.1f, 0, -0.3f) },
        { false, LockedAxes.All, Vector3.Zero },
        { true, LockedAxes.None, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void A_body_advances_by_its_velocity_each_step_except_when_kinematic_or_locked(bool kinematic, LockedAxes locked, Vector3 expected)
    {
        var scene = new Scene();
        var body = scene.CreateNode("body").AddComponent<RigidBody>();
        body.Velocity = new Vector3(1, 2, -3);
        body.IsKinematic = kinematic;
        body.LockedAxes = locked;

        // Five steps of 0.02 seconds make 0.1 seconds, so a velocity of (1, 2, -3) gives (0.1,
        // 0.2, -0.3).
        for (int i = 0; i < 5; i++) scene.Physics.Step();

        Assert.True(Vector3.Distance(expected, body.Node.Position) < 1e-5f, $"at {body.Node.Position}");
    }

    [Fact]
    public void Angular_velocity_turns_the_body_about_world_axes_unless_that_rotation_is_locked()
    {
        var scene = new Scene();
        var body = scene.CreateNode("body").AddComponent<RigidBody>();
        body.AngularVelocity = new Vector3(0, MathF.PI / 2, 0); // a quarter turn per second
        for (int i = 0; i < 50; i++) scene.Physics.Step();
        Assert.Equal(90, body.Node.Yaw, 2);

        body.LockedAxes = LockedAxes.RotationY;
        // The angular velocity is still set, so without the lock this further second would turn
        // the body on to 180 degrees.
        for (int i = 0; i < 50; i++) scene.Physics.Step();
        Assert.Equal(90, body.Node.Yaw, 2);
    }
}
