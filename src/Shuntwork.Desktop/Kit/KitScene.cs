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

namespace Shuntwork.Desktop.Kit;

/// <summary>
/// The menu screens of --scene kit, built from the meta-game kit: the bottom navigation bar over the shop
/// (sample offers, both currency counters, icons flying on a purchase), the main menu with the avatar
/// (its window opens on a click) and the other menu screens. The player data lives in the run's store in
/// the data folder; real-money offers are sold by the stand-in store service.
/// </summary>
internal sealed class KitScene
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    private readonly KeyValueStore _store;

    private KitScene(KeyValueStore store, ShopScreen shop, NavBarManager navBar, AvatarWindow avatarWindow, PurchaseServiceStandIn storeService)
    {
        _store = store;
        Shop = shop;
        NavBar = navBar;
        AvatarWindow = avatarWindow;
        StoreService = storeService;
    }

    public ShopScreen Shop { get; }
    public NavBarManager NavBar { get; }
    public AvatarWindow AvatarWindow { get; }
    public PurchaseServiceStandIn StoreService { get; }

    public static KitScene Build(Scene scene, string dataDir)
    {
        var log = scene.Log;
        var store = KeyValueStore.OpenOnDisk(dataDir, log, () => DateTime.Now);
        DataManager.Bind(store);
        DataManager.KeepPseudonym();
        PackagePobrixAdapter.RegisterAtStartUp();
        scene.CreateNode("TweenCapacity").AddComponent<TweenCapacitySetter>();
        var sdk = scene.CreateNode("PublisherSdk").AddComponent<PublisherSdkStandIn>();
        sdk.Analytics = AnalyticsLog.InDataDir(dataDir, log);

        var catalogue = ShopCatalogueReader.LoadShipped(Path.Combine(AppContext.BaseDirectory, "levels"), log);
        var service = new PurchaseServiceStandIn();
        foreach (var (id, price, text) in catalogue.StorePrices) service.WithProduct(id, price, text);
        var purchases = new NorvelIAPManager
        {
            Service = service, SoftIcon = Economy.SoftIcon, HardIcon = Economy.HardIcon,
            RVIcon = Pictures.Video,
        };
        purchases.PurchaseConfigs.AddRange(catalogue.StoreOffers());
        scene.CreateNode("PurchaseManager").AddComponent(purchases);
        var avatars = new AvatarManager { Store = store };
        avatars.AllAvatarParts.AddRange(AvatarCatalogue.Create());
        scene.CreateNode("AvatarManager").AddComponent(avatars);
        var navBar = scene.CreateNode("NavBarManager").AddComponent<NavBarManager>();

        var canvas = Canvas(scene, "KitCanvas", 0);
        var background = UiFactory.CreateImage(canvas.Rect, "Background", null, new Color(0.1f, 0.12f, 0.17f), Vector2.Zero);
        background.Rect.Stretch();
        background.RaycastTarget = false;
        var screens = UiFactory.CreateStretched(canvas.Rect, "Screens");
        screens.Stretch(0, 0, 0, KitNavBar.Height);

        var overlay = Canvas(scene, "KitPopups", 10);
        var avatarWindow = KitAvatarWindow.Build(overlay.Rect);
        KitMenuScreens.Build(screens, avatarWindow);
        var shop = ShopScreenBuilder.Build(screens, catalogue);
        KitNavBar.Build(canvas.Rect);
        KitRewardAnimator.Build(overlay.Rect);
        return new KitScene(store, shop, navBar, avatarWindow, service);
    }

    private static Canvas Canvas(Scene scene, string name, int sortOrder)
    {
        var canvas = UiFactory.CreateCanvas(scene, name, sortOrder);
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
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
