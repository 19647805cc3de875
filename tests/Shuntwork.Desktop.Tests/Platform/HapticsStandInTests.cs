using System.Numerics;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Desktop.Tests.Platform;

public class HapticsStandInTests
{
    private static (Scene scene, HapticsStandIn haptics, Camera camera) NewScene()
    {
        var scene = new Scene();
        var camera = scene.CreateNode("Camera").AddComponent<Camera>();
        var haptics = scene.CreateNode("Haptics").AddComponent<HapticsStandIn>();
        // One frame runs before the test plays anything, so that both components have been through
        // a scene step.
        scene.Step(1f / 60f);
        return (scene, haptics, camera);
    }

    /// <summary>
    /// Takes a new scene for every preset, so no shake carries over into the next measurement. The
    /// result is the longest offset seen in 30 frames, half a second.
    /// </summary>
    private static float PeakShake(HapticPreset preset)
    {
        var (scene, haptics, camera) = NewScene();
        haptics.Play(preset);
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            scene.Step(1f / 60f);
            peak = MathF.Max(peak, camera.ShakeOffset.Length());
        }
        Assert.Equal(Vector3.Zero, camera.ShakeOffset); // it settles once the shake is over
        return peak;
    }

    [Fact]
    public void Impacts_shake_the_camera_from_light_to_heavy_and_the_camera_settles()
    {
        float light = PeakShake(HapticPreset.LightImpact);
        float medium = PeakShake(HapticPreset.MediumImpact);
        float heavy = PeakShake(HapticPreset.HeavyImpact);
        Assert.True(light > 0f);
        Assert.True(light < medium && medium < heavy);
    }

    [Theory]
    [InlineData(HapticPreset.Success, true)]
    [InlineData(HapticPreset.Failure, true)]
    [InlineData(HapticPreset.MediumImpact, false)]
    public void Success_and_failure_tint_the_screen_briefly_even_while_the_game_is_paused(HapticPreset preset, bool tints)
    {
        var (scene, haptics, _) = NewScene();
        // With the time scale at 0 the game clock stands still, so the tint can fade below only if
        // it runs on real time.
        scene.Time.TimeScale = 0f;
        haptics.Play(preset);
        // Checked before any step: the tint is there as soon as Play returns, and an impact leaves
        // it at 0.
        Assert.Equal(tints, haptics.Tint.A > 0f);
        for (int i = 0; i < 30; i++) scene.Step(1f / 60f);
        Assert.Equal(0f, haptics.Tint.A);
    }
}
