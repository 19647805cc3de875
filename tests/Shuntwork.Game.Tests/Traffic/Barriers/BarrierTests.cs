using System.Numerics;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Traffic;
using Barrier = Shuntwork.Game.Traffic.Barrier;

namespace Shuntwork.Game.Tests.Traffic;

public class BarrierTests
{
    /// <summary>An enemy going round a ring of four curves beside the board for the whole test: a car still
    /// on the track and at no barrier, so the blocked failure never comes and the test sees the barrier alone.</summary>
    private static TestLevel WithBystander(TestLevel level) => level.Tiles(8, 0, 9, 1)
        .Curve(8, 0, 180).Curve(8, 1, 270).Curve(9, 1, 0).Curve(9, 0, 90)
        .Carriage(9, 8, 0, 0, enemy: true);

    [Fact]
    public void A_car_stops_at_a_closed_barrier_and_moves_on_0_25_s_after_it_opens()
    {
        var level = WithBystander(new TestLevel().Tiles(0, 0, 0, 8).StraightsZ(0, 0, 8).Barrier("gate", 0, 2, "Front"));
        level.Carriage(1, 0, 0, 0);
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        var gate = f.One<Barrier>();
        f.Start();
        Assert.True(f.RunUntil(() => car.Barrier != null, 3f));
        f.Run(1f);
        float stoppedAt = car.Node.Position.Z;
        Assert.InRange(stoppedAt, 2.05f, 2.05f + 0.081f);
        Assert.False(car.crashed);

        gate.SwitchBarrier();
        Assert.Null(car.Barrier);
        Assert.True(gate.IsOpen);
        float moving = f.TimeUntil(() => car.Node.Position.Z > stoppedAt + 1e-4f, 1f);
        Assert.InRange(moving, 0.25f, 0.25f + 3 * TrafficFixture.Frame);
        // The arm is up 0.2 s after opening.
        Assert.Equal(90f, gate.pivot!.LocalEulerAngles.X, 1);
        // It resumed exactly where its move left off: one tile a quarter second, as before.
        Assert.True(f.RunUntil(() => car.Node.Position.Z > 4f, 1f));
    }

    [Fact]
    public void A_car_touching_a_closed_barrier_in_a_curve_stops_mid_turn_and_finishes_the_turn_when_it_opens()
    {
        var level = WithBystander(new TestLevel().Tiles(0, 0, 4, 3).StraightsZ(0, 0, 1).Curve(0, 2, 270).StraightsX(2, 1, 4)
            .Barrier("gate", 1, 2, "Left"));
        level.Carriage(1, 0, 0, 0);
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        f.Start();
        Assert.True(f.RunUntil(() => car.Barrier != null, 3f));
        f.Run(0.5f);
        Assert.NotNull(car.TurnPivot);
        float yaw = car.Node.Yaw;
        Assert.InRange(yaw, 20f, 80f);
        f.Run(0.5f);
        Assert.Equal(yaw, car.Node.Yaw, 3);

        f.One<Barrier>().SwitchBarrier();
        Assert.True(f.RunUntil(() => car.Node.Position.X > 2f, 2f));
        Assert.Equal(90f, car.Node.Yaw, 1);
        Assert.Equal(2f, car.Node.Position.Z, 2);
        Assert.False(car.crashed);
        Assert.False(f.Car(9, enemy: true).crashed); // the bystander is still going round
    }

    private static (TrafficFixture f, Barrier gate, BarrierSwitch sw, RailAngle curve) TwoCarsOverASwitch(float coolDown, float delay = 0.15f)
    {
        // Cars 1 and 2 run up column 0 over the switch on z 2. The switch works a gate and a curve on
        // column 3, away from their way; the curve's tile also holds a straight, so it has two yaws.
        var level = new TestLevel().Tiles(0, 0, 3, 8).StraightsZ(0, 0, 8)
            .Straight(3, 4, 0).Curve(3, 4, 270, id: "c")
            .Barrier("g", 3, 6, "Front")
            .Switch(0, 2, new[] { "g" }, new[] { "c" }, delay, coolDown)
            .Carriage(1, 0, 1, 0).Carriage(2, 0, 0, 0);
        var f = new TrafficFixture(level);
        f.Step(2); // curves read their tile's connections a frame after the level starts
        return (f, f.One<Barrier>(), f.One<BarrierSwitch>(), f.All<RailAngle>()[0]);
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(2f, 1)]
    public void Two_cars_over_a_switch_toggle_it_twice_unless_it_cools_down(float coolDown, int fired)
    {
        var (f, gate, sw, curve) = TwoCarsOverASwitch(coolDown);
        using (f)
        {
            float curveYaw = curve.Node.Yaw;
            bool arrowLeft = sw.TurnLeft;
            Assert.Equal(2, curve.possibleAngles.Count);
            f.Start();
            f.Run(1.2f);
            bool once = fired == 1;
            Assert.Equal(once, gate.IsOpen);
            Assert.Equal(once, curve.Node.Yaw != curveYaw);
            Assert.Equal(once, sw.TurnLeft != arrowLeft);
            Assert.Equal(once, !sw.switchCollider!.Enabled);
        }
    }

    [Fact]
    public void A_cooled_down_switch_is_armed_again_after_its_cool_down()
    {
        var (f, _, sw, _) = TwoCarsOverASwitch(coolDown: 2f);
        using (f)
        {
            f.Start();
            Assert.True(f.RunUntil(() => !sw.switchCollider!.Enabled, 2f));
            float off = f.TimeUntil(() => sw.switchCollider!.Enabled, 3f);
            Assert.InRange(off, 2f - TrafficFixture.Frame, 2f + 2 * TrafficFixture.Frame);
        }
    }

    [Fact]
    public void A_switch_fires_its_delay_after_the_car_enters_and_swings_its_arrow_to_89_degrees()
    {
        // From the car entering the switch (its light haptic; the start button plays the first one).
        float OpensAfter(float delay)
        {
            var (f, gate, _, _) = TwoCarsOverASwitch(coolDown: 5f, delay);
            using (f)
            {
                f.Start();
                Assert.True(f.RunUntil(() => f.Played(HapticPreset.LightImpact) == 2, 3f));
                return f.TimeUntil(() => gate.IsOpen, 3f);
            }
        }
        Assert.InRange(OpensAfter(0.15f), 0.15f - 1e-3f, 0.15f + 1.5f * TrafficFixture.Frame);
        Assert.InRange(OpensAfter(0.65f), 0.65f - 1e-3f, 0.65f + 1.5f * TrafficFixture.Frame);

        var (g, _, sw, _) = TwoCarsOverASwitch(coolDown: 5f);
        using (g)
        {
            // At rest the arrow stands at 90 degrees, left unless it starts pointing right.
            Assert.Equal(90f, sw.arrowPivot!.LocalEulerAngles.Z, 2);
            g.Start();
            g.Run(1f);
            Assert.Equal(360f - 89f, sw.arrowPivot.LocalEulerAngles.Z, 2);
        }
    }

    [Fact]
    public void A_switch_turns_a_curve_that_the_player_may_not_turn()
    {
        var (f, _, _, curve) = TwoCarsOverASwitch(coolDown: 5f);
        using (f)
        {
            Assert.False(curve.canBeTurned);
            float yaw = curve.Node.Yaw;
            curve.Turn(false);
            Assert.Equal(yaw, curve.Node.Yaw);
            f.Start();
            f.Run(1f);
            Assert.NotEqual(yaw, curve.Node.Yaw);
        }
    }
}
