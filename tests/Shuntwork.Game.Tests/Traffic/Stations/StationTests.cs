using System.Numerics;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Traffic;

public class StationTests
{
    private static TestLevel Line() => new TestLevel().Tiles(0, 0, 1, 7).StraightsZ(0, 0, 7).Engine(0, 7, 0);

    [Fact]
    public void A_station_ignores_other_ranks_serves_its_own_once_and_holds_it_about_0_4_s()
    {
        // Car 1 passes first, then car 2, then an enemy that also carries rank 2.
        var level = Line().Station(2, 0, 3, "Right").Carriage(1, 0, 2, 0).Carriage(2, 0, 1, 0).Carriage(2, 0, 0, 0, enemy: true);
        using var f = new TrafficFixture(level);
        var station = f.One<Station>();
        var (one, two, enemy) = (f.Car(1), f.Car(2), f.Car(2, enemy: true));
        var passengerScale = station.passenger!.LocalScale;
        f.Start();

        bool onePicked = false, enemyPicked = false;
        int twoStill = 0;
        var last = two.Node.Position;
        for (int i = 0; i < 90; i++)
        {
            f.Step();
            onePicked |= one.pickingPassenger;
            enemyPicked |= enemy.pickingPassenger;
            if (two.pickingPassenger && Vector3.DistanceSquared(last, two.Node.Position) < 1e-10f) twoStill++;
            last = two.Node.Position;
        }
        Assert.False(onePicked);
        Assert.False(enemyPicked);
        Assert.True(station.HasBeenPicked);
        Assert.Equal(Vector3.Zero, station.passenger.LocalScale);
        // Held from 0.15 s to 0.5 s after entering (each wait may end a frame late).
        Assert.InRange(twoStill * TrafficFixture.Frame, 0.3f, 0.45f);
        Assert.False(two.pickingPassenger);
        Assert.NotEqual(Vector3.Zero, passengerScale);
    }

    [Fact]
    public void A_car_being_served_is_not_pushed_back_when_hit()
    {
        // Car 2 stops at its station; the enemy behind runs into it.
        var level = Line().Station(2, 0, 3, "Left").Carriage(2, 0, 2, 0).Carriage(1, 0, 1, 0, enemy: true).Carriage(1, 1, 0, 0);
        using var f = new TrafficFixture(level);
        var (two, enemy) = (f.Car(2), f.Car(1, enemy: true));
        f.Start();
        Assert.True(f.RunUntil(() => two.pickingPassenger, 3f));
        var before = two.Node.Position;
        while (!enemy.crashed && f.Scene.Time.Time < 5)
        {
            before = two.Node.Position;
            f.Step();
        }
        Assert.True(enemy.crashed);
        Assert.True(two.crashed); // a car hit by another fails, served or not
        Assert.True(Vector3.Distance(before, two.Node.Position) < 0.081f); // at most its last step, never 0.3 back
        Assert.True(two.Node.Position.Z >= before.Z);
    }

    [Fact]
    public void After_a_reset_each_station_shows_its_passenger_at_its_starting_scale_and_serves_again()
    {
        var level = Line().Station(1, 0, 2, "Right").Carriage(1, 0, 0, 0);
        using var f = new TrafficFixture(level);
        var station = f.One<Station>();
        var scale = station.passenger!.LocalScale;
        f.Start();
        // Reset in the middle of the shrink, then let the level run again.
        Assert.True(f.RunUntil(() => station.passenger.LocalScale.X < scale.X * 0.9f && station.passenger.LocalScale.X > 0f, 3f));
        f.Manager.ResetCarriages();
        Assert.False(station.HasBeenPicked);
        f.Run(0.5f);
        Assert.Equal(scale, station.passenger.LocalScale);
        f.Manager.StartCarriages();
        Assert.True(f.RunUntil(() => station.HasBeenPicked, 3f));
    }
}
