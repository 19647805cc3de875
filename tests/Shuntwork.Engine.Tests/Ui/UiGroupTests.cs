/*
 * Checks how UiGroup settings reach the elements below them: opacity, interactability and whether
 * the pointer is stopped. The tests build small trees with UiFixture, change group flags, step or
 * tap, and then read the drawn colour, the button state, the click counts or the raycast result.
 * The last test asks the UI directly whether a point lies over something that blocks input, one
 * kind of element at a time.
 */
using System.Numerics;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Engine.Tests.Ui;

public class UiGroupTests
{
    [Fact]
    public void Opacity_multiplies_down_the_tree_unless_a_group_starts_afresh()
    {
        var f = new UiFixture();
        var outer = f.Box("Outer", 500, 500, 800, 800);
        var og = outer.Node.AddComponent<UiGroup>();
        og.Alpha = 0.5f;
        var inner = f.Child("Inner", outer);
        var ig = inner.Node.AddComponent<UiGroup>();
        ig.Alpha = 0.5f;
        var img = f.Child("Image", inner).Node.AddComponent<Image>();
        img.Color = Color.White.WithAlpha(0.8f);
        f.Step();
        // Both groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, img.DrawColor.A, 4);

        // The inner group now drops the outer factor but keeps its own: 0.5 * 0.8 = 0.4.
        ig.IgnoreParentGroups = true;
        f.Step();
        Assert.Equal(0.4f, img.DrawColor.A, 4);

        og.Alpha = 7f; // clamped
        Assert.Equal(1f, og.Alpha);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_every_control_under_it()
    {
        var f = new UiFixture();
        var popup = f.Box("Popup", 960, 540, 1920, 1080);
        var group = popup.Node.AddComponent<UiGroup>();
        var body = f.Child("Body", popup);
        // The body fills the popup, which covers the whole screen, so the button's screen
        // coordinates still hold inside it.
        body.Stretch();
        var b = f.ButtonAt("Ok", 960, 540, parent: body);
        int clicks = 0;
        b.OnClick += () => clicks++;
        group.Interactable = false;
        f.Tap(960, 540);
        Assert.Equal(ButtonState.Disabled, b.State);
        // A click from code is refused as well as the tap, and returns false to say so.
        Assert.False(b.Click());
        group.Interactable = true;
        f.Tap(960, 540);
        // A total of 1 proves two things: the tap and the Click call made while disabled counted
        // for nothing, and the tap after re-enabling got through.
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The rows follow one rule: the popup stops the pointer when BlocksInput is set and it is
    /// either visible (alpha above 0) or interactable. With alpha 0, interactable false and blocks
    /// true, the second half fails and the click goes through.
    /// </summary>
    [Theory]
    // alpha, interactable, blocks -> the pointer stops at the popup
    [InlineData(1f, true, true, true)]
    [InlineData(0f, false, false, false)]  // a closed popup
    [InlineData(1f, true, false, false)]   // lets input through
    [InlineData(0f, false, true, false)]   // invisible and inert: no input even though it blocks
    [InlineData(0f, true, true, true)]     // invisible but interactable still takes input
    [InlineData(0.5f, false, true, true)]  // visible but inert still shields what lies behind
    public void Popup_flags_decide_whether_input_reaches_what_lies_behind(float alpha, bool interactable, bool blocks, bool stops)
    {
        var f = new UiFixture();
        var behind = f.ButtonAt("Behind", 960, 540);
        int behindClicks = 0;
        behind.OnClick += () => behindClicks++;
        // Created after the button under the same root, so it lies in front of it and covers it
        // completely.
        var popup = f.Box("Popup", 960, 540, 1920, 1080);
        popup.Node.AddComponent<Image>().Color = Color.Black.WithAlpha(0.5f);
        var g = popup.Node.AddComponent<UiGroup>();
        g.Alpha = alpha;
        g.Interactable = interactable;
        g.BlocksInput = blocks;
        f.Step();
        // Checked twice, by the raycast result and by a real tap, so the query and the click
        // handling can't drift apart unnoticed.
        Assert.Equal(stops, f.Scene.Ui.Raycast(new Vector2(960, 540)) == popup);
        f.Tap(960, 540);
        Assert.Equal(stops ? 0 : 1, behindClicks);
    }

    /// <summary>
    /// An interactable button blocks without any image, an image blocks unless RaycastTarget is
    /// off, and a label blocks only once RaycastTarget is turned on. The names are keys into the
    /// switch; "empty rectangle" has no case there, so the bare rectangle is what gets tested.
    /// </summary>
    [Theory]
    [InlineData("interactable button", true)]
    [InlineData("button not interactable, no image", false)]
    [InlineData("image", true)]
    [InlineData("image not a raycast target", false)]
    [InlineData("label", false)]
    [InlineData("label as raycast target", true)]
    [InlineData("empty rectangle", false)]
    [InlineData("nothing there", false)]
    [InlineData("masked out", false)]
    public void Blocking_query(string what, bool expected)
    {
        var f = new UiFixture();
        var rt = f.Box("Thing", 500, 500, 200, 200);
        var at = new Vector2(500, 500);
        switch (what)
        {
            case "interactable button": rt.Node.AddComponent<Button>(); break;
            case "button not interactable, no image": rt.Node.AddComponent<Button>().Interactable = false; break;
            case "image": rt.Node.AddComponent<Image>(); break;
            case "image not a raycast target": rt.Node.AddComponent<Image>().RaycastTarget = false; break;
            case "label": rt.Node.AddComponent<Label>().Text = "x"; break;
            case "label as raycast target": rt.Node.AddComponent<Label>().RaycastTarget = true; break;
            case "nothing there": rt.Node.AddComponent<Image>(); at = new Vector2(900, 900); break;
            case "masked out":
                rt.Node.AddComponent<RectMask>();
                var inside = f.Child("Inside", rt);
                inside.SizeDelta = new Vector2(1000, 1000);
                inside.Node.AddComponent<Image>();
                // The mask spans x 400 to 600 while the child is 1000 wide, so at x = 800 the
                // pointer is over the child but outside the mask, and the image must not count.
                at = new Vector2(800, 500);
                break;
        }
        f.Step();
        Assert.Equal(expected, f.Scene.Ui.IsPointerOverBlockingElement(at));
    }
}
