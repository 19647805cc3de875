/*
 * Follows the tutorial hand through its stages on the small teaching level: erase the wrong rail,
 * lay the path, turn the curve, press start. Each test changes the tiles or the erase mode, plays
 * frames so that the guidance can react, then reads from the session report which hand shows and
 * where it points. The drawing and comparing helpers also serve the other tutorial tests.
 */
using System.Numerics;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Guidance;

public class GuidanceTests
{
    internal static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");

    /// <summary>Lays the solution the way strokes do: a connection between each pair of side neighbours.</summary>
    internal static void DrawSolution(TutorialFixture f)
    {
        // Up the left column, then right along the top row; the tile at (0,2) gets one connection
        // from each leg and so becomes the curve.
        Connect(f, (0, 0), (0, 1));
        Connect(f, (0, 1), (0, 2));
        Connect(f, (0, 2), (1, 2));
        Connect(f, (1, 2), (2, 2));
        f.Frame(2);
    }

    /// <summary>
    /// A rail joins two tiles only if both know of it, so each gets the direction towards the
    /// other: from (0,2) to (1,2) that is (1,0) on the first and (-1,0) on the second.
    /// </summary>
    private static void Connect(TutorialFixture f, (int x, int z) a, (int x, int z) b)
    {
        var v = new Vector2(b.x - a.x, b.z - a.z);
        f.Tile(a.x, a.z).TryAddConnection(v);
        f.Tile(b.x, b.z).TryAddConnection(-v);
    }

    private static void EraseWrongRail(TutorialFixture f)
    {
        f.Tile(1, 1).EraseRails();
        // Longer than the 0.2 s the erased piece takes to shrink away.
        f.Seconds(0.5f);
    }

    [Fact]
    public void Erasing_first_points_at_the_erase_switch_then_at_the_tile_then_at_the_switch_to_leave()
    {
        using var f = new TutorialFixture();
        Near(f.EraseSwitch, f.Pointed);
        f.ToggleErase();
        Near(f.Above(f.Tile(1, 1)), f.Pointed);
        EraseWrongRail(f);
        Assert.Null(f.Tile(1, 1).TutoRail);
        Near(f.EraseSwitch, f.Pointed);
        f.ToggleErase();
        // With erase mode left and the path still to lay, the dragging hand takes over from the
        // pointing one.
        Assert.Equal("drag", f.Kind);
        Assert.True(f.Tuto.inWaypointsRoutine);
        Assert.False(f.Tuto.pointTutoHand!.ActiveSelf);
    }

    [Fact]
    public void Every_piece_laid_and_turned_points_at_start_even_in_erase_mode()
    {
        using var f = new TutorialFixture();
        EraseWrongRail(f);
        DrawSolution(f);
        var curve = Assert.IsType<RailAngle>(f.Tile(0, 2).TutoRail);
        // The strokes alone give the curve its right yaw, so no turning stage comes before start.
        Assert.Equal(270f, curve.Node.Yaw);
        Near(f.StartButton, f.Pointed);
        f.ToggleErase();
        Near(f.StartButton, f.Pointed);
    }

    [Fact]
    public void A_curve_at_the_wrong_yaw_points_at_its_tile_or_with_erase_mode_on_at_the_switch()
    {
        using var f = new TutorialFixture();
        EraseWrongRail(f);
        DrawSolution(f);
        var curve = (RailAngle)f.Tile(0, 2).TutoRail!;
        // Turned by hand, since drawing the path already sets the right yaw of 270.
        curve.Node.Yaw = 0f;
        f.Frame();
        // Placed (a curve at any yaw), but not turned: the tile, inviting a tap, from above its dial so that
        // the bobbing fingertip never hides how the junction is set.
        Assert.True(f.Game.Level.Tutorial!.CheckRailsToPlace());
        var dial = f.DialTop(f.Tile(0, 2));
        Assert.Equal(dial.X, f.Pointed.X, 1);
        // Screen Y grows downwards, so a smaller value means that the fingertip stays above the
        // dial.
        Assert.True(f.LowestTip(f.Pointed) < dial.Y, $"the fingertip reaches {f.LowestTip(f.Pointed)}, the dial starts at {dial.Y}");
        f.ToggleErase();
        Near(f.EraseSwitch, f.Pointed);
        f.ToggleErase();
        curve.Node.Yaw = 270f;
        f.Frame();
        Near(f.StartButton, f.Pointed);
    }

    [Fact]
    public void Erasing_a_laid_piece_sends_the_guidance_back_to_the_dragging_hand()
    {
        using var f = new TutorialFixture();
        EraseWrongRail(f);
        DrawSolution(f);
        Assert.Equal("point", f.Kind);
        // The tile at (1,2) is part of the path to lay, so its record is unmet again and the
        // guidance steps back a stage.
        f.Tile(1, 2).EraseRails();
        f.Seconds(0.5f);
        Assert.Equal("drag", f.Kind);
    }

    [Fact]
    public void Starting_the_carriages_hides_every_hand_while_they_run_and_a_continue_brings_the_guidance_back()
    {
        using var f = new TutorialFixture();
        EraseWrongRail(f);
        f.Seconds(1f);
        Assert.Equal("drag", f.Kind);
        f.Game.Manager.StartCarriages();
        f.Frame();
        Assert.Equal("none", f.Kind);
        for (int i = 0; i < 60; i++)
        {
            f.Frame();
            Assert.Equal("none", f.Kind);
        }
        // Resetting the carriages keeps the rails as they are: the wrong one is still erased, so
        // the guidance resumes at dragging and not at the erase switch.
        f.Game.Manager.ResetCarriages();
        f.Frame();
        Assert.Equal("drag", f.Kind);
    }

    [Fact]
    public void A_disabled_tutorial_shows_no_hand_and_no_cursor_hand()
    {
        // The replacement depends on the exact spelling in LevelJson; if that text changes, the
        // tutorial stays enabled and this test fails.
        using var f = new TutorialFixture(level: TutorialFixture.LevelJson.Replace("\"enable\": true", "\"enable\": false"));
        f.Frame(30);
        Assert.Equal("none", f.Kind);
        Assert.Null(f.Tuto.currentTuto);
        Assert.False(CursorHand.HidesSystemCursor);
    }

    [Fact]
    public void Restarting_the_level_starts_the_guidance_afresh_on_the_new_copy()
    {
        using var f = new TutorialFixture();
        EraseWrongRail(f);
        f.Seconds(1.2f);
        Assert.Equal("drag", f.Kind);
        // Held across the reset to prove that the manager moves on to the new copy's tutorial.
        var before = f.Tuto.currentTuto;
        f.Game.Manager.ResetLevel();
        f.Frame();
        Assert.NotSame(before, f.Tuto.currentTuto);
        Assert.Same(f.Game.Level.Tutorial, f.Tuto.currentTuto);
        // The new copy has the wrong rail again.
        Near(f.EraseSwitch, f.Pointed);
        Assert.True(CursorHand.HidesSystemCursor);
    }
}
