namespace Shuntwork.Game.Meta.Sdk;

/// <summary>What the meta-game kit asks of the publisher's ads-and-analytics service.</summary>
public interface IPackageBrixAdapter
{
    /// <summary><paramref name="onComplete"/> gets true when the reward was earned.</summary>
    void ShowRewardedVideo(Action<bool>? onComplete, string rewardedType);

    bool AreAdsImplemented();

    bool IsRewardedVideoAvailable();

    void TrackCustomEvent(string name, Dictionary<string, object> data);

    void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object>? eventProperties);

    void OnGameStarted(string levelNumber, Dictionary<string, object>? eventProperties);

    void TrackCurrencyTransaction(int currencyAmount, AnalyticsHelper.PlacementEnum placement,
        AnalyticsHelper.CurrencyTransactionType currencyTransactionType, NorvelPackagesBrixBridge.ItemTypeBridge currencyEnum,
        int balance, string level);

    /// <summary>The callback gets true when a video finished loading.</summary>
    void SubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete);

    void UnSubscribeOnRewardedVideoLoaded(Action<bool> onRewardedVideoLoadComplete);

    void ShowGDPRSettings(Action? onSettingsClosed);

    void SubscribeOnInitFinishedEvent(Action onInitFinished);

    void UnSubscribeOnInitFinishedEvent(Action onInitFinished);

    void EnablePremium();

    bool IsPremium();

    void OnIAPPurchase(string purchaseCurrency, int price, string id, string placement);
}
