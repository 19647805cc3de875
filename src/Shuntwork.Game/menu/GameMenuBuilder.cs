/*
 * Assembles the whole menu in one pass and returns the parts that callers need as a GameMenu.
 * Manager components come first, then two canvases: one for the screens and navigation bar, one
 * for popups. The MenuFlow is created before the screens because their buttons call into it, and
 * it receives the closing screen afterwards because that screen's button needs the flow. From then
 * on control runs from the buttons to MenuFlow, which shows and hides the root nodes.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Avatar;
using Shuntwork.Game.Meta.NavBar;
using Shuntwork.Game.Meta.Store;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Menu;

/// <summary>What <see cref="GameMenuBuilder.Build"/> made.</summary>
public sealed record GameMenu(MenuFlow Flow, NavBarManager NavBar, MainMenuScreen Main, ShopScreen Shop,
    IReadOnlyList<DeckCard> Deck, LeaderboardScreen Leaderboard, AvatarWindow AvatarWindow, PurchaseSheet? Sheet,
    NorvelIAPManager Purchases);

/// <summary>
/// Builds the menu around the puzzle: the managers of the kit (purchases, avatar, navigation bar), the menu
/// canvas with its screens over the navigation bar (Shop, Deck, Play, Records and a locked Coming soon slot
/// kept for what comes next), the popups above it (avatar window, payment sheet, flying rewards) and the
/// closing screen; and the flow that switches between them and the level.
/// </summary>
public static class GameMenuBuilder
{
    public const int MenuSortOrder = 1;

    public static GameMenu Build(Scene scene, GameManager manager, LevelRecords records, Node hudRoot, int levelCount,
        ShopCatalogue catalogue, IPurchaseService? purchaseService, MenuLinks? links = null)
    {
        var purchases = new NorvelIAPManager
        {
            Service = purchaseService, SoftIcon = Economy.SoftIcon, HardIcon = Economy.HardIcon, RVIcon = Pictures.Video,
        };
        // The offers are put in before the component joins the scene, so it never sits there with
        // an empty list. The avatar parts below follow the same order.
        purchases.PurchaseConfigs.AddRange(catalogue.StoreOffers());
        scene.CreateNode("PurchaseManager").AddComponent(purchases);
        var avatars = new AvatarManager();
        avatars.AllAvatarParts.AddRange(AvatarCatalogue.Create());
        scene.CreateNode("AvatarManager").AddComponent(avatars);
        var navBar = scene.CreateNode("NavBarManager").AddComponent<NavBarManager>();

        var canvas = UiTheme.MenuCanvas(scene, "MenuCanvas", MenuSortOrder);
        var background = UiFactory.CreateImage(canvas.Rect, "Background", null, Palette.MenuBackground, Vector2.Zero);
        background.Rect.Stretch();
        var screens = UiFactory.CreateStretched(canvas.Rect, "Screens");
        // Keeps the bottom strip free for the navigation bar, which is built on the same canvas
        // further down.
        screens.Stretch(0, 0, 0, NavBarBuilder.Height);

        var overlay = UiTheme.MenuCanvas(scene, "MenuPopups", UiTheme.MenuPopupLayer);
        var avatarWindow = AvatarWindowBuilder.Build(overlay.Rect);

        // Manager has to be set in the initializer: MenuFlow.OnCreate subscribes to
        // OnAllLevelsFinished only if it finds one, and without that the closing screen would not
        // open after the last level.
        var flow = scene.CreateNode("MenuFlow").AddComponent(new MenuFlow
        {
            Manager = manager, Records = records, MenuRoot = canvas.Node, HudRoot = hudRoot,
        });
        // Set after creation, since the builder needs the flow for its back button. MenuFlow
        // treats a missing FinishedRoot as not showing.
        flow.FinishedRoot = FinishedScreenBuilder.Build(scene, records, levelCount, flow);

        var main = MainMenuBuilder.Build(Screen(screens, ScrollMenuType.MainMenu), levelCount, records, flow, () => avatarWindow.Show(false), links, overlay.Rect);
        var deck = DeckScreenBuilder.Build(Screen(screens, ScrollMenuType.Deck), avatars.AllAvatarParts);
        var leaderboard = LeaderboardScreenBuilder.Build(Screen(screens, ScrollMenuType.Leaderboard), levelCount, records);
        // The shop gets the common parent instead of a rect from Screen, unlike the three screens
        // above.
        var shop = ShopScreenBuilder.Build(screens, catalogue);
        NavBarBuilder.Build(canvas.Rect);
        // ToList fixes the set of gifts at build time; GiftBadge then asks these same configs
        // again and again whether they can be taken.
        canvas.Node.AddComponent(new GiftBadge { Gifts = catalogue.AllOffers().OfType<FreePurchaseConfig>().ToList() });
        // The sheet exists only when the service also implements IPurchaseConfirmation. Any other
        // service, or null, fails the pattern and leaves Sheet null. An id the catalogue doesn't
        // know is shown as the id itself.
        PurchaseSheet? sheet = purchaseService is IPurchaseConfirmation confirmation
            ? PurchaseSheetBuilder.Build(overlay.Rect, confirmation, id => catalogue.Find(id)?.Title ?? id)
            : null;
        RewardAnimatorBuilder.Build(overlay.Rect);
        return new GameMenu(flow, navBar, main, shop, deck, leaderboard, avatarWindow, sheet, purchases);
    }

    /// <summary>
    /// Makes a full-size rect named after its menu type, for example "DeckScreen", and tags it with
    /// that type for the navigation bar.
    /// </summary>
    private static RectTransform Screen(RectTransform parent, ScrollMenuType menu)
    {
        var screen = UiFactory.CreateStretched(parent, menu + "Screen");
        screen.Node.AddComponent(new PlaceholderNavBarScreen { ScrollMenuType = menu });
        return screen;
    }
}
