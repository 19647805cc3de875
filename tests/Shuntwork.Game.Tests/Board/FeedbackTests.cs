/*
 * Plays scripted taps, strokes and button presses on real levels through GameFixture, then checks
 * what the player sees and hears in answer. PlayScript runs the actions, and its settleFrames
 * argument decides how far an animation has got when the test looks. The resting position is read
 * before the script, so that a shake can be measured against it.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Board;

public class FeedbackTests
{
    [Fact]
    public void A_tap_on_track_that_cannot_turn_shakes_it_and_leaves_it_exactly_where_it_was()
    {
        // (0,1) holds a lone straight of the template: nothing there turns.
        using var f = new GameFixture(level: 2, script: """[{"tap": [0,1]}]""");
        var straight = f.Tile(0, 1).railStraight!;
        var home = straight.Node.Position;
        f.PlayScript(settleFrames: 2);
        Assert.NotEqual(home, straight.Node.Position);
        f.Seconds(0.4f);
        Assert.Equal(home, straight.Node.Position);
        Assert.Contains(Shuntwork.Game.Flow.SoundCue.TurnRefused, f.Session.Audio.Played!);
    }

    [Fact]
    public void Starting_during_a_shake_puts_the_pieces_back_first()
    {
        using var f = new GameFixture(level: 2, script: """[{"tap": [0,1]}, {"button": "start"}]""");
        var straight = f.Tile(0, 1).railStraight!;
        var home = straight.Node.Position;
        // With no settling frames the shake has had no time to end by itself, so a piece found at
        // home was put there by the start.
        f.PlayScript(settleFrames: 0);
        Assert.True(f.Manager.HasGameStarted);
        Assert.Equal(home, straight.Node.Position);
    }

    [Fact]
    public void A_tap_that_turns_a_junction_pops_its_curve()
    {
        // The wait lets the new pieces finish growing, so a scale above 1 after the tap comes from
        // the turn.
        using var f = new GameFixture(level: 2, script: """[{"stroke": [[3,2],[2,2],[1,2],[0,2]]}, {"wait": 0.5}, {"tap": [0,2]}]""");
        f.PlayScript(settleFrames: 3);
        var curve = f.Tile(0, 2).railAngle!;
        Assert.True(curve.Node.LocalScale.X > 1.01f);
        f.Seconds(0.4f);
        Assert.Equal(Vector3.One, curve.Node.LocalScale);
        Assert.Contains(Shuntwork.Game.Flow.SoundCue.CurveTurned, f.Session.Audio.Played!);
    }

    [Fact]
    public void Erase_mode_tints_the_tiles_an_erase_would_clear()
    {
        using var f = new GameFixture(level: 0, script: """[{"stroke": [[1,0],[1,1]]}, {"button": "erase"}]""");
        f.PlayScript();
        // Three tiles are compared: (1,0) holds a rail the player laid, (-1,0) is bare and (0,0)
        // holds fixed track. The erase tint belongs on the first; the others keep the resting
        // black at 0.2 alpha.
        Color Tint(int x, int z) => ((Shuntwork.Engine.Visuals.SpriteVisual)f.Tile(x, z).sprite!).Color;
        var laid = Tint(1, 0);
        var bare = Tint(-1, 0);
        var fixedRail = Tint(0, 0);
        Assert.True(laid.R > 0.8f && laid.A > 0.3f, $"laid tile tinted {laid}");
        Assert.Equal(new Color(0, 0, 0, 0.2f), bare);
        Assert.Equal(new Color(0, 0, 0, 0.2f), fixedRail);

        // The same stroke with a return to edit mode shows that the tint is taken off again.
        using var back = new GameFixture(level: 0, script: """[{"stroke": [[1,0],[1,1]]}, {"button": "erase"}, {"button": "edit"}]""");
        back.PlayScript();
        Assert.Equal(new Color(0, 0, 0, 0.2f), ((Shuntwork.Engine.Visuals.SpriteVisual)back.Tile(1, 0).sprite!).Color);
    }
}
