using System.Globalization;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// Reads the shop catalogue file strictly, in the same way as the level files. The file is one JSON object:
/// <code>
/// {
///   "offers": [{ "id": "gems_550", "kind": "free" | "soft" | "hard" | "video" | "store", "title": "Pouch of gems",
///                "icon": "gem", "onlyOnce": false, "boughtKey": "Shop_Gems_Bought", "percentOff": 0,
///                "grants": { "soft": 0, "hard": 550, "gold": 0, "avatarPart": "frame_glow", "noAds": false },
///                "price": 100,                            soft and hard offers: the price in that currency
///                "videos": 3, "hoursDelay": 4,            video offers (and "hoursDelay" for a free gift)
///                "storePrice": { "amount": 4.99, "text": "$4.99" } }],   store offers
///   "smallShop": ["id", ...],
///   "sections": [{ "name": "Hard", "title": "Gems", "category": "SpecialOffer" | "Chests" | "Hard" | "Soft",
///                  "offers": ["id", ...] }]
/// }
/// </code>
/// "id", "kind", "title", "icon" and "grants" are required for every offer, "price" for soft and hard offers,
/// "videos" and "hoursDelay" for video offers, "storePrice" for store offers; "boughtKey" is required exactly
/// when "onlyOnce" is true. An offer must grant something. Ids are unique; the lists name only offers of the
/// file; a category names at most one section. Every problem ends in a <see cref="LevelFormatException"/>.
/// </summary>
public static class ShopCatalogueReader
{
    public const string FileName = "shop.json";

    private static readonly string[] TopFields = { "offers", "smallShop", "sections" };
    private static readonly string[] OfferFields =
        { "id", "kind", "title", "icon", "onlyOnce", "boughtKey", "percentOff", "grants", "price", "videos", "hoursDelay", "storePrice" };
    private static readonly string[] GrantFields = { "soft", "hard", "gold", "avatarPart", "noAds" };
    private static readonly string[] SectionFields = { "name", "title", "category", "offers" };

    /// <summary>The catalogue shipped in <paramref name="levelsDir"/>; a shop without offers, and the fault in
    /// the log, when it cannot be read.</summary>
    public static ShopCatalogue LoadShipped(string levelsDir, Engine.Log log)
    {
        try
        {
            return Load(Path.Combine(levelsDir, FileName), "levels/" + FileName);
        }
        catch (LevelFormatException ex)
        {
            log.Error("shop catalogue not read: " + ex.Message);
            return new ShopCatalogue();
        }
    }

    public static ShopCatalogue Load(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        return Parse(JsonTree.ReadFile(path, name), name);
    }

    public static ShopCatalogue Parse(byte[] utf8, string fileName)
    {
        var root = JsonTree.Parse(utf8, fileName);
        var top = new JsonFields(root, fileName, TopFields);
        var catalogue = new ShopCatalogue();
        var byId = new Dictionary<string, PurchaseConfig>(StringComparer.Ordinal);
        foreach (var node in top.List(top.Required("offers")))
        {
            var offer = ReadOffer(node, fileName, out var storePrice);
            if (!byId.TryAdd(offer.ID, offer)) throw JsonFields.Fail(fileName, node, $"a second offer with the id \"{offer.ID}\"");
            if (storePrice is { } p) catalogue.StorePrices.Add((offer.ID, p.Amount, p.Text));
        }
        catalogue.SmallShop.AddRange(Ids(top, top.Required("smallShop"), byId));
        var categories = new HashSet<ShopView.Category>();
        foreach (var node in top.List(top.Required("sections")))
        {
            var f = new JsonFields(node, fileName, SectionFields);
            ShopView.Category? category = null;
            if (f.Optional("category") is { } c)
            {
                if (!Enum.TryParse<ShopView.Category>(f.Text(c), false, out var parsed) || !Enum.IsDefined(parsed))
                    throw f.Error(c, "must be \"SpecialOffer\", \"Chests\", \"Hard\" or \"Soft\"");
                if (!categories.Add(parsed)) throw f.Error(c, $"a second section of the category {parsed}");
                category = parsed;
            }
            var section = new ShopSection(f.Text(f.Required("name")), f.Text(f.Required("title")), category,
                Ids(f, f.Required("offers"), byId));
            f.Finish();
            catalogue.Sections.Add(section);
        }
        top.Finish();
        return catalogue;
    }

    private static List<PurchaseConfig> Ids(JsonFields f, JsonTree list, Dictionary<string, PurchaseConfig> byId)
    {
        var result = new List<PurchaseConfig>();
        foreach (var item in f.List(list))
        {
            string id = f.Text(item);
            if (!byId.TryGetValue(id, out var offer)) throw f.Error(item, $"names no offer of the file (\"{id}\")");
            if (result.Contains(offer)) throw f.Error(item, $"lists \"{id}\" twice");
            result.Add(offer);
        }
        return result;
    }

