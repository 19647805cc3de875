/*
 * Builds the kit scene with its menus, shop and avatar window on a temporary data folder and steps
 * it by hand at 60 frames a second, so the tests control how much time passes. Clicks go through
 * the scene's UI by button name or straight to a found button, and results are read from the
 * menus, the DataManager balances and the saved store. Two tests leave the built scene aside and
 * start the kit through HeadlessHost or SceneRun, as the command line would. Logged errors are
 * collected in a sink and fail the tests that look at it.
 */
using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Hosting;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.NavBar;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Session;

namespace Shuntwork.Desktop.Tests.Kit;

public sealed class KitSceneTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("kit-scene-").FullName;
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();
    private readonly Scene _scene;
    private readonly KitScene _kit;
    private readonly GameServices _services;

    /// <summary>
    /// The order matters: the services need the scene and the catalogue's store prices, and the kit
    /// needs the services.
    /// </summary>
    public KitSceneTests()
    {
        _log.AddSink(_sink);
        // Messages sent to the shared default log have to reach the sink too. That log outlives
        // the test, so Dispose takes the sink off again.
        Log.Default.AddSink(_sink);
        _scene = new Scene(log: _log);
        var catalogue = KitScene.LoadCatalogue(_log);
        _services = new DesktopPlatform().OpenMenus(_scene, _dataDir, catalogue.StorePrices);
        _kit = KitScene.Build(_scene, _services, catalogue);
    }

    public void Dispose()
    {
        // Goes from the last root to the first, so that a root leaving the list does not shift
        // those still to be visited. The scene goes before its data folder is deleted.
        for (int i = _scene.Roots.Count - 1; i >= 0; i--) _scene.Roots[i].DestroyImmediate();
        Log.Default.RemoveSink(_sink);
        Directory.Delete(_dataDir, recursive: true);
    }

    private PurchaseServiceStandIn StoreService => (PurchaseServiceStandIn)_services.Purchases!;

    /// <summary>
    /// Rounds up to whole frames, so any time above zero runs at least one: 0.5 s is 30 steps.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++) _scene.Step(1f / 60f);
    }

    /// <summary>
    /// Fails by name when the button is missing or cannot be clicked, then runs one frame so that
    /// the scene can react.
    /// </summary>
    private void Click(string name)
    {
        Assert.True(_scene.Ui.ClickButton(name), $"button '{name}' could not be clicked");
        _scene.Step(1f / 60f);
    }

    private void AssertNoErrors() =>
        Assert.DoesNotContain(_sink.Entries, e => e.Level == LogLevel.Error);

    [Fact]
    public void The_menu_opens_on_the_main_screen_and_the_bar_moves_to_the_shop_and_back()
    {
        Seconds(0.5f);
        Assert.Equal(ScrollMenuType.MainMenu, _kit.NavBar.CurrentMenuType);
        Assert.False(_kit.Shop.View.Node.ActiveSelf);

        Click(KitNavBar.ButtonName(ScrollMenuType.Shop));
        Seconds(0.5f);
        Assert.Equal(ScrollMenuType.Shop, _kit.NavBar.CurrentMenuType);
        Assert.True(_kit.Shop.View.Node.ActiveInHierarchy);

        // The button accepts the click, but the menu stays on the shop. Leaderboard, clicked next,
        // does lead away and closes the shop view.
        Click(KitNavBar.ButtonName(ScrollMenuType.ComingSoon));
        Assert.Equal(ScrollMenuType.Shop, _kit.NavBar.CurrentMenuType);
        Click(KitNavBar.ButtonName(ScrollMenuType.Leaderboard));
        Seconds(0.5f);
        Assert.False(_kit.Shop.View.Node.ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void Buying_in_the_shop_credits_the_store_and_flies_icons_to_the_counters()
    {
        Seconds(0.2f);
        Click(KitNavBar.ButtonName(ScrollMenuType.Shop));
        // Elements are picked by their config ID, since the position in the shop says nothing
        // about which offer it is.
        var gift = _kit.Shop.Elements.First(e => e.Config!.ID == "daily_gift");
        Assert.True(gift.PurchaseButton!.Click());
        Seconds(0.4f);
        Assert.Equal(60, DataManager.Soft);
        // After 0.4 s the 60 coins are already credited while the icons are still in flight: the
        // balance does not wait for the animation.
        Assert.Contains(_scene.FindComponents<Game.Meta.Ui.ImageAnimationItem>(), i => i.Node.ActiveInHierarchy);

        // The gems offer is bought after the full shop is shown, with a few frames for it to
        // settle.
        _kit.Shop.View.ShowFullShop();
        Seconds(0.1f);
        var gems = _kit.Shop.Elements.First(e => e.Config!.ID == "shuntwork.gems_550");
        Assert.True(gems.PurchaseButton!.Click());
        // Three seconds let the purchase complete and the icons land, so the counters must now
        // show the balances and no icon may remain active.
        Seconds(3f);
        Assert.Equal(550, DataManager.Hard);
        Assert.Contains("shuntwork.gems_550", StoreService.PurchaseRequests);
        Assert.Equal("60", _kit.Shop.SoftCounter.QuantityText!.Text);
        Assert.Equal("550", _kit.Shop.HardCounter.QuantityText!.Text);
        Assert.DoesNotContain(_scene.FindComponents<Game.Meta.Ui.ImageAnimationItem>(), i => i.Node.ActiveInHierarchy);
        AssertNoErrors();

        _kit.Shutdown();
        // Opens the store afresh after the shutdown, so the amounts come from the file and not
        // from the values still in memory.
        var saved = Engine.Storage.KeyValueStore.OpenOnDisk(_dataDir, new Log(), static () => default);
        Assert.Equal((60, 550), (saved.GetInt(DataManager.SoftKey), saved.GetInt(DataManager.HardKey)));
    }

    [Fact]
    public void The_avatar_window_opens_from_the_main_menu_and_equips_a_part()
    {
        Seconds(0.5f);
        Click(KitMenuScreens.AvatarButtonName);
        Seconds(1.5f);
        Assert.True(_kit.AvatarWindow._windows!.Node.ActiveInHierarchy);
        // The teal portrait comes with the fourth level won.
        Game.Meta.Avatar.AvatarManager.Instance!.UnlockByProgress(4, 0);
        // Single also checks that the part has exactly one equip button in the scene.
        var teal = _scene.FindComponents<Game.Meta.Avatar.AvatarPartEquipButton>().Single(b => b.Data!.Id == "portrait_person_teal");
        Assert.True(teal.Node.GetComponent<Engine.Ui.Button>()!.Click());
        // Equipping is read back from the manager, so a button that merely looks pressed would not
        // pass.
        Assert.Equal("portrait_person_teal", Game.Meta.Avatar.AvatarManager.Instance!.GetEquippedPart(Game.Meta.Avatar.AvatarManager.AvatarPart.Portrait)!.Id);

        Click("avatar-close");
        Seconds(0.5f);
        Assert.False(_kit.AvatarWindow._windows.Node.ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void The_kit_scene_runs_headless_for_a_few_seconds_without_errors()
    {
        var options = Tests.CommandLine.LaunchCommandTests.Ok(new[] { "--headless", "--scene", "kit", "--frames", "240" });
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        Assert.Equal(0, HeadlessHost.Run(options, _dataDir, log, new StringWriter(), new DesktopPlatform()));
        // Stricter than AssertNoErrors: a warning fails this run too.
        Assert.DoesNotContain(sink.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void An_input_script_clicks_through_the_kit_scene_by_button_names()
    {
        string script = Path.Combine(_dataDir, "script.json");
        // The script starts with the shop because the Buy button is wanted there; the half second
        // lets the shop open first.
        File.WriteAllText(script, """[{"button": "nav-shop"}, {"wait": 0.5}, {"button": "Buy"}, {"wait": 0.5}]""");
        var options = Tests.CommandLine.LaunchCommandTests.Ok(new[] { "--headless", "--scene", "kit", "--input", script });
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var run = SceneRun.Start(options, _dataDir, log, new DesktopPlatform());
        // 120 steps are two seconds, twice the script's two waits together, so both clicks are
        // over by the end.
        for (int i = 0; i < 120; i++) run.Step(1f / 60f);
        Assert.Equal(ScrollMenuType.Shop, run.Kit!.NavBar.CurrentMenuType);
        // The same 60 that the daily gift gives in the shop test.
        Assert.Equal(60, DataManager.Soft);
        Assert.DoesNotContain(sink.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }
}
