using System.Collections;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Flow;

// The game manager's side of a run's end: the win sequence, the continue after a failure, and the
// hint bought with a rewarded video.
public sealed partial class GameManager
{
    /// <summary>Reward the win sequence hands to the victory popup.</summary>
    public const int WinReward = 10;

    private readonly WaitSeconds _winDelay = new(2f);

    /// <summary>The win sequence: the train drives off, and two seconds later the victory popup opens.</summary>
    public IEnumerator Win()
    {
        CurrentLevel?.EndLevel();
        yield return _winDelay;
        OpenVictoryPopup(WinReward);
        Haptics.Instance?.Play(HapticPreset.Success);
    }

    /// <summary>Continue after a failure: carriages and stations back at their start, rails kept.</summary>
    public void ResetCarriages()
    {
        if (CurrentLevel != null)
        {
            CurrentLevel.ResetCarriages();
            CurrentLevel.ResetStations();
        }
        IsGameOver = false;
        HasGameStarted = false;
    }

    /// <summary>Opened by the first failure of a run, with its reason text.</summary>
    public void OpenFailPopup(string reason) { _ = reason; }

    private void OpenVictoryPopup(int reward) { _ = reward; }
}
