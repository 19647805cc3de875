/*
 * Tests how RectTransform turns anchors, pivot, offsets, scale and rotation into a place on the
 * screen, and how that place survives moves and changes of parent. The anchored position and the
 * node's local position describe the same placement, so writing one must show in the other.
 * Several tests read a value both before and after f.Step, to prove that the layout pass does not
 * undo a change made between frames. Parents are fixed boxes whose screen rectangles are easy to
 * work out.
 */
using System.Numerics;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Engine.Tests.Ui;

public class RectTransformTests
{
    [Theory]
    // anchorMin, anchorMax, pivot, anchored, sizeDelta -> screen rect (parent: a 400x200 panel at screen (100,100))
    [InlineData(0, 1, 0, 1, 0, 1, 10, -10, 50, 20, 110, 110, 50, 20)]   // top-left corner, pivot top-left
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, 250, 150, 100, 100)] // centred
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20, 110, 110, 380, 180)] // stretched with a 10 margin
    [InlineData(1, 0, 1, 0, 1, 0, 0, 0, 40, 40, 460, 260, 40, 40)]     // bottom-right corner
    public void Anchors_pivot_and_offsets_place_the_rectangle(
        float aminX, float aminY, float amaxX, float amaxY, float pX, float pY, float posX, float posY, float sX, float sY,
        float x, float y, float w, float h)
    {
        var f = new UiFixture();
        var panel = f.Box("Panel", 300, 200, 400, 200);
        var rt = f.Child("Child", panel);
        // Where the anchors coincide, the size delta is the size itself. Where they are apart it
        // is added to the span between them: in the stretched case 400 - 20 = 380 and 200 - 20 =
        // 180.
        rt.Set(new Vector2(aminX, aminY), new Vector2(amaxX, amaxY), new Vector2(pX, pY), new Vector2(posX, posY), new Vector2(sX, sY));
        f.Step();
        var r = rt.ScreenRect;
        Assert.Equal((x, y, w, h), (MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3)));
    }

    [Fact]
    public void Moving_the_node_moves_the_anchored_position()
    {
        var f = new UiFixture();
        var panel = f.Box("Panel", 300, 200, 400, 200);
        var rt = f.Child("Child", panel);
        rt.AnchoredPosition = new Vector2(10, 20);
        f.Step();
        rt.Node.LocalPosition += new Vector3(5, -5, 0);
        // Read before any Step, so the anchored position follows the node at once: 10 + 5 and 20 -
        // 5.
        Assert.Equal(new Vector2(15, 15), rt.AnchoredPosition);
        f.Step();
        Assert.Equal(new Vector2(15, 15), rt.AnchoredPosition);
        // The panel's centre is (300,200). An offset of 15 upwards lowers the screen y to 185.
        Assert.Equal(new Vector2(315, 185), rt.ScreenCenter);
    }

    [Fact]
    public void Re_parenting_keeping_the_world_pose_keeps_the_screen_place()
    {
        var f = new UiFixture();
        var a = f.Box("A", 300, 200, 400, 200);
        var b = f.Box("B", 1500, 800, 300, 300);
        var icon = f.Child("Icon", a);
        icon.SizeDelta = new Vector2(90, 90);
        f.Step();
        Assert.Equal(new Vector2(300, 200), icon.ScreenCenter);

        // B's centre is at (1500,800), so staying in place means a new anchored position of
        // (-1200,600) relative to it.
        icon.Node.SetParent(b.Node, keepWorldPose: true);
        f.Step();
        Assert.Equal(new Vector2(300, 200), Round(icon.ScreenCenter));

        // Dropped under a new parent at local zero: it sits at the parent's centre.
        icon.Node.SetParent(a.Node, keepWorldPose: false);
        icon.Node.LocalPosition = Vector3.Zero;
        f.Step();
        Assert.Equal(new Vector2(300, 200), Round(icon.ScreenCenter));
        Assert.Equal(Vector2.Zero, icon.AnchoredPosition);
    }

    [Fact]
    public void A_pooled_icon_moved_between_parents_keeps_its_place_and_then_moves_by_its_anchored_position()
    {
        var f = new UiFixture();
        var origin = f.Box("Origin", 300, 200, 200, 200);
        var layer = f.Child("Layer", f.Root);
        // The layer covers (40,40) to (640,640), so its centre (340,340) differs from the origin's
        // (300,200). A position carried over without conversion would therefore show.
        layer.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -40), new Vector2(600, 600));
        var icon = f.Child("Icon", layer);
        icon.SizeDelta = new Vector2(90, 90);
        f.Step();

        // Under the origin at local zero, then back under the layer keeping the world place: all in one frame.
        icon.Node.SetParent(origin.Node, keepWorldPose: false);
        icon.Node.LocalPosition = Vector3.Zero;
        icon.Node.SetParent(layer.Node, keepWorldPose: true);
        // The addition reads the position that the change of parent has just produced, (-40,140)
        // from the layer's centre. No layout pass has run since, so it must already be right.
        icon.AnchoredPosition += new Vector2(50, 0);
        Assert.Equal(new Vector2(350, 200), Round(icon.ScreenCenter));
        f.Step();
        // The Step must keep the moved place and not return the icon to an earlier one.
        Assert.Equal(new Vector2(350, 200), Round(icon.ScreenCenter));
    }

    [Fact]
    public void A_plain_node_under_a_canvas_becomes_a_container_filling_its_parent()
    {
        var f = new UiFixture();
        var panel = f.Box("Panel", 300, 200, 400, 200);
        // Created without any UI component; the Step has to give it a rectangle before GetRect can
        // report one that fills the panel.
        var group = f.Scene.CreateNode("Group", panel.Node);
        var button = f.ButtonAt("Ok", 300, 200, parent: null);
        button.Node.SetParent(group, keepWorldPose: true);
        f.Step();
        Assert.Equal(new UiRect(100, 100, 400, 200), group.GetRect().ScreenRect);
        // The button kept its world pose under a parent that had no rectangle yet, so filling in
        // the container must not shift it.
        Assert.Equal(new Vector2(300, 200), Round(button.Rect.ScreenCenter));
        Assert.True(button.Click());
    }

    [Fact]
    public void Scale_and_rotation_change_the_drawn_quad_but_not_the_layout()
    {
        var f = new UiFixture();
        var rt = f.Box("Box", 500, 500, 200, 100);
        f.Step();
        rt.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // ScreenSize includes the scale and Size does not, so layout groups are not disturbed by a
        // scaled element.
        Assert.Equal(new Vector2(100, 50), rt.ScreenSize);
        Assert.Equal(new Vector2(200, 100), rt.Size);
        // Scale is reset first: at half size the turned box would reach only to y 550, and the
        // point at 590 would miss it.
        rt.LocalScale = Vector3.One;
        rt.LocalRotationDegrees = 90;
        Assert.Equal(90, rt.LocalRotationDegrees, 3);
        Assert.Equal(-90, rt.ScreenRotationDegrees, 3); // counter-clockwise on the screen
        // Turned by 90 degrees, the 200x100 box spans x 450 to 550 and y 400 to 600. Unturned, the
        // two answers would be the other way round.
        Assert.True(rt.ContainsScreenPoint(new Vector2(500, 590)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(590, 500)));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
