/*
 * Exercises the victory, failure and hint popups on tiny levels that are certain to be won or
 * lost. Win and Lose run the traffic until the outcome popup is open; the tests then call a
 * popup's or the manager's action, or press a button by script, and check coins, time scale, level
 * and buttons. Rewarded videos need the game stepped until they close, and a few steps more for
 * the follow-up to run. Whether the level object is the same or a new one tells a reset from a
 * restart.
 */
using System.Numerics;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Tests.Fixtures;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Traffic;

public class PopupTests
{
    /// <summary>
    /// The straights cover the column from z 0 to z 3, where the engine stands, so the carriage at
    /// z 0 can reach it. In the losable level they stop at z 1.
    /// </summary>
    private static TestLevel Winnable() => new TestLevel().Tiles(0, 0, 0, 3).StraightsZ(0, 0, 3).Engine(0, 3, 0).Carriage(1, 0, 0, 0);

    /// <summary>The car runs off the end of its track: a derailment.</summary>
    private static TestLevel Losable() => new TestLevel().Tiles(0, 0, 0, 3).StraightsZ(0, 0, 1)
        .Station(1, 0, 0, "Right").Carriage(1, 0, 0, 0);

    /// <summary>
    /// Asserts that the popup really opened within the limit of 6, so callers can go on from an
    /// open victory popup.
    /// </summary>
    private static void Win(TrafficFixture f)
    {
        f.Start();
        Assert.True(f.RunUntil(() => f.VictoryPopup.IsOpen, 6f));
    }

    private static void Lose(TrafficFixture f)
    {
        f.Start();
        Assert.True(f.RunUntil(() => f.FailPopup.IsOpen, 6f));
    }

    /// <summary>
    /// A closed popup is hidden by its canvas alpha, so an active button alone does not mean the
    /// player sees it; the popup must be open too. A button that does not exist counts as not
    /// shown.
    /// </summary>
    private static bool Shown(Popup popup, string button) =>
        popup.Node.Find(button) is { } node && node.ActiveInHierarchy && popup.IsOpen;

    [Fact]
    public void Winning_with_no_coins_pays_10_and_the_doubled_claim_pays_10_more_and_starts_the_next_level()
    {
        using var f = new TrafficFixture(Winnable(), gold: 0);
        Win(f);
        Assert.Equal(10, f.Manager.Gold);
        Assert.Equal("10", f.VictoryPopup.rewardText!.Text);
        Assert.True(Shown(f.VictoryPopup, GamePopups.DoubleClaimName)); // its only paid button
        var finished = Assert.Single(f.Sdk.Events, e => e.Name == "game_finished");
        Assert.Equal(true, finished["completed"]);
        Assert.Equal(10, finished["score"]);
        Assert.Equal("Level_000", finished["level"]);
        // The only level is also the last: the index stays on it.
        Assert.Equal(0, f.Manager.LevelIndex);

        // With a single level the index stays 0 after the claim, so the change of level can be
        // seen only by comparing the objects.
        var won = f.Level;
        f.VictoryPopup.DoubleClaimWithRV();
        Assert.True(f.Sdk.IsShowingVideo);
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        // The video runs to its end although the time scale is 0, so its length does not depend on
        // scaled game time.
        Assert.True(f.RunUntil(() => !f.Sdk.IsShowingVideo, 5f));
        f.Step(2);
        // The win itself paid 10 and the claim adds another 10, for 20 in total.
        Assert.Equal(20, f.Manager.Gold);
        Assert.False(f.VictoryPopup.IsOpen);
        Assert.NotSame(won, f.Level);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.False(f.Manager.IsGameOver);
    }

    [Fact]
    public void The_rays_behind_the_reward_turn_30_degrees_a_second_even_while_the_game_is_paused()
    {
        using var f = new TrafficFixture(Winnable(), gold: 0);
        Win(f);
        var rays = f.VictoryPopup.lightRays!;
        // With scaled time stopped, any turning must come from unscaled time.
        f.Scene.Time.TimeScale = 0f;
        float before = rays.LocalRotationDegrees;
        f.Run(1f);
        // The precision of 0 compares whole degrees, which absorbs the small error of adding up
        // frames.
        Assert.Equal(30f, Angle(rays.LocalRotationDegrees - before), 0);
    }

