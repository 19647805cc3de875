using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Traffic;

public class OutcomeTests
{
    /// <summary>Column 0 with rails from z 0 to 6 and the locomotive on z 6 facing on, away from the cars.</summary>
    private static TestLevel ToEngine() => new TestLevel().Tiles(0, 0, 2, 6).StraightsZ(0, 0, 6).Engine(0, 6, 0);

    [Fact]
    public void Car_1_reaches_the_engine_car_2_couples_behind_it_one_tile_apart_and_the_level_is_won()
    {
        using var f = new TrafficFixture(ToEngine().Carriage(1, 0, 1, 0).Carriage(2, 0, 0, 0), gold: 0);
        var (one, two) = (f.Car(1), f.Car(2));
        f.Start();
        Assert.True(f.RunUntil(() => two.arrived, 5f));
        Assert.True(one.arrived);
        Assert.True(f.Manager.IsGameOver);
        // Each stands one tile behind what it ran into, closer by at most one physics step of overlap.
        Assert.InRange(one.Node.Position.Z, 5f, 5f + 0.081f);
        Assert.InRange(one.Node.Position.Z - two.Node.Position.Z, 1f - 0.081f, 1f);

        f.Run(1.9f);
        Assert.False(f.VictoryPopup.IsOpen);
        Assert.True(f.RunUntil(() => f.VictoryPopup.IsOpen, 0.5f));
        Assert.False(f.FailPopup.IsOpen);
        Assert.Equal(10, f.Manager.Gold);
        Assert.Equal(1, f.Played(HapticPreset.Success));
        // The train drives off, locomotive first.
        Assert.True(f.Level.engine!.Position.Z > 6.5f);
        Assert.True(two.Node.Position.Z > 4.5f);
    }

    [Fact]
    public void A_car_arriving_out_of_a_curve_finishes_its_turn_and_drives_off_with_the_train()
    {
        // Car 1 comes along row 2 and turns up into the engine on (1, 3): it touches the engine mid-turn.
        var level = new TestLevel().Tiles(0, 0, 2, 6).StraightsX(2, 0, 0).Curve(1, 2, 90).StraightsZ(1, 3, 6).Engine(1, 3, 0)
            .Carriage(1, 0, 2, 90);
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        f.Step(2);
        f.Start();
        Assert.True(f.RunUntil(() => car.arrived, 3f));
        Assert.Equal(0f, car.Node.Yaw, 1);
        Assert.Equal(1f, car.Node.Position.X, 3);
        f.Run(0.3f);
        Assert.Equal(0f, car.leftPivot!.LocalEulerAngles.Z, 1);
        Assert.Equal(0f, car.rightPivot!.LocalEulerAngles.Z, 1);
        f.Run(3f);
        // The train leaves as one, along the track.
        Assert.Equal(1f, car.Node.Position.X, 3);
        Assert.Equal(0f, car.Node.Yaw, 1);
        Assert.True(car.Node.Position.Z > 3f);
        Assert.True(f.Level.engine!.Position.Z - car.Node.Position.Z < 1.01f);
    }

    [Fact]
    public void A_car_of_another_rank_running_into_an_arrived_car_fails_and_the_arrived_car_ignores_it()
    {
        var level = ToEngine().Tiles(0, 0, 2, 12).StraightsZ(2, 0, 12)
            .Carriage(1, 0, 1, 0).Carriage(3, 0, 0, 0).Carriage(2, 2, 0, 0);
        using var f = new TrafficFixture(level);
        var (one, three) = (f.Car(1), f.Car(3));
        f.Start();
        Assert.True(f.RunUntil(() => f.FailPopup.IsOpen, 6f));
        Assert.Equal(Reasons.CarsCollided, f.FailPopup.Reason);
        Assert.True(three.crashed);
        Assert.True(one.arrived);
        Assert.False(one.crashed);
    }

    [Fact]
    public void Car_2_reaching_the_engine_first_arrives_in_the_wrong_order()
    {
        using var f = new TrafficFixture(ToEngine().Carriage(2, 0, 1, 0).Carriage(1, 0, 0, 0));
        f.Start();
        Assert.True(f.RunUntil(() => f.FailPopup.IsOpen, 6f));
        Assert.Equal("A car have arrived in the wrong order!", f.FailPopup.Reason);
        Assert.True(f.Car(2).crashed);
        Assert.True(f.Car(1).crashed); // it ran into car 2, which had not arrived
        Assert.False(f.VictoryPopup.IsOpen);
    }

