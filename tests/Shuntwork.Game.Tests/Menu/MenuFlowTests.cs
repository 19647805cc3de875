using System.Text.Json;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Menu;
using Shuntwork.Game.Meta.Avatar;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.NavBar;
using Shuntwork.Game.Meta.Store;
using Shuntwork.Game.Tests.Fixtures;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;

namespace Shuntwork.Game.Tests.Menu;

/// <summary>The ways a player takes through the game from its menu, played on a headless session.</summary>
public sealed class MenuFlowTests : IDisposable
{
    /// <summary>
    /// Draws one stroke over five cells, for which the test expects three rails on record, and
    /// waits 3.5 s for the run to be won. "next" then enters the second level, and Escape and
    /// "menu" leave it unplayed, so that level must come back with no stars.
    /// </summary>
    private const string PlayAndWinLevel1 =
        """
        [{"button": "play"}, {"wait": 0.3},
         {"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}, {"button": "start"}, {"wait": 3.5},
         {"button": "next"}, {"wait": 0.5}, {"key": "Escape"}, {"wait": 0.3}, {"button": "menu"}]
        """;

    /// <summary>
    /// With confirmation asked, a purchase stays pending until "iap-confirm" or "iap-cancel" is
    /// clicked, which lets a test look at the sheet in between. xUnit makes a new instance of the
    /// class for each test case, so a failure set on the store does not reach the next one.
    /// </summary>
    private readonly PurchaseServiceStandIn _store = new() { AskConfirmation = true };
    private GameFixture? _fixture;

    public MenuFlowTests()
    {
        var catalogue = ShopCatalogueReader.Load(Path.Combine(LevelFiles.Dir, ShopCatalogueReader.FileName));
        foreach (var (id, price, text) in catalogue.StorePrices) _store.WithProduct(id, price, text);
    }

    public void Dispose() => _fixture?.Dispose();

    /// <summary>
    /// A script is only handed over here; it runs when the test calls PlayScript. The 0.3 s let the
    /// menu come up before the first click. Call this once per test, since Dispose ends only the
    /// fixture held last.
    /// </summary>
    private GameFixture Start(string? script = null)
    {
        _fixture = new GameFixture(script: script, purchaseService: _store);
        _fixture.Seconds(0.3f);
        return _fixture;
    }

    private GameFixture F => _fixture!;
    private GameMenu Menu => F.Session.Menu!;
    /// <summary>
    /// Builds a new report on each call. An element kept from an earlier call does not follow the
    /// game, so ask again after each action.
    /// </summary>
    private JsonElement Report() => JsonDocument.Parse(F.Session.BuildReport()).RootElement;
    private string Screen => Report().GetProperty("screen").GetString()!;

    /// <summary>
    /// Fails at once with the button's name, rather than later on a puzzling screen. Where a
    /// refusal is the expected result, call ClickButton directly, as the locked level test does.
    /// </summary>
    private void Click(string name)
    {
        Assert.True(F.Scene.Ui.ClickButton(name), $"button '{name}' could not be clicked");
        F.Seconds(0.5f);
    }

    /// <summary>
    /// Searches the whole log, start-up included, so it belongs at the end of a test and cannot be
    /// used where an error is provoked on purpose.
    /// </summary>
    private void AssertNoErrors() => Assert.DoesNotContain(F.LogSink.Entries, e => e.Level == LogLevel.Error);

    /// <summary>
    /// Levels count from 0 here: Node(0) is the first level. Single also fails the test if the map
    /// holds a level twice or not at all.
    /// </summary>
    private LevelNode Node(int level) => Menu.Main.Map.Single(n => n.Level == level);

    [Fact]
    public void A_first_launch_opens_the_menu_and_the_bar_reaches_every_screen()
    {
        Start();
        Assert.Equal("menu", Screen);
        Assert.Null(F.Manager.CurrentLevel);
        // One entry per level, indices 0 to 30; the closing screen test relies on 30 being the
        // last.
        Assert.Equal(31, Report().GetProperty("stars").GetArrayLength());
        Assert.StartsWith("Player#", Report().GetProperty("pseudonym").GetString());
        Assert.Equal("Player name", Report().GetProperty("avatar").GetProperty("name").GetString());

        // "nav-play" comes last so that the loop ends on the menu, the screen "nav-soon" must then
        // leave unchanged.
        foreach (var (button, screen) in new[] { ("nav-shop", "shop"), ("nav-deck", "deck"), ("nav-leaderboard", "leaderboard"), ("nav-play", "menu") })
        {
            Click(button);
            Assert.Equal(screen, Screen);
        }
        Click("nav-soon");
        Assert.Equal("menu", Screen);
        Assert.Equal(ScrollMenuType.MainMenu, Menu.NavBar.CurrentMenuType);
        AssertNoErrors();
    }

