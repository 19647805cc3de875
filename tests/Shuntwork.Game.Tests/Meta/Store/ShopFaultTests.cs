using System.Numerics;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Tests.MetaStore;

/// <summary>The shop built from the shipped catalogue: what a purchase leaves on screen and in the saved store.</summary>
public sealed class ShopFaultTests : IDisposable
{
    private readonly ShopFixture _f = new();
    private readonly PurchaseServiceStandIn _service = new();
    private readonly ShopScreen _screen;

    public ShopFaultTests()
    {
        var catalogue = ShopCatalogueReader.Load(Path.Combine(Fixtures.LevelFiles.Dir, ShopCatalogueReader.FileName));
        foreach (var (id, price, text) in catalogue.StorePrices) _service.WithProduct(id, price, text);
        _f.AddManager(_service, catalogue.StoreOffers().ToArray());
        _screen = ShopScreenBuilder.Build(UiFactory.CreateCanvas(_f.Scene).Rect, catalogue);
        _f.Scene.Step(0.02f);
        ShopEvents.RaiseShopView(true);
        _screen.View.ShowFullShop();
        _f.Scene.Step(0.02f);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// One offer can have a row in more than one list, so this returns every match in the order of
    /// the screen's elements.
    /// </summary>
    private List<PurchaseElement> Rows(string id) => _screen.Elements.Where(e => e.Config!.ID == id).ToList();

    /// <summary>
    /// A row may look bought in either of two ways, with a disabled button or with a hidden one;
    /// both count.
    /// </summary>
    private static bool LooksBuyable(PurchaseElement row) =>
        row.PurchaseButton!.Interactable && row.PurchaseButton.Node.ActiveSelf;

    [Fact]
    public void A_bought_once_only_offer_without_currency_looks_bought_and_a_second_tap_buys_nothing()
    {
        var noAds = Rows("shuntwork.no_ads").Single();
        noAds.PurchaseButton!.Click();
        _f.Scene.Step(0.02f);

        Assert.False(LooksBuyable(noAds));
        // Calls the element directly, past the button, so the refusal must come from the purchase
        // logic. The single request shows that the store was not asked again.
        noAds.OnClick();
        Assert.Single(_service.PurchaseRequests);
        Assert.True(NorvelPackagesBrixBridge.IsPremium());
    }

    [Fact]
    public void An_offer_bought_in_one_list_shows_bought_in_the_other_when_it_is_shown_again()
    {
        var starter = Rows("shuntwork.starter_pack");
        Assert.Equal(2, starter.Count);
        // Clicks the second of the two rows; the first has to learn of the purchase when its own
        // list is shown.
        starter[1].PurchaseButton!.Click();
        _f.Scene.Step(0.02f);

        _screen.View.ShowSmallShop();
        _f.Scene.Step(0.02f);

        Assert.All(starter, row => Assert.False(LooksBuyable(row)));
        Assert.Equal((1000, 200), (DataManager.Soft, DataManager.Hard));
    }

    /// <summary>
    /// The gem balances match the prices: 40 gems buy the Gold and 25 the tickets, each leaving 0.
    /// Store offers start at 0 because they cost no gems.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Purchases => new()
    {
        // offer, gems before, then tickets, gems and Gold in the store after a kill
        { "shuntwork.starter_pack", 0, 1000, 200, 1000 },
        { "shuntwork.gems_550", 0, 0, 550, 0 },
        { "gold_1500", 40, 0, 0, 1500 },
        { "tickets_500", 25, 500, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_is_saved_before_it_is_reported_complete(string id, int gems, int soft, int hard, int gold)
    {
        _f.SetHard(gems);
        // Writes the starting gems to the files, so a later 0 there proves that the deduction was
        // saved too.
        _f.Store.Save();
        bool savedWhenDone = false;
        // Runs while the purchase is being reported, so it sees what the files hold at that moment
        // and not what a later save adds.
        void OnDone(string _) => savedWhenDone = ReadAfterKill().Soft == soft;
        ShopEvents.OnDealBought += OnDone;
        try
        {
            Rows(id).Last().PurchaseButton!.Click();
        }
        finally
        {
            ShopEvents.OnDealBought -= OnDone;
        }

        Assert.True(savedWhenDone);
        var after = ReadAfterKill();
        Assert.Equal((soft, hard, gold), (after.Soft, after.Hard, after.Gold));
        var offer = Rows(id)[0].Config!;
        if (offer.OnlyOnce) Assert.Equal(1, after.Store.GetInt(offer.PlayerPref));
    }

    /// <summary>
    /// Opens a new store on the same files, as a restarted game would. Values that the running
    /// store holds but has not written do not show up here.
    /// </summary>
    private (int Soft, int Hard, int Gold, Engine.Storage.KeyValueStore Store) ReadAfterKill()
    {
        var store = new Engine.Storage.KeyValueStore("data", _f.Files, Log.Default, static () => default);
        return (store.GetInt(DataManager.SoftKey), store.GetInt(DataManager.HardKey), store.GetInt(Shuntwork.Game.Flow.GameManager.GoldKey), store);
    }

    [Fact]
    public void The_video_chest_pays_after_its_third_video_and_saves_the_pay_and_its_rest_together()
    {
        var chest = Rows("video_chest").Last();
        for (int video = 1; video <= 3; video++)
        {
            // The label counts finished videos, so it reads "0/3" before the first and "2/3"
            // before the third.
            Assert.Equal((video - 1) + "/3", chest.Price!.Text);
            chest.PurchaseButton!.Click();
            _f.Adapter.FinishVideo(true);
        }

        Assert.Equal(150, DataManager.Soft);
        Assert.False(chest.Config!.CanPurchase());
        Assert.Equal("4h 00min", chest.Price!.Text);
        var after = ReadAfterKill();
        // Pay and rest must be in the files together: with only the pay saved, a restart would
        // offer the chest again at once.
        Assert.Equal((150, 100), (after.Soft, after.Gold));
        Assert.False(after.Store.GetString(RVPurchaseConfig.RV_RESET_DATE + "video_chest", "0") == "0");
    }

    [Fact]
    public void The_daily_gift_rests_a_day_after_it_is_taken()
    {
        var gift = Rows("daily_gift").Last();
        gift.PurchaseButton!.Click();
        Assert.Equal(60, DataManager.Soft);
        Assert.False(gift.Config!.CanPurchase());
        // Exactly 24 hours is still written in hours, since days begin only above that. Once the
        // 24 hours have passed, the gift can be taken again.
        Assert.Equal("24h 00min", gift.Price!.Text);

        _f.Clock.Advance(TimeSpan.FromHours(24));
        Assert.True(gift.Config.CanPurchase());
    }
}
