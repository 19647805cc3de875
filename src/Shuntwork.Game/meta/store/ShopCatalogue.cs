using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// The offers of the shop, by section, with the store prices of the real-money ones. <see cref="Sample"/>
/// is the set the game ships with.
/// </summary>
public sealed class ShopCatalogue
{
    /// <summary>A handful of offers shown first, in the small shop.</summary>
    public List<PurchaseConfig> SmallShop { get; } = new();

    public List<PurchaseConfig> SpecialOffers { get; } = new();
    public List<PurchaseConfig> Chests { get; } = new();
    public List<PurchaseConfig> HardCurrency { get; } = new();
    public List<PurchaseConfig> SoftCurrency { get; } = new();

    /// <summary>Price list of the real-money offers, for a store that has none of its own.</summary>
    public List<(string Id, decimal Price, string PriceText)> StorePrices { get; } = new();

    /// <summary>Every real-money offer, once each, in the order of the sections.</summary>
    public List<IAPPurchaseConfig> StoreOffers()
    {
        var result = new List<IAPPurchaseConfig>();
        foreach (var list in new[] { SmallShop, SpecialOffers, Chests, HardCurrency, SoftCurrency })
            foreach (var offer in list)
                if (offer is IAPPurchaseConfig iap && !result.Contains(iap)) result.Add(iap);
        return result;
    }

    public static ShopCatalogue Sample()
    {
        var c = new ShopCatalogue();
        var starter = new IAPPurchaseConfig
        {
            ID = "shuntwork.starter_pack", OnlyOnce = true, PlayerPref = "TK_Shop_StarterPack_Bought",
            Title = "Starter pack", Icon = Pictures.Gift, SoftQuantity = 5000, HardQuantity = 500, HasNoAds = true, PercentOff = 50,
        };
        var noAds = new IAPPurchaseConfig
        {
            ID = "shuntwork.no_ads", OnlyOnce = true, PlayerPref = "TK_Shop_NoAds_Bought",
            Title = "No ads", Icon = Pictures.Video, HasNoAds = true,
        };
        var gift = new FreePurchaseConfig
        {
            ID = "welcome_gift", OnlyOnce = true, PlayerPref = "TK_Shop_WelcomeGift_Bought",
            Title = "Welcome gift", Icon = Pictures.Gift, SoftQuantity = 250,
        };
        var videoChest = new RVPurchaseConfig
        {
            ID = "video_chest", Title = "Video chest", Icon = Pictures.Gift, SoftQuantity = 300, RVCount = 3, HoursDelay = 4,
        };
        var coinChest = new SoftPurchaseConfig
        {
            ID = "coin_chest", Title = "Coin chest", Icon = Pictures.Gift, HardQuantity = 10, SkipItQuantity = 1, Price = 2000,
        };
        var gemChest = new HardPurchaseConfig
        {
            ID = "gem_chest", Title = "Gem chest", Icon = Pictures.Gift, SoftQuantity = 8000, Price = 150, PercentOff = 25,
        };
        var gems = new[]
        {
            new IAPPurchaseConfig { ID = "shuntwork.gems_100", Title = "Handful of gems", Icon = Pictures.Gem, HardQuantity = 100 },
            new IAPPurchaseConfig { ID = "shuntwork.gems_550", Title = "Pouch of gems", Icon = Pictures.Gem, HardQuantity = 550, PercentOff = 10 },
            new IAPPurchaseConfig { ID = "shuntwork.gems_1200", Title = "Chest of gems", Icon = Pictures.Gem, HardQuantity = 1200, PercentOff = 20 },
        };
        var coins = new[]
        {
            new HardPurchaseConfig { ID = "coins_1000", Title = "Stack of coins", Icon = Pictures.Coin, SoftQuantity = 1000, Price = 20 },
            new HardPurchaseConfig { ID = "coins_5500", Title = "Bag of coins", Icon = Pictures.Coin, SoftQuantity = 5500, Price = 100, PercentOff = 10 },
            new HardPurchaseConfig { ID = "coins_12000", Title = "Vault of coins", Icon = Pictures.Coin, SoftQuantity = 12000, Price = 200, PercentOff = 25 },
        };

        c.SmallShop.AddRange(new PurchaseConfig[] { gift, starter, gems[1], coins[0] });
        c.SpecialOffers.AddRange(new PurchaseConfig[] { starter, noAds, gift });
        c.Chests.AddRange(new PurchaseConfig[] { videoChest, coinChest, gemChest });
        c.HardCurrency.AddRange(gems);
        c.SoftCurrency.AddRange(coins);
        c.StorePrices.Add((starter.ID, 4.99m, "$4.99"));
        c.StorePrices.Add((noAds.ID, 2.99m, "$2.99"));
        c.StorePrices.Add((gems[0].ID, 0.99m, "$0.99"));
        c.StorePrices.Add((gems[1].ID, 4.99m, "$4.99"));
        c.StorePrices.Add((gems[2].ID, 9.99m, "$9.99"));
        return c;
    }
}
