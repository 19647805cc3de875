using System.Numerics;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Tests.Fixtures;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Traffic;

public class CrashFeelTests
{
    [Fact]
    public void A_derailment_sounds_shakes_the_view_for_a_moment_and_shows_the_marker()
    {
        // The junction left on the straight: the car runs off the end of the line.
        using var f = new GameFixture(level: 2, script: """[{"stroke": [[3,2],[2,2],[1,2],[0,2]]}, {"button": "start"}]""");
        // Felt without haptics too: with them off no stand-in shakes the view for them.
        if (HapticsSwitch.IsOn) HapticsSwitch.Toggle();
        f.PlayScript(settleFrames: 0);
        var car = Assert.Single(f.Level.Node.GetComponentsInChildren<Carriage>());
        var cam = f.Scene.MainCamera!;
        bool shook = false;
        for (int i = 0; i < 60 * 4 && !car.crashed; i++) f.Frame();
        Assert.True(car.crashed);
        for (int i = 0; i < 5; i++)
        {
            f.Frame();
            shook |= cam.ShakeOffset != Vector3.Zero;
        }
        Assert.True(shook);
        Assert.True(car.crashNotif!.ActiveInHierarchy);
        Assert.Contains(SoundCue.Derailment, f.Session.Audio.Played!);
        f.Seconds(Carriage.CrashShakeSeconds + 0.1f);
        Assert.Equal(Vector3.Zero, cam.ShakeOffset);
    }
}
