/*
 * Covers the pause menu: what opens and closes it, what it stops, and how it shares the time scale
 * with a rewarded video. Input arrives as raw key presses, scripted actions or direct calls to the
 * session and menu, and a frame is run where the game has to react. Results are read from the
 * session, the manager, the scene clock and the JSON report.
 */
using System.Text.Json;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine.Input;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Pause;

public class PauseMenuTests
{
    /// <summary>
    /// Held keys go down before the press and are released after the frame, so the game sees the
    /// whole chord within one frame.
    /// </summary>
    private static void Press(GameFixture f, Key key, params Key[] held)
    {
        var raw = f.Scene.Input.Raw;
        foreach (var k in held) raw.SetKeyHeld(k, true);
        raw.PressKey(key);
        f.Frame();
        foreach (var k in held) raw.SetKeyHeld(k, false);
    }

    /// <summary>
    /// The returned element reads from its JsonDocument, so that document must not be disposed
    /// while a caller still uses the element.
    /// </summary>
    private static JsonElement Report(GameFixture f) => JsonDocument.Parse(f.Session.BuildReport()).RootElement;

    [Fact]
    public void Escape_pauses_with_time_scale_0_and_no_editing_and_escape_again_resumes()
    {
        using var f = new GameFixture(level: 0);
        Assert.True(f.Manager.CanEdit);
        Press(f, Key.Escape);
        Assert.True(f.Session.PauseMenu.IsOpen);
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        // The open menu counts as an open popup for the manager, and drawing is blocked with it.
        Assert.True(f.Manager.PopupsOpened);
        Assert.False(f.Manager.CanEdit);
        var report = Report(f);
        Assert.True(report.GetProperty("paused").GetBoolean());
        Assert.Equal(0, report.GetProperty("timeScale").GetSingle());

        Press(f, Key.Escape);
        Assert.False(f.Session.PauseMenu.IsOpen);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.True(f.Manager.CanEdit);
    }

    [Fact]
    public void Losing_focus_pauses_a_running_level_and_focus_coming_back_keeps_it_paused()
    {
        // The 0.2 wait ends the script while the carriage is still on its way, so there is
        // movement for the pause to stop.
        using var f = new GameFixture(level: 0,
            script: """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}, {"button": "start"}, {"wait": 0.2}]""");
        f.PlayScript(0);
        Assert.True(f.Manager.HasGameStarted);
        var car = f.Level.Carriages[0].Node;
        f.Session.OnFocusChanged(false);
        f.Frame();
        // Taken after a frame has run with focus lost, so it is the resting position the later
        // checks compare with.
        var at = car.Position;
        f.Session.OnFocusChanged(true);
        // A long frame after focus returns still moves nothing while the menu is open.
        f.Session.BeforeFrame(3f);
        f.Scene.Step(3f);
        f.Frame(30);
        Assert.True(f.Session.PauseMenu.IsOpen);
        Assert.Equal(at, car.Position);

        f.Scene.Ui.ClickButton("resume");
        f.Frame(10);
        // Ten frames after resuming, the car must have moved; this also shows it had not simply
        // arrived before the pause.
        Assert.NotEqual(at, car.Position);
    }

    [Fact]
    public void Restart_level_from_the_menu_resumes_and_loses_the_drawn_rails()
    {
        using var f = new GameFixture(level: 0, script: """[{"stroke": [[0,0],[0,1],[0,2]]}, {"key": "Escape"}, {"button": "restart-level"}]""");
        f.PlayScript();
        Assert.False(f.Session.PauseMenu.IsOpen);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        // The rail is gone from its tile and the count is back at 3, so the restart also gives the
        // rails back.
        Assert.Null(f.Tile(0, 1).railStraight);
        Assert.Equal(3, f.Manager.RailsLeft);
    }

    [Fact]
    public void Quit_ends_the_run()
    {
        using var f = new GameFixture(level: 0, script: """[{"key": "Escape"}, {"button": "quit"}]""");
        f.PlayScript(2);
        Assert.True(f.Session.QuitRequested);
        Assert.True(f.Session.IsFinished);
    }

    [Fact]
    public void A_video_closing_under_the_menu_does_not_unpause_and_resuming_under_a_video_leaves_it_paused()
    {
        using var f = new GameFixture(level: 0);
        var sdk = (PublisherSdkStandIn)Meta.Sdk.PublisherSdk.Instance!;
        // Menu and video each hold time at 0, and it returns to 1 once neither does. First the
        // video closes under the menu, then the menu closes under a second video; in both orders
        // the remaining one keeps the game stopped.
        sdk.ShowRewardedVideo("HintPopup", () => { });
        f.Session.PauseMenu.Open(true);
        sdk.CloseVideo();
        f.Frame();
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        f.Session.PauseMenu.Open(false);
        Assert.Equal(1f, f.Scene.Time.TimeScale);

        sdk.ShowRewardedVideo("HintPopup", () => { });
        f.Session.PauseMenu.Open(true);
        f.Session.PauseMenu.Open(false);
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        sdk.CloseVideo();
        // No frame runs between closing the video and this check, so the time scale must be
        // restored within the call itself.
        Assert.Equal(1f, f.Scene.Time.TimeScale);
    }
}
