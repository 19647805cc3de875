/*
 * Queues several presses and releases within one frame and checks that the input spreads them over
 * the following frames, each at its recorded position, so that no quick click is lost or merged.
 */
using System.Numerics;
using Shuntwork.Engine.Input;
using Shuntwork.Engine.Tests.Ui;

namespace Shuntwork.Engine.Tests.Input;

public class ButtonEventTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Clicks_shorter_than_a_frame_each_press_and_release_the_button_under_them(int clicksInOneFrame)
    {
        var ui = new UiFixture();
        var button = ui.ButtonAt("b", 400, 300);
        int clicks = 0;
        button.OnClick += () => clicks++;
        ui.MoveTo(10, 10);

        var raw = ui.Scene.Input.Raw;
        for (int i = 0; i < clicksInOneFrame; i++)
        {
            raw.AddButtonEvent(MouseButton.Left, down: true, new Vector2(400, 300));
            raw.AddButtonEvent(MouseButton.Left, down: false, new Vector2(400, 300));
        }
        // The pointer has already gone on when the frame reads it; each event keeps where it happened.
        raw.PointerPosition = new Vector2(900, 900);
        var pressedFrames = new List<bool>();
        // Two frames per click, one for the press and one for the release, plus two spare: three
        // clicks get eight frames, of which exactly three may report a press.
        for (int frame = 0; frame < 2 * clicksInOneFrame + 2; frame++)
        {
            ui.Step();
            pressedFrames.Add(ui.Scene.Input.PrimaryButtonPressed);
        }
        Assert.Equal(clicksInOneFrame, clicks);
        Assert.Equal(clicksInOneFrame, pressedFrames.Count(p => p));
        Assert.Equal(0, raw.PendingButtonEvents);
        // The last queued event was a release, so the button must end up.
        Assert.False(raw.LeftButton);
    }
}
