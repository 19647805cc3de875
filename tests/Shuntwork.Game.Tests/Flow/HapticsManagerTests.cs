/*
 * Checks the vibration switch: its default and stored state, the HUD icons that mirror it, and
 * which presets pass through it. Each test builds a GameFixture and then reads
 * HapticsManager.Instance. The playback test puts a Recorder in the static Haptics.Instance, so
 * calls that get past the switch can be compared in order.
 */
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Flow;

public class HapticsManagerTests
{
    private sealed class Recorder : IHaptics
    {
        public readonly List<HapticPreset> Played = new();
        public void Play(HapticPreset preset) => Played.Add(preset);
    }

    [Fact]
    public void Haptics_are_on_by_default_and_the_switch_survives_a_restart()
    {
        using var first = new GameFixture(level: 0);
        var haptics = HapticsManager.Instance!;
        Assert.True(haptics.HapticsEnabled);
        Assert.Equal(1, first.Manager.Store!.GetInt(HapticsManager.InitHapticsKey));
        Assert.All(first.Session.Hud.VibrationIcons, icon => Assert.True(icon.ActiveSelf));

        haptics.ChangeVibrationSettings();
        Assert.False(haptics.HapticsEnabled);
        Assert.All(first.Session.Hud.VibrationIcons, icon => Assert.False(icon.ActiveSelf));

        // The first game is still running here, so the flipped switch must reach the folder when
        // it changes, not at shutdown. Instance is read again because the second fixture has its
        // own state.
        using var second = new GameFixture(level: 0, dataDir: first.DataDir);
        Assert.False(HapticsManager.Instance!.HapticsEnabled);
        Assert.All(second.Session.Hud.VibrationIcons, icon => Assert.False(icon.ActiveSelf));
    }

    [Fact]
    public void Presets_play_only_while_the_switch_is_on_but_the_switch_itself_always_answers()
    {
        using var f = new GameFixture(level: 0);
        var recorder = new Recorder();
        Haptics.Instance = recorder;
        var haptics = HapticsManager.Instance!;

        haptics.PlayHaptic(HapticPreset.HeavyImpact);
        haptics.ChangeVibrationSettings();
        haptics.PlayHaptic(HapticPreset.HeavyImpact);
        haptics.ChangeVibrationSettings();

        // HeavyImpact comes from the first call, RigidImpact from switching off and Selection from
        // switching back on; the second HeavyImpact was muted.
        Assert.Equal(new[] { HapticPreset.HeavyImpact, HapticPreset.RigidImpact, HapticPreset.Selection }, recorder.Played);
    }

    [Fact]
    public void The_haptics_control_on_screen_flips_the_switch()
    {
        using var f = new GameFixture(level: 0, script: """[{"button": "haptics"}]""");
        f.PlayScript();
        Assert.False(HapticsManager.Instance!.HapticsEnabled);
    }
}
