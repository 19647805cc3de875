/*
 * Plays small hand-built tracks through the physics loop and checks what a car does when it leaves
 * the rails, touches something, turns or is reset. A typical test describes tiles, rails and
 * pieces in a TestLevel, wraps it in a TrafficFixture, picks cars by rank, starts the level and
 * runs frames until a condition holds or a time limit passes. It then reads the car's state and
 * the popups. The closing tests continue or reset first, and check that nothing of the previous
 * run is left on the cars.
 */
using System.Numerics;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Traffic;

/// <summary>
/// The expected positions rest on a few shared numbers: a car covers 0.08 per physics step, four
/// tiles a second, its nose is 0.35 ahead of its middle, and a tile reaches 0.5 to each side of its
/// centre.
/// </summary>
public class CarriageTests
{
    /// <summary>A straight line up column 0 from z 0 to <paramref name="lastRail"/>, tiles up to z 6.</summary>
    private static TestLevel Line(int lastRail) => new TestLevel().Tiles(0, 0, 0, 6).StraightsZ(0, 0, lastRail);

    [Fact]
    public void A_car_at_a_track_end_derails_0_2_back_crashes_and_the_popup_follows_2_s_later()
    {
        // Rails end on z 2 while tiles go on to z 6, so the car derails by entering a tile without
        // rails, not by leaving the board.
        using var f = new TrafficFixture(Line(2).Carriage(1, 0, 0, 0));
        var car = f.Car(1);
        f.Start();
        Assert.True(f.RunUntil(() => car.crashed, 5f));
        double crashedAt = f.Scene.Time.Time;

        // It crossed into tile z 3 (past 2.5) during the last step, 0.08 at most, and went back 0.2.
        float z = car.Node.Position.Z;
        Assert.InRange(z, 2.5f - 0.2f, 2.5f + 0.08f - 0.2f);
        Assert.True(car.crashNotif!.ActiveSelf);
        Assert.True(f.Manager.IsGameOver);
        Assert.False(f.FailPopup.IsOpen);

        float wait = f.TimeUntil(() => f.FailPopup.IsOpen, 5f);
        // Measured on the scene clock from the crash; the upper bound allows two frames because
        // the popup can only be seen open at a frame's end.
        Assert.InRange(f.Scene.Time.Time - crashedAt, 2f - 1e-3, 2f + 2 * TrafficFixture.Frame);
        Assert.Equal(Reasons.Derailed, f.FailPopup.Reason);
        Assert.Equal(Reasons.Derailed, f.FailPopup.description!.Text);
        Assert.Equal(1, f.Played(HapticPreset.Failure));
        _ = wait;

        // It stays where it stopped.
        f.Run(1f);
        Assert.Equal(z, car.Node.Position.Z, 4);
    }

