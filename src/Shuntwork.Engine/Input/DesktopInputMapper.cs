using System.Numerics;

namespace Shuntwork.Engine.Input;

/// <summary>
/// Turns mouse input into the touches a phone would report, so that one-finger drawing and the two-finger
/// camera run unchanged on the desktop:
///   left button held          exactly one touch under the pointer
///   right or middle drag      two touches moving together around the pointer (a pan)
///   wheel                     two touches spreading (positive notches) or pinching around the pointer,
///                             landing in one frame and moving in the next (a zoom)
/// One gesture at a time: while the left button draws, the wheel and the other buttons are ignored, and a
/// left button held when a two-finger gesture ends must be let go before it draws again.
/// Real touches, when the platform reports any, pass through unchanged and end any synthetic gesture.
/// </summary>
public sealed class DesktopInputMapper
{
    public const int MouseTouchId = -1;
    public const int PairFirstId = -2;
    public const int PairSecondId = -3;

    private enum Gesture { None, MouseTouch, Pan, Wheel }

    private Gesture _gesture;
    private Vector2 _center;
    private float _half;
    private float _pendingWheel;
    private bool _leftBlocked;

    /// <summary>Distance in pixels from the pointer to each finger of a synthetic pair when it lands.</summary>
    public float PairHalfSpacing { get; set; } = 120f;

    /// <summary>How far each finger of the pair moves outwards per wheel notch, in pixels.</summary>
    public float WheelSpreadPerNotch { get; set; } = 20f;

    /// <summary>The pair never comes closer than this to the pointer; a longer pinch lands a new pair.</summary>
    public float MinPairHalfSpacing { get; set; } = 8f;

    public void Map(RawInput raw, List<RawTouch> output)
    {
        output.Clear();
        if (raw.Touches.Count > 0)
        {
            _gesture = Gesture.None;
            _pendingWheel = 0;
            for (int i = 0; i < raw.Touches.Count; i++) output.Add(raw.Touches[i]);
            return;
        }

        bool left = raw.LeftButton;
        bool drag = raw.RightButton || raw.MiddleButton;
        var pointer = raw.PointerPosition;

        switch (_gesture)
        {
            case Gesture.MouseTouch:
                output.Add(new RawTouch(MouseTouchId, pointer, Lifted: !left));
                if (!left) _gesture = Gesture.None;
                return;

            case Gesture.Pan:
                if (!drag)
                {
                    EmitPair(output, lifted: true);
                    EndPair(left);
                    _pendingWheel = 0;
                    return;
                }
                _center = pointer;
                _pendingWheel += raw.Wheel;
                ApplyWheel();
                _pendingWheel = 0; // a pinch past the closest spacing is dropped while panning
                EmitPair(output, lifted: false);
                return;

            case Gesture.Wheel:
                _pendingWheel += raw.Wheel;
                if (_pendingWheel != 0 && ApplyWheel())
                {
                    EmitPair(output, lifted: false);
                    return;
                }
                // Nothing more to move (or the pair is as close as it may come): lift it. What is left of
                // the wheel lands a fresh pair next frame.
                EmitPair(output, lifted: true);
                EndPair(left);
                return;

            default:
                if (_leftBlocked && !left) _leftBlocked = false;
                if (left && !_leftBlocked)
                {
                    _gesture = Gesture.MouseTouch;
                    _pendingWheel = 0;
                    output.Add(new RawTouch(MouseTouchId, pointer));
                    return;
                }
                _pendingWheel += raw.Wheel;
                if (drag) _gesture = Gesture.Pan;
                else if (_pendingWheel != 0) _gesture = Gesture.Wheel;
                else return;
                // The pair lands still; the wheel moves it from the next frame on, so the landing frame
                // gives the finger distance to measure from.
                _center = pointer;
                _half = PairHalfSpacing;
                EmitPair(output, lifted: false);
                return;
        }
    }

    private void EndPair(bool leftHeld)
    {
        _gesture = Gesture.None;
        _leftBlocked = leftHeld;
    }

    /// <summary>Moves the pair by the pending notches, as far as the closest spacing allows; false if it cannot move.</summary>
    private bool ApplyWheel()
    {
        if (_pendingWheel == 0) return false;
        float target = _half + _pendingWheel * WheelSpreadPerNotch;
        if (target >= MinPairHalfSpacing)
        {
            _half = target;
            _pendingWheel = 0;
            return true;
        }
        if (_half <= MinPairHalfSpacing || WheelSpreadPerNotch <= 0) return false;
        _pendingWheel -= (MinPairHalfSpacing - _half) / WheelSpreadPerNotch;
        _half = MinPairHalfSpacing;
        return true;
    }

    private void EmitPair(List<RawTouch> output, bool lifted)
    {
        output.Add(new RawTouch(PairFirstId, _center - new Vector2(_half, 0), lifted));
        output.Add(new RawTouch(PairSecondId, _center + new Vector2(_half, 0), lifted));
    }
}
