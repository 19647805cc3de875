/*
 * Drives the camera gestures through CameraFixture, which feeds raw touches or mouse state into a
 * scene and runs frames of 0.02 s. A first Pair only sets the reference; later calls are measured
 * against it, so a change of distance zooms and a change of offset pans. The tests pin the size
 * limits 4 and 12, the rectangle that shrinks as the view widens, and the MovingCamera flag, which
 * blocks drawing until a timed release has run out.
 */
using System.Numerics;
using Shuntwork.Engine.Input;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Tests.CameraGestures;

public class GameCameraTests
{
    /// <summary>
    /// The size changes by 1 per 100 px of finger distance, then is clamped to 4 to 12. From 8,
    /// spreading 200 to 700 would give 3 and stops at 4; pinching 700 to 100 would give 14 and
    /// stops at 12.
    /// </summary>
    [Theory]
    [InlineData(8f, 200f, 700f, 4f)]     // spreading far: stops at the smallest size
    [InlineData(8f, 700f, 100f, 12f)]    // pinching far: stops at the largest size
    [InlineData(8f, 300f, 400f, 7f)]     // 100 px apart more: 1 smaller
    [InlineData(8f, 400f, 300f, 9f)]
    [InlineData(4f, 300f, 500f, 4f)]     // already closest in
    public void Pinch_changes_the_size_within_its_limits(float start, float from, float to, float expected)
    {
        var f = new CameraFixture(start);
        f.Pair(from);
        f.Pair(to);
        Assert.Equal(expected, f.Size, 4);
    }

    [Fact]
    public void The_frame_in_which_the_second_finger_lands_causes_no_zoom()
    {
        var f = new CameraFixture(8f);
        f.Touches(new Vector2(600, 360));
        // The second finger lands 500 px away from the first: measured, not zoomed.
        f.Touches(new Vector2(600, 360), new Vector2(1100, 360));
        Assert.Equal(8f, f.Size, 4);
        // Now there is an earlier distance to compare with: 500 down to 400 px is 100 px closer,
        // so the size grows by 1.
        f.Touches(new Vector2(600, 360), new Vector2(1000, 360));
        Assert.Equal(9f, f.Size, 4);
    }

    [Fact]
    public void Fully_zoomed_out_any_pan_leaves_the_camera_at_the_centre()
    {
        var f = new CameraFixture(12f);
        f.Pair(300);
        for (int i = 1; i <= 10; i++) f.Pair(300, new Vector2(-80 * i, 60 * i));
        Assert.Equal(Vector3.Zero, f.Local);
        // The allowed distance is scaled by this factor, which is 0 at the largest size, so the
        // rectangle shrinks to a point.
        Assert.Equal(0f, f.Gesture.MaxDistanceAlpha);
    }

    [Theory]
    [InlineData(-1, -1, 3f, -5f)]
    [InlineData(1, 1, -3f, 5f)]
    public void At_size_8_the_camera_moves_within_half_the_distances(int dx, int dy, float x, float y)
    {
        var f = new CameraFixture(8f, 6f, 10f);
        f.Pair(300);
        // Each frame moves both fingers 100 px per axis, which is 200 * 0.035 * 0.02 * 5 = 0.7
        // units. 60 frames would cover 42, far beyond the limits of 3 and 5, so only the clamp
        // decides where the camera ends.
        for (int i = 1; i <= 60; i++) f.Pair(300, new Vector2(dx * 100 * i, dy * 100 * i));
        // Size 8 lies half way between 12 and 4, so the limits 6 and 10 become 3 and 5.
        Assert.Equal(0.5f, f.Gesture.MaxDistanceAlpha, 5);
        Assert.Equal(x, f.Local.X, 4);
        Assert.Equal(y, f.Local.Y, 4);
        Assert.Equal(0f, f.Local.Z);
    }

    [Theory]
    [InlineData(100f, 12f, 0f, 0f)]      // pinched fully out: back to the centre
    [InlineData(600f, 8f, 3f, 5f)]       // half way: pulled into the halved rectangle
    public void Zooming_out_pulls_the_camera_into_the_smaller_rectangle(float pinchTo, float size, float x, float y)
    {
        var f = new CameraFixture(4f, 6f, 10f);
        f.Pair(1000);
        // Fingers moving left and down push the camera to the right and up, to its corner at size 4.
        for (int i = 1; i <= 80; i++) f.Pair(1000, new Vector2(-100 * i, 100 * i));
        Assert.Equal(new Vector3(6, 10, 0), f.Local);
        // The offset equals the last one of the loop, so this frame zooms without panning. 1000 to
        // 600 px adds 4 to the size, giving 8, and the corner (6, 10) is pulled in to (3, 5).
        f.Pair(pinchTo, new Vector2(-8000, 8000));
        Assert.Equal(size, f.Size, 4);
        Assert.Equal(x, f.Local.X, 4);
        Assert.Equal(y, f.Local.Y, 4);
    }

    [Fact]
    public void The_board_follows_the_fingers_by_frame_time_and_speed()
    {
        var f = new CameraFixture(4f, 6f, 10f);
        f.Pair(300);
        // Both fingers 10 px right and 10 px down: summed (20, 20) px.
        f.Pair(300, new Vector2(10, 10));
        float step = 20 * 0.035f * CameraFixture.Frame * 5f;
        // X runs against the fingers and Y has their sign, because screen Y grows downwards while
        // the camera's Y grows upwards.
        Assert.Equal(-step, f.Local.X, 5);
        Assert.Equal(step, f.Local.Y, 5);
    }

