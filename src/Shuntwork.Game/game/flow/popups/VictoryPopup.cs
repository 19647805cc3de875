using System.Collections;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui.Theme;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Opened by the win sequence: pays the level's reward, reports the finished level and moves the level
/// index on. A rewarded video pays the reward once more and starts the next level.
/// </summary>
public sealed class VictoryPopup : Popup
{
    /// <summary>Degrees a second the rays behind the reward turn, in real time.</summary>
    public const float RaysSpeed = 30f;

    public Label? rewardText;

    /// <summary>The stars of the win, lit from the left; hidden when wins are not recorded.</summary>
    public readonly List<Image> stars = new();

    /// <summary>Decorative rays behind the reward.</summary>
    public RectTransform? lightRays;

    private int _currentReward;

    protected override void Update()
    {
        if (!IsOpen || lightRays == null) return;
        lightRays.LocalRotationDegrees += RaysSpeed * Scene.Time.UnscaledDeltaTime;
    }

    /// <summary>Opening pays <paramref name="reward"/> at once, whatever the player chooses next.</summary>
    public void Open(bool open, int reward)
    {
        Open(open);
        if (!open) return;
        _currentReward = reward;
        if (rewardText != null) rewardText.Text = GameManager.IntToText(reward);
        var manager = GameManager.Instance;
        if (manager == null) return;
        PublisherSdk.Instance?.GameFinished(true, reward, manager.LevelName);
        // One save for the reward, the level's record and the next level: a kill between two saves would pay
        // the level again.
        manager.SaveTogether(() =>
        {
            manager.AddGold(reward);
            manager.RecordWin();
            manager.LevelIndex = manager.LevelIndex + 1;
        });
        ShowStars(manager.Records != null ? manager.LastWin?.Stars : null);
        Meta.Store.ShopEvents.RaiseGoldAnim(Math.Min(reward, 20));
        GameAudio.PlayNow(SoundCue.CoinCount);
    }

    private void ShowStars(int? won)
    {
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].Node.SetActive(won != null);
            stars[i].Color = won > i ? Palette.Gold : Palette.PanelShadow;
        }
    }

    /// <summary>The video button: the reward once more, then the next level.</summary>
    public void DoubleClaimWithRV()
    {
        PublisherSdk.ShowRewardedVideo(PublisherSdk.DoubleClaimCoins, OnDoubleClaimVideoClosed, this, "the doubled claim");
    }

    private void OnDoubleClaimVideoClosed()
    {
        var manager = GameManager.Instance;
        if (manager != null && !manager.IsDestroyed) manager.StartRoutine(DoubleClaim(manager));
    }

    private IEnumerator DoubleClaim(GameManager manager)
    {
        Open(false);
        manager.AddGold(_currentReward);
        Meta.Store.ShopEvents.RaiseGoldAnim(Math.Min(_currentReward, 20));
        GameAudio.PlayNow(SoundCue.CoinCount);
        yield return null;
        if (manager.PopupsOpened) yield break;
        Scene.Time.TimeScale = 1f;
        manager.GoOn();
    }

    /// <summary>The plain way on: close and start the level at the new index (or end the game after the last).</summary>
    public void Next()
    {
        Open(false);
        GameManager.Instance?.GoOn();
    }
}
