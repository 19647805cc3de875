using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Pause;

public class SettingsTests
{
    [Theory]
    [InlineData("settings-fullscreen", GameSettings.FullscreenKey, 1)]
    [InlineData("settings-vsync", GameSettings.VSyncKey, 1)]
    [InlineData("settings-frame-cap", GameSettings.FrameCapKey, 120)]
    [InlineData("settings-ads", GameSettings.AdsEnabledKey, 0)]
    [InlineData("settings-colour-blind", GameSettings.ColorBlindSafeKey, 1)]
    [InlineData("settings-haptics", HapticsManager.HapticsEnabledKey, 0)]
    public void A_setting_changed_in_the_menu_is_stored_and_read_by_the_next_run(string button, string key, int stored)
    {
        using var folder = new TempFolder("shuntwork-settings-");
        string dir = folder.Path;
        string label;
        using (var f = new GameFixture(level: 0, dataDir: dir,
                   script: $$"""[{"key": "Escape"}, {"button": "settings"}, {"button": "{{button}}"}]"""))
        {
            f.PlayScript();
            label = f.Scene.Ui.FindButton(button)!.Node.GetComponentInChildren<Engine.Ui.Label>()!.Text;
        }
        var store = KeyValueStore.OpenOnDisk(dir, new Log(), () => DateTime.Now);
        Assert.Equal(stored, store.GetInt(key, -1));

        using var again = new GameFixture(level: 0, dataDir: dir);
        var page = again.Session.PauseMenu.settingsPage!;
        again.Session.PauseMenu.Open(true);
        again.Session.PauseMenu.ShowSettings(true);
        Assert.Equal(label, again.Scene.Ui.FindButton(button)!.Node.GetComponentInChildren<Engine.Ui.Label>()!.Text);
        Assert.True(page.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Defaults_are_windowed_no_vsync_60_fps_ads_on_colours_and_haptics_on()
    {
        using var f = new GameFixture(level: 0);
        var s = f.Session.Settings;
        Assert.False(s.Fullscreen);
        Assert.False(s.VSync);
        Assert.Equal(60, s.FrameCap);
        Assert.True(s.AdsEnabled);
        Assert.False(s.ColorBlindSafe);
        Assert.True(HapticsManager.Instance!.HapticsEnabled);
        Assert.Same(s, GameSettings.Current);
    }

    [Fact]
    public void The_frame_cap_cycles_through_the_offered_caps_and_a_bad_stored_cap_reads_as_60()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        using var folder = new TempFolder("shuntwork-settings-");
        string dir = folder.Path;
        var store = KeyValueStore.OpenOnDisk(dir, log, () => DateTime.Now);
        store.SetInt(GameSettings.FrameCapKey, 75);
        var s = new GameSettings(store, log);
        Assert.Equal(60, s.FrameCap);
        Assert.Contains(sink.Entries, e => e.Message.Contains("frame cap 75"));
        var seen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            s.CycleFrameCap();
            seen.Add(s.FrameCap);
        }
        Assert.Equal(new[] { 120, 144, 0, 30, 60 }, seen);
        Assert.Equal("Unlimited", GameSettings.FrameCapText(0));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Rewarded_videos_show_only_when_the_setting_and_the_run_allow_them(bool launchAds, bool setting, bool shown)
    {
        using var f = new GameFixture(level: 0, adsEnabled: launchAds);
        f.Session.Settings.AdsEnabled = setting;
        var sdk = (PublisherSdkStandIn)PublisherSdk.Instance!;
        sdk.ShowRewardedVideo(PublisherSdk.HintPopup, () => { });
        Assert.Equal(shown, sdk.IsShowingVideo);
    }

    [Fact]
    public void The_colour_blind_safe_look_is_readable_by_the_game()
    {
        using var f = new GameFixture(level: 0);
        string? changed = null;
        f.Session.Settings.OnChanged += k => changed = k;
        f.Session.Settings.ColorBlindSafe = true;
        Assert.True(GameSettings.ColorBlindSafeNow);
        Assert.Equal(GameSettings.ColorBlindSafeKey, changed);
    }

    [Theory]
    [InlineData("160 90 1280 720", true)]
    [InlineData("-1920 0 800 600", true)]
    [InlineData("10 10 0 600", false)]
    [InlineData("10 10 800", false)]
    [InlineData("a b c d", false)]
    public void The_window_placement_is_kept_between_runs_and_bad_text_is_ignored(string stored, bool read)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        using var folder = new TempFolder("shuntwork-settings-");
        string dir = folder.Path;
        var store = KeyValueStore.OpenOnDisk(dir, log, () => DateTime.Now);
        store.SetString(GameSettings.WindowKey, stored);
        var s = new GameSettings(store, log);
        Assert.Equal(read, s.Window != null);
        Assert.Equal(!read, sink.Contains(LogLevel.Warning, "window placement"));
        if (read) Assert.Equal(stored, s.Window!.Value.ToString());

        s.Window = new WindowPlacement(5, 6, 700, 500);
        var again = new GameSettings(KeyValueStore.OpenOnDisk(dir, log, () => DateTime.Now), log);
        Assert.Equal(new WindowPlacement(5, 6, 700, 500), again.Window);
    }
}
