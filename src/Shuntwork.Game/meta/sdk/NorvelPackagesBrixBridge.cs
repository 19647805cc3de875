using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.Sdk;

/// <summary>
/// The kit's one way to the publisher's service: forwards every call to the adapter registered at
/// start-up. Without an adapter, queries answer false, an init-finished subscriber runs at once and
/// everything else does nothing (a rewarded video then never completes).
/// </summary>
public static class NorvelPackagesBrixBridge
{
    /// <summary>Kinds of items in currency events; the names travel to analytics as they are spelled.</summary>
    public enum ItemTypeBridge
    {
        soft_currency = 0,
        hard_currency = 1,
        consumable = 2,
        persistent = 3,
        other = 4,
        unknown = 5,
    }

    public const string MultipleAdaptersMessage =
        "You have multiple IPackageBrixAdapter enabled in your project, please remove the unused one.";

    private static IPackageBrixAdapter? _adapter;

    public static IPackageBrixAdapter? Adapter => _adapter;

    /// <summary>Registers the adapter; a second registration is refused and the first one stays.</summary>
    public static void Init(IPackageBrixAdapter adapter)
    {
        if (_adapter != null)
        {
            Log.Default.Error(MultipleAdaptersMessage);
            return;
        }
        _adapter = adapter;
    }

    /// <summary>Back to no adapter; only tests start over.</summary>
    internal static void Reset() => _adapter = null;

    public static void ShowRewardedVideo(Action<bool>? onComplete, string rewardedType) =>
        _adapter?.ShowRewardedVideo(onComplete, rewardedType);

    public static bool AreAdsImplemented() => _adapter != null && _adapter.AreAdsImplemented();

    public static bool IsRewardedVideoAvailable() => _adapter != null && _adapter.IsRewardedVideoAvailable();

    public static void TrackCustomEvent(string name, Dictionary<string, object> data) =>
        _adapter?.TrackCustomEvent(name, data);

    public static void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object>? eventProperties) =>
        _adapter?.OnGameFinished(levelComplete, score, levelNumber, eventProperties);

    public static void OnGameStarted(string levelNumber, Dictionary<string, object>? eventProperties) =>
        _adapter?.OnGameStarted(levelNumber, eventProperties);

    public static void TrackCurrencyTransaction(int currencyAmount, AnalyticsHelper.PlacementEnum placement,
        AnalyticsHelper.CurrencyTransactionType currencyTransactionType, ItemTypeBridge currencyEnum, int balance, string level) =>
        _adapter?.TrackCurrencyTransaction(currencyAmount, placement, currencyTransactionType, currencyEnum, balance, level);

    public static void SubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete) =>
        _adapter?.SubscribeOnRewardedVideoLoaded(onRewardedVideoLoadComplete);

    public static void UnSubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete) =>
        _adapter?.UnSubscribeOnRewardedVideoLoaded(onRewardedVideoLoadComplete);

    public static void ShowGDPRSettings(Action? onSettingsClosed) => _adapter?.ShowGDPRSettings(onSettingsClosed);

    public static void SubscribeOnInitFinishedEvent(Action onInitFinished)
    {
        if (_adapter != null) _adapter.SubscribeOnInitFinishedEvent(onInitFinished);
        else onInitFinished?.Invoke();
    }

    public static void UnSubscribeOnInitFinishedEvent(Action onInitFinished) =>
        _adapter?.UnSubscribeOnInitFinishedEvent(onInitFinished);

    public static void EnablePremium() => _adapter?.EnablePremium();

    public static bool IsPremium() => _adapter != null && _adapter.IsPremium();

    public static void OnIAPPurchase(string purchaseCurrency, int price, string id, string placement) =>
        _adapter?.OnIAPPurchase(purchaseCurrency, price, id, placement);
}
