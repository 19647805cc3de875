using System.Numerics;

namespace Shuntwork.Engine.Input;

/// <summary>
/// This frame's input as the game sees it: touches with their phases, the mouse, the wheel and the keys.
/// Every frame starts by reading <see cref="Raw"/> (after letting <see cref="Source"/> fill it) and turning
/// it into touches through <see cref="Mapper"/>; a window host and a test script take the same path.
/// </summary>
public sealed class InputState
{
    private readonly List<RawTouch> _contacts = new(12);
    private readonly List<Touch> _touches = new(12);
    private readonly List<DownTouch> _down = new(12);
    private readonly List<DownTouch> _nextDown = new(12);
    private Vector2 _mousePosition;
    private Vector2 _mouseDelta;
    private bool _hasMouse;
    private int _buttonsHeld;
    private int _buttonsPressed;
    private int _buttonsReleased;
    private float _wheel;
    private string _typedText = "";
    private readonly RawInput _keys = new();

    /// <summary>The raw input of the next frame; the host or a script writes it between frames.</summary>
    public RawInput Raw { get; } = new();

    /// <summary>Optional source asked to fill <see cref="Raw"/> at the start of every frame.</summary>
    public IInputSource? Source { get; set; }

    public DesktopInputMapper Mapper { get; } = new();

    // ----- touches -----

    /// <summary>Touches this frame, including those that ended this frame.</summary>
    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {_touches.Count} touches this frame");
        return _touches[index];
    }

    // ----- mouse -----

    /// <summary>Pointer in screen pixels (origin top left); on a touch screen, the first finger.</summary>
    public Vector2 MousePosition => _mousePosition;

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 MouseDelta => _mouseDelta;

    /// <summary>Wheel notches this frame; positive away from the user.</summary>
    public float MouseWheel => _wheel;

    /// <summary>The primary button (left, or any finger on a touch screen) went down this frame.</summary>
    public bool PrimaryButtonPressed => IsButtonPressed(MouseButton.Left);

    public bool PrimaryButtonHeld => IsButtonHeld(MouseButton.Left);

    /// <summary>The primary button went up this frame.</summary>
    public bool PrimaryButtonReleased => IsButtonReleased(MouseButton.Left);

    public bool IsButtonHeld(MouseButton button) => (_buttonsHeld & (1 << (int)button)) != 0;
    public bool IsButtonPressed(MouseButton button) => (_buttonsPressed & (1 << (int)button)) != 0;
    public bool IsButtonReleased(MouseButton button) => (_buttonsReleased & (1 << (int)button)) != 0;

    // ----- keyboard -----

    /// <summary>Characters typed this frame (empty most frames).</summary>
    public string TypedText => _typedText;

    public bool IsKeyHeld(Key key) => _keys.IsKeyHeld(key);

    /// <summary>The key went down this frame, or repeated while held.</summary>
    public bool WasKeyPressed(Key key) => _keys.WasKeyPressed(key);

    // ----- frame -----

    /// <summary>Takes the raw input written since the last frame; the first thing every frame does.</summary>
    public void BeginFrame()
    {
        var raw = Raw;
        Source?.Read(raw);
        raw.PlayButtonEvent();

        Mapper.Map(raw, _contacts);
        BuildTouches();
        ReadMouse(raw);
        ReadKeys(raw);

        raw.ClearEvents();
    }

    private void BuildTouches()
    {
        _touches.Clear();
        _nextDown.Clear();
        for (int i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            int j = IndexOfDown(c.Id);
            if (j < 0)
            {
                // A finger seen for the first time begins now; one already lifted ends next frame, so
                // a tap shorter than a frame is still a press and a release.
                _touches.Add(new Touch(c.Id, c.Position, Vector2.Zero, TouchPhase.Began));
                _nextDown.Add(new DownTouch(c.Id, c.Position, c.Lifted));
                continue;
            }
            var before = _down[j];
            var delta = c.Position - before.Position;
            if (before.EndNext)
            {
                _touches.Add(new Touch(c.Id, before.Position, Vector2.Zero, TouchPhase.Ended));
                continue;
            }
            var phase = c.Lifted ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(c.Id, c.Position, delta, phase));
            if (!c.Lifted) _nextDown.Add(new DownTouch(c.Id, c.Position, false));
        }

        // Fingers that vanished without a lift end where they were last seen.
        for (int j = 0; j < _down.Count; j++)
        {
            var d = _down[j];
            if (IndexOfContact(d.Id) >= 0) continue;
            _touches.Add(new Touch(d.Id, d.Position, Vector2.Zero, TouchPhase.Ended));
        }

        _down.Clear();
        for (int i = 0; i < _nextDown.Count; i++) _down.Add(_nextDown[i]);
    }

    private void ReadMouse(RawInput raw)
    {
        bool touchScreen = raw.Touches.Count > 0;
        var position = touchScreen ? raw.Touches[0].Position : raw.PointerPosition;
        _mouseDelta = _hasMouse ? position - _mousePosition : Vector2.Zero;
        _mousePosition = position;
        _hasMouse = true;

        int held = 0;
        if (raw.LeftButton || touchScreen) held |= 1 << (int)MouseButton.Left;
        if (raw.RightButton) held |= 1 << (int)MouseButton.Right;
        if (raw.MiddleButton) held |= 1 << (int)MouseButton.Middle;
        _buttonsPressed = held & ~_buttonsHeld;
        _buttonsReleased = _buttonsHeld & ~held;
        _buttonsHeld = held;

        _wheel = raw.Wheel;
    }

    private void ReadKeys(RawInput raw)
    {
        _typedText = raw.Text.Length == 0 ? "" : raw.Text.ToString();
        _keys.KeysHeldMask = raw.KeysHeldMask;
        _keys.KeysPressedMask = raw.KeysPressedMask;
    }

    private int IndexOfDown(int id)
    {
        for (int i = 0; i < _down.Count; i++) if (_down[i].Id == id) return i;
        return -1;
    }

    private int IndexOfContact(int id)
    {
        for (int i = 0; i < _contacts.Count; i++) if (_contacts[i].Id == id) return i;
        return -1;
    }

    private readonly record struct DownTouch(int Id, Vector2 Position, bool EndNext);
}
