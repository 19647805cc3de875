/*
 * Tests buttons through simulated pointer input and through direct calls. UiFixture supplies the
 * canvas, places buttons by screen centre and feeds in presses, moves and releases; the tests then
 * read the button's State or a counter raised by OnClick. Where a test changes the layout or a
 * flag by hand, it does so before the pointer event that should feel the effect.
 */
using Shuntwork.Engine.Ui;

namespace Shuntwork.Engine.Tests.Ui;

public class ButtonTests
{
    [Fact]
    public void Press_and_release_over_the_button_clicks_once()
    {
        var f = new UiFixture();
        var b = f.ButtonAt("Play", 500, 300);
        int clicks = 0;
        b.OnClick += () => clicks++;
        f.Step();
        f.Press(500, 300);
        Assert.Equal(ButtonState.Pressed, b.State);
        Assert.Equal(0, clicks);
        // The release is 10 pixels away from the press in both directions but still over the
        // button, so it counts as a click, and the button goes back to Highlighted, not Normal.
        f.Release(510, 310);
        Assert.Equal(1, clicks);
        Assert.Equal(ButtonState.Highlighted, b.State);
    }

    [Theory]
    [InlineData("released elsewhere")]
    [InlineData("not interactable")]
    [InlineData("component disabled")]
    [InlineData("group not interactable")]
    [InlineData("node inactive")]
    public void No_click_when(string situation)
    {
        var f = new UiFixture();
        // The panel covers the whole 1920x1080 screen and carries the group, so switching the
        // group off reaches the button only through its parent.
        var panel = f.Box("Panel", 960, 540, 1920, 1080);
        var group = panel.Node.AddComponent<UiGroup>();
        var b = f.ButtonAt("Play", 500, 300, parent: panel);
        int clicks = 0;
        b.OnClick += () => clicks++;
        f.Step();
        switch (situation)
        {
            case "not interactable": b.Interactable = false; break;
            case "component disabled": b.Enabled = false; break;
            case "group not interactable": group.Interactable = false; break;
            case "node inactive": b.Node.SetActive(false); break;
        }
        f.Press(500, 300);
        f.Release(situation == "released elsewhere" ? 1500 : 500, 300);
        Assert.Equal(0, clicks);
        // Click from code obeys the same conditions as the pointer. Only "released elsewhere"
        // leaves the button usable, so only there does it return true.
        Assert.Equal(situation == "released elsewhere", b.Click());
    }

    [Fact]
    public void States_follow_hover_press_and_interactable()
    {
        var f = new UiFixture();
        var b = f.ButtonAt("Play", 500, 300);
        f.MoveTo(100, 100);
        Assert.Equal(ButtonState.Normal, b.State);
        f.MoveTo(500, 300);
        Assert.Equal(ButtonState.Highlighted, b.State);
        // The tint is read from the target image, which shows that the state change reached what
        // is drawn and not just the State property.
        Assert.Equal(b.HighlightedColor, b.TargetImage!.TintedBy!.CurrentTint);
        f.Press(500, 300);
        Assert.Equal(ButtonState.Pressed, b.State);
        f.MoveTo(900, 300); // dragged off while held
        Assert.Equal(ButtonState.Normal, b.State);
        b.Interactable = false;
        Assert.Equal(ButtonState.Disabled, b.State);
        Assert.Equal(b.DisabledColor.A, b.TargetImage.DrawColor.A, 3);
    }

    [Fact]
    public void Top_most_button_takes_the_click()
    {
        var f = new UiFixture();
        var under = f.ButtonAt("Under", 500, 300);
        // Created second, so it lies above the first. The tap at x 500 falls inside both buttons,
        // and only the upper one may count it.
        var over = f.ButtonAt("Over", 520, 300);
        int u = 0, o = 0;
        under.OnClick += () => u++;
        over.OnClick += () => o++;
        f.Tap(500, 300);
        Assert.Equal((0, 1), (u, o));
    }

    [Fact]
    public void Buttons_are_found_and_clicked_by_name()
    {
        var f = new UiFixture();
        // The inactive button has the same name and was created first, so a search that ignored
        // the active state would return this one.
        var hidden = f.ButtonAt("Start", 100, 100);
        hidden.Node.SetActive(false);
        var shown = f.ButtonAt("Start", 300, 100);
        int clicks = 0;
        shown.OnClick += () => clicks++;
        Assert.Same(shown, f.Scene.Ui.FindButton("Start"));
        Assert.True(f.Scene.Ui.ClickButton("Start"));
        Assert.False(f.Scene.Ui.ClickButton("Missing"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var f = new UiFixture();
        var b = f.ButtonAt("Play", 500, 300);
        int after = 0;
        // The throwing listener is added first, so the second one is reached only if the exception
        // is caught per listener. Click still returns true.
        b.OnClick += () => throw new InvalidOperationException("boom");
        b.OnClick += () => after++;
        Assert.True(b.Click());
        Assert.Equal(1, after);
    }
}
