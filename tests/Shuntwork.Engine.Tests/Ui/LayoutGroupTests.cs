/*
 * Tests the vertical, horizontal and grid layout groups together with the elements and fitters
 * that feed them. Item creates a child whose LayoutElement states minimum, preferred and flexible
 * sizes; the group on the parent turns these into rectangles during f.Step. Tests therefore set
 * sizes first, step once, and then compare ScreenRect or the width and height. Most boxes start at
 * screen (0,0), so expected values can be added up directly from padding, spacing and sizes.
 */
using System.Numerics;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Engine.Tests.Ui;

/// <summary>
/// Shares a collection with other allocation-counting tests, because xUnit does not run classes of
/// one collection in parallel with each other.
/// </summary>
[Collection(Fixtures.AllocationCountingCollection.Name)]
public class LayoutGroupTests
{
    /// <summary>
    /// A size left at -1 is one the test does not state, which differs from 0: a flexible width of
    /// 0 is a real weight.
    /// </summary>
    private static LayoutElement Item(UiFixture f, RectTransform parent, string name, float prefW = -1, float prefH = -1,
        float flexW = -1, float flexH = -1, float minW = -1, float minH = -1)
    {
        var rt = f.Child(name, parent);
        var le = rt.Node.AddComponent<LayoutElement>();
        le.PreferredWidth = prefW;
        le.PreferredHeight = prefH;
        le.FlexibleWidth = flexW;
        le.FlexibleHeight = flexH;
        le.MinWidth = minW;
        le.MinHeight = minH;
        return le;
    }

    [Fact]
    public void Vertical_group_stacks_with_padding_spacing_and_controlled_widths()
    {
        var f = new UiFixture();
        var panel = f.Box("List", 200, 500, 400, 1000); // screen (0,0)-(400,1000)
        var g = panel.Node.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, so the children get 400 - 10 - 10 = 380 in width
        // and start at y 20.
        g.Padding = new Padding(10, 10, 20, 20);
        g.Spacing = 5;
        // Otherwise the 700 units left below the rows would be shared out, and the rows would not
        // keep their preferred heights.
        g.ChildForceExpandHeight = false;
        var a = Item(f, panel, "A", prefH: 100).Rect;
        var b = Item(f, panel, "B", prefH: 50).Rect;
        var c = Item(f, panel, "C", prefH: 100).Rect;
        f.Step();
        Assert.Equal(new UiRect(10, 20, 380, 100), a.ScreenRect);
        // 20 top padding + 100 for A + 5 spacing = 125; C then starts at 125 + 50 + 5 = 180.
        Assert.Equal(new UiRect(10, 125, 380, 50), b.ScreenRect);
        Assert.Equal(new UiRect(10, 180, 380, 100), c.ScreenRect);
        // Axis 1 is the vertical one. The sum holds both paddings, three rows and two gaps, 300 in
        // all.
        Assert.Equal(20 + 100 + 5 + 50 + 5 + 100 + 20, g.TotalPreferred(1));

        // An inactive child leaves no gap; bringing it back restores the order.
        b.Node.SetActive(false);
        f.Step();
        Assert.Equal(new UiRect(10, 125, 380, 100), c.ScreenRect);
        b.Node.SetActive(true);
        f.Step();
        Assert.Equal(new UiRect(10, 180, 380, 100), c.ScreenRect);
    }

    [Theory]
    // prefA, flexA, minA, prefB, flexB, width -> widthA, widthB
    [InlineData(0, 1, -1, 0, 2, 900, 300, 600)]          // flexible shares 1:2
    [InlineData(500, 1, -1, 0, 1, 1000, 750, 250)]       // preferred first, then the rest shared
    [InlineData(300, 0, 100, 300, 0, 400, 200, 200)]     // too narrow: between min and preferred
    [InlineData(100, 0, -1, 100, 0, 1000, 100, 100)]     // no flexibility: children keep preferred widths
    public void Horizontal_group_shares_width_by_flexible_weights(float prefA, float flexA, float minA, float prefB, float flexB,
        float width, float expectA, float expectB)
    {
        var f = new UiFixture();
        var bar = f.Box("Bar", 960, 1000, width, 100);
        var g = bar.Node.AddComponent<HorizontalLayoutGroup>();
        // With forced expansion a child of weight 0 would also take spare width, and the last case
        // would not stay at 100 and 100.
        g.ChildForceExpandWidth = false;
        var a = Item(f, bar, "A", prefW: prefA, flexW: flexA, minW: minA, minH: minA < 0 ? -1 : 0).Rect;
        // B gets a minimum of 100 only in the case that gives A one. There the minimums add up to
        // 200 and the preferred widths to 600, so a bar of 400 lies halfway between, and both
        // children get 100 + 0.5 * 200 = 200.
        var b = Item(f, bar, "B", prefW: prefB, flexW: flexB, minW: minA < 0 ? -1 : 100).Rect;
        f.Step();
        Assert.Equal(expectA, a.Width, 3);
        Assert.Equal(expectB, b.Width, 3);
        // No spacing is set, so A must end exactly where B begins, even when the children do not
        // fill the bar.
        Assert.Equal(a.ScreenRect.XMax, b.ScreenRect.XMin, 3);
    }

