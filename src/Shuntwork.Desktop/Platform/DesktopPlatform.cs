using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Session;

namespace Shuntwork.Desktop.Platform;

/// <summary>
/// The desktop's services, built for each scene: the store and analytics log in the data folder, and our
/// own stand-ins for the publisher service (its rewarded video an overlay on the scene), haptics (a camera
/// shake and a screen tint) and the real-money store (no network, no money).
/// </summary>
public sealed class DesktopPlatform : IGamePlatform
{
    private readonly IStoreFileSystem? _files;

    /// <param name="files">The store's file operations; the real disk unless a test gives one that fails where it is told to.</param>
    public DesktopPlatform(TimeProvider? time = null, IStoreFileSystem? files = null)
    {
        Time = time ?? TimeProvider.System;
        _files = files;
    }

    public TimeProvider Time { get; }

    /// <summary>A game scene: every stand-in, with the video overlay and the haptics tint on the scene.</summary>
    public GameServices Open(Scene scene, string dataDir)
    {
        var services = GameServices.InDataDir(dataDir, scene.Log, Time, _files) with { Platform = this };
        var sdk = Publisher(scene, services);
        var haptics = scene.CreateNode("Haptics").AddComponent<HapticsStandIn>();
        SdkScreens.Build(scene, sdk, haptics);
        return services with { Publisher = sdk, Haptics = haptics, Purchases = new PurchaseServiceStandIn() };
    }

    /// <summary>The menu screens: the publisher service with no video overlay of its own, no haptics, and
    /// the store stand-in selling <paramref name="prices"/>.</summary>
    public GameServices OpenMenus(Scene scene, string dataDir, IEnumerable<(string Id, decimal Price, string Text)> prices)
    {
        var services = GameServices.InDataDir(dataDir, scene.Log, Time, _files) with { Platform = this };
        var store = new PurchaseServiceStandIn();
        foreach (var (id, price, text) in prices) store.WithProduct(id, price, text);
        return services with { Publisher = Publisher(scene, services), Purchases = store };
    }

    private static PublisherSdkStandIn Publisher(Scene scene, GameServices services)
    {
        var sdk = scene.CreateNode("PublisherSdk").AddComponent<PublisherSdkStandIn>();
        sdk.Analytics = services.Analytics;
        return sdk;
    }
}
