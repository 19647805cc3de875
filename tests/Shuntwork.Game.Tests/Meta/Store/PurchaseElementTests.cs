/*
 * Checks how a PurchaseElement shows an offer and reacts to taps, balance changes and store
 * events, along with the wait cover, the sold-out marker and the day countdown. Add builds a row
 * of labels, button, icon and effect under one canvas, attaches the element and steps the scene
 * once, so a test can read a refreshed row straight away. Changes then arrive through a tap, a
 * balance set on the fixture or a ShopEvents call, and the tests read the same widgets again. A
 * manager that a test needs from the start is added before the row.
 */
using System.Numerics;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Tests.MetaStore;

public sealed class PurchaseElementTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0, 1);
    private readonly ShopFixture _f = new();
    private readonly RectTransform _list;

    public PurchaseElementTests() => _list = UiFactory.CreateCanvas(_f.Scene).Rect;

    public void Dispose() => _f.Dispose();

    private sealed record Row(PurchaseElement Element, Label Price, Label Hard, Label Soft, Label Percent, Button Button,
        Image Currency, Node Bought, Node NotBought, ParticleEffect Fx);

    /// <summary>
    /// Builds one offer row and returns its widgets for inspection. With sharedQuantity the hard
    /// and soft fields hold the same label, which makes the element fit both rewards into one text.
    /// </summary>
    private Row Add(PurchaseConfig config, bool backToShop = false, bool sharedQuantity = false)
    {
        var node = UiFactory.CreateRect(_list, "Offer", new Vector2(400, 100)).Node;
        // The text "authored" is a marker: a label that still shows it was not written by the
        // element. The half-transparent colour likewise lets a test tell the restored colour from
        // the authored one.
        Label L(string name) => UiFactory.CreateLabel(node.GetRect(), name, "authored", 20, new Color(0.2f, 0.4f, 0.6f, 0.5f), Vector2.Zero);
        var price = L("Price");
        var hard = L("Hard");
        var soft = sharedQuantity ? hard : L("Soft");
        var percent = L("Percent");
        var button = UiFactory.CreateButton(node.GetRect(), "Buy", "", Color.White, new Vector2(100, 50));
        var currency = UiFactory.CreateImage(node.GetRect(), "Currency", null, Color.White, new Vector2(40, 40));
        var bought = node.CreateChild("Bought");
        var notBought = node.CreateChild("NotBought");
        var fx = node.AddComponent<ParticleEffect>();
        var element = node.AddComponent(new PurchaseElement
        {
            Config = config, Price = price, HardCurrencyQuantity = hard, SoftCurrencyQuantity = soft, PercentOff = percent,
            PurchaseButton = button, CurrencyIcon = currency, FX = fx, BackToShopWhenNotEnough = backToShop,
            PurchasedParent = { bought }, NonPurchasedParent = { notBought },
        });
        // The element does not get taps from being given the button; the click is wired here, as a
        // screen builder would have to do.
        button.OnClick += element.OnClick;
        // One step lets the new components run before anything is read from them.
        _f.Scene.Step(0.02f);
        return new Row(element, price, hard, soft, percent, button, currency, bought, notBought, fx);
    }

    /// <summary>
    /// Digits are grouped in threes from the right with a blank, whatever the length: 1234567
    /// becomes "+1 234 567".
    /// </summary>
    [Theory]
    [InlineData(1200, "+1 200")]
    [InlineData(12, "+12")]
    [InlineData(1234567, "+1 234 567")]
    public void Granted_quantities_set_thousands_apart_by_a_blank(int quantity, string expected)
    {
        var row = Add(new HardPurchaseConfig { HardQuantity = quantity });
        Assert.Equal(expected, row.Hard.Text);
        // The currency that is not granted gets an empty text, not "+0" and not the authored one.
        Assert.Equal("", row.Soft.Text);
    }

    [Fact]
    public void A_label_shared_by_both_currencies_keeps_the_granted_one()
    {
        // Both currencies write to one label here, so the soft quantity of 0 must not wipe out the
        // 50 gems. A shared label also names the currency, since its place no longer tells which
        // one is meant.
        var row = Add(new HardPurchaseConfig { HardQuantity = 50, PercentOff = 25 }, sharedQuantity: true);
        Assert.Equal("+50 gems", row.Hard.Text);
        Assert.Equal("-25%", row.Percent.Text);
    }

    /// <summary>
    /// Rewards are joined by two blanks in a fixed order of tickets, gems, Gold and no ads, and
    /// those with a zero quantity are left out. Soft currency reads as "tickets" and hard currency
    /// as "gems".
    /// </summary>
    public static TheoryData<PurchaseConfig, string> Bundles => new()
    {
        { new IAPPurchaseConfig { SoftQuantity = 1000, HardQuantity = 200, GoldQuantity = 1000, HasNoAds = true },
            "+1 000 tickets  +200 gems  +1 000 Gold  No ads" },
        { new HardPurchaseConfig { AvatarPartId = "frame_glow" }, "Avatar part" },
        { new FreePurchaseConfig { SoftQuantity = 60, GoldQuantity = 50 }, "+60 tickets  +50 Gold" },
    };

    [Theory]
    [MemberData(nameof(Bundles))]
    public void A_shared_label_states_every_reward_of_a_bundle(PurchaseConfig offer, string shown)
    {
        var row = Add(offer, sharedQuantity: true);
        Assert.Equal(shown, row.Hard.Text);
    }

    [Fact]
    public void An_offer_out_of_reach_shows_a_red_price_and_a_disabled_button()
    {
        _f.AddManager(null);
        var offer = new SoftPurchaseConfig { Price = 500 };
        // One short of the price, the nearest balance that must still be refused.
        _f.SetSoft(499);
        var row = Add(offer);

        Assert.Equal("500", row.Price.Text);
        Assert.Equal(Red, row.Price.Color);
        Assert.False(row.Button.Interactable);
        Assert.Equal("soft", row.Currency.Picture);
        Assert.True(row.Currency.Node.ActiveSelf);

        // No scene step follows, so the row has to react to the balance change itself. The price
        // gets its authored red, green and blue back, but with full opacity instead of 0.5.
        _f.SetSoft(500);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), row.Price.Color);
        Assert.True(row.Button.Interactable);
    }

    [Fact]
    public void Leading_back_to_the_shop_keeps_the_button_enabled_and_a_tap_opens_the_soft_section()
    {
        bool? shown = null;
        (ShopView.Category, bool)? scrolled = null;
        // Named local functions let the finally block remove the very same handlers. The events
        // are static, so a handler left behind would still be called in later tests.
        void OnView(bool s) => shown = s;
        void OnScroll(ShopView.Category c, bool a) => scrolled = (c, a);
        ShopEvents.OnShopView += OnView;
        ShopEvents.OnScrollShopCategory += OnScroll;
        try
        {
            // The balance is 0 against a price of 500. With backToShop the button stays usable,
            // and the tap leads to the soft section instead of buying, which is why the balance is
            // still 0 at the end.
            var row = Add(new SoftPurchaseConfig { Price = 500 }, backToShop: true);
            Assert.True(row.Button.Interactable);
            row.Button.Click();

            Assert.True(shown);
            Assert.Equal((ShopView.Category.Soft, true), scrolled);
            Assert.Equal(0, DataManager.Soft);
        }
        finally
        {
            ShopEvents.OnShopView -= OnView;
            ShopEvents.OnScrollShopCategory -= OnScroll;
        }
    }

    [Fact]
    public void Buying_a_once_only_offer_shows_it_bought_also_after_a_restart()
    {
        _f.AddManager(null);
        var offer = new HardPurchaseConfig { ID = "coins", Price = 20, SoftQuantity = 1000, OnlyOnce = true, PlayerPref = "coins_bought" };
        _f.SetHard(30);
        var row = Add(offer);
        Assert.True(row.NotBought.ActiveSelf);

        row.Element.OnClick();

        // 30 gems less the price of 20 leaves 10, and the 1000 tickets are granted by the same
        // tap.
        Assert.Equal((10, 1000), (DataManager.Hard, DataManager.Soft));
        Assert.True(row.Fx.IsPlaying);
        Assert.True(row.Bought.ActiveSelf);
        Assert.False(row.NotBought.ActiveSelf);
        Assert.False(row.Button.Interactable);

        _f.Restart();
        // A fresh configuration with the same PlayerPref: nothing but the saved key can tell the
        // new row that the offer was bought.
        var again = Add(new HardPurchaseConfig { ID = "coins", Price = 20, OnlyOnce = true, PlayerPref = "coins_bought" });
        Assert.True(again.Bought.ActiveSelf);
        Assert.False(again.NotBought.ActiveSelf);
        Assert.False(again.Button.Interactable);
    }

    [Fact]
    public void A_free_offer_is_granted_even_without_a_manager()
    {
        // No manager is added in this test, so the grant must work without one.
        var row = Add(new FreePurchaseConfig { ID = "gift", SoftQuantity = 250 });
        Assert.Equal("Free", row.Price.Text);
        row.Element.OnClick();
        Assert.Equal(250, DataManager.Soft);
        Assert.False(row.Currency.Node.ActiveSelf);
    }

    [Fact]
    public void A_video_offer_hides_itself_on_its_first_refresh()
    {
        var row = Add(new RVPurchaseConfig { ID = "chest", RVCount = 2, Title = "Chest" });
        // The element's whole node is switched off, not only its button, and the single step
        // inside Add is enough for that.
        Assert.False(row.Element.Node.ActiveSelf);
    }

    [Fact]
    public void A_store_purchase_blocks_the_screen_until_it_ends_and_plays_the_effect_on_success()
    {
        // HoldPurchases keeps the request open until ReleaseHeld, which gives the test a moment
        // between tap and result. The product id must equal the offer's ID for the price to be
        // found.
        var store = new PurchaseServiceStandIn { HoldPurchases = true }.WithProduct("gems", 0.99m, "$0.99");
        var offer = new IAPPurchaseConfig { ID = "gems", HardQuantity = 100 };
        _f.AddManager(store, offer);
        var cover = _f.Scene.CreateNode("Cover");
        _f.Scene.CreateNode("Wait").AddComponent(new IAPWaitView { Content = cover });
        var row = Add(offer);
        Assert.False(cover.ActiveSelf);
        Assert.Equal("$0.99", row.Price.Text);

        row.Element.OnClick();
        Assert.True(cover.ActiveSelf);
        Assert.False(row.Fx.IsPlaying);

        // The cover, the effect and the reward all wait for the result; none of them may follow
        // from the tap alone.
        store.ReleaseHeld();
        Assert.False(cover.ActiveSelf);
        Assert.True(row.Fx.IsPlaying);
        Assert.Equal("+100", row.Hard.Text);
        Assert.Equal(100, DataManager.Hard);
    }

    [Fact]
    public void A_failed_store_purchase_hides_the_wait_and_drops_the_effect_handler()
    {
        var store = new PurchaseServiceStandIn { FailPurchasesWith = PurchaseFailureReason.PaymentDeclined }.WithProduct("gems", 0.99m, "$0.99");
        var offer = new IAPPurchaseConfig { ID = "gems", HardQuantity = 100 };
        _f.AddManager(store, offer);
        var cover = _f.Scene.CreateNode("Cover");
        _f.Scene.CreateNode("Wait").AddComponent(new IAPWaitView { Content = cover });
        var row = Add(offer);

        row.Element.OnClick();
        // Stands for the success of some later purchase. If the failed row still listened, its
        // effect would start now for something it did not sell.
        ShopEvents.RaiseIAPDone(true);

        Assert.False(cover.ActiveSelf);
        Assert.False(row.Fx.IsPlaying);
        Assert.Equal(0, DataManager.Hard);
    }

    [Fact]
    public void Store_prices_refresh_when_the_store_becomes_ready()
    {
        var offer = new IAPPurchaseConfig { ID = "gems" };
        // The row is built before there is a manager, so its price is empty. Adding the manager
        // must refresh it without another scene step.
        var row = Add(offer);
        Assert.Equal("", row.Price.Text);
        _f.AddManager(new PurchaseServiceStandIn().WithProduct("gems", 0.99m, "$0.99"), offer);
        Assert.Equal("$0.99", row.Price.Text);
    }

    [Fact]
    public void A_sold_out_marker_hides_once_every_offer_is_bought()
    {
        var a = new FreePurchaseConfig { ID = "a", PlayerPref = "a_bought" };
        var b = new FreePurchaseConfig { ID = "b", PlayerPref = "b_bought" };
        // The null entry must be skipped: it may neither throw nor count as an offer still to be
        // bought.
        var marker = _f.Scene.CreateNode("Marker").AddComponent(new HideWhenPurchased { Configs = { a, null, b } });

        // The flag is written before the event is raised, so the marker finds it set when it
        // checks. With b still open, the marker stays.
        a.AlreadyBought = true;
        ShopEvents.RaiseDealBought("a");
        Assert.True(marker.Node.ActiveSelf);

        b.AlreadyBought = true;
        ShopEvents.RaiseDealBought("b");
        Assert.False(marker.Node.ActiveSelf);
    }

    /// <summary>
    /// The text is the time left until 24:00 UTC: at 16:54:51 that is 07:05:09. At midnight itself
    /// it reads 00:00:00, not 24:00:00.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(16, 54, 51, "07:05:09")]
    [InlineData(23, 59, 59, "00:00:01")]
    public void The_day_countdown_runs_to_midnight_utc(int h, int m, int s, string expected)
    {
        _f.Clock.Set(new DateTimeOffset(2026, 3, 10, h, m, s, TimeSpan.Zero));
        var label = UiFactory.CreateLabel(_list, "Timer", "", 20, Color.White, Vector2.Zero);
        label.Node.AddComponent<FakeDayTimer>();
        _f.Scene.Step(0.02f);
        Assert.Equal(expected, label.Text);
    }
}
