/*
 * Checks how mouse input is turned into touches: the left button acts as one finger, the right or
 * middle button as a pair that pans, and the wheel as a pair that spreads or pinches. Each test
 * writes device state into Raw, calls Frame to let InputState work out the touches, then reads
 * phases and positions back. Raw keeps its pointer and buttons between frames, so a test sets only
 * what changes. xUnit creates the class anew for each test, so no finger carries over.
 */
using System.Numerics;
using Shuntwork.Engine.Input;

namespace Shuntwork.Engine.Tests.Input;

public class DesktopInputMapperTests
{
    private readonly InputState _input = new();
    private RawInput Raw => _input.Raw;

    private void Frame() => _input.BeginFrame();

    /// <summary>
    /// Reads the phases in touch order, so one comparison checks both how many fingers there are
    /// and what each is doing.
    /// </summary>
    private TouchPhase[] Phases()
    {
        var phases = new TouchPhase[_input.TouchCount];
        for (int i = 0; i < phases.Length; i++) phases[i] = _input.GetTouch(i).Phase;
        return phases;
    }

    /// <summary>
    /// Needs at least two touches in the current frame, because GetTouch throws for an index
    /// outside it.
    /// </summary>
    private float PairDistance() => Vector2.Distance(_input.GetTouch(0).Position, _input.GetTouch(1).Position);

    [Fact]
    public void Holding_the_left_button_is_exactly_one_touch_under_the_pointer()
    {
        Raw.PointerPosition = new(100, 100);
        Raw.LeftButton = true;
        Frame();
        Assert.Equal(new[] { TouchPhase.Began }, Phases());

        Raw.PointerPosition = new(130, 90);
        Frame();
        // The delta is measured from the previous frame: 130 - 100 = 30 and 90 - 100 = -10.
        Assert.Equal(new Touch(DesktopInputMapper.MouseTouchId, new(130, 90), new(30, -10), TouchPhase.Moved), _input.GetTouch(0));

        Frame();
        Assert.Equal(new[] { TouchPhase.Stationary }, Phases());

        Raw.PointerPosition = new(140, 90);
        Raw.LeftButton = false;
        Frame();
        // Movement on the release frame is not lost: the ending touch carries the new position and
        // the last 10 units.
        Assert.Equal(new Touch(DesktopInputMapper.MouseTouchId, new(140, 90), new(10, 0), TouchPhase.Ended), _input.GetTouch(0));

        Frame();
        Assert.Empty(Phases());
    }

