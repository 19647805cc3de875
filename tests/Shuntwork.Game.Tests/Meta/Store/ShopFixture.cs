/*
 * Gives a shop test its own world: the constructor points static services at in-memory doubles,
 * and the test then reads back what those doubles recorded. The bridge, log and clock are set
 * before the store is opened and DataManager is bound to it; AddManager puts a shop manager into
 * the scene on request. Restart and RestartAfterKill replay a new run over the same in-memory
 * files. Since the bridge, clock, default log and DataManager are static, a fixture must be
 * disposed before the next one is built, or the two overwrite each other.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Tests.MetaStore;

/// <summary>
/// A fresh in-memory store bound to the player data, a recording adapter on the bridge, a fixed clock,
/// a scene, and the default log captured. Dispose removes every manager and puts the statics back.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    /// <summary>
    /// Outlives each Store: reopening reads these same files, which is how data passes from one run
    /// to the next.
    /// </summary>
    public readonly MemoryStoreFiles Files = new();
    public readonly MemoryLogSink LogSink = new();
    public readonly ShopAdapter Adapter = new();
    public readonly FakeTime Clock = new(new DateTimeOffset(2026, 3, 10, 12, 0, 0, TimeSpan.Zero));
    public readonly Scene Scene = new();
    public KeyValueStore Store { get; private set; }

    public ShopFixture(bool withAdapter = true)
    {
        // Resetting first means that withAdapter: false leaves no adapter from earlier use on the
        // static bridge.
        NorvelPackagesBrixBridge.Reset();
        if (withAdapter) NorvelPackagesBrixBridge.Init(Adapter);
        Log.Default.AddSink(LogSink);
        Scene.Log.AddSink(LogSink);
        ShopClock.Time = Clock;
        Store = Open();
        DataManager.Bind(Store, new GameRandom(3));
    }

    private KeyValueStore Open() => new("data", Files, Log.Default, static () => default);

    /// <summary>The next run: the store saved, opened again from its file and bound afresh.</summary>
    public void Restart()
    {
        Store.Save();
        Store = Open();
        DataManager.Bind(Store);
    }

    /// <summary>The next run after the game was killed: only what the store had saved by then is read back.</summary>
    public void RestartAfterKill()
    {
        // Without a Save here, changes held only by the old Store object are dropped.
        Store = Open();
        DataManager.Bind(Store);
    }

    /// <summary>
    /// AddSoft takes a change rather than a balance, so the difference is passed: from 30,
    /// SetSoft(100) adds 70 and SetSoft(10) adds -20.
    /// </summary>
    public void SetSoft(int amount) => DataManager.AddSoft(amount - DataManager.Soft, "Shop", AnalyticsHelper.CurrencyTransactionType.Gameplay);

    public void SetHard(int amount) => DataManager.AddHard(amount - DataManager.Hard, "Shop", AnalyticsHelper.CurrencyTransactionType.Gameplay);

    public NorvelIAPManager AddManager(PurchaseServiceStandIn? service, params IAPPurchaseConfig?[] offers)
    {
        // The service, icons and offers are filled in before AddComponent, so they are in place
        // when the component first runs in the scene. A null service or null offer is handed on as
        // it is.
        var manager = new NorvelIAPManager { Service = service, SoftIcon = "soft", HardIcon = "hard", RVIcon = "video" };
        manager.PurchaseConfigs.AddRange(offers);
        return Scene.CreateNode("IAP").AddComponent(manager);
    }

    public bool Logged(LogLevel level, string fragment) => LogSink.Contains(level, fragment);

    public void Dispose()
    {
        // Managers go while the bridge and clock are still the fixture's own; the search includes
        // inactive nodes so that hidden managers go too.
        foreach (var m in Scene.FindComponents<NorvelIAPManager>(includeInactive: true)) m.Node.DestroyImmediate();
        // ToArray takes a copy because destroying a root changes Scene.Roots during the loop.
        foreach (var root in Scene.Roots.ToArray()) root.DestroyImmediate();
        NorvelPackagesBrixBridge.Reset();
        ShopClock.Time = TimeProvider.System;
        Log.Default.RemoveSink(LogSink);
    }
}

/// <summary>A clock that moves only when told, in a time zone the test chooses.</summary>
internal sealed class FakeTime : TimeProvider
{
    private DateTimeOffset _utcNow;
    public FakeTime(DateTimeOffset utcNow) => _utcNow = utcNow;
    public TimeZoneInfo Zone = TimeZoneInfo.Utc;
    public override DateTimeOffset GetUtcNow() => _utcNow;
    public override TimeZoneInfo LocalTimeZone => Zone;
    public void Advance(TimeSpan by) => _utcNow += by;
    public void Set(DateTimeOffset utcNow) => _utcNow = utcNow;

    /// <summary>
    /// The sign format names 3 "UTC+3", -5 "UTC-5" and 0 "UTC+0". CreateCustomTimeZone throws for
    /// offsets beyond 14 hours either way or with a fraction of a minute.
    /// </summary>
    public static TimeZoneInfo FixedZone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"UTC{hours:+0;-0}", TimeSpan.FromHours(hours), $"UTC{hours:+0;-0}", $"UTC{hours:+0;-0}");
}

/// <summary>An adapter that records what the shop sends and lets the test finish videos.</summary>
internal sealed class ShopAdapter : IPackageBrixAdapter
{
    public readonly record struct Purchase(string Currency, int Price, string Id, string Placement);

    public readonly List<(string Name, Dictionary<string, object> Data)> CustomEvents = new();
    public readonly List<Purchase> Purchases = new();
    public readonly List<(int Amount, AnalyticsHelper.CurrencyTransactionType Type, NorvelPackagesBrixBridge.ItemTypeBridge Item)> Currencies = new();
    public readonly List<string> VideoPlacements = new();
    /// <summary>
    /// Holds one callback: showing a second video before the first is finished replaces the first
    /// callback.
    /// </summary>
    public Action<bool>? PendingVideo;
    public bool AdsImplemented = true;
    public int PremiumCalls;

    /// <summary>The open video closes, with a reward or without.</summary>
    public void FinishVideo(bool rewarded)
    {
        // The field is cleared before the callback runs, so a callback that opens another video
        // keeps its new pending entry, and a second FinishVideo does nothing.
        var done = PendingVideo;
        PendingVideo = null;
        done?.Invoke(rewarded);
    }

    public void ShowRewardedVideo(Action<bool>? onComplete, string rewardedType)
    {
        VideoPlacements.Add(rewardedType);
        PendingVideo = onComplete;
    }

    public bool AreAdsImplemented() => AdsImplemented;
    public bool IsRewardedVideoAvailable() => AdsImplemented;
    public void TrackCustomEvent(string name, Dictionary<string, object> data) => CustomEvents.Add((name, data));
    public void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object>? eventProperties) { }
    public void OnGameStarted(string levelNumber, Dictionary<string, object>? eventProperties) { }

    /// <summary>
    /// Keeps only amount, type and item; placement, balance and level are dropped, so tests cannot
    /// check them here.
    /// </summary>
    public void TrackCurrencyTransaction(int currencyAmount, AnalyticsHelper.PlacementEnum placement,
        AnalyticsHelper.CurrencyTransactionType currencyTransactionType, NorvelPackagesBrixBridge.ItemTypeBridge currencyEnum,
        int balance, string level) => Currencies.Add((currencyAmount, currencyTransactionType, currencyEnum));

    public void SubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete) { }
    public void UnSubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete) { }
    public void ShowGDPRSettings(Action? onSettingsClosed) { }
    /// <summary>
    /// Initialisation counts as already finished, so the subscriber is called back inside its own
    /// subscribe call.
    /// </summary>
    public void SubscribeOnInitFinishedEvent(Action onInitFinished) => onInitFinished();
    public void UnSubscribeOnInitFinishedEvent(Action onInitFinished) { }
    public void EnablePremium() => PremiumCalls++;
    public bool IsPremium() => PremiumCalls > 0;
    public void OnIAPPurchase(string purchaseCurrency, int price, string id, string placement) =>
        Purchases.Add(new Purchase(purchaseCurrency, price, id, placement));
}
