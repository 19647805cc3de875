/*
 * Runs the game manager inside a whole game session built by GameFixture and checks what it leaves
 * in the store, the HUD, the level and the sent events. Most tests start level 0, call the manager
 * directly and read the result back. Opening a second fixture on the same data folder plays the
 * part of a new launch, which shows what was really saved. Some tests write the level index
 * straight to the store, because the LevelIndex setter would clamp it.
 */
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Flow;

public class GameManagerTests
{
    /// <summary>
    /// Digits are cut, not rounded: 999999 stays "999.9k" rather than turning into 1000.0k. The
    /// short forms begin at 1000, so negative balances are written in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0k")]
    [InlineData(1234, "1.2k")]
    [InlineData(10500, "10.5k")]
    [InlineData(12345, "12.3k")]
    [InlineData(999999, "999.9k")]
    [InlineData(1000000, "1.0M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(98765432, "98.7M")]
    [InlineData(int.MaxValue, "2147.4M")]
    [InlineData(-5000, "-5000")]
    public void IntToText_truncates_to_one_decimal(int count, string expected)
    {
        Assert.Equal(expected, GameManager.IntToText(count));
    }

    [Fact]
    public void First_launch_grants_150_coins_once_even_when_the_run_ends_without_saving()
    {
        string dir;
        using (var first = new GameFixture(level: 0))
        {
            dir = first.DataDir;
            Assert.Equal(150, first.Manager.Gold);
            Assert.Equal("150", first.Session.Hud.GoldCounter.Text);
            Assert.Equal(1, first.Manager.Store!.GetInt(GameManager.ReceivedInitGolds));
            // No shutdown: the process may be killed right after the first launch.
            using var second = new GameFixture(level: 0, dataDir: dir);
            // The first session is still open here, so both the coins and the flag must already be
            // in the folder. A lost flag would show up as a second grant.
            Assert.Equal(150, second.Manager.Gold);
            Assert.Equal("150", second.Session.Hud.GoldCounter.Text);
        }
    }

    [Fact]
    public void Starting_a_level_shows_its_label_and_sends_the_game_started_event()
    {
        using var f = new GameFixture(level: 0);
        Assert.Equal("Level_000", f.Manager.LevelName);
        // The label counts from 1, while the level name and the stored index count from 0.
        Assert.Equal("Level 1", f.Session.Hud.LevelText.Text);
        Assert.Equal("3", f.Session.Hud.RailsCounter.Text);
        var started = Assert.Single(PublisherSdk.Instance!.Events);
        Assert.Equal("game_started", started.Name);
        Assert.Equal("Level_000", started["level"]);
    }

    [Theory]
    [InlineData(0, "Level_000")]
    [InlineData(7, "Level_007")]
    [InlineData(1234, "Level_1234")]
    public void LevelName_pads_to_three_digits(int index, string expected)
    {
        using var f = new GameFixture(level: 0);
        // The setter would cut 7 and 1234 down to the last level, so the store is written
        // directly. Three digits are a minimum: 1234 keeps all four.
        f.Manager.Store!.SetInt(GameManager.CurrentLevelKey, index);
        Assert.Equal(expected, f.Manager.LevelName);
    }

    [Fact]
    public void LevelIndex_is_clamped_to_the_last_template_when_written_but_has_no_lower_clamp()
    {
        using var f = new GameFixture(level: 0);
        int last = ResourcesManager.Instance!.Levels.Count - 1;
        // Pairs of the value written and the value expected back. Anything above the last index is
        // stored as the last one, while -3 is stored as it is.
        foreach (var (written, stored) in new[] { (-3, -3), (1, 1), (last, last), (last + 1, last), (last + 50, last) })
        {
            f.Manager.LevelIndex = written;
            Assert.Equal(stored, f.Manager.LevelIndex);
            Assert.Equal(stored, f.Manager.Store!.GetInt(GameManager.CurrentLevelKey));
        }
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(12, true)]
    public void The_hint_button_is_offered_from_the_eighth_level(int index, bool interactable)
    {
        using var f = new GameFixture(level: 0);
        // Only three levels ship: the index is written straight to the store, as an older save would hold it.
        f.Manager.Store!.SetInt(GameManager.CurrentLevelKey, index);
        f.Manager.StartLevel();
        Assert.Equal(interactable, f.Session.Hud.HintButton.Interactable);
        // Restart is off until the carriages run, whatever the level.
        Assert.False(f.Session.Hud.RestartButton.Interactable);
    }

    [Fact]
    public void A_stored_index_beyond_the_list_plays_the_last_level_without_rewriting_it()
    {
        using var f = new GameFixture(level: 0);
        // StartLevel picks the last level for play, but the stored number stays, since only the
        // setter clamps. The warning in the log is the only trace of the difference.
        int beyond = ResourcesManager.Instance!.Levels.Count + 6;
        f.Manager.Store!.SetInt(GameManager.CurrentLevelKey, beyond);
        f.Manager.StartLevel();
        var last = ResourcesManager.Instance.Levels[^1];
        Assert.Equal("Level " + Path.GetFileNameWithoutExtension(last.ToString()), f.Level.Node.Name);
        Assert.Equal(beyond, f.Manager.LevelIndex);
        Assert.True(f.LogSink.Contains(LogLevel.Warning, $"stored level index {beyond}"));
    }

    [Fact]
    public void Restarting_builds_the_level_afresh_and_sends_game_started_again()
    {
        using var f = new GameFixture(level: 0, script: """[{"stroke": [[0,0],[0,1],[0,2]]}]""");
        f.PlayScript();
        // The stroke uses two of the three rails. The level has to be changed before the reset, or
        // a reset that did nothing would pass the checks on rails and tile.
        Assert.Equal(1, f.Manager.RailsLeft);
        var before = f.Level;
        f.Manager.ResetLevel();
        Assert.True(before.Node.IsDestroyed);
        Assert.NotSame(before, f.Level);
        Assert.Equal(3, f.Manager.RailsLeft);
        Assert.Null(f.Tile(0, 1).railStraight);
        // One event comes from the start of the fixture, the other from the reset.
        Assert.Equal(2, PublisherSdk.Instance!.Events.Count(e => e.Name == "game_started"));
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void Restarting_after_the_start_applies_the_hint_button_rule_again(int index, bool interactable)
    {
        using var f = new GameFixture(level: 0);
        var hud = f.Session.Hud;
        f.Manager.Store!.SetInt(GameManager.CurrentLevelKey, index);
        f.Manager.StartLevel();
        // Starting turns the hint button off on every level, so the reset has to work out its
        // state again from the index. Index 6 shows that it is not simply switched back on.
        f.Manager.StartCarriages();
        Assert.False(hud.HintButton.Interactable);
        Assert.True(hud.RestartButton.Interactable);

        f.Manager.ResetLevel();
        Assert.Equal(interactable, hud.HintButton.Interactable);
        Assert.False(hud.RestartButton.Interactable);
        Assert.True(hud.StartButton.Enabled);
        Assert.False(f.Manager.HasGameStarted);
    }

    [Fact]
    public void A_hint_video_that_closes_while_another_popup_is_open_reveals_nothing_and_leaves_the_time_scale()
    {
        using var f = new GameFixture(level: 0);
        var sdk = (PublisherSdkStandIn)PublisherSdk.Instance!;
        // Makes sure that there is something to reveal; on a board without solution tiles the
        // later check for running tweens would pass without proving anything.
        Assert.Contains(f.Level.Tiles, t => t.HasStraightSolution || t.HasAngleSolution);
        f.Manager.hintPopup!.Open(true);
        f.Manager.HintWithRV();
        Assert.True(sdk.IsShowingVideo);
        f.Manager.FailPopup!.Open(true, "");
        // The limit of 3600 frames keeps the test from hanging if the video does not close.
        for (int i = 0; i < 60 * 60 && sdk.IsShowingVideo; i++) f.Frame();
        // 0.5 is neither a pause nor normal speed, so a late write of 0 or 1 in the next frames
        // would be noticed.
        f.Scene.Time.TimeScale = 0.5f;
        f.Frame(3);

        Assert.False(f.Manager.hintPopup.IsOpen);
        Assert.DoesNotContain(f.Level.Tiles, t => t.solutionSprite != null && f.Scene.Tweens.IsTweening(t.solutionSprite));
        Assert.Equal(0.5f, f.Scene.Time.TimeScale);
    }

    [Fact]
    public void Starting_the_carriages_stops_drawing_and_swaps_the_buttons()
    {
        using var f = new GameFixture(level: 0);
        var hud = f.Session.Hud;
        Assert.True(f.Manager.CanEdit);
        Assert.True(hud.StartButton.Enabled);
        f.Manager.StartCarriages();
        Assert.True(f.Manager.HasGameStarted);
        Assert.False(f.Manager.CanEdit);
        Assert.False(hud.StartButton.Enabled);
        Assert.False(hud.HintButton.Interactable);
        Assert.True(hud.RestartButton.Interactable);
    }

    /// <summary>
    /// The first row has no obstacle and allows editing. Each other row sets exactly one, which
    /// proves that every condition blocks by itself.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, false, true, false, false)]
    [InlineData(false, false, false, true, false)]
    public void CanEdit_only_while_editing_without_camera_gesture_or_open_popup(bool over, bool started, bool camera, bool popup, bool expected)
    {
        using var f = new GameFixture(level: 0);
        f.Manager.IsGameOver = over;
        f.Manager.HasGameStarted = started;
        f.Manager.MovingCamera = camera;
        if (popup) f.Manager.hintPopup!.Open(true);
        // PopupsOpened is not set by the test but follows from the open hint popup, so this checks
        // the link that CanEdit depends on.
        Assert.Equal(popup, f.Manager.PopupsOpened);
        Assert.Equal(expected, f.Manager.CanEdit);
    }

    [Fact]
    public void Buying_a_hint_takes_200_coins_even_below_the_price_and_reveals_the_solution()
    {
        using var f = new GameFixture(level: 0);
        f.Manager.BuyHint();
        // The balance starts at the 150 coins of the first launch, and 150 - 200 gives -50: the
        // purchase goes through and the balance may fall below zero.
        Assert.Equal(-50, f.Manager.Gold);
        Assert.Equal("-50", f.Session.Hud.GoldCounter.Text);
        Assert.False(f.Session.Hud.HintButton.Interactable);
    }

    /// <summary>
    /// 2147483640 + 10 would pass int.MaxValue, 2147483647, and wrap to a negative number; the
    /// balance stops at the limit instead. The third row is the same at the lower end.
    /// </summary>
    [Theory]
    [InlineData(2147483640, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-2147483640, -10, int.MinValue)]
    [InlineData(100, -30, 70)]
    public void The_balance_stops_at_the_integer_limit_instead_of_wrapping_and_is_saved_so(int balance, int added, int expected)
    {
        using var f = new GameFixture(level: 0);
        // Takes away the first launch coins, so that the next call sets the balance exactly.
        f.Manager.AddGold(-f.Manager.Gold);
        f.Manager.AddGold(balance);
        f.Manager.AddGold(added);
        Assert.Equal(expected, f.Manager.Gold);
        // Reads the balance from the folder while the first session is still open, so it must have
        // been saved without a shutdown.
        using var after = new GameFixture(level: 0, dataDir: f.DataDir);
        Assert.Equal(expected, after.Manager.Gold);
    }

    [Fact]
    public void A_second_manager_in_the_same_scene_destroys_itself()
    {
        using var f = new GameFixture(level: 0);
        // The store is set in the initialiser, so the second manager already has it when it joins
        // the scene.
        var second = f.Scene.CreateNode("Another").AddComponent(new GameManager { Store = f.Manager.Store });
        // The check comes after a full frame, so a removal that takes effect only during the frame
        // is seen too.
        f.Frame();
        Assert.Same(f.Manager, GameManager.Instance);
        Assert.True(second.Node.IsDestroyed);
        Assert.False(f.Manager.Node.IsDestroyed);
    }
}