    /// <summary>
    /// Wraps a difference into -180 up to but not including 180. A turn from 350 to 20 gives -330;
    /// adding 540 makes 210, the remainder by 360 is still 210, and taking off 180 leaves 30.
    /// </summary>
    private static float Angle(float d) => ((d % 360f) + 540f) % 360f - 180f;

    /// <summary>
    /// The price is 150 and having exactly that is enough: 149 coins show the video button, 150 the
    /// coin button, never both.
    /// </summary>
    [Theory]
    [InlineData(149, false)]
    [InlineData(150, true)]
    public void The_failure_popup_offers_coins_only_when_the_player_can_pay(int gold, bool coins)
    {
        using var f = new TrafficFixture(Losable(), gold: gold);
        Lose(f);
        Assert.Equal(coins, Shown(f.FailPopup, GamePopups.ContinueCoinsName));
        Assert.Equal(!coins, Shown(f.FailPopup, GamePopups.ContinueVideoName));
        Assert.Equal("150", f.FailPopup.priceText!.Text);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 500)]
    [InlineData(false, 0)]
    [InlineData(false, 500)]
    public void A_popup_with_only_one_of_its_buttons_always_shows_that_button(bool coinOnly, int gold)
    {
        using var f = new TrafficFixture(Winnable(), gold: gold);
        var popup = f.FailPopup;
        var kept = coinOnly ? popup.coinButton! : popup.rvButton!;
        // Hidden first, so the check below passes only if Open itself switches the button on.
        kept.SetActive(false);
        // With the other button gone, the usual choice by coins must give way: a popup with just a
        // coin button shows it even at 0 coins, rather than leaving no way on.
        if (coinOnly) popup.rvButton = null;
        else popup.coinButton = null;
        popup.Open(true, "x");
        Assert.True(kept.ActiveInHierarchy);
    }

    /// <summary>
    /// The three rows are neither way open (retry), video open, and coins open. At 150 coins the
    /// retry stays hidden even with videos off.
    /// </summary>
    [Theory]
    [InlineData(149, false, true)]
    [InlineData(149, true, false)]
    [InlineData(150, false, false)]
    public void The_failure_popup_shows_a_free_retry_only_when_neither_continue_can_be_taken(int gold, bool ads, bool retry)
    {
        using var f = new TrafficFixture(Losable(), gold: gold, adsEnabled: ads);
        Lose(f);
        Assert.Equal(retry, Shown(f.FailPopup, GamePopups.RetryName));
        // The free retry starts on an empty board: the line above it never promises the rails are kept.
        Assert.Equal(retry ? FailurePopup.ContinueOrRetryNote : FailurePopup.ContinueNote, f.FailPopup.continueNote!.Text);
        // A video button with no video to play is never offered as if it worked.
        Assert.Equal(!retry, f.FailPopup.rvButton!.GetComponent<Shuntwork.Engine.Ui.Button>()!.Interactable);

        // Switching videos off under the open popup (the pause menu's settings) leaves the player no paid way on.
        f.Sdk.AdsEnabled = false;
        // One step is enough for the open popup to pick up the change; it is not closed and opened
        // again.
        f.Step();
        // The 149-coin row that began with videos on now turns to the free retry, while 150 coins
        // still pay for a continue.
        Assert.Equal(gold < Popup.DefaultPrice, Shown(f.FailPopup, GamePopups.RetryName));
        Assert.Equal(gold >= Popup.DefaultPrice, f.FailPopup.rvButton!.GetComponent<Shuntwork.Engine.Ui.Button>()!.Interactable);
    }

    [Fact]
    public void Retry_closes_the_failure_popup_and_restarts_the_level_for_nothing()
    {
        // The wait of 3 lets the car derail and the popup open before the script presses retry.
        const string script = """[{"button": "start"}, {"wait": 3}, {"button": "retry"}, {"wait": 0.2}]""";
        // No coins and no videos are both needed here, since otherwise the popup would not offer
        // the retry button.
        using var f = new TrafficFixture(Losable(), gold: 0, adsEnabled: false, script: script);
        var lost = f.Level;
        f.Game.PlayScript();
        Assert.False(f.FailPopup.IsOpen);
        // A retry builds a new level, unlike a paid continue, which resets the carriages on the
        // board as it stands.
        Assert.NotSame(lost, f.Level);
        Assert.Equal(0, f.Manager.Gold);
        Assert.False(f.Car(1).crashed);
        Assert.True(f.Manager.CanEdit);
    }

    /// <summary>
    /// Pairs both outcomes with both ways to restart, since each path has to close the popups
    /// itself or through the manager.
    /// </summary>
    public static TheoryData<bool, string> Restarts => new()
    {
        { false, "pause menu" }, { true, "pause menu" }, { false, "top bar" }, { true, "top bar" },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void Restarting_over_an_outcome_popup_closes_it_and_leaves_a_fresh_level_to_draw_on(bool won, string how)
    {
        using var f = new TrafficFixture(won ? Winnable() : Losable(), gold: 0);
        if (won) Win(f);
        else Lose(f);
        var over = f.Level;
        // Opens a second popup over the outcome, so the restart has more than one to close.
        f.Manager.hintPopup!.Open(true);

        if (how == "pause menu")
        {
            PauseMenu.Instance!.Open(true);
            PauseMenu.Instance.RestartLevel();
        }
        else f.Manager.restartButton!.Click();
        f.Step();

        Assert.NotSame(over, f.Level);
        Assert.All(f.Manager.popups, p => Assert.False(p.IsOpen));
        Assert.False(f.Manager.IsGameOver);
        Assert.True(f.Manager.CanEdit);
    }

    [Fact]
    public void Continuing_with_coins_spends_the_price_resets_carriages_and_stations_and_keeps_the_rails()
    {
        using var f = new TrafficFixture(Losable(), gold: 150);
        // Car, station, rail count and position are taken before the loss, and the same objects
        // are checked after the continue, so they must be reset in place.
        var car = f.Car(1);
        var station = f.One<Station>();
        int rails = f.Level.RailCount;
        var start = car.Node.Position;
        Lose(f);
        // Without this the later check that the station is no longer picked could pass without any
        // reset.
        Assert.True(station.HasBeenPicked);

        f.FailPopup.ContinueWithCoins();
        Assert.Equal(0, f.Manager.Gold);
        Assert.False(f.FailPopup.IsOpen);
        Assert.False(f.Manager.IsGameOver);
        Assert.False(f.Manager.HasGameStarted);
        // The start button was used up by the first run and has to be enabled again before the
        // second Lose can start the carriages.
        Assert.True(f.Manager.StartButton!.Enabled);
        Assert.False(car.crashed);
        Assert.False(car.crashNotif!.ActiveSelf);
        Assert.Equal(start, car.Node.Position);
        Assert.False(station.HasBeenPicked);
        Assert.Equal(rails, f.Level.RailCount);
        Assert.True(f.Manager.CanEdit);

        // And it can run (and fail) again.
        Lose(f);
        Assert.Equal(Reasons.Derailed, f.FailPopup.Reason);
    }

    [Fact]
    public void Continuing_with_a_video_resets_when_the_video_closes_and_puts_the_game_back_at_full_speed()
    {
        using var f = new TrafficFixture(Losable(), gold: 0);
        Lose(f);
        f.FailPopup.ContinueWithRV();
        Assert.True(f.FailPopup.IsOpen); // nothing happens until the video closes
        Assert.True(f.RunUntil(() => !f.Sdk.IsShowingVideo, 5f));
        f.Step(2);
        Assert.False(f.FailPopup.IsOpen);
        Assert.False(f.Car(1).crashed);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
    }

    [Fact]
    public void With_ads_off_the_video_continue_does_nothing()
    {
        using var f = new TrafficFixture(Losable(), gold: 0, adsEnabled: false);
        Lose(f);
        f.FailPopup.ContinueWithRV();
        // As long as the other tests allow a video to close, so a video started by mistake would
        // have shown its effect by now.
        f.Run(5f);
        Assert.True(f.FailPopup.IsOpen);
        Assert.True(f.Car(1).crashed);
    }

    [Fact]
    public void A_doubled_claim_whose_video_closes_while_another_popup_is_open_pays_but_leaves_time_and_level()
    {
        using var f = new TrafficFixture(Winnable(), gold: 0);
        Win(f);
        var won = f.Level;
        f.VictoryPopup.DoubleClaimWithRV();
        // Opened while the video still plays, so the claim finds another popup in the way when the
        // video ends.
        f.Manager.hintPopup!.Open(true);
        Assert.True(f.RunUntil(() => !f.Sdk.IsShowingVideo, 5f));
        // Set after the video closed but before the claim is handled. As 0.25 is neither the
        // paused nor the full speed, any reset by the claim would show.
        f.Scene.Time.TimeScale = 0.25f; // as the video left it, say
        f.Step(2);
        Assert.Equal(20, f.Manager.Gold);
        Assert.Same(won, f.Level);
        Assert.Equal(0.25f, f.Scene.Time.TimeScale);
    }

    [Fact]
    public void A_hint_video_that_closes_while_another_popup_is_open_reveals_nothing()
    {
        using var f = new TrafficFixture(Losable(), gold: 0);
        Lose(f);
        // The failure popup is already open under the hint popup, so it is still there when the
        // video closes and blocks the reveal.
        f.Manager.hintPopup!.Open(true);
        f.Manager.HintWithRV();
        Assert.True(f.RunUntil(() => !f.Sdk.IsShowingVideo, 5f));
        f.Scene.Time.TimeScale = 0.5f;
        f.Step(2);
        // The hint popup closes even though no solution is revealed, while the failure popup stays
        // for the player to answer.
        Assert.False(f.Manager.hintPopup.IsOpen);
        Assert.True(f.FailPopup.IsOpen);
        Assert.Equal(0.5f, f.Scene.Time.TimeScale);
        Assert.False(f.Manager.hintButton!.Interactable);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)] // another popup is open when the video closes
    public void A_hint_video_reveals_the_solution_when_it_closes_and_with_ads_off_nothing_changes(bool ads, bool otherPopup, bool reveals)
    {
        using var f = new GameFixture(level: 0, adsEnabled: ads);
        var hint = f.Manager.hintPopup!;
        hint.Open(true);
        if (otherPopup) f.Manager.FailPopup!.Open(true, "x");
        // Switched on by hand so that the check below can tell whether asking for the video
        // switched it off.
        f.Manager.hintButton!.Interactable = true;
        f.Manager.HintWithRV();
        f.Seconds(4f);
        // A reveal is recognised by a running tween on a solution picture; tiles without a picture
        // are skipped.
        bool revealed = f.Level.Tiles.Any(t => t.solutionSprite != null && f.Scene.Tweens.IsTweening(t.solutionSprite));
        Assert.Equal(reveals, revealed);
        // With videos on, the request closes the popup and disables the button even if nothing is
        // revealed later. With videos off, both stay as they were.
        Assert.Equal(!ads, hint.IsOpen);
        Assert.Equal(!ads, f.Manager.hintButton.Interactable);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void The_hint_popup_shows_its_price_and_the_coin_button_only_when_the_player_can_pay(int gold, bool coins)
    {
        using var f = new TrafficFixture(Winnable(), gold: gold);
        var hint = f.Manager.hintPopup!;
        hint.Open(true);
        Assert.Equal("200", hint.priceText!.Text);
        // A hint costs 200 and exactly 200 is enough; at 199 the video button takes the place of
        // the coin button.
        Assert.Equal(coins, Shown(hint, GamePopups.HintCoinsName));
        Assert.Equal(!coins, Shown(hint, GamePopups.HintVideoName));
        Assert.False(f.Manager.CanEdit);
        hint.Open(false);
        Assert.True(f.Manager.CanEdit);
    }

    [Fact]
    public void A_closed_popup_is_transparent_inert_and_lets_input_through()
    {
        using var f = new TrafficFixture(Winnable());
        foreach (var popup in f.Manager.popups)
        {
            Assert.False(popup.IsOpen);
            Assert.Equal(0f, popup.canvas!.Alpha);
            Assert.False(popup.canvas.BlocksInput);
        }
        // Also keeps the loop above from passing on an empty list.
        Assert.Equal(3, f.Manager.popups.Count);
    }

    [Fact]
    public void A_scripted_run_loses_and_continues_through_the_popup_button()
    {
        // Takes the same way as the direct call to ContinueWithCoins, but finds the button by its
        // name; the wait of 3 has to outlast the derailment.
        const string script = """[{"button": "start"}, {"wait": 3}, {"button": "continue-coins"}, {"wait": 0.2}]""";
        using var f = new TrafficFixture(Losable(), gold: 150, script: script);
        f.Game.PlayScript();
        Assert.False(f.FailPopup.IsOpen);
        Assert.Equal(0, f.Manager.Gold);
        Assert.False(f.Car(1).crashed);
        Assert.True(f.Manager.CanEdit);
    }
}
