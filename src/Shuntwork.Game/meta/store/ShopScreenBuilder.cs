/*
 * Turns a shop catalogue into the node tree of the shop and wires its buttons. Build makes the
 * counters, the small shop and the full shop first, then the ShopView that takes the finished
 * scroll views and section rectangles, and last the waiting cover. BuildRow makes one
 * PurchaseElement for each listed offer, and both shops add theirs to one shared list, so an offer
 * named in the small shop and in a section has two rows and two elements. The catalogue is walked
 * once, while building, so offers added to it later get no row.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Meta.Store;

/// <summary>What <see cref="ShopScreenBuilder.Build"/> made.</summary>
public sealed record ShopScreen(ShopView View, IAPWaitView WaitView, SoftCounter SoftCounter, HardCounter HardCounter,
    IReadOnlyList<PurchaseElement> Elements);

/// <summary>
/// Lays out the shop screen from a catalogue: a header with the two currency counters, the small shop with
/// a button to the full shop, the full shop with one section per category, and the waiting view over it all.
/// The shop starts hidden; <see cref="ShopEvents.OnShopView"/> shows it.
/// </summary>
public static class ShopScreenBuilder
{
    /// <summary>
    /// Used both as the header's height and as the top inset of the body, which keeps the scroll
    /// views from running under the counters.
    /// </summary>
    private const float HeaderHeight = 130f;
    /// <summary>
    /// The offsets in BuildRow are fitted to this height, so a smaller value makes the old price
    /// and the buy button of a discounted offer collide.
    /// </summary>
    private const float RowHeight = 170f;
    private const float SectionTitleHeight = 70f;
    private const float Spacing = 16f;


    public const string RestoreName = "restore-purchases";

    /// <summary>Name of an offer's buy button, for input scripts: "offer-" and the offer's id.</summary>
    public static string OfferButtonName(string id) => "offer-" + id;

    public static ShopScreen Build(RectTransform parent, ShopCatalogue catalogue)
    {
        var elements = new List<PurchaseElement>();
        var root = UiFactory.CreatePanel(parent, "Shop", Palette.ShopBackdrop, Vector2.Zero).Rect;
        root.Stretch();

        var header = UiFactory.CreateRect(root, "Header", Vector2.Zero);
        header.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, HeaderHeight));
        // Three counters, centred at 20, 50 and 80 percent of the header's width. Only the soft
        // and hard ones are returned in the ShopScreen; the gold one is reachable just through its
        // node.
        BuildCounter<GoldCounter>(header, "GoldCounter", Economy.GoldIcon, 0.2f);
        var soft = BuildCounter<SoftCounter>(header, "SoftCounter", Economy.SoftIcon, 0.5f);
        var hard = BuildCounter<HardCounter>(header, "HardCounter", Economy.HardIcon, 0.8f);

        var body = UiFactory.CreateStretched(root, "Body");
        body.Stretch(0, 0, HeaderHeight, 0);

        // This scroll view and the full shop's both fill the whole body, one over the other, so
        // which of them is seen is left to the ShopView.
        var small = UiFactory.CreateVerticalScrollView(body, "SmallShop", Vector2.Zero, Color.Clear, Spacing);
        small.Rect.Stretch();
        foreach (var offer in catalogue.SmallShop) elements.Add(BuildRow(small.Content!, offer));
        var toFull = UiFactory.CreateButton(small.Content!, "AllOffers", "All offers", Palette.MenuRow, new Vector2(0, 100));
        Row(toFull.Rect, 100);

        var full = UiFactory.CreateVerticalScrollView(body, "FullShop", Vector2.Zero, Color.Clear, Spacing);
        full.Rect.Stretch();
        var back = UiFactory.CreateButton(full.Content!, "Back", "Back", Palette.MenuRow, new Vector2(0, 100));
        Row(back.Rect, 100);
        var restore = UiFactory.CreateButton(full.Content!, RestoreName, "Restore purchases", Palette.MenuRow, new Vector2(0, 100));
        Row(restore.Rect, 100);
        // The manager is looked up at each press, not while building, so it may be created after
        // this screen; with none registered the press does nothing.
        restore.OnClick += static () => NorvelIAPManager.Instance?.RestorePurchase();
        // Only the soft and hard sections are remembered for the view. Sections of another
        // category, or of none, are laid out all the same, and a rectangle stays null when the
        // catalogue has no section for it.
        RectTransform? softSection = null, hardSection = null;
        foreach (var section in catalogue.Sections)
        {
            var rect = BuildSection(full.Content!, section.Name, section.Title, section.Offers, elements);
            if (section.Category == ShopView.Category.Soft) softSection = rect;
            if (section.Category == ShopView.Category.Hard) hardSection = rect;
        }

        var view = root.Node.AddComponent(new ShopView
        {
            ScrollViewSmallShop = small,
            ScrollViewFullShop = full,
            SoftCurrencyCategory = softSection,
            HardCurrencyCategory = hardSection,
        });
        // These two can be wired only now, because the view needs the scroll views that contain
        // the buttons.
        toFull.OnClick += view.ShowFullShop;
        back.OnClick += view.ShowSmallShop;

        // Hangs on the parent beside the shop, not inside it, so hiding the shop's own node does
        // not take the waiting view along.
        var waitRoot = UiFactory.CreateStretched(parent, "ShopWait");
        var cover = UiFactory.CreatePanel(waitRoot, "Cover", Palette.Wait, Vector2.Zero);
        cover.Rect.Stretch();
        var waitText = UiFactory.CreateLabel(cover.Rect, "Text", "Please wait...", 48, Color.White, new Vector2(700, 120));
        waitText.Bold = true;
        // The component sits on the outer node and gets the cover as its content, so the cover can
        // be switched off while the component's own node stays active.
        var wait = waitRoot.Node.AddComponent(new IAPWaitView { Content = cover.Node });

        view.Hide();
        return new ShopScreen(view, wait, soft, hard, elements);
    }

    /// <summary>
    /// Makes a box of 300 by 90 centred at the fraction anchorX of the header's width. Centres 0.3
    /// of the width apart need a header of at least 300 / 0.3 = 1000 units for the boxes not to
    /// overlap.
    /// </summary>
    private static T BuildCounter<T>(RectTransform header, string name, string picture, float anchorX) where T : CurrencyCounter, new()
    {
        var box = UiFactory.CreatePanel(header, name, Palette.MenuRow, new Vector2(300, 90));
        box.Rect.Set(new Vector2(anchorX, 0.5f), new Vector2(anchorX, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 90));
        var icon = UiFactory.CreateImage(box.Rect, "Icon", picture, Color.White, new Vector2(70, 70));
        icon.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(70, 70));
        var text = UiFactory.CreateLabel(box.Rect, "Quantity", "0", 44, Color.White, Vector2.Zero);
        // The left inset of 95 clears the icon, which ends at 14 + 70 = 84.
        text.Rect.Stretch(95, 15, 5, 5);
        text.Alignment = TextAnchor.MiddleRight;
        text.Bold = true;
        return box.Node.AddComponent(new T { QuantityText = text, RegisterAnim = true, AnimDestination = icon });
    }

    /// <summary>
    /// Adds a heading and, as a separate node below it, the list of rows. The returned rectangle is
    /// the list alone, so a position taken from it lies below the heading.
    /// </summary>
    private static RectTransform BuildSection(RectTransform content, string name, string title, List<PurchaseConfig> offers,
        List<PurchaseElement> elements)
    {
        var heading = UiFactory.CreateLabel(content, name + "Title", title, 46, Palette.Gold, new Vector2(0, SectionTitleHeight));
        heading.Bold = true;
        Row(heading.Rect, SectionTitleHeight);
        var section = UiFactory.CreateRect(content, name, Vector2.Zero);
        var list = section.Node.AddComponent<VerticalLayoutGroup>();
        list.Spacing = Spacing;
        list.ChildForceExpandHeight = false;
        // The section is created with no size of its own; the fitter gives it the height its rows
        // ask for. Three offers need 3 × 170 + 2 × 16 = 542 units for rows and gaps.
        section.Node.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        foreach (var offer in offers) elements.Add(BuildRow(section, offer));
        return section;
    }

    /// <summary>
    /// The surrounding vertical layout goes by preferred height, so each fixed-height entry of a
    /// list has to state its height here.
    /// </summary>
    private static void Row(RectTransform rect, float height) => rect.Node.AddComponent<LayoutElement>().PreferredHeight = height;

    /// <summary>
    /// Lays out one offer with empty texts and pictures, then hands these parts to a
    /// PurchaseElement together with the offer. The positions are fixed offsets from the row's
    /// edges, so moving one part means checking its neighbours.
    /// </summary>
    private static PurchaseElement BuildRow(RectTransform list, PurchaseConfig offer)
    {
        var panel = UiFactory.CreatePanel(list, "Offer " + offer, Palette.MenuRow, new Vector2(0, RowHeight));
        var row = panel.Rect;
        Row(row, RowHeight);

        var icon = UiFactory.CreateImage(row, "Icon", null, Color.White, new Vector2(120, 120));
        icon.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(120, 120));
        var title = UiFactory.CreateLabel(row, "Title", "", 40, Color.White, Vector2.Zero);
        // Title and quantity share the left side, upper and lower half. Both start at 160, past
        // the icon, which ends at 20 + 120 = 140.
        title.Rect.Set(new Vector2(0, 0.5f), new Vector2(0.6f, 1), new Vector2(0, 0.5f), new Vector2(160, 0), Vector2.Zero);
        title.Alignment = TextAnchor.MiddleLeft;
        title.Bold = true;
        var quantity = UiFactory.CreateLabel(row, "Quantity", "", 36, Palette.Gold, Vector2.Zero);
        quantity.Rect.Set(Vector2.Zero, new Vector2(0.6f, 0.5f), new Vector2(0, 0.5f), new Vector2(160, 0), Vector2.Zero);
        quantity.Alignment = TextAnchor.MiddleLeft;
        var skipIts = UiFactory.CreateLabel(row, "SkipIts", "", 30, Palette.MenuTextMuted, new Vector2(160, 50));
        skipIts.Rect.Set(new Vector2(0.6f, 0), new Vector2(0.6f, 0), new Vector2(1, 0), new Vector2(0, 10), new Vector2(160, 50));
        var percent = UiFactory.CreateLabel(row, "PercentOff", "", 30, Palette.Discount, new Vector2(120, 50));
        percent.Rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -6), new Vector2(120, 50));
        percent.Bold = true;
        var oldPrice = UiFactory.CreateLabel(row, "OldPrice", "", 30, Palette.MenuTextMuted, new Vector2(260, 50));
        // Hangs from the top right corner and reaches down to 170 - 6 - 50 = 114 units above the
        // row's bottom, just clear of the buy button, whose top is at 16 + 90 = 106.
        oldPrice.Rect.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -6), new Vector2(260, 50));
        // The discount and the price before it show only on discounted offers.
        percent.Node.SetActive(offer.PercentOff != 0);
        oldPrice.Node.SetActive(offer.PercentOff != 0);

        var button = UiFactory.CreateButton(row, OfferButtonName(offer.ID), "", Palette.Confirm, new Vector2(260, 90), 40);
        button.Rect.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 16), new Vector2(260, 90));
        // Relies on CreateButton putting the label first among the button's children; another
        // order there would break this lookup.
        var price = button.Rect.Node.Children[0].GetComponent<Label>()!;
        // Leaves 70 units on the left for the currency icon, which ends at 12 + 56 = 68.
        price.Rect.Stretch(70, 12, 6, 6);
        var currency = UiFactory.CreateImage(button.Rect, "Currency", null, Color.White, new Vector2(56, 56));
        currency.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(56, 56));
        currency.RaycastTarget = false;
        // A video offer's button turns a loading picture in place of its video icon until a video is ready.
        if (offer is RVPurchaseConfig)
            button.Node.AddComponent(new Sdk.RVLoadingSprite { LoadingSprite = Pictures.Restart, DefaultImage = currency, RVButton = button });

        var bought = UiFactory.CreateLabel(row, "Bought", "Bought", 40, Palette.MenuTextMuted, new Vector2(260, 90));
        // Exactly the button's rectangle, so that either can stand in the other's place; the
        // button is the one shown at first.
        bought.Rect.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 16), new Vector2(260, 90));
        bought.Node.SetActive(false);

        var fx = panel.Node.AddComponent(new ParticleEffect { Shape = ParticleShape.Spark, BurstCount = 16 });
        // Quantity goes in twice, so hard and soft amounts are written to the same label. The
        // braces around icon, bought.Node and button.Node add to collections the element already
        // holds and do not replace them. Only offers paid in soft or hard currency set
        // BackToShopWhenNotEnough.
        var element = panel.Node.AddComponent(new PurchaseElement
        {
            Config = offer,
            Price = price,
            Title = title,
            HardCurrencyQuantity = quantity,
            SoftCurrencyQuantity = quantity,
            SkipItCurrencyQuantity = skipIts,
            Icon = { icon },
            PurchaseButton = button,
            FX = fx,
            BackToShopWhenNotEnough = offer is SoftPurchaseConfig or HardPurchaseConfig,
            HideVideoOffers = false,
            PercentOff = percent,
            OldPrice = oldPrice,
            CurrencyIcon = currency,
            PurchasedParent = { bought.Node },
            NonPurchasedParent = { button.Node },
        });
        button.OnClick += element.OnClick;
        return element;
    }
}
