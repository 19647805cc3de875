using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Tests.MetaStore;

public sealed class NorvelIAPManagerTests : IDisposable
{
    private readonly ShopFixture _f = new();
    /// <summary>
    /// One list for four kinds of event, so that an assertion also fixes their order.
    /// </summary>
    private readonly List<string> _shop = new();

    public NorvelIAPManagerTests()
    {
        ShopEvents.IAPStart += OnStart;
        ShopEvents.IAPDone += OnDone;
        ShopEvents.OnSoftAnim += OnSoftAnim;
        ShopEvents.OnDealBought += OnDeal;
    }

    public void Dispose()
    {
        // The events outlive this test object, so its handlers are removed again.
        ShopEvents.IAPStart -= OnStart;
        ShopEvents.IAPDone -= OnDone;
        ShopEvents.OnSoftAnim -= OnSoftAnim;
        ShopEvents.OnDealBought -= OnDeal;
        _f.Dispose();
    }

    private void OnStart() => _shop.Add("start");
    private void OnDone(bool success) => _shop.Add("done " + success);
    /// <summary>
    /// Reads the balance when the event arrives, which shows whether the credit came before the
    /// animation.
    /// </summary>
    private void OnSoftAnim(int icons) => _shop.Add($"soft anim {icons} at balance {DataManager.Soft}");
    private void OnDeal(string id) => _shop.Add("deal " + id);

    private static PurchaseServiceStandIn Store() =>
        new PurchaseServiceStandIn().WithProduct("pack", 4.99m, "$4.99").WithProduct("noads", 2.99m, "$2.99");

    /// <summary>
    /// Small rewards fly one icon per unit, as with 5. Each limit belongs to the lower band: 500
    /// gives 20 icons, 501 gives 30.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(500, 20)]
    [InlineData(501, 30)]
    [InlineData(1000, 30)]
    [InlineData(1001, 50)]
    [InlineData(10000, 50)]
    [InlineData(10001, 70)]
    public void Soft_rewards_fly_a_number_of_icons_by_size(int quantity, int icons) =>
        Assert.Equal(icons, NorvelIAPManager.SoftIconCount(quantity));

    /// <summary>
    /// Up to 25 the count is the quantity itself; 100 still gives 25 and 101 goes to 50.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(25, 25)]
    [InlineData(100, 25)]
    [InlineData(101, 50)]
    public void Hard_rewards_fly_a_number_of_icons_by_size(int quantity, int icons) =>
        Assert.Equal(icons, NorvelIAPManager.HardIconCount(quantity));

    [Fact]
    public void A_store_purchase_credits_reports_and_ends_in_success()
    {
        var pack = new IAPPurchaseConfig { ID = "pack", SoftQuantity = 1200, PlayerPref = "pack_bought" };
        var manager = _f.AddManager(Store(), pack);
        _f.Store.SetInt(DataManager.GameplayLevelKey, 7);
        _f.Restart();

        manager.StartPurchase(pack, "Shop");

        Assert.True(_f.Logged(LogLevel.Info, "Buypack from Shop"));
        // The balance is already 1200 when the icons fly (over 1000, so 50 of them), and "done"
        // comes last, after the deal is announced.
        Assert.Equal(new[] { "start", "soft anim 50 at balance 1200", "deal pack", "done True" }, _shop);
        Assert.True(pack.AlreadyBought);
        var (name, data) = Assert.Single(_f.Adapter.CustomEvents);
        Assert.Equal("PurchaseDone", name);
        Assert.Equal(new Dictionary<string, object> { ["source"] = "Shop", ["level"] = 7, ["playerLevel"] = 0, ["type"] = "pack" }, data);
        // The price goes out as a whole number with the fraction cut off: 4.99 becomes 4, where
        // rounding would give 5.
        Assert.Equal(new ShopAdapter.Purchase("USD", 4, "pack", "Shop"), Assert.Single(_f.Adapter.Purchases));
        Assert.Contains((1200, AnalyticsHelper.CurrencyTransactionType.IAP, NorvelPackagesBrixBridge.ItemTypeBridge.soft_currency), _f.Adapter.Currencies);
        // The placement is cleared once the purchase is over, so it cannot be credited to a later
        // one.
        Assert.Equal("", manager.LastPlacement);
    }

    [Fact]
    public void An_empty_placement_reports_unknown_and_an_empty_id_sends_no_custom_event()
    {
        var nameless = new IAPPurchaseConfig { ID = "" };
        var store = new PurchaseServiceStandIn().WithProduct("", 1.5m, "$1.50");
        var manager = _f.AddManager(store, nameless);

        manager.StartPurchase(nameless, "");

        Assert.Empty(_f.Adapter.CustomEvents);
        // The purchase report still goes out with the id and placement left empty; only the custom
        // event is held back.
        Assert.Equal(new ShopAdapter.Purchase("USD", 1, "", ""), Assert.Single(_f.Adapter.Purchases));

        var pack = new IAPPurchaseConfig { ID = "pack" };
        manager.PurchaseConfigs.Add(pack);
        // Called without StartPurchase, so no placement is on record and the custom event falls
        // back to "unknown".
        manager.OnPurchaseSucceed("pack");
        Assert.Equal("unknown", _f.Adapter.CustomEvents[0].Data["source"]);
    }

