namespace Shuntwork.Game.Meta.Store;

/// <summary>One list of the full shop: its heading and, for the currency lists, the category that scrolls to it.</summary>
public sealed record ShopSection(string Name, string Title, ShopView.Category? Category, List<PurchaseConfig> Offers);

/// <summary>
/// The offers of the shop: a handful shown first in the small shop, then the full shop's sections, with
/// the store prices of the real-money ones. The game reads it from its catalogue file
/// (<see cref="ShopCatalogueReader"/>).
/// </summary>
public sealed class ShopCatalogue
{
    /// <summary>A handful of offers shown first, in the small shop.</summary>
    public List<PurchaseConfig> SmallShop { get; } = new();

    public List<ShopSection> Sections { get; } = new();

    /// <summary>Price list of the real-money offers, for a store that has none of its own.</summary>
    public List<(string Id, decimal Price, string PriceText)> StorePrices { get; } = new();

    /// <summary>Every offer once, the small shop's first, then the sections' in order.</summary>
    public List<PurchaseConfig> AllOffers()
    {
        var result = new List<PurchaseConfig>();
        foreach (var offer in SmallShop) if (!result.Contains(offer)) result.Add(offer);
        foreach (var section in Sections)
            foreach (var offer in section.Offers)
                if (!result.Contains(offer)) result.Add(offer);
        return result;
    }

    /// <summary>Every real-money offer, once each, in the order of <see cref="AllOffers"/>.</summary>
    public List<IAPPurchaseConfig> StoreOffers() => AllOffers().OfType<IAPPurchaseConfig>().ToList();

    public PurchaseConfig? Find(string id) => AllOffers().FirstOrDefault(o => o.ID == id);

    /// <summary>The section a category scrolls to, or null.</summary>
    public ShopSection? SectionOf(ShopView.Category category) => Sections.FirstOrDefault(s => s.Category == category);
}
