/*
 * Takes one car through a scripted loss and a paid continue to check that its arrow shows only
 * while the level waits to be started.
 */
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Traffic;

public class HeadingArrowTests
{
    [Fact]
    public void Each_car_shows_its_heading_until_the_start_and_again_after_a_continue()
    {
        using var f = new GameFixture(level: 2, script: """[{"stroke": [[3,2],[2,2],[1,2],[0,2]]}, {"button": "start"}]""");
        var car = Assert.Single(f.Level.Node.GetComponentsInChildren<Shuntwork.Game.Traffic.Carriage>());
        var arrow = car.headingArrow!;
        Assert.True(arrow.ActiveInHierarchy);
        // Ahead of the car, along the way it faces.
        var ahead = arrow.Position - car.Node.Position;
        // The dot product counts only the offset along the car's heading; a sideways one adds
        // nothing.
        Assert.True(System.Numerics.Vector3.Dot(ahead, car.Node.Forward) > 0.4f);

        f.PlayScript(settleFrames: 2);
        Assert.False(arrow.ActiveInHierarchy);

        // Covers the run off the line and the popup delay.
        f.Seconds(4.5f);
        Assert.True(f.Manager.FailPopup!.IsOpen);
        f.Manager.FailPopup.ContinueWithCoins();
        f.Frame(2);
        Assert.True(arrow.ActiveInHierarchy);
    }
}
