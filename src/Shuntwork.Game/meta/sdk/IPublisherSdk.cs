namespace Shuntwork.Game.Meta.Sdk;

/// <summary>The publisher's ads-and-analytics service, as the game calls it.</summary>
public interface IPublisherSdk
{
    /// <summary>False when ads are switched off: no video shows and no callback runs. The game switches
    /// them with the player's setting.</summary>
    bool AdsEnabled { get; set; }

    /// <summary>True while a rewarded video is on screen.</summary>
    bool IsShowingVideo { get; }

    /// <summary>Shows a rewarded video; <paramref name="onClosed"/> runs once, when it closes.</summary>
    void ShowRewardedVideo(string placement, Action onClosed);

    void GameStarted(string levelName);

    void GameFinished(bool levelCompleted, int score, string levelName);

    /// <summary>Every analytics event sent during this run, in order.</summary>
    IReadOnlyList<AnalyticsEvent> Events { get; }
}
