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

    /// <summary>The reason the popup was last opened with.</summary>
    public string Reason { get; private set; } = "";

    public void Open(bool open, string reason)
    {
        Open(open);
        Reason = reason;
        if (description != null) description.Text = reason;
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
