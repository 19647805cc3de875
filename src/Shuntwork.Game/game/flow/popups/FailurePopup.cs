using System.Collections;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Opened by the first failure of a run with its reason. Continuing, for coins or a rewarded video,
/// puts the carriages and stations back at their start and keeps the player's rails.
/// </summary>
public sealed class FailurePopup : Popup
{
    /// <summary>Shows the reason text.</summary>
    public Label? description;

    /// <summary>The free way on: closes the popup and restarts the level. Shown only while neither continue
    /// can be taken (too few coins and no video to watch), so the prices keep their meaning.</summary>
    public Node? retryButton;

    /// <summary>The line above the buttons. The free retry does not keep the rails, so while it shows
    /// beside a continue the line says which keeps them.</summary>
    public Label? continueNote;

    public const string ContinueNote = "Continue from the start, rails kept:";
    public const string ContinueOrRetryNote = "Keep your rails, or start afresh:";

    /// <summary>The reason the popup was last opened with.</summary>
    public string Reason { get; private set; } = "";

    public void Open(bool open, string reason)
    {
        Open(open);
        Reason = reason;
        if (description != null) description.Text = reason;
        ShowRetry();
    }

    /// <summary>True when the player can pay the price or watch a video.</summary>
    public bool CanContinue => (GameManager.Instance?.Gold ?? 0) >= price || PublisherSdk.VideosOffered;

    protected override void Update()
    {
        // Ads can be switched off (or coins change) under the open popup, from the pause menu's settings.
        if (IsOpen) ShowRetry();
    }

    private void ShowRetry()
    {
        if (retryButton == null) return;
        bool show = IsOpen && !CanContinue;
        if (retryButton.ActiveSelf != show) retryButton.SetActive(show);
        if (continueNote != null) continueNote.Text = show ? ContinueOrRetryNote : ContinueNote;
        // Beside the retry the video button has no video to play: it is shown dimmed, not as a dead button.
        if (rvButton?.GetComponent<Button>() is { } video) video.Interactable = !show;
    }

    public void Retry()
    {
        // Restarting closes every open popup, this one with them.
        var manager = GameManager.Instance;
        if (manager != null) manager.ResetLevel();
        else Open(false);
    }

    public void ContinueWithRV()
    {
        PublisherSdk.ShowRewardedVideo(PublisherSdk.ContinueWithRV, OnContinueVideoClosed, this, "continuing with a video");
    }

    private void OnContinueVideoClosed()
    {
        if (!IsDestroyed && Node.ActiveInHierarchy) StartRoutine(ContinueAfterVideo());
    }

    private IEnumerator ContinueAfterVideo()
    {
        Open(false);
        GameManager.Instance?.ResetCarriages();
        yield return null;
        var manager = GameManager.Instance;
        if (manager != null && !manager.PopupsOpened) Scene.Time.TimeScale = 1f;
    }

    public void ContinueWithCoins()
    {
        var manager = GameManager.Instance;
        if (manager == null) return;
        manager.AddGold(-price);
        manager.ResetCarriages();
        Open(false);
    }
}
