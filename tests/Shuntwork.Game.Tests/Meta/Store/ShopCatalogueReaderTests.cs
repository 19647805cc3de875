/*
 * Checks that ShopCatalogueReader turns shop JSON into typed offers, sections and store prices,
 * and refuses faulty input with a message that names the place. The shipped file is loaded from
 * disk and compared with the avatar catalogue, while the other tests pass JSON text through Read.
 * The fault cases share one theory: each pairs a document with a piece of the message it must
 * cause.
 */
using System.Text;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Meta.Avatar;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Tests.MetaStore;

public sealed class ShopCatalogueReaderTests
{
    /// <summary>
    /// Parses text as if it were the bytes of a file; the second argument is the name that error
    /// messages begin with.
    /// </summary>
    private static ShopCatalogue Read(string json) => ShopCatalogueReader.Parse(Encoding.UTF8.GetBytes(json), "shop.json");

    /// <summary>
    /// A small offer that is valid on its own, so a fault case built around it fails for the
    /// surrounding fault and not for the offer.
    /// </summary>
    private const string Gift = """{ "id": "g", "kind": "free", "title": "Gift", "icon": "gift", "grants": { "soft": 5 } }""";

    [Fact]
    public void The_shipped_catalogue_reads_and_every_part_it_sells_is_a_shop_part_of_the_avatar_catalogue()
    {
        var catalogue = ShopCatalogueReader.Load(Path.Combine(Fixtures.LevelFiles.Dir, ShopCatalogueReader.FileName));
        var parts = AvatarCatalogue.Create();

        Assert.NotNull(catalogue.SectionOf(ShopView.Category.Soft));
        Assert.NotNull(catalogue.SectionOf(ShopView.Category.Hard));
        // A store offer's price is kept apart from the offer and joined by id, so a missing entry
        // would leave that offer without one.
        Assert.All(catalogue.StoreOffers(), o => Assert.Contains(catalogue.StorePrices, p => p.Id == o.ID));
        // Offer and avatar part name each other, and both directions are checked. This loop finds
        // an offer whose part points elsewhere; the next one finds a part whose offer is missing
        // or sells another part. A part can be owned only once, hence OnlyOnce.
        foreach (var offer in catalogue.AllOffers().Where(o => o.AvatarPartId != null))
        {
            var part = parts.Single(p => p!.Id == offer.AvatarPartId);
            Assert.Equal(offer.ID, part!.Unlock.ShopOffer);
            Assert.True(offer.OnlyOnce);
        }
        foreach (var part in parts.Where(p => p!.Unlock.ShopOffer != null))
            Assert.Equal(part!.Id, catalogue.Find(part.Unlock.ShopOffer!)!.AvatarPartId);
        Assert.All(catalogue.AllOffers(), o => Assert.Equal(0, o.SkipItQuantity));
    }

    [Fact]
    public void Each_kind_of_offer_reads_into_its_own_configuration()
    {
        var c = Read("""
            { "offers": [
                { "id": "d", "kind": "free", "title": "Daily", "icon": "gift", "hoursDelay": 24, "grants": { "soft": 60, "gold": 50 } },
                { "id": "s", "kind": "soft", "title": "S", "icon": "coin", "price": 300, "grants": { "gold": 500 } },
                { "id": "h", "kind": "hard", "title": "H", "icon": "ring", "price": 80, "onlyOnce": true, "boughtKey": "k",
                  "grants": { "avatarPart": "frame_glow" } },
                { "id": "v", "kind": "video", "title": "V", "icon": "video", "videos": 3, "hoursDelay": 4, "grants": { "soft": 1 } },
                { "id": "p", "kind": "store", "title": "P", "icon": "gem", "percentOff": 10, "grants": { "hard": 5, "noAds": true },
                  "storePrice": { "amount": 4.99, "text": "$4.99" } } ],
              "smallShop": ["d", "p"], "sections": [{ "name": "A", "title": "All", "category": "Soft", "offers": ["s", "h", "v"] }] }
            """);

        // IsType demands the exact class and not a base class, so each "kind" is tied to one
        // configuration type.
        Assert.Equal(24f, Assert.IsType<FreePurchaseConfig>(c.Find("d")).HoursDelay);
        Assert.Equal(500, Assert.IsType<SoftPurchaseConfig>(c.Find("s")).GoldQuantity);
        var h = Assert.IsType<HardPurchaseConfig>(c.Find("h"));
        // The JSON names differ from the properties: "boughtKey" fills PlayerPref and "avatarPart"
        // fills AvatarPartId, as "videos" fills RVCount for a video offer.
        Assert.Equal((80, "k", "frame_glow"), (h.Price, h.PlayerPref, h.AvatarPartId));
        Assert.Equal(3, Assert.IsType<RVPurchaseConfig>(c.Find("v")).RVCount);
        var p = Assert.IsType<IAPPurchaseConfig>(c.Find("p"));
        Assert.True(p.HasNoAds);
        Assert.Equal(("p", 4.99m, "$4.99"), c.StorePrices.Single());
        // The order follows the lists and not the "offers" array: first the small shop (d, p),
        // then the section (s, h, v).
        Assert.Equal(new[] { "d", "p", "s", "h", "v" }, c.AllOffers().Select(o => o.ID));
    }