    [Fact]
    public void An_enemy_that_derails_just_stops_and_the_level_goes_on()
    {
        using var f = new TrafficFixture(Line(2).Carriage(1, 0, 0, 0, enemy: true));
        var car = f.Car(1, enemy: true);
        f.Start();
        Assert.True(f.RunUntil(() => car.crashed, 5f));
        // Longer than the 2 s popup delay, so a popup scheduled by the crash would have opened by
        // now.
        f.Run(3f);
        Assert.False(f.Manager.IsGameOver);
        Assert.False(f.FailPopup.IsOpen);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_obstacle_on_the_track_fails_a_car_and_only_stops_an_enemy(bool enemy, bool fails)
    {
        using var f = new TrafficFixture(Line(5).Obstacle(0, 3).Carriage(1, 0, 0, 0, enemy));
        var car = f.Car(1, enemy);
        f.Start();
        Assert.True(f.RunUntil(() => car.crashed, 5f));
        // Touched 0.3 + 0.35 before the obstacle's middle; a car also backs off 0.2.
        float touch = 3f - 0.3f - 0.35f;
        float back = enemy ? 0f : 0.2f;
        // The car ends in 2.15 to 2.231 and the enemy in 2.35 to 2.431; 0.081 is one step of
        // overshoot plus rounding.
        Assert.InRange(car.Node.Position.Z, touch - back, touch - back + 0.081f);
        f.Run(2.5f);
        Assert.Equal(fails, f.FailPopup.IsOpen);
        if (fails) Assert.Equal(Reasons.HitObstacle, f.FailPopup.Reason);
    }

    [Fact]
    public void Two_cars_meeting_both_crash_with_markers_and_one_popup_opens()
    {
        var level = new TestLevel().Tiles(0, 0, 0, 6).StraightsZ(0, 0, 6)
            .Carriage(1, 0, 0, 0).Carriage(2, 0, 6, 180);
        using var f = new TrafficFixture(level);
        var (a, b) = (f.Car(1), f.Car(2));
        f.Start();
        // Both cars move 0.08 a step towards each other, so they can overlap by up to 0.16 when
        // contact is noticed. With 0.7 for two half lengths and 0.6 for two back-offs, the gap
        // below lies between 1.13 and 1.3.
        Assert.True(f.RunUntil(() => a.crashed && b.crashed, 5f));
        Assert.True(a.crashNotif!.ActiveSelf && b.crashNotif!.ActiveSelf);
        // Each backed off 0.3 from where they touched.
        Assert.InRange(b.Node.Position.Z - a.Node.Position.Z, 0.7f + 0.6f - 0.17f, 0.7f + 0.6f);
        f.Run(3f);
        Assert.True(f.FailPopup.IsOpen);
        Assert.Equal(Reasons.CarsCollided, f.FailPopup.Reason);
        // Two crashes but one haptic: the second car's failure must not run the level's failure
        // again.
        Assert.Equal(1, f.Played(HapticPreset.Failure));
    }

    [Fact]
    public void A_car_waiting_at_a_barrier_is_immune_and_the_car_running_into_it_fails_the_level()
    {
        // Car 1 waits at the closed barrier; car 2, behind it, runs into it.
        var level = new TestLevel().Tiles(0, 0, 0, 6).StraightsZ(0, 0, 6)
            .Barrier("gate", 0, 3, "Front")
            .Carriage(1, 0, 2, 0).Carriage(2, 0, 0, 0);
        using var f = new TrafficFixture(level);
        var (first, second) = (f.Car(1), f.Car(2));
        f.Start();
        // Car 2 is still moving when car 1 stops at the gate, so the level is not yet lost as all
        // blocked, and the collision is the first failure.
        Assert.True(f.RunUntil(() => second.crashed, 5f));
        Assert.NotNull(first.Barrier);
        Assert.False(first.crashed);
        f.Run(2.5f);
        Assert.Equal(Reasons.CarsCollided, f.FailPopup.Reason);
    }

    [Fact]
    public void A_second_failure_after_the_popup_opened_crashes_its_car_but_opens_no_popup()
    {
        // Car 1 runs off its short track at once; car 2 hits an obstacle far down column 2 after the popup opened.
        var level = new TestLevel().Tiles(0, 0, 2, 12).StraightsZ(0, 0, 1).StraightsZ(2, 0, 12).Obstacle(2, 12)
            .Carriage(1, 0, 0, 0).Carriage(2, 2, 0, 0);
        // Car 1 derails at z 1.5 after about 0.4 s, so the popup opens near 2.4 s. Car 2 touches
        // the obstacle at z 11.35 only after about 2.8 s; shortening column 2 would put its crash
        // before the popup.
        using var f = new TrafficFixture(level);
        var two = f.Car(2);
        f.Start();
        Assert.True(f.RunUntil(() => f.FailPopup.IsOpen, 3f));
        Assert.False(two.crashed);
        Assert.True(f.RunUntil(() => two.crashed, 3f));
        Assert.True(two.crashNotif!.ActiveSelf);
        // Waits out a full popup delay after the second crash; the reason and the haptic count
        // must still be those of the first.
        f.Run(2.5f);
        Assert.Equal(Reasons.Derailed, f.FailPopup.Reason);
        Assert.Equal(1, f.Played(HapticPreset.Failure));
    }

    [Fact]
    public void A_failure_after_a_win_crashes_its_car_but_opens_no_popup()
    {
        // Car 1 wins at the engine; an enemy of rank 1 comes head-on and reaches the engine just after.
        var level = new TestLevel().Tiles(0, 0, 0, 12).StraightsZ(0, 0, 12).Engine(0, 6, 0)
            .Carriage(1, 0, 1, 0).Carriage(1, 0, 12, 180, enemy: true);
        // Car 1 starts five tiles from the engine's tile and the enemy six, so at equal speed the
        // win is settled before the enemy touches.
        using var f = new TrafficFixture(level);
        var (one, enemy) = (f.Car(1), f.Car(1, enemy: true));
        f.Start();
        Assert.True(f.RunUntil(() => one.arrived, 3f));
        Assert.False(enemy.crashed);
        Assert.True(f.RunUntil(() => enemy.crashed, 3f));
        // Outlasts the delay of either popup, so both the open victory popup and the missing fail
        // popup are final.
        f.Run(2.5f);
        Assert.True(f.VictoryPopup.IsOpen);
        Assert.False(f.FailPopup.IsOpen);
        Assert.Equal(0, f.Played(HapticPreset.Failure));
    }

    [Fact]
    public void In_a_right_turn_the_car_leans_on_its_left_pivot_and_levels_again_on_the_straight()
    {
        var level = new TestLevel().Tiles(0, 0, 3, 3).StraightsZ(0, 0, 1).Curve(0, 2, 270).StraightsX(2, 1, 3)
            .Carriage(1, 0, 0, 0);
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        f.Start();
        Assert.True(f.RunUntil(() => car.TurnPivot != null, 3f));
        // The whole turn takes about 0.2 s (a quarter circle of radius 0.5 at four tiles a
        // second), so 0.15 s in the car is still leaning.
        f.Run(0.15f);
        Assert.InRange(car.leftPivot!.LocalEulerAngles.Z, 10f, 20f);
        Assert.Equal(0f, car.rightPivot!.LocalEulerAngles.Z, 1);
        Assert.True(f.RunUntil(() => car.Node.Position.X > 1.2f, 3f));
        // Gives the lean time to ease out after the curve before the level pose is checked.
        f.Run(0.25f);
        Assert.Equal(0f, Wrap(car.leftPivot.LocalEulerAngles.Z), 1);
        Assert.Equal(90f, car.Node.Yaw, 1);
    }

    [Theory]
    [InlineData(0f, 90f)]    // heading +z: the curve takes it and turns it towards +x
    [InlineData(180f, 180f)] // heading -z from above: the curve refuses it, the straight carries it on
    public void On_a_junction_the_curve_is_offered_the_car_first(float yaw, float leavesAt)
    {
        // Rails start at z -3 so that the car coming down from z 5 still has track under it when
        // the check at z 0.8 is made.
        var level = new TestLevel().Tiles(0, -3, 3, 6).StraightsZ(0, -3, 6).Curve(0, 2, 270).StraightsX(2, 1, 3)
            .Carriage(1, 0, yaw == 0f ? 0 : 5, (int)yaw);
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        f.Start();
        // Each heading has its own proof of the route taken: x past 1.2 is reachable only through
        // the curve, z under 0.8 only by staying on the column.
        Assert.True(f.RunUntil(() => yaw == 0f ? car.Node.Position.X > 1.2f : car.Node.Position.Z < 0.8f, 3f));
        Assert.Equal(leavesAt, car.Node.Yaw, 1);
        Assert.False(car.crashed);
    }

    [Fact]
    public void A_car_crashing_in_a_curve_stops_there_and_goes_back_under_the_level()
    {
        // The curve turns the car towards an obstacle standing right after it.
        var level = new TestLevel().Tiles(0, 0, 3, 3).StraightsZ(0, 0, 1).Curve(0, 2, 270).Obstacle(1, 2)
            .Carriage(1, 0, 0, 0);
        // The obstacle's near face is at x 0.7, but a car finishing the curve at x 0.5 would have
        // its nose at 0.85, so contact comes before the turn is complete.
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        f.Start();
        Assert.True(f.RunUntil(() => car.crashed, 5f));
        var stopped = car.Node.Position;
        // More than twice the length of a turn: a swing that was still running would have moved
        // the car on.
        f.Run(0.5f);
        Assert.Equal(f.Level.Node, car.Node.Parent);
        Assert.True(Vector3.Distance(stopped, car.Node.Position) < 1e-4f);
        // A yaw strictly between 0 and 90 shows that the car stopped part way, neither before the
        // turn nor after it.
        Assert.InRange(car.Node.Yaw, 1f, 89f);
    }

    [Fact]
    public void Contact_with_an_untagged_object_only_throws_up_an_impact_puff()
    {
        // The long line matters: the car meets the post at about z 2.5 and has run to about z 7
        // when the last checks are made, so it cannot derail and end the game by itself.
        var level = new TestLevel().Tiles(0, 0, 0, 12).StraightsZ(0, 0, 12).Carriage(1, 0, 0, 0);
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        var post = f.Level.Node.CreateChild("Post");
        // A bare node with a collider and no tag, so contact matches none of the kinds that a car
        // reacts to.
        post.Position = new Vector3(0, 0, 3);
        var box = post.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = new Vector3(0.3f, 1f, 0.3f);
        // Puffs are kept under the level, hidden between collisions.
        Shuntwork.Engine.Node? ShownPuff()
        {
            foreach (var child in f.Level.Node.Children)
                if (child.Name == "ImpactPuff" && child.ActiveSelf) return child;
            return null;
        }
        f.Start();
        Assert.True(f.RunUntil(() => ShownPuff() != null, 3f));
        var puff = ShownPuff()!;
        Assert.Equal(0.5f, puff.Position.Y, 3);
        Assert.False(car.crashed);
        f.Run(1.1f);
        Assert.Null(ShownPuff());
        Assert.False(f.Manager.IsGameOver);
    }

    [Fact]
    public void Rank_numbers_show_on_cars_and_enemies_look_different()
    {
        var level = new TestLevel().Tiles(0, 0, 1, 3).Carriage(1, 0, 0, 0).Carriage(2, 1, 0, 0, enemy: true);
        using var f = new TrafficFixture(level);
        Assert.Equal("1", f.Car(1).orderText!.Text);
        Assert.Equal("2", f.Car(2, enemy: true).orderText!.Text);
        // Counts the MeshVisual components found through the car's mesh node; none for a player's
        // car and at least three for an enemy is what tells the two looks apart.
        int Meshes(Carriage c) { var list = new List<Engine.Visuals.MeshVisual>(); c.mesh!.GetComponents(list); return list.Count; }
        Assert.Equal(0, Meshes(f.Car(1)));
        Assert.True(Meshes(f.Car(2, enemy: true)) >= 3);
    }

    // ----- a continue starts every car afresh -----

    [Fact]
    public void After_a_continue_a_car_that_had_arrived_runs_to_the_engine_again()
    {
        // Car 1 reaches the engine on column 0; car 2 runs off its short track on column 2.
        var level = new TestLevel().Tiles(0, 0, 2, 6).StraightsZ(0, 0, 6).Engine(0, 6, 0).StraightsZ(2, 0, 3)
            .Carriage(1, 0, 1, 0).Carriage(2, 2, 0, 0);
        // The gold pays for the continue with coins further down.
        using var f = new TrafficFixture(level, gold: 150);
        var one = f.Car(1);
        f.Start();
        // Car 2 derails at z 3.5 after about 0.9 s and car 1 arrives after about 1 s, so the
        // arrival falls within the popup delay and is in place when the popup opens.
        Assert.True(f.RunUntil(() => f.FailPopup.IsOpen, 6f));
        Assert.True(one.arrived);

        f.FailPopup.ContinueWithCoins();
        Assert.False(one.arrived);
        // A continue only puts the cars back; the level has to be started again before they move.
        f.Start();
        Assert.True(f.RunUntil(() => one.arrived, 3f));
        Assert.InRange(one.Node.Position.Z, 5f, 5f + 0.081f);
    }

    [Fact]
    public void After_a_continue_a_car_that_was_blocked_stops_at_the_closed_barrier_again()
    {
        var level = new TestLevel().Tiles(0, 0, 0, 6).StraightsZ(0, 0, 6).Barrier("gate", 0, 2, "Front").Carriage(1, 0, 0, 0);
        using var f = new TrafficFixture(level, gold: 150);
        var car = f.Car(1);
        f.Start();
        Assert.True(f.RunUntil(() => f.FailPopup.IsOpen, 6f));

        f.FailPopup.ContinueWithCoins();
        // The link to the gate must be gone, or the car would still count as waiting when the
        // second run starts.
        Assert.Null(car.Barrier);
        f.Start();
        Assert.True(f.RunUntil(() => f.FailPopup.IsOpen, 6f));
        Assert.Equal(Reasons.AllBlocked, f.FailPopup.Reason);
        // The barrier's face is at z 2.4 and the nose 0.35 ahead of the middle, so the car stops
        // at 2.05, up to one step further in.
        Assert.InRange(car.Node.Position.Z, 2.4f - 0.35f, 2.4f - 0.35f + 0.081f);
    }

    [Fact]
    public void A_car_reset_in_the_middle_of_a_turn_stays_at_its_start()
    {
        var level = new TestLevel().Tiles(0, 0, 3, 3).StraightsZ(0, 0, 1).Curve(0, 2, 270).StraightsX(2, 1, 3)
            .Carriage(1, 0, 0, 0);
        using var f = new TrafficFixture(level);
        var car = f.Car(1);
        var start = car.Node.Position;
        f.Start();
        Assert.True(f.RunUntil(() => car.TurnPivot != null, 3f));
        // About a quarter of the turn, so the reset hits a car that hangs under a pivot and has
        // begun to lean.
        f.Run(0.05f);
        f.Manager.ResetCarriages();
        // Long enough for any movement left over from the turn to finish and show up as a wrong
        // position, yaw or lean.
        f.Run(0.5f);
        Assert.True(Vector3.Distance(start, car.Node.Position) < 1e-4f);
        Assert.Equal(0f, car.Node.Yaw, 3);
        Assert.Null(car.TurnPivot);
        Assert.Equal(f.Level.Node, car.Node.Parent);
        Assert.Equal(0f, Wrap(car.leftPivot!.LocalEulerAngles.Z), 3);
        Assert.Equal(0f, Wrap(car.rightPivot!.LocalEulerAngles.Z), 3);
    }

    /// <summary>
    /// Maps angles above 180 to negative ones, so a tiny lean to the other side, read as 359.9,
    /// becomes -0.1 and compares as near zero.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
