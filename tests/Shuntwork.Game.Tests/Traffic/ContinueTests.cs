using Shuntwork.Game.Traffic;
using Barrier = Shuntwork.Game.Traffic.Barrier;

namespace Shuntwork.Game.Tests.Traffic;

public class ContinueTests
{
    /// <summary>
    /// Car 1 runs up column 0 over a switch on z 1 that lifts the gate ahead and turns the curve on (0, 4)
    /// from left to right; along row 4 it meets the player's curve "t" on (3, 4), which leads up to the
    /// engine once tapped and down off the track as it starts. Both curve tiles hold a crossing straight
    /// so that each curve has two yaws.
    /// </summary>
    private static TestLevel SwitchedLevel(float coolDown) => new TestLevel().Tiles(0, 0, 3, 7)
        .StraightsZ(0, 0, 3)
        .Straight(0, 4, 90).Curve(0, 4, 0, id: "c")
        .StraightsX(4, 1, 2)
        .Straight(3, 4, 0).Curve(3, 4, 0, id: "t", canBeTurned: true)
        .StraightsZ(3, 5, 7).Engine(3, 7, 0)
        .Barrier("g", 0, 2, "Front")
        .Switch(0, 1, new[] { "g" }, new[] { "c" }, coolDown: coolDown)
        .Carriage(1, 0, 0, 0);

    // Without a cool-down a second run over the switch would close the gate it found open; with one, a
    // continue within it would find the switch still off.
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 5f)]
    public void A_continue_puts_barriers_switches_and_curves_back_as_they_stood_at_start(bool withVideo, float coolDown)
    {
        using var f = new TrafficFixture(SwitchedLevel(coolDown), gold: withVideo ? 0 : 150);
        f.Step(2); // curves read their tile's connections a frame after the level starts
        var gate = f.One<Barrier>();
        var sw = f.One<BarrierSwitch>();
        var curves = f.All<RailAngle>();
        var switched = curves.Find(c => !c.canBeTurned)!;
        var tapped = curves.Find(c => c.canBeTurned)!;
        float switchedYaw = switched.Node.Yaw;
        float tappedYaw = tapped.Node.Yaw;
        bool arrowLeft = sw.TurnLeft;
        var arrowPose = sw.arrowPivot!.LocalRotation;
        var armPose = gate.pivot!.LocalRotation;

        // The first run lifts the gate, turns the switched curve, and derails off the untapped curve.
        f.Start();
        Assert.True(f.RunUntil(() => f.FailPopup.IsOpen, 6f));
        Assert.Equal(Reasons.Derailed, f.FailPopup.Reason);
        Assert.True(gate.IsOpen);
        Assert.NotEqual(switchedYaw, switched.Node.Yaw);
        Assert.Equal(coolDown == 0f, sw.switchCollider!.Enabled);

        if (withVideo)
        {
            f.FailPopup.ContinueWithRV();
            Assert.True(f.RunUntil(() => !f.FailPopup.IsOpen, 6f));
        }
        else f.FailPopup.ContinueWithCoins();

        Assert.False(gate.IsOpen);
        Assert.True(gate.barrierCollider!.Enabled);
        Assert.Equal(switchedYaw, switched.Node.Yaw);
        Assert.Equal(tappedYaw, tapped.Node.Yaw);
        Assert.Equal(arrowLeft, sw.TurnLeft);
        Assert.True(sw.switchCollider.Enabled);
        // Nothing left moving: a while later the arm and the arrow still stand at their start poses.
        f.Run(0.5f);
        Assert.Equal(armPose, gate.pivot.LocalRotation);
        Assert.Equal(arrowPose, sw.arrowPivot.LocalRotation);
        Assert.Equal(switchedYaw, switched.Node.Yaw);

        // The player taps the curve that sent the car off, and the same rails now win.
        tapped.Turn(false);
        f.Start();
        Assert.True(f.RunUntil(() => f.VictoryPopup.IsOpen, 8f));
        Assert.False(f.FailPopup.IsOpen);
    }
}
