/*
 * Checks how tunnel doors move a car from one column of track to another. Most tests drive a car
 * up column 0 into a door at the front of tile (0, 2) and watch it appear at the back of tile (3,
 * 0); the last calls the door's trigger by hand without starting the traffic.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Traffic;

public class TunnelTests
{
    [Fact]
    public void A_car_heading_into_a_tunnel_comes_out_at_the_exit_facing_away_and_runs_on()
    {
        // In at the top of column 0, out at the bottom of column 3 heading +z.
        var level = new TestLevel().Tiles(0, 0, 0, 2).Tiles(3, 0, 3, 8).StraightsZ(0, 0, 2).StraightsZ(3, 0, 8)
            .Door("in", 0, 2, "Front", 3, 0, "Back").Carriage(1, 0, 0, 0);
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        f.Start();
        // Column 0 keeps x at 0, so only the tunnel can bring x past 2.5.
        Assert.True(f.RunUntil(() => car.Node.Position.X > 2.5f, 3f));
        // The back edge of tile (3, 0) is at z = -0.5, half a tile behind its centre.
        Assert.InRange(car.Node.Position.Z, -0.5f, -0.48f);
        Assert.Equal(0f, car.Node.Yaw, 2);
        Assert.True(f.RunUntil(() => car.Node.Position.Z > 3f, 2f));
        Assert.False(car.crashed);
        Assert.Equal(3f, car.Node.Position.X, 3);
    }

    [Fact]
    public void A_car_leaving_through_another_door_is_not_taken_back()
    {
        // The doors name each other as exits, so the car arrives at a mouth that could send it
        // straight back.
        var level = new TestLevel().Tiles(0, 0, 0, 2).Tiles(3, 0, 3, 8).StraightsZ(0, 0, 2).StraightsZ(3, 0, 8)
            .Door("in", 0, 2, "Front", "out").Door("out", 3, 0, "Back", "in").Carriage(1, 0, 0, 0);
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        f.Start();
        Assert.True(f.RunUntil(() => car.Node.Position.Z > 3f && car.Node.Position.X > 2.5f, 4f));
        Assert.False(car.crashed);
    }

    [Fact]
    public void A_car_that_comes_out_where_no_piece_takes_it_derails_there()
    {
        // Column 3 has tiles but no rails, so nothing can take the car.
        var level = new TestLevel().Tiles(0, 0, 0, 2).Tiles(3, 0, 3, 8).StraightsZ(0, 0, 2)
            .Door("in", 0, 2, "Front", 3, 0, "Back").Carriage(1, 0, 0, 0);
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        f.Start();
        Assert.True(f.RunUntil(() => car.crashed, 3f));
        // An x of 3 shows that the crash came after the tunnel, not before it.
        Assert.Equal(3f, car.Node.Position.X, 3);
        Assert.InRange(car.Node.Position.Z, -0.7f, -0.68f);
        f.Run(2.1f);
        Assert.Equal(Reasons.Derailed, f.FailPopup.Reason);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    [InlineData(270f, false)]
    [InlineData(0.5f, false)]
    public void Only_a_car_heading_into_the_door_is_taken(float carYawFromDoor, bool taken)
    {
        var level = new TestLevel().Tiles(0, 0, 0, 2).Tiles(3, 0, 3, 2).StraightsZ(3, 0, 2)
            .Door("in", 0, 2, "Front", 3, 0, "Back").Carriage(1, 0, 2, 0);
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        var door = f.One<TunnelDoor>();
        // The yaw is set relative to the door, so 0 means heading straight in; even half a degree
        // off is refused.
        car.Node.Yaw = door.Node.Yaw + carYawFromDoor;
        var before = car.Node.Position;
        door.InvokeTriggerEnter(car.Node.GetComponent<Collider>()!);
        // A taken car jumps about 3.9 units, from (0, 2) to near (3, -0.5), within the call
        // itself; a refused one stays put.
        bool moved = Vector3.Distance(before, car.Node.Position) > 0.5f;
        Assert.Equal(taken, moved);
    }
}