    [Fact]
    public void Tweening_a_flexible_width_re_lays_out_the_bar()
    {
        var f = new UiFixture();
        var bar = f.Box("Bar", 960, 1000, 1200, 100);
        bar.Node.AddComponent<HorizontalLayoutGroup>();
        var a = Item(f, bar, "A", flexW: 1);
        var b = Item(f, bar, "B", flexW: 1);
        var c = Item(f, bar, "C", flexW: 1);
        f.Step();
        Assert.Equal(400, a.Rect.Width, 3);
        ((Shuntwork.Engine.Tweening.IFlexibleSizeTarget)b).FlexibleSize = new Vector2(4, 1);
        f.Step();
        // The weights are now 1, 4 and 1, so 1200 splits into six parts of 200. The value is set
        // through the interface that tweens write to, and the next Step must pick it up without
        // any other call.
        Assert.Equal(200, a.Rect.Width, 3);
        Assert.Equal(800, b.Rect.Width, 3);
        Assert.Equal(200, c.Rect.Width, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 150, 200)]
    [InlineData(TextAnchor.LowerRight, 300, 400)]
    public void Alignment_places_content_smaller_than_the_group(TextAnchor alignment, float dx, float dy)
    {
        var f = new UiFixture();
        var panel = f.Box("Panel", 250, 250, 500, 500); // screen (0,0)-(500,500)
        var g = panel.Node.AddComponent<VerticalLayoutGroup>();
        g.ChildAlignment = alignment;
        // With control and expansion off on both axes the child keeps its own 200x100. That leaves
        // 300 by 400 free, and the middle case puts half of each, 150 and 200, before the child.
        g.ChildControlWidth = false;
        g.ChildControlHeight = false;
        g.ChildForceExpandWidth = false;
        g.ChildForceExpandHeight = false;
        var item = f.Child("Item", panel);
        item.SizeDelta = new Vector2(200, 100);
        f.Step();
        Assert.Equal(new UiRect(dx, dy, 200, 100), item.ScreenRect);
    }

    [Fact]
    public void Grid_fills_rows_and_a_fitter_sizes_the_content()
    {
        var f = new UiFixture();
        var content = f.Child("Content", f.Root);
        // Anchored at the top left with a height of 0; the fitter has to supply the height.
        content.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(350, 0));
        var grid = content.Node.AddComponent<GridLayoutGroup>();
        grid.Padding = new Padding(10, 10, 10, 10);
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 3;
        var fitter = content.Node.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var items = new RectTransform[7];
        for (int i = 0; i < 7; i++) items[i] = f.Child("Cell" + i, content);
        f.Step();
        // Seven cells in three columns need three rows, so two gaps.
        Assert.Equal(10 + 3 * 100 + 2 * 10 + 10, content.Height, 3);
        // Index 4 is row 1, column 1: 10 + 100 + 10 = 120 on both axes. Index 6 opens row 2 at y
        // 10 + 2 * 110 = 230.
        Assert.Equal(new UiRect(120, 120, 100, 100), items[4].ScreenRect);
        Assert.Equal(new UiRect(10, 230, 100, 100), items[6].ScreenRect);

        // Flexible columns: as many as fit the width.
        grid.Constraint = GridLayoutGroup.ConstraintMode.Flexible;
        // Inside the padding 440 units remain. Four columns need 4 * 100 + 3 * 10 = 430 and a
        // fifth does not fit, so index 4 now opens the second of two rows. The height set by the
        // fitter is passed back unchanged.
        content.SizeDelta = new Vector2(460, content.SizeDelta.Y);
        f.Step();
        Assert.Equal(new UiRect(10, 120, 100, 100), items[4].ScreenRect);
        Assert.Equal(10 + 2 * 100 + 10 + 10, content.Height, 3);
    }

    [Fact]
    public void Nested_groups_and_text_size_a_fitted_list()
    {
        var f = new UiFixture();
        var list = f.Child("List", f.Root);
        list.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(300, 0));
        var v = list.Node.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        list.Node.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var row = f.Child("Row", list);
        var h = row.Node.AddComponent<HorizontalLayoutGroup>();
        h.Padding = new Padding(0, 0, 5, 5);
        Item(f, row, "Icon", prefW: 50, prefH: 50);
        var text = f.Child("Text", list).Node.AddComponent<Label>();
        text.FontSize = 20;
        text.Text = "one two three four five six seven eight"; // wraps in 300 units
        // The height of wrapped text depends on its width, so one Step has to settle the list's
        // width before its height.
        f.Step();
        float lines = text.PreferredHeight / ApproximateTextMeasurer.Instance.LineHeight(20);
        Assert.True(lines >= 2, $"expected wrapping, got {lines} lines");
        // The row is 60 high: the 50 icon plus 5 above and 5 below. The list itself has no padding
        // or spacing.
        Assert.Equal(60 + text.PreferredHeight, list.Height, 3);

        text.Text = "short";
        f.Step();
        // One line at font size 20 is 24 high. The list must shrink as well as grow when the text
        // changes.
        Assert.Equal(60 + 24, list.Height, 3);
    }

    [Fact]
    public void A_settled_layout_writes_nothing_and_allocates_nothing()
    {
        var f = new UiFixture();
        var panel = f.Box("List", 200, 500, 400, 1000);
        panel.Node.AddComponent<VerticalLayoutGroup>();
        for (int i = 0; i < 20; i++) Item(f, panel, "Row" + i, prefH: 40).Rect.Node.AddComponent<Image>();
        f.Step();
        f.Step();
        var versions = new int[panel.Node.Children.Count];
        for (int i = 0; i < versions.Length; i++) versions[i] = panel.Node.Children[i].TransformVersion;

        var ui = f.Scene.Ui;
        // One pass before the reading keeps first-call costs out of the count. The loop calls the
        // two UI passes directly, so the rest of a frame is not measured.
        ui.ProcessInput();
        ui.Layout();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            ui.ProcessInput();
            ui.Layout();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A changed version would mean that a pass had written a row's transform again although
        // nothing had moved.
        for (int i = 0; i < versions.Length; i++) Assert.Equal(versions[i], panel.Node.Children[i].TransformVersion);
    }
}
