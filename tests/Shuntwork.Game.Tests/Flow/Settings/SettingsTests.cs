/*
 * Checks the player's settings from end to end: a click in the menu must reach the store on disk,
 * and a second game started on the same folder must read it back. The other tests cover the
 * defaults, the change event and the way the ads setting joins with the launch option. The game
 * reads some of this through statics, which point at the settings of the running fixture.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Pause;

public class SettingsTests
{
    /// <summary>
    /// Each row names a button, its store key and the value expected after a single click from the
    /// default, such as a frame cap going from 60 to 120 or haptics from on to 0.
    /// </summary>
    [Theory]
    [InlineData("settings-fullscreen", WindowSettings.FullscreenKey, 1)]
    [InlineData("settings-vsync", WindowSettings.VSyncKey, 1)]
    [InlineData("settings-frame-cap", WindowSettings.FrameCapKey, 120)]
    [InlineData("settings-graphics-quality", WindowSettings.GraphicsQualityKey, (int)GraphicsQuality.Low)]
    [InlineData("settings-ads", GameSettings.AdsEnabledKey, 0)]
    [InlineData("settings-colour-blind", GameSettings.ColorBlindSafeKey, 1)]
    [InlineData("settings-haptics", HapticsManager.HapticsEnabledKey, 0)]
    public void A_setting_changed_in_the_menu_is_stored_and_read_by_the_next_run(string button, string key, int stored)
    {
        using var folder = new TempFolder("shuntwork-settings-");
        string dir = folder.Path;
        string label;
        // The first game is disposed at the end of this block, before the store is opened from the
        // same folder, so the values below come from disk.
        using (var f = new GameFixture(level: 0, dataDir: dir,
                   script: $$"""[{"key": "Escape"}, {"button": "settings"}, {"button": "{{button}}"}]"""))
        {
            f.PlayScript();
            label = f.Scene.Ui.FindButton(button)!.Node.GetComponentInChildren<Engine.Ui.Label>()!.Text;
        }
        var store = KeyValueStore.OpenOnDisk(dir, new Log(), () => DateTime.Now);
        // A fallback of -1 tells a key that was never written from a stored 0.
        Assert.Equal(stored, store.GetInt(key, -1));

        using var again = new GameFixture(level: 0, dataDir: dir);
        var page = again.Session.PauseMenu.settingsPage!;
        // The second run opens the page without clicking the setting, so an equal label can only
        // come from the stored value.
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
        var window = f.Session.Window!;
        Assert.False(window.Fullscreen);
        Assert.False(window.VSync);
        Assert.Equal(60, window.FrameCap);
        Assert.True(s.AdsEnabled);
        Assert.False(s.ColorBlindSafe);
        Assert.True(HapticsManager.Instance!.HapticsEnabled);
        Assert.Same(s, GameSettings.Current);
    }

    /// <summary>
    /// Both switches must be on: the launch option and the player's setting can each block a video
    /// alone.
    /// </summary>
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
        // Keeps the key passed with the change, to show that listeners learn which setting
        // changed.
        f.Session.Settings.OnChanged += k => changed = k;
        f.Session.Settings.ColorBlindSafe = true;
        Assert.True(GameSettings.ColorBlindSafeNow);
        Assert.Equal(GameSettings.ColorBlindSafeKey, changed);
    }
}
