/*
 * Checks a slider from both sides: values set in code must come out clamped to 0..1, and pointer
 * presses and drags must turn into values. Make builds a slider with a fill and a handle on a
 * scripted canvas and steps the scene once, and the tests then drive it through the fixture. The
 * value is also read back through the anchors of the fill and handle, so the visuals are tested
 * together with the number.
 */
using System.Numerics;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Engine.Tests.Ui;

public class SliderTests
{
    private static (UiFixture f, Slider s, RectTransform fill, RectTransform handle) Make()
    {
        var f = new UiFixture();
        var rt = f.Box("Slider", 600, 500, 400, 40); // screen x 400..800
        rt.Node.AddComponent<Image>();
        var s = rt.Node.AddComponent<Slider>();
        var fill = f.Child("Fill", rt);
        // Anchored to the left edge at full height with no extra size, so the fill's width is
        // AnchorMax.X times the slider's width.
        fill.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var handle = f.Child("Handle", rt);
        handle.SizeDelta = new Vector2(30, 50);
        s.FillRect = fill;
        s.HandleRect = handle;
        f.Step();
        return (f, s, fill, handle);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(1.1f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Value_is_clamped(float set, float expected)
    {
        var (_, s, fill, handle) = Make();
        // Moving off 0 first means the cases expecting 0, such as NaN, can't pass just because the
        // value was never touched.
        s.Value = 0.5f;
        s.Value = set;
        Assert.Equal(expected, s.Value);
        Assert.Equal(expected, fill.AnchorMax.X);
        Assert.Equal(expected, handle.AnchorMin.X);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer()
    {
        var (f, s, fill, _) = Make();
        var seen = new List<float>();
        s.OnValueChanged += seen.Add;
        // The track spans x 400 to 800, so 700 gives (700 - 400) / 400 = 0.75 and 500 gives 0.25;
        // 2000 is past the end and clamps to 1.
        f.Press(700, 500);
        Assert.Equal(0.75f, s.Value, 4);
        f.MoveTo(500, 520);
        Assert.Equal(0.25f, s.Value, 4);
        f.MoveTo(2000, 500);
        Assert.Equal(1f, s.Value);
        f.Release(2000, 500);
        f.MoveTo(400, 500); // no longer held
        Assert.Equal(1f, s.Value);
        // Three entries for five pointer actions: the release at 2000 and the move after it leave
        // the value at 1 and raise no event.
        Assert.Equal(new[] { 0.75f, 0.25f, 1f }, seen.Select(v => MathF.Round(v, 4)));
        Assert.Equal(400, fill.ScreenRect.Width, 3);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var (f, s, _, _) = Make();
        s.Interactable = false;
        f.Press(700, 500);
        f.Release(700, 500);
        Assert.Equal(0f, s.Value);
    }
}