    [Fact]
    public void An_unlisted_product_is_not_credited()
    {
        var manager = _f.AddManager(Store(), new IAPPurchaseConfig { ID = "pack", SoftQuantity = 10 });
        // Ids are matched with case, so "PACK" does not find "pack". The purchase then ends as
        // failed, and listeners still get their closing event.
        manager.OnPurchaseSucceed("PACK");

        Assert.Equal(new[] { "done False" }, _shop);
        Assert.Equal(0, DataManager.Soft);
    }

    [Fact]
    public void A_restored_once_only_offer_is_not_credited_twice()
    {
        var noAds = new IAPPurchaseConfig { ID = "noads", OnlyOnce = true, HasNoAds = true, HardQuantity = 5, PlayerPref = "noads_bought" };
        var manager = _f.AddManager(Store(), noAds);
        manager.StartPurchase(noAds, "Shop");
        // The store reports the owned product again. The manager sees that this once-only offer
        // was already bought and skips the credit, the premium call and the report, but still ends
        // in success.
        manager.RestorePurchase();

        Assert.Equal(5, DataManager.Hard);
        Assert.Equal(1, _f.Adapter.PremiumCalls);
        Assert.Single(_f.Adapter.Purchases);
        // The second "done True" comes from the restore, which raises no "start".
        Assert.Equal(new[] { "start", "deal noads", "done True", "done True" }, _shop);
        Assert.True(_f.Logged(LogLevel.Info, "Restore Successful"));
    }

    [Fact]
    public void A_failed_purchase_is_logged_and_ends_without_credit()
    {
        var pack = new IAPPurchaseConfig { ID = "pack", SoftQuantity = 10 };
        var store = Store();
        store.FailPurchasesWith = PurchaseFailureReason.UserCancelled;
        var manager = _f.AddManager(store, pack);

        manager.StartPurchase(pack, "Shop");

        Assert.True(_f.Logged(LogLevel.Info, "Purchase failed - Product: 'pack', PurchaseFailureReason: UserCancelled"));
        Assert.Equal(new[] { "start", "done False" }, _shop);
        Assert.Equal(0, DataManager.Soft);
    }

    [Fact]
    public void Products_register_in_list_order_by_kind_skipping_empty_entries()
    {
        var store = Store();
        // The null stands for an empty slot in the list and must not stop the entry after it from
        // being registered. OnlyOnce decides the kind: NonConsumable when set, Consumable when
        // not.
        _f.AddManager(store, new IAPPurchaseConfig { ID = "pack" }, null, new IAPPurchaseConfig { ID = "noads", OnlyOnce = true });

        Assert.Equal(ProductKind.Consumable, store.FindProduct("pack")!.Kind);
        Assert.Equal(ProductKind.NonConsumable, store.FindProduct("noads")!.Kind);
    }

    [Fact]
    public void Without_a_ready_store_prices_fall_back_and_purchases_fail()
    {
        var pack = new IAPPurchaseConfig { ID = "pack", SoftQuantity = 10 };
        var store = Store();
        // Has to be set before AddManager, because the store is initialised there and the error is
        // already logged when it returns.
        store.FailInitializationWith = InitializationFailureReason.PurchasingUnavailable;
        var manager = _f.AddManager(store, pack);

        Assert.True(_f.Logged(LogLevel.Error, "IAP initialization failed stand-in store told to fail"));
        // A fixed fallback price, in both text and number form, stands in for the store's $4.99.
        Assert.Equal("0.01$", manager.GetLocalizedProductPriceString("pack"));
        Assert.Equal(0.01, manager.GetLocalizedProductPriceDouble("pack"));

        manager.StartPurchase(pack, "Shop");
        // "start" is raised even though the store is not ready, so the failure has to be closed
        // with "done False".
        Assert.Equal(new[] { "start", "done False" }, _shop);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays()
    {
        var first = _f.AddManager(Store());
        var later = new Scene();
        var second = later.CreateNode("IAP").AddComponent(new NorvelIAPManager { Service = Store() });
        // The scenes differ but the instance is static, so the second manager still finds the
        // first and removes itself within this step.
        later.Step(0.02f);

        Assert.Same(first, NorvelIAPManager.Instance);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Spending_records_its_placement_for_the_rewards_that_follow()
    {
        var manager = _f.AddManager(Store());
        _f.SetSoft(50);
        NorvelIAPManager.SpendSoft(20, "Chest");

        // Spending leaves its placement on record, unlike a finished purchase, which clears it.
        Assert.Equal("Chest", manager.LastPlacement);
        Assert.Equal(30, NorvelIAPManager.GetSoft());
        // The amount is reported as negative, -20, and marked as Gameplay, not as a purchase.
        Assert.Equal((-20, AnalyticsHelper.CurrencyTransactionType.Gameplay, NorvelPackagesBrixBridge.ItemTypeBridge.soft_currency), _f.Adapter.Currencies[^1]);
    }
}
