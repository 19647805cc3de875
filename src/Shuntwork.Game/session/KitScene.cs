using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Avatar;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.NavBar;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Meta.Store;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Session;

/// <summary>
/// The menu screens of --scene kit, built from the meta-game kit: the bottom navigation bar over the shop
/// (the shipped offers, both currency counters, icons flying on a purchase), the main menu with the avatar
/// (its window opens on a click) and the other menu screens. The player data lives in the store the host
/// opened; real-money offers are sold by the platform's store service.
/// </summary>
public sealed class KitScene
{
    private readonly KeyValueStore _store;

    private KitScene(KeyValueStore store, ShopScreen shop, NavBarManager navBar, AvatarWindow avatarWindow)
    {
        _store = store;
        Shop = shop;
        NavBar = navBar;
        AvatarWindow = avatarWindow;
    }

    public ShopScreen Shop { get; }
    public NavBarManager NavBar { get; }
    public AvatarWindow AvatarWindow { get; }

    /// <summary>The shop's offers as shipped next to the levels.</summary>
    public static ShopCatalogue LoadCatalogue(Log log) =>
        ShopCatalogueReader.LoadShipped(Path.Combine(AppContext.BaseDirectory, "levels"), log);

    /// <param name="catalogue">The shop's offers; the platform's store service sells their real-money prices.</param>
    public static KitScene Build(Scene scene, GameServices services, ShopCatalogue catalogue)
    {
        var store = services.Store;
        services.Install();
        DataManager.KeepPseudonym();
        ShopClock.Time = services.Time;
        scene.CreateNode("TweenCapacity").AddComponent<TweenCapacitySetter>();

        var purchases = new NorvelIAPManager
        {
            Service = services.Purchases, SoftIcon = Economy.SoftIcon, HardIcon = Economy.HardIcon,
            RVIcon = Pictures.Video,
        };
        purchases.PurchaseConfigs.AddRange(catalogue.StoreOffers());
        scene.CreateNode("PurchaseManager").AddComponent(purchases);
        var avatars = new AvatarManager { Store = store };
        avatars.AllAvatarParts.AddRange(AvatarCatalogue.Create());
        scene.CreateNode("AvatarManager").AddComponent(avatars);
        var navBar = scene.CreateNode("NavBarManager").AddComponent<NavBarManager>();

        var canvas = UiTheme.MenuCanvas(scene, "KitCanvas", UiTheme.GameLayer);
        var background = Widgets.Cover(canvas.Node.CreateChild("Background"), Palette.MenuBackground);
        background.RaycastTarget = false;
        var screens = UiFactory.CreateStretched(canvas.Rect, "Screens");
        screens.Stretch(0, 0, 0, KitNavBar.Height);

        var overlay = UiTheme.MenuCanvas(scene, "KitPopups", UiTheme.MenuPopupLayer);
        var avatarWindow = KitAvatarWindow.Build(overlay.Rect);
        KitMenuScreens.Build(screens, avatarWindow);
        var shop = ShopScreenBuilder.Build(screens, catalogue);
        KitNavBar.Build(canvas.Rect);
        KitRewardAnimator.Build(overlay.Rect);
        return new KitScene(store, shop, navBar, avatarWindow);
    }

    /// <summary>Where a named button is on screen while it is shown and not scrolled out of view, for input
    /// scripts; null otherwise.</summary>
    public static Vector2? FindButton(Scene scene, string name)
    {
        var button = scene.Ui.FindButton(name);
        if (button == null || !button.Node.ActiveInHierarchy) return null;
        var centre = button.Rect.ScreenCenter;
        return button.Rect.IsScreenPointVisible(centre) ? centre : null;
    }

    /// <summary>Saves the player data of the run.</summary>
    public void Shutdown() => _store.Save();
}