    [Theory]
    [InlineData(1, Reasons.EnemyArrived)]
    [InlineData(2, Reasons.WrongOrder)]
    public void An_enemy_touching_the_engine_fails_the_level(int order, string reason)
    {
        var level = ToEngine().Tiles(0, 0, 2, 12).StraightsZ(2, 0, 12).Carriage(order, 0, 0, 0, enemy: true).Carriage(1, 2, 0, 0);
        using var f = new TrafficFixture(level);
        f.Start();
        Assert.True(f.RunUntil(() => f.FailPopup.IsOpen, 6f));
        Assert.Equal(reason, f.FailPopup.Reason);
        Assert.False(f.Car(order, enemy: true).arrived);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_car_that_skipped_its_station_fails_on_arrival(int skipped)
    {
        // The station stands on column 2, away from the line the cars take.
        var level = ToEngine().Carriage(1, 0, 1, 0).Carriage(2, 0, 0, 0).Station(skipped, 2, 3, "Right");
        using var f = new TrafficFixture(level);
        f.Start();
        Assert.True(f.RunUntil(() => f.FailPopup.IsOpen, 6f));
        Assert.Equal(Reasons.MissedPassengers(skipped), f.FailPopup.Reason);
        Assert.Equal($"The car {skipped} didn't take its passengers!", f.FailPopup.Reason);
    }

    [Fact]
    public void A_win_after_a_failure_is_ignored_the_lost_level_stays_lost()
    {
        // Car 1 arrives without its passenger (a failure); car 2 still couples behind it.
        var level = ToEngine().Carriage(1, 0, 1, 0).Carriage(2, 0, 0, 0).Station(1, 2, 3, "Right");
        using var f = new TrafficFixture(level, gold: 0);
        f.Start();
        Assert.True(f.RunUntil(() => f.Car(2).arrived, 5f));
        f.Run(3f);
        Assert.True(f.FailPopup.IsOpen);
        Assert.Equal(Reasons.MissedPassengers(1), f.FailPopup.Reason);
        Assert.False(f.VictoryPopup.IsOpen);
        Assert.Equal(0, f.Manager.Gold);
        Assert.True(f.Level.engine!.Position.Z < 6.01f); // the train never drove off
        Assert.DoesNotContain(f.Sdk.Events, e => e.Name == "game_finished");
    }

    [Fact]
    public void A_single_car_stopping_at_a_closed_barrier_fails_at_once_with_all_blocked()
    {
        var level = ToEngine().Barrier("gate", 0, 2, "Front").Carriage(1, 0, 0, 0);
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        f.Start();
        Assert.True(f.RunUntil(() => car.Barrier != null, 3f));
        Assert.True(car.crashed);
        Assert.True(f.Manager.IsGameOver);
        // Its nose stopped at the barrier's side of the tile edge (z 2.5, the arm 0.1 deep).
        Assert.InRange(car.Node.Position.Z, 2.4f - 0.35f, 2.4f - 0.35f + 0.081f);
        f.Run(1.9f);
        Assert.False(f.FailPopup.IsOpen);
        Assert.True(f.RunUntil(() => f.FailPopup.IsOpen, 0.5f));
        Assert.Equal("All the wagons are blocked!", f.FailPopup.Reason);
    }

    [Fact]
    public void With_two_cars_the_blocked_failure_waits_for_the_second_to_stop_at_a_barrier()
    {
        var level = new TestLevel().Tiles(0, 0, 2, 6).StraightsZ(0, 0, 6).StraightsZ(2, 0, 6)
            .Barrier("near", 0, 1, "Front").Barrier("far", 2, 4, "Front")
            .Carriage(1, 0, 0, 0).Carriage(2, 2, 0, 0);
        using var f = new TrafficFixture(level);
        var (one, two) = (f.Car(1), f.Car(2));
        f.Start();
        Assert.True(f.RunUntil(() => one.Barrier != null, 3f));
        Assert.False(f.Manager.IsGameOver);
        Assert.True(f.RunUntil(() => two.Barrier != null, 3f));
        Assert.True(f.Manager.IsGameOver);
        Assert.True(one.crashed); // the failure runs for the first car of the list
        f.Run(2.1f);
        Assert.Equal(Reasons.AllBlocked, f.FailPopup.Reason);
    }

    /// <summary>Column 0: a car that leaves the track (car 1 arrives at the engine, or an enemy runs off
    /// the end of its rails); column 2: car 2 or 1 runs into a closed barrier that nothing opens. With
    /// <paramref name="blockedFirst"/> the barrier stop comes before the other car is gone.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void When_the_only_cars_left_on_the_track_stand_at_closed_barriers_the_level_is_lost(bool crashedEnemy, bool blockedFirst)
    {
        int engineZ = blockedFirst ? 6 : 3;
        int railsTo = crashedEnemy ? (blockedFirst ? 4 : 1) : engineZ;
        var level = new TestLevel().Tiles(0, 0, 2, 6).StraightsZ(0, 0, railsTo).StraightsZ(2, 0, 6).Engine(0, engineZ, 0)
            .Barrier("gate", 2, blockedFirst ? 1 : 3, "Front")
            .Carriage(crashedEnemy ? 2 : 1, 0, 1, 0, enemy: crashedEnemy).Carriage(crashedEnemy ? 1 : 2, 2, 0, 0);
        using var f = new TrafficFixture(level);
        var (gone, blocked) = crashedEnemy ? (f.Car(2, enemy: true), f.Car(1)) : (f.Car(1), f.Car(2));
        f.Start();
        Assert.True(f.RunUntil(() => blocked.Barrier != null, 4f));
        Assert.Equal(!blockedFirst, crashedEnemy ? gone.crashed : gone.arrived);
        Assert.Equal(!blockedFirst, f.Manager.IsGameOver);

        Assert.True(f.RunUntil(() => f.FailPopup.IsOpen, 4f));
        Assert.Equal(Reasons.AllBlocked, f.FailPopup.Reason);
        Assert.True(blocked.crashed);
        Assert.Equal(!crashedEnemy, gone.arrived);
    }
}
