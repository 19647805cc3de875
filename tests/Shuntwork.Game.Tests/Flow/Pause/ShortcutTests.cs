/*
 * Checks that keyboard shortcuts do what the matching on-screen controls do, and which of them
 * still work under the pause menu. Keys come from a fixture script or straight from the raw input
 * followed by one frame. The tests then look at game state such as erase mode, rails, the start
 * button and the window.
 */
using Shuntwork.Engine.Input;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Pause;

public class ShortcutTests
{
    /// <summary>
    /// One action without the surrounding array, so tests can splice it into a longer script. The
    /// $$ strings take {{Solve}} as the hole and leave single braces as plain JSON.
    /// </summary>
    private const string Solve = """{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}""";

    [Fact]
    public void Space_starts_the_carriages_through_the_start_button()
    {
        using var f = new GameFixture(level: 0, script: $$"""[{{Solve}}, {"key": "Space"}]""");
        f.PlayScript();
        Assert.True(f.Manager.HasGameStarted);
        Assert.False(f.Manager.StartButton!.Enabled);
    }

    [Fact]
    public void E_toggles_erase_mode_and_shows_the_other_control()
    {
        using var f = new GameFixture(level: 0, script: """[{"key": "E"}]""");
        f.PlayScript();
        Assert.True(LevelEditor.Instance!.InEraseMode);
        // The visible control is the one for the mode the editor is in, not for the mode a click
        // would lead to.
        Assert.True(f.Session.Hud.EraseButton.Node.ActiveSelf);
        Assert.False(f.Session.Hud.EditButton.Node.ActiveSelf);
        f.Scene.Input.Raw.PressKey(Key.E);
        f.Frame();
        Assert.False(LevelEditor.Instance.InEraseMode);
    }

    [Fact]
    public void R_restarts_the_level_even_before_the_carriages_start()
    {
        using var f = new GameFixture(level: 0, script: """[{"stroke": [[0,0],[0,1],[0,2]]}, {"key": "R"}]""");
        f.PlayScript();
        Assert.Null(f.Tile(0, 1).railStraight);
        Assert.Equal(3, f.Manager.RailsLeft);
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("E")]
    [InlineData("R")]
    public void While_paused_only_escape_acts(string key)
    {
        // The rails are drawn before the pause so that each key would leave a trace: Space would
        // start the carriages, E would set erase mode and R would clear the rail at (0, 2).
        using var f = new GameFixture(level: 0, script: $$"""[{{Solve}}, {"key": "Escape"}, {"key": "{{key}}"}]""");
        f.PlayScript();
        Assert.True(f.Session.PauseMenu.IsOpen);
        Assert.False(f.Manager.HasGameStarted);
        Assert.False(LevelEditor.Instance!.InEraseMode);
        Assert.NotNull(f.Tile(0, 2).railStraight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void H_clicks_the_hint_button_only_while_it_is_offered(bool offered)
    {
        using var f = new GameFixture(level: 0);
        int clicks = 0;
        f.Manager.hintButton!.OnClick += () => clicks++;
        // Set by hand, so the result depends on the button's state alone and not on when the game
        // offers a hint.
        f.Manager.hintButton.Interactable = offered;
        f.Scene.Input.Raw.PressKey(Key.H);
        f.Frame();
        Assert.Equal(offered ? 1 : 0, clicks);
    }

    [Theory]
    [InlineData("F11")]
    [InlineData("Alt+Enter")]
    public void F11_and_alt_enter_toggle_fullscreen_also_while_paused(string key)
    {
        using var f = new GameFixture(level: 0, script: $$"""[{"key": "Escape"}, {"key": "{{key}}"}]""");
        f.PlayScript();
        // True after one press means the window began windowed; the menu must stay open, so the
        // key is not taken as a resume.
        Assert.True(f.Session.Window!.Fullscreen);
        Assert.True(f.Session.PauseMenu.IsOpen);
    }
}
