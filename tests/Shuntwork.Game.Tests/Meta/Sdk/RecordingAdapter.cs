/*
 * Stands in for the publisher's adapter in the kit tests. Calls are written as short texts to one
 * list, so a test can check their order, while currency reports and finish properties are also
 * kept whole. Ad availability comes from two settable properties, and LoadVideo plays the
 * service's part by notifying the subscribed listeners.
 */
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Tests.MetaSdk;

/// <summary>An adapter that records what reaches it; ad availability is set by the test.</summary>
internal sealed class RecordingAdapter : IPackageBrixAdapter
{
    /// <summary>
    /// A record struct compares by value, so a test can check a whole report with one Assert.Equal.
    /// </summary>
    public readonly record struct Currency(int Amount, AnalyticsHelper.PlacementEnum Placement,
        AnalyticsHelper.CurrencyTransactionType Type, NorvelPackagesBrixBridge.ItemTypeBridge Item, int Balance, string Level);

    public readonly List<string> Calls = new();
    public readonly List<Currency> Currencies = new();
    public readonly List<Action<bool>> VideoLoadedListeners = new();
    /// <summary>
    /// Holds the very dictionary that was passed, not a copy, and is null until a finish is
    /// reported.
    /// </summary>
    public Dictionary<string, object>? LastFinishedProperties;

    public bool AdsImplemented { get; set; } = true;
    public bool VideoAvailable { get; set; }

    /// <summary>
    /// Only noted: onComplete is never called, so no reward follows.
    /// </summary>
    public void ShowRewardedVideo(Action<bool>? onComplete, string rewardedType) => Calls.Add("video " + rewardedType);
    public bool AreAdsImplemented() => AdsImplemented;
    public bool IsRewardedVideoAvailable() => VideoAvailable;
    public void TrackCustomEvent(string name, Dictionary<string, object> data) => Calls.Add("custom " + name);

    public void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object>? eventProperties)
    {
        Calls.Add($"finished {levelComplete} {score} {levelNumber}");
        LastFinishedProperties = eventProperties;
    }

    /// <summary>
    /// Notes only whether properties came along, not what they were.
    /// </summary>
    public void OnGameStarted(string levelNumber, Dictionary<string, object>? eventProperties) =>
        Calls.Add($"started {levelNumber} {(eventProperties == null ? "none" : "props")}");

    public void TrackCurrencyTransaction(int currencyAmount, AnalyticsHelper.PlacementEnum placement,
        AnalyticsHelper.CurrencyTransactionType currencyTransactionType, NorvelPackagesBrixBridge.ItemTypeBridge currencyEnum,
        int balance, string level)
    {
        Calls.Add("currency");
        Currencies.Add(new Currency(currencyAmount, placement, currencyTransactionType, currencyEnum, balance, level));
    }

    public void SubscribeOnRewardedVideoLoaded(Action<bool> listener) => VideoLoadedListeners.Add(listener);
    public void UnSubscribeOnRewardedVideoLoaded(Action<bool> listener) => VideoLoadedListeners.Remove(listener);

    /// <summary>The service reports a loaded video to everyone listening.</summary>
    public void LoadVideo()
    {
        // Set before the listeners run, so one that asks for availability gets true.
        VideoAvailable = true;
        // Goes over a copy, because a listener may unsubscribe while being called and changing the
        // list during the loop would throw.
        foreach (var listener in VideoLoadedListeners.ToArray()) listener(true);
    }

    public void ShowGDPRSettings(Action? onSettingsClosed) => Calls.Add("gdpr");
    /// <summary>
    /// The callback is not kept or run; only the call is recorded.
    /// </summary>
    public void SubscribeOnInitFinishedEvent(Action onInitFinished) => Calls.Add("init+");
    public void UnSubscribeOnInitFinishedEvent(Action onInitFinished) => Calls.Add("init-");
    public void EnablePremium() => Calls.Add("premium");
    /// <summary>
    /// Stays false even after EnablePremium.
    /// </summary>
    public bool IsPremium() => false;
    public void OnIAPPurchase(string purchaseCurrency, int price, string id, string placement) => Calls.Add("iap " + id);
}