    [Fact]
    public void Lifting_one_of_two_fingers_keeps_drawing_blocked_for_0_3_seconds()
    {
        var f = new CameraFixture();
        f.Pair(300);
        Assert.True(f.Manager.MovingCamera);
        Assert.False(f.Manager.CanEdit);
        // Going from two fingers to one starts the release; the finger that stays down does not
        // hold it up.
        f.Touches(new Vector2(500, 360));
        // 0.3 s of game time is 15 frames of 0.02 s; the routine ends on the last of them.
        f.Touches(new Vector2(500, 360));
        for (int i = 0; i < 13; i++)
        {
            Assert.True(f.Manager.MovingCamera, $"frame {i}");
            f.Touches(new Vector2(500, 360));
        }
        // Step leaves the raw touches as they are, so the flag clears with one finger still on the
        // screen.
        f.Step(2);
        Assert.False(f.Manager.MovingCamera);
        Assert.True(f.Manager.CanEdit);
    }

    [Fact]
    public void A_new_drop_from_two_restarts_the_release_and_three_fingers_start_none()
    {
        var f = new CameraFixture();
        f.Pair(300);
        f.Lift();
        f.Step(10);                  // 0.2 s into the first release
        f.Pair(300);
        f.Lift();                    // restarts: 0.3 s from here
        f.Step(10);
        // 22 frames have passed since the first lift but only 10 since the second. Had the first
        // release kept running, the flag would be clear by now.
        Assert.True(f.Manager.MovingCamera);
        f.Step(6);
        Assert.False(f.Manager.MovingCamera);

        f.Pair(300);
        // The count goes 2, 3, 0 and never drops directly from two, so no release starts and the
        // flag is still set after 30 frames, twice the waiting time.
        f.Touches(new Vector2(100, 100), new Vector2(200, 100), new Vector2(300, 100));
        f.Lift();
        f.Step(30);
        Assert.True(f.Manager.MovingCamera);
    }

    [Fact]
    public void The_time_scale_stretches_the_release_because_it_waits_in_game_time()
    {
        var f = new CameraFixture();
        f.Scene.Time.TimeScale = 0f;
        f.Pair(300);
        f.Lift();
        // At time scale 0 no game time passes, however many frames run, so the wait of 0.3 s does
        // not advance.
        f.Step(100);
        Assert.True(f.Manager.MovingCamera);
        f.Scene.Time.TimeScale = 1f;
        f.Step(16);
        Assert.False(f.Manager.MovingCamera);
    }

    /// <summary>
    /// One notch changes the size by 0.4, as 40 px of pinch would; a positive notch zooms in. From
    /// 8, three notches give 6.8.
    /// </summary>
    [Theory]
    [InlineData(1f, 7.6f)]
    [InlineData(3f, 6.8f)]
    [InlineData(-2f, 8.8f)]
    public void The_wheel_zooms_through_the_synthesised_pinch(float notches, float expected)
    {
        var f = new CameraFixture(8f);
        f.Raw.PointerPosition = new Vector2(640, 360);
        f.Raw.Wheel = notches;
        f.Step(4);
        Assert.Equal(expected, f.Size, 4);
        Assert.True(f.Manager.MovingCamera);
        // 20 frames are 0.4 s, enough for the release after the synthesised pinch to run out.
        f.Step(20);
        Assert.False(f.Manager.MovingCamera);
    }

    [Fact]
    public void A_right_button_drag_pans_through_the_synthesised_pair()
    {
        var f = new CameraFixture(4f, 6f, 10f);
        f.Raw.PointerPosition = new Vector2(640, 360);
        f.Raw.SetButton(MouseButton.Right, true);
        // The first frame with the button down only sets the reference position; the next one is
        // measured against it.
        f.Step();
        f.Raw.PointerPosition = new Vector2(600, 360);
        f.Step();
        // Both fingers moved 40 px left: the camera moves right.
        Assert.Equal(80 * 0.035f * CameraFixture.Frame * 5f, f.Local.X, 5);
        Assert.Equal(4f, f.Size, 4);
    }

    [Fact]
    public void While_a_popup_is_open_the_camera_neither_pans_nor_zooms_nor_sets_the_flag()
    {
        var f = new CameraFixture(8f);
        var node = f.Scene.CreateNode("Popup");
        var popup = node.AddComponent<Popup>();
        popup.canvas = node.AddComponent<UiGroup>();
        f.Manager.popups.Add(popup);
        popup.Open(true);
        f.Pair(300);
        // Without the popup this would zoom to 6 and pan, so the unchanged values show that the
        // gesture was ignored.
        f.Pair(500, new Vector2(100, 50));
        Assert.Equal(8f, f.Size);
        Assert.Equal(Vector3.Zero, f.Local);
        Assert.False(f.Manager.MovingCamera);

        // Closed with the fingers still down: the gesture goes on from the fingers as they stand.
        popup.Open(false);
        f.Pair(500, new Vector2(100, 50));
        Assert.True(f.Manager.MovingCamera);
        // The 200 px spread under the popup is not made up for afterwards. Measuring against the
        // distance from before it closed, 300 px, would have given 6.
        Assert.Equal(8f, f.Size);
    }
}
