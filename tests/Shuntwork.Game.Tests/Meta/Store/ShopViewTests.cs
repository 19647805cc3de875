/*
 * Checks which of the two shop lists ShopView shows and where the full list is scrolled. The
 * constructor builds a small layout with known heights, and the tests then act mostly through
 * static ShopEvents, which the view answers even while its node is hidden. The expected positions
 * follow from the row arithmetic: a section is reached 5 above its top edge, and the result is
 * kept within the scrollable range.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.NavBar;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Tests.MetaStore;

public sealed class ShopViewTests : IDisposable
{
    private readonly ShopFixture _f = new();
    private readonly ShopView _view;
    private readonly RectTransform _soft;
    private readonly RectTransform _hard;

    // Full shop: a viewport 800 high over five 300-high rows with padding and spacing 10, so the content is
    // 1560 high and scrolls at most 760. The soft section is the second row, the hard section the last.
    public ShopViewTests()
    {
        var canvas = UiFactory.CreateCanvas(_f.Scene);
        var root = UiFactory.CreateStretched(canvas.Rect, "Shop");
        var small = UiFactory.CreateVerticalScrollView(root, "Small", new Vector2(600, 800), Color.Clear);
        var full = UiFactory.CreateVerticalScrollView(root, "Full", new Vector2(600, 800), Color.Clear);
        var rows = new RectTransform[5];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = UiFactory.CreateRect(full.Content!, "Row" + i, new Vector2(0, 300));
            rows[i].Node.AddComponent<LayoutElement>().PreferredHeight = 300;
        }
        _soft = rows[1];
        _hard = rows[4];
        _view = root.Node.AddComponent(new ShopView
        {
            ScrollViewSmallShop = small, ScrollViewFullShop = full, SoftCurrencyCategory = _soft, HardCurrencyCategory = _hard,
        });
        // The view is added to an active node and hidden only afterwards, so every test starts
        // with a hidden shop that has the small list selected.
        _view.ShowSmallShop();
        _view.Hide();
    }

    public void Dispose() => _f.Dispose();

    private RectTransform FullContent => _view.ScrollViewFullShop!.Content!;

    [Fact]
    public void Showing_starts_in_the_small_shop_at_the_top_after_the_shop_was_hidden()
    {
        _view.ShowFullShop();
        // Leaves the hidden shop in the wrong list and scrolled down, so that opening it has both
        // things to put right.
        FullContent.AnchoredPosition = new Vector2(0, 500);

        ShopEvents.RaiseShopView(true);

        Assert.True(_view.Node.ActiveSelf);
        Assert.False(_view.FullShopVisible);
        Assert.True(_view.ScrollViewSmallShop!.Node.ActiveSelf);
        Assert.False(_view.ScrollViewFullShop!.Node.ActiveSelf);
        Assert.Equal(0f, FullContent.AnchoredPosition.Y);

        ShopEvents.RaiseShopView(false);
        Assert.False(_view.Node.ActiveSelf);
    }

    /// <summary>
    /// The soft row starts at 10 + 300 + 10 = 320, giving 315. The hard row starts at 10 + 4 × 310
    /// = 1250, giving 1245, which is cut to the maximum of 760. Chests and SpecialOffer have no
    /// section assigned in this layout and go to the top.
    /// </summary>
    [Theory]
    [InlineData(ShopView.Category.Soft, 315f)]
    [InlineData(ShopView.Category.Hard, 760f)]
    [InlineData(ShopView.Category.Chests, 0f)]
    [InlineData(ShopView.Category.SpecialOffer, 0f)]
    public void A_category_opens_the_full_shop_at_its_section_clamped_to_the_content(ShopView.Category category, float expected)
    {
        ShopEvents.RaiseShopView(true);
        // Starting from 200 means that the expected 0 can only come from a real move to the top.
        FullContent.AnchoredPosition = new Vector2(0, 200);

        ShopEvents.RaiseScrollShopCategory(category, false);

        Assert.True(_view.FullShopVisible);
        Assert.Equal(expected, FullContent.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_first_jump_to_a_section_leaves_out_a_row_that_hides_itself_on_its_first_refresh()
    {
        // The first row of the full shop is a video offer, which the kit's shop hides once refreshed; it was
        // never shown, so it has not refreshed yet when the first jump measures the sections.
        var row0 = FullContent.Node.Children[0];
        row0.AddComponent(new PurchaseElement { Config = new RVPurchaseConfig { ID = "video" } });
        ShopEvents.RaiseShopView(true);

        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Soft, false);
        float first = FullContent.AnchoredPosition.Y;
        // This step lets the video row refresh and hide itself, so the second jump measures the
        // settled layout that the first jump has to match.
        _f.Scene.Step(0.02f);
        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Soft, false);

        Assert.False(row0.ActiveSelf);
        Assert.Equal(FullContent.AnchoredPosition.Y, first, 3);
        // With the first row gone the soft row starts at the top padding of 10, so the jump lands
        // on 5; counting the row would give 315.
        Assert.Equal(5f, first, 3);
    }

    [Fact]
    public void An_animated_scroll_takes_four_tenths_of_a_second()
    {
        ShopEvents.RaiseShopView(true);
        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Soft, true);
        // The first reading falls halfway through and must lie strictly between the two ends; the
        // second comes at 0.41 s, just past the end.
        _f.Scene.Step(0.2f);
        float midway = FullContent.AnchoredPosition.Y;
        _f.Scene.Step(0.21f);

        Assert.InRange(midway, 1f, 314f);
        Assert.Equal(315f, FullContent.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_soft_offer_out_of_reach_leads_to_the_soft_section()
    {
        // The shop is still hidden here, so the call has to open it, switch to the full list and
        // scroll. The 0.5 s step covers the 0.4 s animation.
        new SoftPurchaseConfig { Price = 10 }.BackToCorrectShop();
        _f.Scene.Step(0.5f);

        Assert.True(_view.Node.ActiveSelf);
        Assert.True(_view.FullShopVisible);
        Assert.Equal(315f, FullContent.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_shop_opener_opens_the_shop_menu_at_its_category_at_once()
    {
        var navBar = _f.Scene.CreateNode("NavBar").AddComponent<NavBarManager>();
        // The content starts at 300 and no step follows the click, so reaching 0 proves that the
        // jump is not animated.
        FullContent.AnchoredPosition = new Vector2(0, 300);
        var opener = _f.Scene.CreateNode("Opener").AddComponent(new ShopMenuOpener { Category = ShopView.Category.Chests });

        opener.OnClicked();

        Assert.Equal(ScrollMenuType.Shop, navBar.CurrentMenuType);
        Assert.True(_view.Node.ActiveSelf);
        Assert.True(_view.FullShopVisible);
        Assert.Equal(0f, FullContent.AnchoredPosition.Y);
    }

    [Fact]
    public void The_debug_toggle_shows_and_hides_in_turn()
    {
        // The view starts hidden, so the first toggle has to show it.
        var debug = _f.Scene.CreateNode("Debug").AddComponent<DebugShop>();
        debug.ToggleShopView();
        Assert.True(_view.Node.ActiveSelf);
        debug.ToggleShopView();
        Assert.False(_view.Node.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_shop_stops_listening()
    {
        // DestroyImmediate takes effect before the events are raised. The C# objects can still be
        // read afterwards, so the checks below look at the state they were left in.
        _view.Node.DestroyImmediate();
        ShopEvents.RaiseShopView(true);
        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Hard, animated: false);

        // A view still listening would switch to the full shop and scroll it to the hard section.
        Assert.False(_view.FullShopVisible);
        Assert.Equal(0f, FullContent.AnchoredPosition.Y);
    }
}
