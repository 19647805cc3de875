/*
 * Checks what InputState reports for each frame from the raw device state: touch phases, primary
 * button edges, wheel, text, keys and pointer movement. The touch tests go through Frame, which
 * replaces the list of fingers and begins a frame; the others fill Raw themselves and call
 * BeginFrame. The last test runs a whole scene instead, with CountingSource as the device that
 * fills the raw input.
 */
using System.Numerics;
using Shuntwork.Engine.Input;

namespace Shuntwork.Engine.Tests.Input;

public class TouchModelTests
{
    private readonly InputState _input = new();

    /// <summary>
    /// The arguments are the complete set of fingers on the screen. Calling it with none means
    /// every finger has been lifted.
    /// </summary>
    private void Frame(params RawTouch[] touches)
    {
        _input.Raw.Touches.Clear();
        _input.Raw.Touches.AddRange(touches);
        _input.BeginFrame();
    }

    [Fact]
    public void A_real_finger_goes_through_began_moved_stationary_and_ended()
    {
        Frame(new RawTouch(7, new(10, 10)));
        Assert.Equal(new Touch(7, new(10, 10), Vector2.Zero, TouchPhase.Began), _input.GetTouch(0));

        Frame(new RawTouch(7, new(14, 7)));
        // The finger keeps its id, and the delta is 14 - 10 = 4 and 7 - 10 = -3.
        Assert.Equal(new Touch(7, new(14, 7), new(4, -3), TouchPhase.Moved), _input.GetTouch(0));

        Frame(new RawTouch(7, new(14, 7)));
        Assert.Equal(TouchPhase.Stationary, _input.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, _input.GetTouch(0).DeltaPosition);

        // The platform stops listing the finger: it ends once where it was last seen, then is gone.
        Frame();
        Assert.Equal(1, _input.TouchCount);
        Assert.Equal(new Touch(7, new(14, 7), Vector2.Zero, TouchPhase.Ended), _input.GetTouch(0));

        Frame();
        Assert.Equal(0, _input.TouchCount);
    }

    [Fact]
    public void A_lift_reported_on_the_first_frame_still_gives_a_press_and_a_release()
    {
        Frame(new RawTouch(1, new(5, 5), Lifted: true));
        // The lift is held back for a frame: Began now, Ended on the next, so code that looks for
        // either phase sees the tap.
        Assert.Equal(TouchPhase.Began, _input.GetTouch(0).Phase);

        Frame();
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(0).Phase);

        Frame();
        Assert.Equal(0, _input.TouchCount);
    }

    [Fact]
    public void A_second_finger_lands_beside_the_first_and_each_keeps_its_own_phase()
    {
        Frame(new RawTouch(0, new(0, 0)));
        // Fingers are matched by id with the frame before: 0 was known and has not moved, 1 is
        // new.
        Frame(new RawTouch(0, new(0, 0)), new RawTouch(1, new(50, 0)));

        Assert.Equal(2, _input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, _input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Began, _input.GetTouch(1).Phase);
        // A finger on the screen is the primary button: it stayed down, so no new press.
        Assert.True(_input.PrimaryButtonHeld);
        Assert.False(_input.PrimaryButtonPressed);
        // The position stays with the first finger rather than moving to the midpoint or to the
        // new one.
        Assert.Equal(Vector2.Zero, _input.MousePosition);
    }

    [Fact]
    public void Reading_a_touch_outside_the_frame_is_refused()
    {
        Frame();
        // With no touches even index 0 is out of range, so callers must check TouchCount first.
        Assert.Throws<ArgumentOutOfRangeException>(() => _input.GetTouch(0));
    }

    [Fact]
    public void Mouse_buttons_report_pressed_held_and_released_once_each()
    {
        var raw = _input.Raw;
        var states = new List<(bool pressed, bool held, bool released)>();
        // Up, down, down, up, up: pressed shows only on the second frame and released only on the
        // fourth, while held covers the second and third.
        foreach (bool down in new[] { false, true, true, false, false })
        {
            raw.LeftButton = down;
            _input.BeginFrame();
            states.Add((_input.PrimaryButtonPressed, _input.PrimaryButtonHeld, _input.PrimaryButtonReleased));
        }
        Assert.Equal(new[]
        {
            (false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false),
        }, states);
    }

    [Fact]
    public void Wheel_text_and_key_presses_last_one_frame_while_states_persist()
    {
        var raw = _input.Raw;
        raw.PointerPosition = new(100, 40);
        raw.Wheel = 2;
        raw.Text.Append("ab");
        raw.PressKey(Key.Backspace);
        raw.SetKeyHeld(Key.LeftShift, true);
        _input.BeginFrame();

        Assert.Equal(2, _input.MouseWheel);
        Assert.Equal("ab", _input.TypedText);
        Assert.True(_input.WasKeyPressed(Key.Backspace));
        Assert.False(_input.WasKeyPressed(Key.Enter));
        Assert.True(_input.IsKeyHeld(Key.LeftShift));

        raw.PointerPosition = new(103, 36);
        // Nothing but the pointer was set again, so whatever still shows here was kept by the
        // input itself: the held key stays, while wheel, text and key press are gone.
        _input.BeginFrame();
        Assert.Equal(0, _input.MouseWheel);
        Assert.Equal("", _input.TypedText);
        Assert.False(_input.WasKeyPressed(Key.Backspace));
        Assert.True(_input.IsKeyHeld(Key.LeftShift));
        Assert.Equal(new Vector2(103, 36), _input.MousePosition);
        // Measured between frames: 103 - 100 = 3 and 36 - 40 = -4.
        Assert.Equal(new Vector2(3, -4), _input.MouseDelta);
    }

    [Fact]
    public void A_source_fills_the_raw_input_at_the_start_of_each_frame()
    {
        var scene = new Scene();
        var script = new CountingSource();
        scene.Input.Source = script;
        scene.Step(1 / 60f);
        scene.Step(1 / 60f);

        // One read for each step, no more, or anything a source adds up per read would count
        // twice.
        Assert.Equal(2, script.Reads);
        Assert.Equal(1, scene.Input.TouchCount);
        // The source reports the same held button both times, so the second frame continues the
        // one mouse touch instead of starting another.
        Assert.Equal(TouchPhase.Stationary, scene.Input.GetTouch(0).Phase);
    }

    private sealed class CountingSource : IInputSource
    {
        public int Reads;

        /// <summary>
        /// Writes into the RawInput it is handed and keeps nothing but the count.
        /// </summary>
        public void Read(RawInput raw)
        {
            Reads++;
            raw.PointerPosition = new(20, 20);
            raw.LeftButton = true;
        }
    }
}
