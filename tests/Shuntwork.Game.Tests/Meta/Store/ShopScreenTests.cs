using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Store;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Tests.MetaStore;

public sealed class ShopScreenTests : IDisposable
{
    private readonly ShopFixture _f = new();
    private readonly Canvas _canvas;

    public ShopScreenTests() => _canvas = UiFactory.CreateCanvas(_f.Scene);

    public void Dispose() => _f.Dispose();

    private ShopScreen Build(ShopCatalogue catalogue)
    {
        var store = new PurchaseServiceStandIn();
        foreach (var (id, price, text) in catalogue.StorePrices) store.WithProduct(id, price, text);
        _f.AddManager(store, catalogue.StoreOffers().ToArray());
        var screen = ShopScreenBuilder.Build(_canvas.Rect, catalogue);
        _f.Scene.Step(0.02f);
        return screen;
    }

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
    public void The_sample_shop_opens_small_with_store_prices_and_without_video_offers()
    {
        var screen = Build(ShopCatalogue.Sample());
        Assert.False(screen.View.Node.ActiveSelf);

        ShopEvents.RaiseShopView(true);
        _f.Scene.Step(0.02f);

        Assert.True(screen.View.Node.ActiveSelf);
        Assert.False(screen.View.FullShopVisible);
        var starter = screen.Elements.First(e => e.Config!.ID == "shuntwork.starter_pack");
        Assert.Equal("$4.99", starter.Price!.Text);
        Assert.EndsWith("9.99", starter.OldPrice!.Text.Replace(",", "."));
        var video = screen.Elements.Single(e => e.Config is RVPurchaseConfig);
        screen.View.ShowFullShop();
        _f.Scene.Step(0.02f);
        Assert.False(video.Node.ActiveSelf);
    }

    [Fact]
    public void A_coin_pack_out_of_reach_leads_to_the_gem_section()
    {
        var screen = Build(ShopCatalogue.Sample());
        ShopEvents.RaiseShopView(true);
        var coins = screen.Elements.First(e => e.Config!.ID == "coins_1000");

        coins.PurchaseButton!.Click();
        _f.Scene.Step(0.5f);

        Assert.True(screen.View.FullShopVisible);
        Assert.True(screen.View.ScrollViewFullShop!.Content!.AnchoredPosition.Y > 0);
        Assert.Equal(0, DataManager.Soft);
    }

    [Fact]
    public void Granted_currency_shows_on_the_counter_before_its_icons_fly()
    {
        var animator = AddAnimator();
        var screen = Build(ShopCatalogue.Sample());
        ShopEvents.RaiseShopView(true);
        var gift = screen.Elements.First(e => e.Config!.ID == "welcome_gift");

        gift.PurchaseButton!.Click();

        Assert.Equal("250", screen.SoftCounter.QuantityText!.Text);
        Assert.Equal(NorvelIAPManager.SoftIconCount(250), animator._movingItems.Count);
        Assert.Equal(_canvas.Rect, screen.SoftCounter.AnimationOrigin);
        Assert.Equal("TK_Shop_WelcomeGift_Bought", gift.Config!.PlayerPref);
        Assert.True(gift.Config.AlreadyBought);
    }

    [Fact]
    public void A_hidden_counter_flies_no_icons()
    {
        var animator = AddAnimator();
        var screen = Build(ShopCatalogue.Sample());
        screen.HardCounter.Node.SetActive(false);

        ShopEvents.RaiseHardAnim(10);

        Assert.Empty(animator._movingItems);
    }
}