    [Fact]
    public void Play_win_and_back_to_the_map_shows_the_stars_and_opens_the_next_level()
    {
        Start(PlayAndWinLevel1);
        F.PlayScript();
        // The tickets won in the level fly to their counter as the menu comes back.
        Assert.Contains(F.Scene.FindComponents<Meta.Ui.ImageAnimationItem>(), i => i.Node.ActiveInHierarchy);
        F.Seconds(0.5f);

        Assert.Equal("menu", Screen);
        var stars = Report().GetProperty("stars").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        // Three stars for the level won, none for the one that was entered and left. The balance
        // below follows from them: three new stars, each paying SoftPerNewStar.
        Assert.Equal(new[] { 3, 0 }, stars[..2]);
        Assert.Equal(3 * Economy.SoftPerNewStar, Report().GetProperty("soft").GetInt32());
        Assert.Equal((3, 0), (GoldStars(Node(0)), GoldStars(Node(1))));
        // One win opens exactly one more level: index 1 can be pressed, index 2 cannot.
        Assert.True(Node(1).Button!.Interactable);
        Assert.False(Node(2).Button!.Interactable);
        Assert.Equal(1, Menu.Flow.CurrentLevel());
        var record = F.Session.Records.Get(0);
        Assert.Equal(3, record.FewestRails);
        // A wide range on purpose: the time depends on how the train runs, while the script leaves
        // about 3.5 s after the start press.
        Assert.InRange(record.QuickestSeconds, 0.5f, 6f);
        AssertNoErrors();
    }

    [Fact]
    public void Leaving_a_taught_level_for_the_menu_takes_its_hands_away_and_gives_the_pointer_back()
    {
        Start();
        Click("play");
        // The flag is static and outlives the level, so leaving through the pause menu has to
        // reset it or the menu would have no pointer.
        Assert.True(CursorHand.HidesSystemCursor);
        Click("pause");
        Click("menu");

        Assert.Equal("menu", Screen);
        Assert.False(CursorHand.HidesSystemCursor);
        Assert.Equal(TutoManager.HandKind.None, TutoManager.Instance!.ShownHand);
        AssertNoErrors();
    }

