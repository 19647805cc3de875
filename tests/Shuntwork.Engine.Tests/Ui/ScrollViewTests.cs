/*
 * Tests scrolling by wheel, drag, code and inertia, and the limits that hold the content in place.
 * The nested List class builds a 400x300 viewport with a fitted column of rows, so the content's
 * height is 100 times the number of active rows. The content hangs from the viewport's top edge:
 * an anchored y of 0 shows the top, and larger values scroll down as far as content height minus
 * 300.
 */
using System.Numerics;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Engine.Tests.Ui;

public class ScrollViewTests
{
    private sealed class List
    {
        public readonly UiFixture F = new();
        public readonly ScrollView View;
        public readonly RectTransform Content;
        public readonly List<Button> Rows = new();

        /// <summary>A 400x300 viewport at screen (0,0) holding rows of 100.</summary>
        public List(int rows)
        {
            var vp = F.Box("Scroll", 200, 150, 400, 300);
            vp.Node.AddComponent<Image>();
            vp.Node.AddComponent<RectMask>();
            View = vp.Node.AddComponent<ScrollView>();
            // Without inertia the content stays exactly where input puts it, so tests can compare
            // exact positions. The glide test turns it back on.
            View.Inertia = false;
            Content = F.Child("Content", vp);
            // Stretched across the viewport's width with the pivot on the top edge, so growth in
            // height extends downwards and leaves y unchanged.
            Content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
            var g = Content.Node.AddComponent<VerticalLayoutGroup>();
            g.ChildForceExpandHeight = false;
            Content.Node.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            View.Content = Content;
            for (int i = 0; i < rows; i++)
            {
                var row = F.Child("Row" + i, Content);
                row.Node.AddComponent<LayoutElement>().PreferredHeight = 100;
                row.Node.AddComponent<Image>();
                Rows.Add(row.Node.AddComponent<Button>());
            }
            // Row heights and the fitted content height must be settled before a test scrolls,
            // since the limits depend on them.
            F.Step();
        }
    }

    [Theory]
    [InlineData(-1, 60)]
    [InlineData(-5, 300)]
    [InlineData(-50, 700)]  // clamped at the bottom: content 1000, viewport 300
    [InlineData(3, 0)]      // already at the top
    public void Wheel_scrolls_and_stops_at_the_ends(float notches, float expectedY)
    {
        var l = new List(10);
        // One notch moves 60 units. -50 notches would be 3000, cut to 1000 - 300 = 700.
        l.F.Wheel(200, 150, notches);
        Assert.Equal(expectedY, l.Content.AnchoredPosition.Y, 3);
        // The wheel counts as used even when the content is already at its end and does not move.
        Assert.True(l.F.Scene.Ui.WheelUsed);
    }

    [Fact]
    public void Dragging_moves_the_content_and_cancels_the_press_on_a_row()
    {
        var l = new List(10);
        int clicks = 0;
        l.Rows[2].OnClick += () => clicks++;
        // Row 2 spans y 200 to 300. The drag ends 100 pixels higher, and the release must not
        // count as a click on it.
        l.F.Press(200, 250);       // over row 2
        l.F.MoveTo(200, 200);
        l.F.MoveTo(200, 150);
        l.F.Release(200, 150);
        Assert.Equal(0, clicks);
        // Once past the drag threshold the content follows the pointer from where the press began.
        Assert.Equal(100, l.Content.AnchoredPosition.Y, 3);

        l.F.Press(200, 50);
        l.F.MoveTo(200, 2000);     // far past the top
        l.F.Release(200, 2000);
        Assert.Equal(0, l.Content.AnchoredPosition.Y, 3);

        // The content is back at 0, so y 250 is over row 2 again.
        l.F.Tap(200, 250);         // a tap still clicks
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_rests_at_the_top()
    {
        var l = new List(2);
        l.Content.AnchoredPosition = new Vector2(0, -120);
        // Two rows are 200 high in a viewport of 300, so there is no range to scroll. Even a
        // position set from code is pulled back on the next Step.
        l.F.Step();
        Assert.Equal(0, l.Content.AnchoredPosition.Y, 3);
        l.F.Wheel(200, 150, -3);
        Assert.Equal(0, l.Content.AnchoredPosition.Y, 3);
        // 1 stands for the top and 0 for the bottom; content that cannot scroll reports 1.
        Assert.Equal(1f, l.View.VerticalNormalizedPosition);
    }

    [Fact]
    public void Shrinking_content_is_clamped_back_and_rows_outside_the_viewport_take_no_input()
    {
        var l = new List(10);
        l.View.VerticalNormalizedPosition = 0; // bottom
        l.F.Step();
        Assert.Equal(700, l.Content.AnchoredPosition.Y, 3);
        for (int i = 5; i < 10; i++) l.Rows[i].Node.SetActive(false);
        l.F.Step();
        // Five rows remain, so the limit falls from 700 to 500 - 300 = 200 and the content is
        // pulled back to it.
        Assert.Equal(200, l.Content.AnchoredPosition.Y, 3);
        // The viewport ends at y 300, so this point lies 50 pixels below it.
        Assert.False(l.F.Scene.Ui.IsPointerOverBlockingElement(new Vector2(200, 350)));
    }

    [Fact]
    public void A_released_drag_glides_and_comes_to_rest_inside_the_limits()
    {
        var l = new List(30);
        l.View.Inertia = true;
        l.F.Press(200, 280);
        // Nine moves of 20 pixels, a frame apart, give the view a speed to carry on with after the
        // release.
        for (int y = 260; y >= 100; y -= 20) l.F.MoveTo(200, y);
        l.F.Release(200, 100);
        float atRelease = l.Content.AnchoredPosition.Y;
        for (int i = 0; i < 600; i++) l.F.Step();
        Assert.True(l.Content.AnchoredPosition.Y > atRelease);
        // Compared with exact zero, so the glide has to stop completely and not just fade towards
        // it.
        Assert.Equal(Vector2.Zero, l.View.Velocity);
        // Thirty rows are 3000 high, and 3000 - 300 = 2700 is the furthest scroll.
        Assert.InRange(l.Content.AnchoredPosition.Y, 0, 2700);
    }
}