    /// <summary>
    /// Each entry breaks one rule, so the expected text points to that rule. The first shows the
    /// full form of a place: the JSON path of the field, then its line. Prices have two limits: a
    /// soft offer needs a whole price of 1 or more, a store price an amount above 0. The last entry
    /// is cut off in the middle of the array and covers text that is not complete JSON.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { """{ "offers": [], "smallShop": [], "sections": [], "extra": 1 }""", "$.extra (line 1): unknown field" },
        { """{ "offers": [""" + Gift + "," + Gift + """], "smallShop": [], "sections": [] }""", "a second offer with the id \"g\"" },
        { """{ "offers": [""" + Gift + """], "smallShop": ["x"], "sections": [] }""", "names no offer of the file (\"x\")" },
        { """{ "offers": [{ "id": "g", "kind": "free", "title": "G", "icon": "gift", "grants": {} }], "smallShop": [], "sections": [] }""", "grants nothing" },
        { """{ "offers": [{ "id": "g", "kind": "soft", "title": "G", "icon": "gift", "grants": { "gold": 1 } }], "smallShop": [], "sections": [] }""", "missing field \"price\"" },
        { """{ "offers": [{ "id": "g", "kind": "free", "title": "G", "icon": "gift", "price": 3, "grants": { "gold": 1 } }], "smallShop": [], "sections": [] }""", "is not a field of a free offer" },
        { """{ "offers": [{ "id": "g", "kind": "free", "title": "G", "icon": "gift", "onlyOnce": true, "grants": { "gold": 1 } }], "smallShop": [], "sections": [] }""", "needs a \"boughtKey\"" },
        { """{ "offers": [{ "id": "g", "kind": "gift", "title": "G", "icon": "gift", "grants": { "gold": 1 } }], "smallShop": [], "sections": [] }""", "must be \"free\"" },
        { """{ "offers": [{ "id": "g", "kind": "store", "title": "G", "icon": "gem", "grants": { "hard": 1 }, "storePrice": { "amount": -1, "text": "$" } }], "smallShop": [], "sections": [] }""", "must be a price above 0" },
        { """{ "offers": [""" + Gift + """], "smallShop": [], "sections": [{ "name": "a", "title": "A", "category": "Soft", "offers": [] }, { "name": "b", "title": "B", "category": "Soft", "offers": [] }] }""", "a second section of the category Soft" },
        { """{ "offers": [{ "id": "g", "kind": "soft", "title": "G", "icon": "gift", "price": 0, "grants": { "gold": 1 } }], "smallShop": [], "sections": [] }""", "must be 1 or more" },
        { "{ \"offers\": [", "shop.json" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_catalogue_is_refused_with_the_place_and_the_fault(string json, string message)
    {
        // Broken JSON must arrive as the same exception type as a broken rule, so a caller has one
        // type to catch.
        var ex = Assert.Throws<LevelFormatException>(() => Read(json));
        Assert.Contains(message, ex.Message);
        // Holds for every case: the file name comes first, then a path starting at the root "$".
        Assert.StartsWith("shop.json: $", ex.Message);
    }
}