    [Theory]
    [InlineData(MouseButton.Right)]
    [InlineData(MouseButton.Middle)]
    public void Dragging_with_the_other_buttons_moves_two_touches_together(MouseButton button)
    {
        Raw.PointerPosition = new(400, 300);
        Raw.SetButton(button, true);
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Began }, Phases());
        // The pair is centred on the pointer, so the midpoint of the two fingers is the place
        // being dragged.
        Assert.Equal(new Vector2(400, 300), (_input.GetTouch(0).Position + _input.GetTouch(1).Position) / 2);
        float spacing = PairDistance();
        Assert.True(spacing > 0);

        Raw.PointerPosition = new(420, 290);
        Frame();
        Assert.Equal(new[] { TouchPhase.Moved, TouchPhase.Moved }, Phases());
        Assert.Equal(new Vector2(20, -10), _input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(20, -10), _input.GetTouch(1).DeltaPosition);
        // Both fingers take the same delta, so the spacing stays exactly equal and a pan cannot be
        // read as a zoom.
        Assert.Equal(spacing, PairDistance());

        Frame();
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Stationary }, Phases());

        Raw.SetButton(button, false);
        Frame();
        Assert.Equal(new[] { TouchPhase.Ended, TouchPhase.Ended }, Phases());
        Assert.False(_input.PrimaryButtonHeld);

        Frame();
        Assert.Empty(Phases());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(2.5f)]
    public void A_wheel_turn_lands_two_touches_then_spreads_or_pinches_them_around_the_pointer(float notches)
    {
        var step = _input.Mapper.WheelSpreadPerNotch;
        Raw.PointerPosition = new(640, 360);
        // Set once only: the frame that reads the wheel uses it up, and the gesture then plays out
        // over three frames as landing, moving and lifting.
        Raw.Wheel = notches;
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Began }, Phases());
        float landed = PairDistance();

        Frame();
        Assert.Equal(new[] { TouchPhase.Moved, TouchPhase.Moved }, Phases());
        // Each finger moves by one step per notch, in opposite directions, so the distance changes
        // by twice that: 2.5 notches widen it by 5 steps, and -1 narrows it by 2.
        Assert.Equal(landed + 2 * step * notches, PairDistance(), 3);
        // The fingers move apart symmetrically, so a two-finger pan sees no movement.
        Assert.Equal(Vector2.Zero, _input.GetTouch(0).DeltaPosition + _input.GetTouch(1).DeltaPosition);
        Assert.Equal(new Vector2(640, 360), (_input.GetTouch(0).Position + _input.GetTouch(1).Position) / 2);

        Frame();
        Assert.Equal(new[] { TouchPhase.Ended, TouchPhase.Ended }, Phases());
        Frame();
        Assert.Empty(Phases());
    }

    [Fact]
    public void A_pinch_longer_than_the_pair_allows_lands_new_pairs_until_all_of_it_is_seen()
    {
        // Follows the pair the way a two-finger camera does: distance recorded when a finger lands,
        // change summed on frames where the fingers move.
        Raw.PointerPosition = new(640, 360);
        Raw.Wheel = -40;
        float seen = 0, previous = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            Frame();
            // Frames between two pairs have no distance to measure.
            if (_input.TouchCount != 2) continue;
            float d = PairDistance();
            var a = _input.GetTouch(0);
            // A landing pair only resets the baseline. Its jump in distance from the pair before
            // is not part of the pinch, and counting it would cancel what has been summed so far.
            if (a.Phase == TouchPhase.Began) previous = d;
            else if (a.Phase == TouchPhase.Moved) { seen += d - previous; previous = d; }
        }
        // The pieces must add up to the whole turn, 40 notches at 2 steps each, and the 40 frames
        // must also be enough for the last pair to lift.
        Assert.Equal(-40 * 2 * _input.Mapper.WheelSpreadPerNotch, seen, 2);
        Assert.Equal(0, _input.TouchCount);
    }

    [Fact]
    public void While_the_left_button_draws_the_wheel_and_the_right_button_are_ignored()
    {
        Raw.LeftButton = true;
        Frame();
        Raw.Wheel = 3;
        Raw.RightButton = true;
        Frame();
        // Still one finger, and it has not moved: neither the wheel nor the right button may add
        // touches to a stroke.
        Assert.Equal(new[] { TouchPhase.Stationary }, Phases());

        Raw.LeftButton = false;
        Frame();
        Assert.Equal(new[] { TouchPhase.Ended }, Phases());
        // Once the drawing finger is up, the right button still held starts its pan; the dropped wheel does not.
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Began }, Phases());
        float landed = PairDistance();
        Frame();
        // An unchanged distance shows that the three notches turned during the stroke were
        // discarded, not saved for later.
        Assert.Equal(landed, PairDistance());
    }

    [Fact]
    public void A_left_button_held_through_a_pan_must_be_let_go_before_it_draws()
    {
        Raw.RightButton = true;
        Frame();
        Raw.LeftButton = true;
        Frame();
        // The pan keeps its two fingers; the left button does not add a third.
        Assert.Equal(2, _input.TouchCount);

        Raw.RightButton = false;
        Frame();
        Assert.Equal(new[] { TouchPhase.Ended, TouchPhase.Ended }, Phases());
        Frame();
        // The left button is still down here, but having been pressed during the pan it starts no
        // touch.
        Assert.Empty(Phases());

        // A frame has to see the button up before the next press can count as a new one.
        Raw.LeftButton = false;
        Frame();
        Raw.LeftButton = true;
        Frame();
        Assert.Equal(new[] { TouchPhase.Began }, Phases());
    }

    [Fact]
    public void Real_touches_pass_through_and_replace_the_mouse()
    {
        Raw.LeftButton = true;
        Raw.PointerPosition = new(1, 1);
        Frame();
        Raw.Touches.Add(new RawTouch(3, new(200, 50)));
        Raw.Touches.Add(new RawTouch(4, new(260, 50)));
        Frame();

        // Two real fingers come first and the mouse finger last, there for this one frame so that
        // it can report its end.
        Assert.Equal(3, _input.TouchCount);
        Assert.Equal((3, TouchPhase.Began), (_input.GetTouch(0).FingerId, _input.GetTouch(0).Phase));
        Assert.Equal((4, TouchPhase.Began), (_input.GetTouch(1).FingerId, _input.GetTouch(1).Phase));
        // The mouse finger that was down ends where it was.
        Assert.Equal(new Touch(DesktopInputMapper.MouseTouchId, new(1, 1), Vector2.Zero, TouchPhase.Ended), _input.GetTouch(2));
        // The pointer itself is still at (1, 1); the reported mouse position now follows the first
        // real finger.
        Assert.Equal(new Vector2(200, 50), _input.MousePosition);
    }
}
