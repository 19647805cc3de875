using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Meta.Store;
using Shuntwork.Game.Session;

namespace Shuntwork.Desktop.Platform;

/// <summary>
/// The desktop's services, built for each scene: the store and analytics log in the data folder, and our
/// own stand-ins for the publisher service (its rewarded video an overlay on the scene), haptics (a camera
/// shake and a screen tint) and the real-money store (no network, no money: priced from the shop
/// catalogue, asking for confirmation on its payment sheet).
/// </summary>
public sealed class DesktopPlatform : IGamePlatform
{
    private readonly IStoreFileSystem? _files;
    private List<(string Id, decimal Price, string Text)>? _prices;
    private readonly IsolatedHintPlanner _hints = new();

    /// <param name="files">The store's file operations; the real disk unless a test gives one that fails where it is told to.</param>
    public DesktopPlatform(TimeProvider? time = null, IStoreFileSystem? files = null)
    {
        Time = time ?? TimeProvider.System;
        _files = files;
    }

    public TimeProvider Time { get; }

    /// <summary>The store stand-in declines every payment (--iap-fail).</summary>
    public bool DeclinePayments { get; init; }

    /// <summary>Every stand-in, with the video overlay and the haptics tint on the scene.</summary>
    public GameServices Open(Scene scene, string dataDir)
    {
        var services = GameServices.InDataDir(dataDir, scene.Log, Time, _files) with { Platform = this };
        var sdk = scene.CreateNode("PublisherSdk").AddComponent<PublisherSdkStandIn>();
        sdk.Analytics = services.Analytics;
        var haptics = scene.CreateNode("Haptics").AddComponent<HapticsStandIn>();
        SdkScreens.Build(scene, sdk, haptics);
        return services with
        {
            Publisher = sdk, Haptics = haptics, Purchases = Store(scene.Log), Window = new WindowSettings(services.Store, scene.Log),
            PlanHint = _hints.Plan,
        };
    }

    private PurchaseServiceStandIn Store(Log log)
    {
        // Read once: the validator and the solver open a scene for every run.
        _prices ??= ShopCatalogueReader.LoadShipped(Path.Combine(AppContext.BaseDirectory, "levels"), log).StorePrices;
        var service = new PurchaseServiceStandIn { AskConfirmation = true };
        foreach (var (id, price, text) in _prices) service.WithProduct(id, price, text);
        if (DeclinePayments) service.FailPurchasesWith = PurchaseFailureReason.PaymentDeclined;
        return service;
    }
}
