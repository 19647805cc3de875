using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Desktop.Platform;

/// <summary>
/// Our own stand-in for the publisher service. A rewarded video is an in-game overlay with a countdown
/// and a close button; the game is paused (time scale 0) while it shows. When it closes, by the button
/// or at the end of the countdown, the time scale it found is put back and the callback runs once.
/// Analytics events go to the analytics log.
/// </summary>
public sealed partial class PublisherSdkStandIn : Component, IPublisherSdk
{
    /// <summary>Length of the stand-in video, in real seconds.</summary>
    public float VideoSeconds = 3f;

    private Action? _onClosed;
    private float _foundTimeScale = 1f;
    private double _closesAt;

    public bool AdsEnabled { get; set; } = true;

    public AnalyticsLog Analytics { get; set; } = new(null, Log.Default);

    public bool IsShowingVideo { get; private set; }

    /// <summary>Placement of the video on screen, or null.</summary>
    public string? Placement { get; private set; }

    /// <summary>Real seconds until the video closes by itself.</summary>
    public float SecondsLeft { get; private set; }

    public IReadOnlyList<AnalyticsEvent> Events => Analytics.Events;

    /// <summary>The overlay shown while a video plays; hidden otherwise.</summary>
    public Node? overlay;

    /// <summary>Shows the seconds left.</summary>
    public Label? countdownText;

    private int _shownSeconds = -1;

    protected override void OnCreate()
    {
        // Only another stand-in is a rival; any other kind is replaced.
        if (!SingleInstance.Claim(PublisherSdk.Instance as PublisherSdkStandIn, this, destroyNode: false)) return;
        PublisherSdk.Instance = this;
    }

    protected override void OnDestroy()
    {
        if (PublisherSdk.Instance == this) PublisherSdk.Instance = null;
    }

    public void ShowRewardedVideo(string placement, Action onClosed)
    {
        if (!AdsEnabled)
        {
            Scene.Log.Info($"rewarded video '{placement}' not shown: ads are disabled", this);
            return;
        }
        if (IsShowingVideo)
        {
            Scene.Log.Warning($"rewarded video '{placement}' refused: '{Placement}' is still showing", this);
            return;
        }
        IsShowingVideo = true;
        Placement = placement;
        SecondsLeft = VideoSeconds;
        _closesAt = Scene.Time.UnscaledTime + VideoSeconds;
        _onClosed = onClosed;
        _foundTimeScale = Scene.Time.TimeScale;
        Scene.Time.TimeScale = 0f;
        overlay?.SetActive(true);
        ShowCountdown();
    }

    /// <summary>Closes the video now (the close button).</summary>
    public void CloseVideo()
    {
        if (!IsShowingVideo) return;
        IsShowingVideo = false;
        Placement = null;
        SecondsLeft = 0f;
        overlay?.SetActive(false);
        Scene.Time.TimeScale = _foundTimeScale;
        var callback = _onClosed;
        _onClosed = null;
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Scene.Log.Error($"rewarded video callback failed: {ex}", this); }
    }

    protected override void Update()
    {
        if (!IsShowingVideo) return;
        SecondsLeft = (float)(_closesAt - Scene.Time.UnscaledTime);
        if (SecondsLeft <= 1e-5f) CloseVideo();
        else ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (countdownText == null) return;
        int seconds = (int)MathF.Ceiling(SecondsLeft - 1e-4f);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        countdownText.Text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture);
    }

    public void GameStarted(string levelName) =>
        Analytics.Append(new AnalyticsEvent("game_started").With("level", levelName));

    public void GameFinished(bool levelCompleted, int score, string levelName) =>
        Analytics.Append(new AnalyticsEvent("game_finished")
            .With("level", levelName).With("completed", levelCompleted).With("score", score));
}
