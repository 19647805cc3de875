/*
 * Tests how a canvas maps its 1920x1080 reference units to window pixels, and how elements and
 * world points land on the screen. Anchored offsets grow upwards while screen coordinates grow
 * downwards from the top left, so signs flip between the two. Layout follows a change of window
 * size or of a followed node at the next Step, which is why the tests step before reading
 * rectangles.
 */
using System.Numerics;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Engine.Tests.Ui;

public class CanvasScalingTests
{
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(3840, 1080, 0.5f, 1.41421f)]
    [InlineData(1920, 540, 0.5f, 0.70711f)]
    [InlineData(1920, 540, 0f, 1f)]
    [InlineData(1920, 540, 1f, 0.5f)]
    public void Scale_blends_width_and_height_matches(int w, int h, float match, float expected)
    {
        // The blend is geometric. 3840x1080 gives ratios 2 and 1, and a match of 0.5 gives 2^0.5 *
        // 1^0.5 = 1.41421, where a plain average would give 1.5. Match 0 uses the width alone,
        // match 1 the height alone.
        Assert.Equal(expected, Canvas.ComputeScale(new Vector2(1920, 1080), match, w, h), 4);
    }

    [Fact]
    public void Resizing_the_window_rescales_and_re_anchors_elements()
    {
        var f = new UiFixture();
        // 100x100 in the top-right corner, 20 units in from both edges.
        var rt = f.Child("Corner", f.Root);
        rt.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(100, 100));
        var full = f.Child("Full", f.Root);
        full.Stretch();
        f.Step();
        // The right edge is 1920 - 20 = 1900, so the left is 1800. The offset of -20 in y means 20
        // pixels down from the top.
        Assert.Equal(new UiRect(1800, 20, 100, 100), Round(rt.ScreenRect));

        f.Scene.ScreenWidth = 1280;
        f.Scene.ScreenHeight = 720;
        f.Step();
        float s = 1280f / 1920f;
        Assert.Equal(s, f.Canvas.ScaleFactor, 4);
        // The 120 units are the 20 margin plus the 100 width, both scaled by 2/3: 1280 - 80 =
        // 1200.
        Assert.Equal(Round(new UiRect(1280 - 120 * s, 20 * s, 100 * s, 100 * s)), Round(rt.ScreenRect));
        Assert.Equal(new UiRect(0, 0, 1280, 720), Round(full.ScreenRect));
    }

    [Fact]
    public void Screen_position_and_world_placement_use_top_left_pixels()
    {
        var f = new UiFixture(1280, 720);
        var cam = f.Scene.CreateNode("Camera").AddComponent<Camera>();
        var hand = f.Child("Hand", f.Root);
        f.Step();
        hand.ScreenPosition = new Vector2(100, 50);
        Assert.Equal(new Vector2(100, 50), Round(hand.ScreenPosition));
        Assert.Equal(new Vector2(100, 50), Round(hand.ScreenCenter));

        // The camera sits at the origin looking along +z: the origin is the window's centre.
        Assert.True(hand.PlaceAtWorldPoint(Vector3.Zero));
        f.Step();
        Assert.Equal(new Vector2(640, 360), Round(hand.ScreenCenter));
        Assert.NotNull(cam);
    }

    [Fact]
    public void A_follower_stays_over_a_moving_world_node()
    {
        var f = new UiFixture();
        var cam = f.Scene.CreateNode("Camera");
        // A size of 5 is half the view's height, so 10 world units span 1080 pixels, or 108 pixels
        // per unit.
        cam.AddComponent<Camera>().OrthographicSize = 5;
        var tile = f.Scene.CreateNode("Tile");
        var label = f.Child("Label", f.Root);
        var follow = label.Node.AddComponent<FollowWorldPoint>();
        follow.Target = tile;
        follow.ScreenOffset = new Vector2(0, -20);
        f.Step();
        // The offset is in screen pixels with y downwards, so -20 lifts the label from 540 to 520.
        Assert.Equal(new Vector2(960, 520), Round(label.ScreenCenter));
        tile.Position = new Vector3(0, 2.5f, 0); // a quarter of the view's height up
        f.Step();
        // 2.5 units are 270 pixels, and 520 - 270 = 250.
        Assert.Equal(new Vector2(960, 250), Round(label.ScreenCenter));
    }

    /// <summary>
    /// Scales such as 2/3 have no exact float value, so both sides are compared at two decimals.
    /// </summary>
    private static UiRect Round(UiRect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