    private static PurchaseConfig ReadOffer(JsonTree node, string file, out (decimal Amount, string Text)? storePrice)
    {
        var f = new JsonFields(node, file, OfferFields);
        storePrice = null;
        var kindNode = f.Required("kind");
        string kind = f.Text(kindNode);
        PurchaseConfig offer;
        switch (kind)
        {
            case "free":
                offer = new FreePurchaseConfig { HoursDelay = f.Optional("hoursDelay") is { } h ? NonNegative(f, h) : 0f };
                break;
            case "soft":
                offer = new SoftPurchaseConfig { Price = Positive(f, f.Required("price")) };
                break;
            case "hard":
                offer = new HardPurchaseConfig { Price = Positive(f, f.Required("price")) };
                break;
            case "video":
                offer = new RVPurchaseConfig { RVCount = Positive(f, f.Required("videos")), HoursDelay = NonNegative(f, f.Required("hoursDelay")) };
                break;
            case "store":
                offer = new IAPPurchaseConfig();
                storePrice = StorePrice(f, f.Required("storePrice"), file);
                break;
            default:
                throw f.Error(kindNode, "must be \"free\", \"soft\", \"hard\", \"video\" or \"store\"");
        }
        foreach (var (field, allowed) in new[] { ("price", kind is "soft" or "hard"), ("videos", kind == "video"),
                     ("hoursDelay", kind is "video" or "free"), ("storePrice", kind == "store") })
        {
            if (!allowed && f.Optional(field) is { } stray) throw f.Error(stray, $"is not a field of a {kind} offer");
        }
        offer.ID = f.Text(f.Required("id"));
        offer.Title = f.Text(f.Required("title"));
        offer.Icon = f.Text(f.Required("icon"));
        offer.OnlyOnce = f.OptionalBool("onlyOnce", false);
        var key = f.Optional("boughtKey");
        if (offer.OnlyOnce && key == null) throw JsonFields.Fail(file, node, "a once-only offer needs a \"boughtKey\"");
        if (!offer.OnlyOnce && key != null) throw f.Error(key, "only a once-only offer keeps a bought flag");
        if (key != null) offer.PlayerPref = f.Text(key);
        if (f.Optional("percentOff") is { } pct)
        {
            offer.PercentOff = f.Int(pct);
            if (offer.PercentOff < 0 || offer.PercentOff > 100) throw f.Error(pct, "must be from 0 to 100");
        }
        ReadGrants(offer, f, f.Required("grants"), file);
        f.Finish();
        return offer;
    }

    private static void ReadGrants(PurchaseConfig offer, JsonFields parent, JsonTree node, string file)
    {
        var g = new JsonFields(node, file, GrantFields);
        offer.SoftQuantity = g.Optional("soft") is { } s ? NonNegativeInt(g, s) : 0;
        offer.HardQuantity = g.Optional("hard") is { } h ? NonNegativeInt(g, h) : 0;
        offer.GoldQuantity = g.Optional("gold") is { } gold ? NonNegativeInt(g, gold) : 0;
        offer.AvatarPartId = g.Optional("avatarPart") is { } part ? g.Text(part) : null;
        offer.HasNoAds = g.OptionalBool("noAds", false);
        g.Finish();
        if (offer.SoftQuantity == 0 && offer.HardQuantity == 0 && offer.GoldQuantity == 0 && offer.AvatarPartId == null && !offer.HasNoAds)
            throw parent.Error(node, "grants nothing");
    }

    private static (decimal, string) StorePrice(JsonFields parent, JsonTree node, string file)
    {
        var f = new JsonFields(node, file, "amount", "text");
        var amountNode = f.Required("amount");
        if (amountNode.Kind != JsonKind.Number
            || !decimal.TryParse(amountNode.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal amount)
            || amount <= 0 || amount > 10000)
            throw parent.Error(amountNode, "must be a price above 0 and at most 10000");
        string text = parent.Text(f.Required("text"));
        f.Finish();
        return (amount, text);
    }

    private static int Positive(JsonFields f, JsonTree node)
    {
        int v = f.Int(node);
        if (v < 1) throw f.Error(node, "must be 1 or more");
        return v;
    }

    private static int NonNegativeInt(JsonFields f, JsonTree node)
    {
        int v = f.Int(node);
        if (v < 0) throw f.Error(node, "must be 0 or more");
        return v;
    }

    private static float NonNegative(JsonFields f, JsonTree node)
    {
        float v = f.Float(node);
        if (v < 0) throw f.Error(node, "must be 0 or more");
        return v;
    }
}
