using System.Numerics;
using System.Text;

namespace Shuntwork.Engine.Input;

/// <summary>
/// The platform's input for one frame, before it becomes touches. The host (or a script) writes it
/// between frames; the input model reads it at the start of the next frame. States (pointer, buttons,
/// held keys, real touches) stay as written; events (wheel, typed text, key presses) are cleared once read.
/// </summary>
public sealed class RawInput
{
    private ulong _keysHeld;
    private ulong _keysPressed;
    private readonly Queue<ButtonEvent> _buttonEvents = new(8);

    private readonly record struct ButtonEvent(MouseButton Button, bool Down, Vector2 At);

    /// <summary>Mouse pointer in screen pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool LeftButton { get; set; }
    public bool RightButton { get; set; }
    public bool MiddleButton { get; set; }

    /// <summary>Wheel notches turned since the last frame; positive away from the user.</summary>
    public float Wheel { get; set; }

    /// <summary>Fingers on a real touch screen, in the platform's order. Empty on a plain desktop.</summary>
    public List<RawTouch> Touches { get; } = new(10);

    /// <summary>Characters typed since the last frame.</summary>
    public StringBuilder Text { get; } = new();

    public bool IsButtonHeld(MouseButton button) => button switch
    {
        MouseButton.Left => LeftButton,
        MouseButton.Right => RightButton,
        _ => MiddleButton,
    };

    public void SetButton(MouseButton button, bool held)
    {
        switch (button)
        {
            case MouseButton.Left: LeftButton = held; break;
            case MouseButton.Right: RightButton = held; break;
            default: MiddleButton = held; break;
        }
    }

    /// <summary>
    /// A press or a release of a mouse button as the platform reported it, where the pointer was. The
    /// input model plays one such event a frame, in order, over the button states: a click shorter than
    /// a frame is then a press in one frame and a release in the next, and no press is ever dropped.
    /// </summary>
    public void AddButtonEvent(MouseButton button, bool down, Vector2 at) => _buttonEvents.Enqueue(new ButtonEvent(button, down, at));

    /// <summary>Button events still to be played, one a frame.</summary>
    public int PendingButtonEvents => _buttonEvents.Count;

    /// <summary>Applies the oldest button event to the button states and the pointer.</summary>
    internal void PlayButtonEvent()
    {
        if (!_buttonEvents.TryDequeue(out var e)) return;
        SetButton(e.Button, e.Down);
        PointerPosition = e.At;
    }

    public bool IsKeyHeld(Key key) => (_keysHeld & Bit(key)) != 0;

    public void SetKeyHeld(Key key, bool held)
    {
        if (held) _keysHeld |= Bit(key); else _keysHeld &= ~Bit(key);
    }

    /// <summary>Records a press of <paramref name="key"/> this frame (a key going down, or its auto-repeat).</summary>
    public void PressKey(Key key) => _keysPressed |= Bit(key);

    public bool WasKeyPressed(Key key) => (_keysPressed & Bit(key)) != 0;

    /// <summary>Forgets the events of the frame that was just read.</summary>
    internal void ClearEvents()
    {
        Wheel = 0;
        Text.Clear();
        _keysPressed = 0;
    }

    internal ulong KeysHeldMask { get => _keysHeld; set => _keysHeld = value; }
    internal ulong KeysPressedMask { get => _keysPressed; set => _keysPressed = value; }

    private static ulong Bit(Key key) => 1UL << ((int)key & 63);
}
