/*
 * Checks the three things a progress bar shows together: its text, its slider value and its full
 * marker. Bar builds a fresh handler for each test, and Set or SetMaxed must update all three.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Tests.UiKit;

public sealed class ProgressBarHandlerTests
{
    private readonly UiKitFixture _f = new();

    private ProgressBarHandler Bar()
    {
        var root = _f.Rect("Progress");
        return root.Node.AddComponent(new ProgressBarHandler
        {
            ProgressText = UiFactory.CreateLabel(root, "Text", "", 20, Color.White, new Vector2(100, 30)),
            Slider = UiFactory.CreateSlider(root, "Slider", new Vector2(300, 30), Color.Black, Color.White),
            ProgressFull = root.Node.CreateChild("Full"),
        });
    }

    /// <summary>
    /// At 11 of 10 the text keeps the true count while the slider stops at 1. At 0 of 0 the slider
    /// stays at 0 without dividing by zero, yet the marker is on because current has reached
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "3/10", 0.3f, false)]
    [InlineData(10, 10, "10/10", 1f, true)]
    [InlineData(11, 10, "11/10", 1f, true)]
    [InlineData(0, 0, "0/0", 0f, true)]
    public void Set_shows_the_count_the_share_and_the_full_marker(int current, int needed, string text, float value, bool full)
    {
        var bar = Bar();
        bar.Set(current, needed);
        Assert.Equal(text, bar.ProgressText!.Text);
        Assert.Equal(value, bar.Slider!.Value, 4);
        Assert.Equal(full, bar.ProgressFull!.ActiveSelf);
    }

    [Fact]
    public void Maxed_shows_the_given_text_a_full_bar_and_the_marker()
    {
        var bar = Bar();
        // Starts from a quarter-full bar with the marker off, so SetMaxed has to change every
        // part.
        bar.Set(1, 4);
        bar.SetMaxed("MAX");
        Assert.Equal("MAX", bar.ProgressText!.Text);
        Assert.Equal(1f, bar.Slider!.Value);
        Assert.True(bar.ProgressFull!.ActiveSelf);
    }
}