    [Fact]
    public void The_settings_open_from_the_menu_and_their_back_button_returns_to_it()
    {
        Start();
        var pause = PauseMenu.Instance!;
        Click(MainMenuBuilder.SettingsName);
        // The same pause menu serves the main menu and the levels. Opened from here it must show
        // its settings page straight away, with its main page hidden.
        Assert.True(pause.IsOpen);
        Assert.True(pause.settingsPage!.Node.ActiveSelf);
        Assert.False(pause.mainPage!.ActiveSelf);

        Click("settings-unlock-all");
        Click("settings-back");
        Assert.False(pause.IsOpen);
        // A time scale left at another value would slow or freeze the menu after the window
        // closes.
        Assert.Equal(1f, F.Scene.Time.TimeScale);
        Assert.Equal("menu", Screen);
        // Nothing has been won in this session, so level index 20 can only be open through
        // "settings-unlock-all".
        Assert.True(Node(20).Button!.Interactable);

        // In a level the pause menu opens on its own page again.
        Click("map-level-21");
        Click("pause");
        Assert.True(pause.mainPage.ActiveSelf);
        Assert.False(pause.settingsPage.Node.ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void The_avatar_window_draws_the_tab_of_the_shown_grid_brighter_than_the_other()
    {
        Start();
        Click("avatar");
        var portraits = F.Scene.Ui.FindButton("avatar-portraits")!;
        var frames = F.Scene.Ui.FindButton("avatar-frames")!;
        Assert.True(Brightness(portraits.CurrentTint) > Brightness(frames.CurrentTint));
        Click("avatar-frames");
        Assert.True(Brightness(frames.CurrentTint) > Brightness(portraits.CurrentTint));
    }

    /// <summary>
    /// Weights the sum of the channels by alpha, so a faded tint counts as darker: opaque white
    /// gives 3, white at half alpha 1.5.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) * c.A;

    [Fact]
    public void While_my_levels_is_open_a_click_on_the_play_button_behind_it_starts_nothing()
    {
        Start();
        Click(MainMenuBuilder.MyLevelsName);
        // The press is made with the raw pointer at the button's centre, so what lies on top at
        // that point decides who gets it. Moving, pressing and releasing each get a frame of their
        // own, because input is read once a frame.
        var raw = F.Scene.Input.Raw;
        raw.PointerPosition = Menu.Main.Play.Rect.ScreenCenter;
        F.Frame();
        raw.LeftButton = true;
        F.Frame();
        raw.LeftButton = false;
        F.Seconds(0.3f);

        Assert.Equal("menu", Screen);
        Assert.Null(F.Manager.CurrentLevel);
        // Also shows that the list survived the click: had it closed, its close button could not
        // be pressed and Click would fail.
        Click(MyLevelsList.CloseName);
        AssertNoErrors();
    }

    /// <summary>
    /// Counts by exact colour, so a star drawn in another shade of gold is not counted.
    /// </summary>
    private static int GoldStars(LevelNode node) => node.Stars.Count(s => s.Color == Shuntwork.Game.Meta.Ui.Theme.Palette.Gold);

    [Fact]
    public void A_locked_level_does_not_start_and_unlocking_every_level_opens_the_whole_map()
    {
        Start();
        Assert.False(F.Scene.Ui.ClickButton(LevelMapBuilder.NodeName(4)));
        Assert.Equal("menu", Screen);
        Assert.Equal(1, Menu.Main.Map.Count(n => n.IsOpen));

        // Set on the records while the map is on show; the frames that follow let the map pick it
        // up without being reopened.
        F.Session.Records.UnlockAll = true;
        F.Seconds(0.1f);

        Assert.All(Menu.Main.Map, n => Assert.True(n.Button!.Interactable));
        Click(LevelMapBuilder.NodeName(4));
        Assert.Equal("level", Screen);
        Assert.Equal(4, F.Manager.LevelIndex);
    }

    [Fact]
    public void A_part_unlocks_by_progress_and_by_purchase_and_the_deck_equips_it()
    {
        Start();
        Click("nav-deck");
        // A card's text begins with "Tap" once its part can be put on, so this pins the part as
        // locked before any win.
        Assert.False(F.Scene.Ui.FindButton("deck-portrait_person_teal")!.Node.GetComponent<DeckCard>()!.State!.Text.StartsWith("Tap"));
        // Records wins for level indices 0 to 3 without playing them. That is enough progress to
        // unlock the teal portrait, and it completes the first world.
        for (int level = 0; level < 4; level++)
        {
            F.Manager.LevelIndex = level;
            F.Manager.RecordWin();
        }
        Click("deck-portrait_person_teal");
        Assert.Equal("portrait_person_teal", Report().GetProperty("avatar").GetProperty("portrait").GetString());

        // The gift equals the price of the glow frame: after the purchase only the gems earned by
        // the wins may be left. If the catalogue price changes, change the 200 too.
        DataManager.AddHard(200, "Shop", Meta.Sdk.AnalyticsHelper.CurrencyTransactionType.Gameplay);
        Click("nav-shop");
        Menu.Shop.View.ShowFullShop();
        F.Seconds(0.1f);
        var glow = Menu.Shop.Elements.Single(e => e.Config!.ID == "part_frame_glow");
        Assert.True(glow.PurchaseButton!.Click());
        // The four levels of the first world won with every star earned gems of their own.
        Assert.Equal(Economy.HardPerWorldPerfect, DataManager.Hard);
        Click("nav-deck");
        Click("deck-frame_glow");

        var avatar = Report().GetProperty("avatar");
        Assert.Equal(("portrait_person_teal", "frame_glow"), (avatar.GetProperty("portrait").GetString(), avatar.GetProperty("frame").GetString()));
        Assert.Equal(DeckCard.EquippedText, F.Scene.Ui.FindButton("deck-frame_glow")!.Node.GetComponent<DeckCard>()!.State!.Text);
        // The Play screen's portrait shows the new parts at once.
        Click("nav-play");
        var icon = Menu.Main.Avatar.Node.GetComponent<AvatarIcon>()!;
        Assert.Equal((Shuntwork.Game.Meta.Ui.Pictures.Person, AvatarManager.Instance!.GetEquippedPart(AvatarPart.Portrait)!.Color),
            (icon.PortraitImage!.Picture, icon.PortraitImage.Color));
        Assert.Equal(Shuntwork.Game.Meta.Ui.Pictures.Glow, icon.FrameImage!.Picture);
        AssertNoErrors();
    }

    [Fact]
    public void The_shop_button_carries_a_badge_while_the_daily_gift_waits_and_a_shop_part_in_the_deck_leads_there()
    {
        Start();
        var shopButton = Menu.NavBar.Scene.FindComponents<NavBarButton>().Single(b => b.ScrollMenuType == ScrollMenuType.Shop);
        Assert.True(shopButton.Notification!.ActiveSelf);

        Click("nav-shop");
        Click("offer-daily_gift");
        Assert.False(shopButton.Notification.ActiveSelf);

        Click("nav-deck");
        // The frame is not owned yet, so the click must open the full shop instead of equipping
        // it.
        Click("deck-frame_glow");
        Assert.Equal("shop", Screen);
        Assert.True(Menu.Shop.View.FullShopVisible);
    }

    [Fact]
    public void A_broken_shop_catalogue_leaves_an_empty_shop_and_the_game_plays_on()
    {
        // Works on a copy of the level folder, so the shipped catalogue stays whole. The fixture
        // is built directly because Start takes no folder.
        using var levels = new TempFolder("shuntwork-levels-");
        foreach (var file in Directory.GetFiles(LevelFiles.Dir)) File.Copy(file, Path.Combine(levels.Path, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(levels.Path, ShopCatalogueReader.FileName), """{ "offers": [{ "id": "x" }] }""");
        _fixture = new GameFixture(levelsDir: levels.Path, purchaseService: _store);
        F.Seconds(0.3f);

        Click("nav-shop");
        Assert.Equal("shop", Screen);
        Assert.Empty(Menu.Shop.Elements);
        // Exactly one error is expected: the failure has to be reported, but not again by each
        // screen that opens.
        Assert.Single(F.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("shop catalogue not read"));
        Click("nav-play");
        Click(MainMenuBuilder.PlayName);
        Assert.Equal("level", Screen);
    }

    /// <summary>
    /// Confirmed, the pouch adds its 550 gems; cancelled or declined, the balance stays at 0.
    /// </summary>
    [Theory]
    [InlineData("iap-confirm", null, 550)]
    [InlineData("iap-cancel", null, 0)]
    [InlineData("iap-confirm", PurchaseFailureReason.PaymentDeclined, 0)]
    public void A_store_offer_waits_on_the_payment_sheet(string answer, PurchaseFailureReason? failWith, int gems)
    {
        _store.FailPurchasesWith = failWith;
        Start();
        Click("nav-shop");
        Menu.Shop.View.ShowFullShop();
        F.Seconds(0.1f);
        var pouch = Menu.Shop.Elements.Single(e => e.Config!.ID == "shuntwork.gems_550");
        Assert.True(pouch.PurchaseButton!.Click());
        F.Seconds(0.2f);
        Assert.True(Menu.Sheet!.IsShown);
        Assert.Equal(("Pouch of gems", "$4.99"), (Menu.Sheet.Product!.Text, Menu.Sheet.Price!.Text));
        // While the sheet waits for an answer the shop shows its wait view; both must be gone
        // after any of the three answers.
        Assert.True(Menu.Shop.WaitView.Content!.ActiveSelf);

        Click(answer);

        Assert.False(Menu.Sheet.IsShown);
        Assert.False(Menu.Shop.WaitView.Content!.ActiveSelf);
        Assert.Equal(gems, Report().GetProperty("hard").GetInt32());
        // Only a payment the store refused is said on screen: a success shows in the balance, a cancel was the player's.
        Assert.Equal(failWith != null, Menu.Sheet.Notice!.Showing);
        if (failWith != null) Assert.Equal(PurchaseSheet.FailedText, Menu.Sheet.Notice.Text);
    }

    [Fact]
    public void Going_on_from_the_last_level_shows_the_closing_screen_which_leads_back_to_the_map()
    {
        Start();
        // Needed before PlayLevel, since level 30 is still locked in a new session.
        F.Session.Records.UnlockAll = true;
        Assert.True(Menu.Flow.PlayLevel(30));
        F.Seconds(0.2f);
        // Opens the win popup by hand with three stars' worth of outcome instead of playing the
        // level; the stars read from the records at the end come from this path.
        F.Manager.VictoryPopup!.Open(true, GameManager.WinReward);
        F.Frame();
        // The win's coins fly to the top bar's Gold.
        Assert.Contains(F.Session.Hud.Root.GetComponentsInChildren<Meta.Ui.ImageAnimationItem>(), i => i.Node.ActiveInHierarchy);
        F.Seconds(1f);
        Click("next");

        Assert.Equal("finished", Screen);
        Assert.Null(F.Manager.CurrentLevel);
        Click(FinishedScreenBuilder.BackName);
        Assert.Equal("menu", Screen);
        Assert.Equal(3, F.Session.Records.Get(30).Stars);
    }
}
