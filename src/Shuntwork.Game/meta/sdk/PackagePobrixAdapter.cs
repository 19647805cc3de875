using Shuntwork.Engine;
using Shuntwork.Game.Meta.Data;

namespace Shuntwork.Game.Meta.Sdk;

/// <summary>
/// The kit's adapter onto the publisher's service: analytics go to the service running now
/// (<see cref="PublisherSdk.Instance"/>, when it takes analytics), the premium flag to the bound
/// key-value store. Rewarded videos are not offered through the kit: a request completes with a reward
/// at once.
/// </summary>
public sealed class PackagePobrixAdapter : IPackageBrixAdapter
{
    public const string PremiumKey = "TarvikBrix.Premium";
    public const string StartUpMessage = "Initialise packages with Pobrix adapter";
    public const string CustomEventType = "custom";

    /// <summary>Where custom events are sent: the game-analytics service first, then the publisher's own.</summary>
    public static readonly IReadOnlyList<AnalyticsProvider> Providers =
        new[] { AnalyticsProvider.GameAnalytics, AnalyticsProvider.Publisher };

    // Each caller's init-finished callback and the wrapper handed to the service for it.
    private static readonly Dictionary<Action, Action<bool, bool>> _subscriptions = new();

    /// <summary>
    /// Registers one adapter with the bridge; the host calls it at start-up, before the first scene.
    /// Later calls do nothing while an adapter is registered.
    /// </summary>
    public static void RegisterAtStartUp()
    {
        if (NorvelPackagesBrixBridge.Adapter != null) return;
        Log.Default.Info(StartUpMessage);
        NorvelPackagesBrixBridge.Init(new PackagePobrixAdapter());
    }

    private static IPublisherAnalytics? Sdk => PublisherSdk.Instance as IPublisherAnalytics;

    public void ShowRewardedVideo(Action<bool>? onComplete, string rewardedType)
    {
        Log.Default.Info("Playing video and calling callback as true");
        onComplete?.Invoke(true);
    }

    public bool AreAdsImplemented() => false;

    public bool IsRewardedVideoAvailable() => false;

    public void TrackCustomEvent(string name, Dictionary<string, object> data) =>
        Sdk?.CustomEvent(name, data, CustomEventType, Providers);

    public void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object>? eventProperties) =>
        Sdk?.GameFinished(levelComplete, score, levelNumber, eventProperties);

    public void OnGameStarted(string levelNumber, Dictionary<string, object>? eventProperties) =>
        Sdk?.GameStarted(levelNumber);

    /// <summary>An amount of 1 or more is a currency given; 0 or less a currency taken, with the amount as it is.</summary>
    public void TrackCurrencyTransaction(int currencyAmount, AnalyticsHelper.PlacementEnum placement,
        AnalyticsHelper.CurrencyTransactionType currencyTransactionType, NorvelPackagesBrixBridge.ItemTypeBridge currencyEnum,
        int balance, string level)
    {
        var sdk = Sdk;
        if (sdk == null) return;
        string currency = currencyEnum.ToString();
        string itemType = currencyTransactionType.ToString();
        string itemId = placement.ToString();
        if (currencyAmount >= 1) sdk.CurrencyGiven(currency, currencyAmount, itemType, itemId);
        else sdk.CurrencyTaken(currency, currencyAmount, itemType, itemId);
    }

    public void SubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete) { }

    public void UnSubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete) { }

    public void ShowGDPRSettings(Action? onSettingsClosed) { }

    /// <summary>
    /// Runs the callback when the service reports that it started. Subscribing the same callback again
    /// records the new wrapper only; the earlier one stays subscribed.
    /// </summary>
    public void SubscribeOnInitFinishedEvent(Action onInitFinished)
    {
        if (onInitFinished == null) return;
        Action<bool, bool> wrapper = (_, _) => onInitFinished();
        _subscriptions[onInitFinished] = wrapper;
        PublisherSdkInit.Finished += wrapper;
    }

    public void UnSubscribeOnInitFinishedEvent(Action onInitFinished)
    {
        if (onInitFinished != null && _subscriptions.TryGetValue(onInitFinished, out var wrapper))
            PublisherSdkInit.Finished -= wrapper;
    }

    /// <summary>Marks the player premium in the store; the store is not saved to disk here.</summary>
    public void EnablePremium() => SavedValueStore.Store.SetBool(PremiumKey, true);

    public bool IsPremium() => SavedValueStore.Store.GetBool(PremiumKey);

    /// <summary>The product id goes as both item type and item id; the placement as cart type.</summary>
    public void OnIAPPurchase(string purchaseCurrency, int price, string id, string placement) =>
        Sdk?.Purchase(purchaseCurrency, price, id, id, placement);

    /// <summary>Forgets every init-finished subscription; only tests start over.</summary>
    internal static void ClearSubscriptions()
    {
        foreach (var wrapper in _subscriptions.Values) PublisherSdkInit.Finished -= wrapper;
        _subscriptions.Clear();
    }
}
