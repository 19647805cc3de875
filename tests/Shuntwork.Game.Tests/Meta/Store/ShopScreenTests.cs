using System.Numerics;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Store;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Tests.MetaStore;

/// <summary>
/// xUnit creates a new instance for each test, so the fixture and canvas are never shared between
/// tests.
/// </summary>
public sealed class ShopScreenTests : IDisposable
{
    private readonly ShopFixture _f = new();
    private readonly Canvas _canvas;

    public ShopScreenTests() => _canvas = UiFactory.CreateCanvas(_f.Scene);

    public void Dispose() => _f.Dispose();

    private static ShopCatalogue Shipped() =>
        ShopCatalogueReader.Load(Path.Combine(Fixtures.LevelFiles.Dir, ShopCatalogueReader.FileName));

    /// <summary>
    /// Order matters: products enter the store before the manager receives it, and the manager is
    /// in the scene before the screen is built. The short step then lets the new components run
    /// once before a test looks at them.
    /// </summary>
    private ShopScreen Build(ShopCatalogue catalogue)
    {
        var store = new PurchaseServiceStandIn();
        foreach (var (id, price, text) in catalogue.StorePrices) store.WithProduct(id, price, text);
        _f.AddManager(store, catalogue.StoreOffers().ToArray());
        var screen = ShopScreenBuilder.Build(_canvas.Rect, catalogue);
        _f.Scene.Step(0.02f);
        return screen;
    }

    /// <summary>
    /// Builds an animator with minimal templates: the icon needs Image and ImageAnimationItem, the
    /// text Label and TextAnimatedItem. Items are parked under the "Parking" layer when not in use.
    /// </summary>
    private GenericRewardAnimator AddAnimator()
    {
        var layer = UiFactory.CreateRect(_canvas.Rect, "Parking", Vector2.Zero);
        var animator = UiFactory.CreateRect(_canvas.Rect, "Rewards", Vector2.Zero).Node.AddComponent(new GenericRewardAnimator
        {
            references = new GenericRewardAnimator.EditorReferences
            {
                DefaultLayer = layer.Node,
                BaseItem = new Template("Icon", (scene, parent) =>
                {
                    var node = scene.CreateNode("Icon", parent);
                    node.AddComponent<Image>();
                    node.AddComponent<ImageAnimationItem>();
                    return node;
                }),
                BaseText = new Template("Text", (scene, parent) =>
                {
                    var node = scene.CreateNode("Text", parent);
                    node.AddComponent<Label>();
                    node.AddComponent<TextAnimatedItem>();
                    return node;
                }),
            },
        });
        _f.Scene.Step(0.02f);
        return animator;
    }

    [Fact]
    public void The_shop_opens_small_with_store_prices_and_its_video_offer()
    {
        var screen = Build(Shipped());
        Assert.False(screen.View.Node.ActiveSelf);

        ShopEvents.RaiseShopView(true);
        _f.Scene.Step(0.02f);

        Assert.True(screen.View.Node.ActiveSelf);
        Assert.False(screen.View.FullShopVisible);
        var starter = screen.Elements.First(e => e.Config!.ID == "shuntwork.starter_pack");
        Assert.Equal("$4.99", starter.Price!.Text);
        // The price is formatted with the machine's culture, so a decimal comma is turned into a
        // point before comparing.
        Assert.EndsWith("9.99", starter.OldPrice!.Text.Replace(",", "."));
        var videos = screen.Elements.Where(e => e.Config is RVPurchaseConfig).ToList();
        Assert.Equal(2, videos.Count);
        Assert.True(videos[0].Node.ActiveInHierarchy);
        // The second video element is checked only after the full shop is shown, because
        // ActiveInHierarchy also depends on the parents being active.
        screen.View.ShowFullShop();
        _f.Scene.Step(0.02f);
        Assert.True(videos[1].Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_gold_pile_out_of_reach_leads_to_the_ticket_section()
    {
        var screen = Build(Shipped());
        ShopEvents.RaiseShopView(true);
        var coins = screen.Elements.First(e => e.Config!.ID == "gold_500");

        coins.PurchaseButton!.Click();
        // Half a second outlasts the 0.4 s animated scroll, so the content has come to rest when
        // its position is read.
        _f.Scene.Step(0.5f);

        Assert.True(screen.View.FullShopVisible);
        Assert.True(screen.View.ScrollViewFullShop!.Content!.AnchoredPosition.Y > 0);
        Assert.Equal(0, DataManager.Soft);
    }

    [Fact]
    public void Granted_currency_shows_on_the_counter_before_its_icons_fly()
    {
        var animator = AddAnimator();
        var screen = Build(Shipped());
        ShopEvents.RaiseShopView(true);
        var gift = screen.Elements.First(e => e.Config!.ID == "daily_gift");

        // No step runs between this click and the checks, so no icon has landed: the counter must
        // already read 60 and the launched icons must still be in _movingItems.
        gift.PurchaseButton!.Click();

        Assert.Equal("60", screen.SoftCounter.QuantityText!.Text);
        // Tickets fly to the ticket counter and the gift's 50 Gold (at most 20 icons) to the Gold counter.
        Assert.Equal(NorvelIAPManager.SoftIconCount(60) + 20, animator._movingItems.Count);
        Assert.Equal(_canvas.Rect, screen.SoftCounter.AnimationOrigin);
        Assert.False(gift.Config!.CanPurchase());
    }

    [Fact]
    public void A_hidden_counter_flies_no_icons()
    {
        var animator = AddAnimator();
        var screen = Build(Shipped());
        // Only the hard counter is hidden, and the event raised below is the hard one, so the
        // empty list shows that the counter's own state stops the flight.
        screen.HardCounter.Node.SetActive(false);

        ShopEvents.RaiseHardAnim(10);

        Assert.Empty(animator._movingItems);
    }
}
