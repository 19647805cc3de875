/*
 * Checks how a UISwitch announces its state and slides its handle between two markers. The Switch
 * helper builds the nodes with the markers at x 50 and -50 and records each announced value in
 * _values. The tests then call the switch directly and step the fixture's scene so that the slide
 * can run.
 */
using System.Numerics;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Tests.UiKit;

public sealed class UISwitchTests
{
    private readonly UiKitFixture _f = new();
    private readonly List<bool> _values = new();

    private UISwitch Switch(bool initial = false)
    {
        var root = _f.Rect("Switch");
        var handle = _f.Rect("Handle", root);
        var on = _f.Rect("On", root);
        var off = _f.Rect("Off", root);
        on.Node.LocalPosition = new Vector3(50, 0, 0);
        off.Node.LocalPosition = new Vector3(-50, 0, 0);
        var s = root.Node.AddComponent(new UISwitch { _handle = handle.Node, _positionOn = on, _positionOff = off, _initialState = initial });
        s.OnValueChanged += _values.Add;
        return s;
    }

    [Fact]
    public void Setting_without_animation_announces_every_time_and_puts_the_handle_on_its_marker()
    {
        var s = Switch();
        s.SetState(true, false);
        s.SetState(true, false);
        Assert.Equal(new[] { true, true }, _values);
        Assert.Equal(50f, s._handle!.LocalPosition.X);
        Assert.True(s.GetState());
    }

    [Fact]
    public void The_initial_state_slides_in_at_creation()
    {
        var s = Switch(initial: true);
        Assert.True(s.GetState());
        Assert.True(s._tween.IsActive);
        // At 60 frames a second this is 7.2 frames, rounded up to 8, by which time the slide must
        // be over.
        _f.Seconds(0.12f);
        Assert.Equal(50f, s._handle!.LocalPosition.X, 3);
        Assert.False(s._tween.IsActive);
    }

    [Fact]
    public void Switching_during_a_slide_completes_it_then_slides_back_from_its_end()
    {
        var s = Switch();
        _f.Seconds(0.2f);
        s.OnSwitchClicked();
        _f.Frame(2);
        // The handle is only two frames into its slide to 50. This call has to put it at 50 and
        // flip the value at once, while the way back to -50 starts with the next frame.
        s.SwitchState(true);
        Assert.Equal(50f, s._handle!.LocalPosition.X, 3);
        Assert.False(s.GetState());
        _f.Frame();
        Assert.InRange(s._handle.LocalPosition.X, -50f, 49f);
        _f.Seconds(0.12f);
        Assert.Equal(-50f, s._handle.LocalPosition.X, 3);
        Assert.Equal(new[] { true, false }, _values);
    }

    [Fact]
    public void A_handle_without_a_layout_rectangle_is_logged_but_the_value_still_changes()
    {
        var s = Switch();
        // A node made this way has no RectTransform, so the handle cannot be placed, yet the state
        // must still change and be announced.
        s._handle = _f.Scene.CreateNode("Plain");
        s.SetState(true, true);
        Assert.True(s.GetState());
        Assert.Equal(new[] { true }, _values);
        Assert.Equal(1, _f.Errors("layout rectangle"));
    }
}
