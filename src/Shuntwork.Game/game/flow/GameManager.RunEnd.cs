using System.Collections;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Flow;

// The game manager's side of a run's end: its popups, the win sequence, the continue after a failure,
// and the hint bought with a rewarded video.
public sealed partial class GameManager
{
    /// <summary>Reward the win sequence hands to the victory popup.</summary>
    public const int WinReward = 10;

    /// <summary>Game seconds between the train driving off and the victory popup.</summary>
    public const float VictoryPopupDelay = 2f;

    /// <summary>The popups that count for <see cref="PopupsOpened"/>.</summary>
    public readonly List<Popup> popups = new();

    /// <summary>Opened by the win sequence.</summary>
    public VictoryPopup? VictoryPopup;

    /// <summary>Opened by the first failure of a run.</summary>
    public FailurePopup? FailPopup;

    /// <summary>Offers the hint for coins or for a video.</summary>
    public Popup? hintPopup;

    private readonly WaitSeconds _winDelay = new(VictoryPopupDelay);

    /// <summary>True when a popup of <see cref="popups"/> is open.</summary>
    private bool AnyPopupOpen()
    {
        for (int i = 0; i < popups.Count; i++)
            if (popups[i] != null && !popups[i].IsDestroyed && popups[i].IsOpen) return true;
        return false;
    }

    /// <summary>The win sequence: the train drives off, and two seconds later the victory popup opens.</summary>
    public IEnumerator Win()
    {
        CurrentLevel?.EndLevel();
        GameAudio.PlayNow(SoundCue.WinJingle);
        yield return _winDelay;
        if (VictoryPopup != null) VictoryPopup.Open(true, WinReward);
        else Scene.Log.Warning("no victory popup to open", this);
        HapticsManager.Instance?.PlayHaptic(HapticPreset.Success);
    }

    /// <summary>Opened by the first failure of a run, with its reason text.</summary>
    public void OpenFailPopup(string reason)
    {
        GameAudio.PlayNow(SoundCue.FailSting);
        if (FailPopup != null) FailPopup.Open(true, reason);
        else Scene.Log.Warning($"no failure popup to show \"{reason}\"", this);
    }

    /// <summary>Continue after a failure: carriages and stations back at their start, rails kept.</summary>
    public void ResetCarriages()
    {
        if (CurrentLevel != null)
        {
            CurrentLevel.ResetCarriages();
            CurrentLevel.ResetStations();
        }
        NoteContinue();
        IsGameOver = false;
        HasGameStarted = false;
        if (StartButton != null) StartButton.Enabled = true;
    }

    /// <summary>Shows a rewarded video; when it closes the solution is revealed, unless a popup is open by then.</summary>
    public void HintWithRV()
    {
        PublisherSdk.ShowRewardedVideo(PublisherSdk.HintPopup, OnHintVideoClosed, this, "the hint video");
    }

    private void OnHintVideoClosed()
    {
        if (!IsDestroyed && Node.ActiveInHierarchy) StartRoutine(HintAfterVideo());
    }

    private IEnumerator HintAfterVideo()
    {
        if (hintButton != null) hintButton.Interactable = false;
        hintPopup?.Open(false);
        yield return null;
        if (AnyPopupOpen()) yield break;
        Scene.Time.TimeScale = 1f;
        NoteHint();
        ShowHint();
    }
}
