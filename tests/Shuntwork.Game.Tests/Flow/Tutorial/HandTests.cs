/*
 * Checks the three tutorial hands in motion: the one that drags along the waypoints, the one that
 * points and bobs, and the one that stands in for the mouse cursor. Tests advance the game by
 * frames or seconds and compare positions, alpha and scale with the expected timing, so a change
 * to a duration or distance has to be matched here. Input is fed through the raw pointer state,
 * which the game reads on its next frame.
 */
using System.Numerics;
using Shuntwork.Engine.Input;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Tests.Guidance;

public class HandTests
{
    /// <summary>
    /// Leaves the level at the laying stage with the dragging hand just started, so the times
    /// counted in a test begin from here.
    /// </summary>
    private static TutorialFixture AtPlacing()
    {
        var f = new TutorialFixture();
        // The piece leaves the tile at once (its shrink takes 0.2 s): the same frame starts the dragging hand.
        f.Tile(1, 1).EraseRails();
        f.Frame();
        Assert.True(f.Tuto.inWaypointsRoutine);
        return f;
    }

    [Fact]
    public void The_dragging_hand_fades_in_slides_along_the_waypoints_fades_out_and_repeats()
    {
        using var f = AtPlacing();
        var hand = f.Tuto.dragTutoHand!;
        var image = f.Tuto.dragTutoHandImage!;
        var trail = f.Tuto.dragTutoHandTrails[0];
        Assert.Equal(new Vector3(0, 0, 0), hand.Position);
        Assert.Equal(Engine.Color.White.WithAlpha(0f).R, image.Color.R);
        Assert.False(trail.Emitting);

        // 0.5 s fade in, then (0,0) to (0,2) over 1 s and (0,2) to (2,2) over 1 s, linearly.
        f.Seconds(0.5f);
        Assert.Equal(1f, image.Alpha, 3);
        f.Seconds(0.5f);
        Assert.True(trail.Emitting);
        // Half of the first leg's second has passed, so the hand is about 1 along its 2 units; the
        // range allows for a frame either way.
        Assert.InRange(hand.Position.Z, 0.9f, 1.1f);
        f.Seconds(0.5f);
        Assert.InRange(hand.Position.Z, 1.9f, 2.0001f);
        f.Seconds(1f);
        // 2.5 s in all: 0.5 fading in and 1 for each leg, which ends exactly on the last waypoint.
        Assert.Equal(new Vector3(2, 0, 2), hand.Position);
        Assert.True(trail.PointCount > 0);
        // Points already laid remain, but no more are added once the hand stops sliding.
        Assert.False(trail.Emitting);
        f.Seconds(0.5f);
        // Faded out, and back at the first waypoint for the next round.
        f.Frame(2);
        Assert.Equal(new Vector3(0, 0, 0), hand.Position);
        Assert.True(image.Alpha < 0.2f);
        Assert.Equal("drag", f.Kind);
    }

    [Fact]
    public void The_pointing_hand_keeps_bobbing_while_the_time_scale_is_0()
    {
        using var f = new TutorialFixture();
        f.Frame();
        var image = f.Tuto.pointTutoHandImage!.Node;
        // With scaled time stopped, the hand can move only on unscaled time.
        f.Scene.Time.TimeScale = 0f;
        float top = float.MinValue, bottom = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            f.Frame();
            top = MathF.Max(top, image.LocalPosition.Y);
            bottom = MathF.Min(bottom, image.LocalPosition.Y);
        }
        // From where the picture was laid out (its centre half its size up, less how far the fingertip
        // rests below the pivot) down to 50 below that, and back.
        float rest = TutoHandsBuilder.PointHandSize * 0.5f - TutoHandsBuilder.PointTipBelowPivot;
        // Frames may miss the very ends of the swing, hence 45 as the lower bound; the extra 0.001
        // is for rounding.
        Assert.InRange(top - bottom, 45f, 50.001f);
        Assert.InRange(top, rest - 5f, rest + 0.001f);
    }

    [Fact]
    public void Pointing_somewhere_stops_the_dragging_hand_and_clears_its_trail()
    {
        using var f = AtPlacing();
        // Past the 0.5 s fade and 0.7 s into the slide, so that there is a trail to clear.
        f.Seconds(1.2f);
        var trail = f.Tuto.dragTutoHandTrails[0];
        Assert.True(trail.PointCount > 0);
        f.ToggleErase();
        Assert.Equal("point", f.Kind);
        Assert.False(f.Tuto.inWaypointsRoutine);
        Assert.Equal(0, trail.PointCount);
        Assert.False(trail.Emitting);
        Assert.False(f.Tuto.dragTutoHand!.ActiveSelf);
    }

    [Fact]
    public void The_pointing_hand_over_the_start_button_lets_its_click_through()
    {
        using var f = new TutorialFixture();
        f.Tile(1, 1).EraseRails();
        f.Seconds(0.3f);
        GuidanceTests.DrawSolution(f);
        Assert.Equal("point", f.Kind);
        var start = f.Game.Session.Hud.StartButton;
        // The ray has to find the button itself; if the hand's picture took the hit, the click
        // below would never arrive.
        Assert.Same(start.Rect, f.Scene.Ui.Raycast(start.Rect.ScreenCenter));
        f.Scene.Input.Raw.PointerPosition = start.Rect.ScreenCenter;
        // Press and release each get a frame of their own, as both in one frame would leave the
        // game only the released state to see.
        f.Scene.Input.Raw.LeftButton = true;
        f.Frame();
        f.Scene.Input.Raw.LeftButton = false;
        f.Frame();
        Assert.True(f.Game.Manager.HasGameStarted);
        Assert.Equal("none", f.Kind);
    }

    [Fact]
    public void The_cursor_hand_follows_the_pointer_and_squeezes_while_the_button_is_held()
    {
        using var f = new TutorialFixture();
        var raw = f.Scene.Input.Raw;
        raw.PointerPosition = new Vector2(900, 200);
        f.Frame();
        var cursor = f.Tuto.cursorHand!;
        Assert.True(CursorHand.HidesSystemCursor);
        var rect = cursor.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(900, 200), rect.ScreenPosition);
        var image = cursor.GetComponent<CursorHand>()!._image!.Node;

        // The squeeze, too, has to run while the time scale is 0.
        f.Scene.Time.TimeScale = 0f;
        raw.LeftButton = true;
        f.Seconds(0.3f);
        // Held, the picture shrinks to 0.8 of its size, and 0.3 s is enough to get there and back.
        Assert.Equal(0.8f, image.LocalScale.X, 4);
        raw.LeftButton = false;
        f.Seconds(0.3f);
        Assert.Equal(1f, image.LocalScale.X, 4);
    }
}
