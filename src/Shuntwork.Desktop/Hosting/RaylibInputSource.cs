using Raylib_cs;
using Shuntwork.Desktop.Window;
using Shuntwork.Engine.Input;
using EngineKey = Shuntwork.Engine.Input.Key;
using EngineMouseButton = Shuntwork.Engine.Input.MouseButton;
using RayMouseButton = Raylib_cs.MouseButton;

namespace Shuntwork.Desktop.Hosting;

/// <summary>
/// Reads the window's mouse and keyboard into the engine's raw input at the start of every frame.
/// The mouse becomes touches in the engine (the input model's desktop mapping); Raylib's own touch
/// emulation of the mouse is not used, so a click is never counted twice. The buttons are read as the
/// presses and releases the X server reports (<see cref="X11ButtonEvents"/>), each handed on in order,
/// where it can; elsewhere as the window's button states once a frame.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly (EngineKey Key, KeyboardKey Ray)[] Keys = BuildKeys();

    private readonly X11ButtonEvents? _events;
    private readonly Action<int, bool> _onButton;
    private RawInput? _raw;
    // Buttons whose press was taken (it happened over the window); only their releases are handed on.
    private int _taken;

    public RaylibInputSource()
    {
        _events = X11ButtonEvents.TryOpen();
        _onButton = OnButton;
    }

    /// <summary>While false, the pointer and buttons are left as they are (an input script moves them).</summary>
    public bool ReadPointer { get; set; } = true;

    public void Read(RawInput raw)
    {
        if (ReadPointer)
        {
            raw.PointerPosition = Raylib.GetMousePosition();
            if (_events != null)
            {
                _raw = raw;
                _events.Drain(_onButton);
            }
            else
            {
                raw.SetButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(RayMouseButton.Left));
                raw.SetButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(RayMouseButton.Right));
                raw.SetButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(RayMouseButton.Middle));
            }
            raw.Wheel += Raylib.GetMouseWheelMove();
        }
        else
        {
            // A script holds the pointer; what the real mouse did meanwhile is dropped, not played later.
            _events?.Drain(static (_, _) => { });
            _taken = 0;
        }
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) raw.Text.Append(char.ConvertFromUtf32(c));
        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, ray) = Keys[i];
            raw.SetKeyHeld(key, Raylib.IsKeyDown(ray));
            if (Raylib.IsKeyPressed(ray) || Raylib.IsKeyPressedRepeat(ray)) raw.PressKey(key);
        }
        // The window's queue of key presses keeps a key pressed and let go within one poll, which the
        // key states above never show.
        for (var ray = (KeyboardKey)Raylib.GetKeyPressed(); ray != KeyboardKey.Null; ray = (KeyboardKey)Raylib.GetKeyPressed())
        {
            for (int i = 0; i < Keys.Length; i++)
                if (Keys[i].Ray == ray) raw.PressKey(Keys[i].Key);
        }
    }

    private void OnButton(int xButton, bool down)
    {
        EngineMouseButton? button = xButton switch
        {
            1 => EngineMouseButton.Left,
            2 => EngineMouseButton.Middle,
            3 => EngineMouseButton.Right,
            _ => null,
        };
        if (button is not { } b || _raw == null) return;
        int bit = 1 << (int)b;
        if (down)
        {
            // The X server reports the buttons of every window; a press counts when it lands on ours (the
            // pointer is over it), focused or not: the click that brings the window to the front counts too.
            if (!Raylib.IsCursorOnScreen()) return;
            _taken |= bit;
        }
        else
        {
            if ((_taken & bit) == 0) return;
            _taken &= ~bit;
        }
        _raw.AddButtonEvent(b, down, Raylib.GetMousePosition());
    }

    public void Dispose() => _events?.Dispose();

    /// <summary>Whether the window reports this key at all.</summary>
    internal static bool Reads(EngineKey key)
    {
        for (int i = 0; i < Keys.Length; i++) if (Keys[i].Key == key) return true;
        return false;
    }

    private static (EngineKey, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(EngineKey, KeyboardKey)>();
        foreach (var key in Enum.GetValues<EngineKey>())
        {
            KeyboardKey? ray = key switch
            {
                EngineKey.Backspace => KeyboardKey.Backspace,
                EngineKey.Delete => KeyboardKey.Delete,
                EngineKey.Enter => KeyboardKey.Enter,
                EngineKey.Escape => KeyboardKey.Escape,
                EngineKey.Tab => KeyboardKey.Tab,
                EngineKey.Space => KeyboardKey.Space,
                EngineKey.Left => KeyboardKey.Left,
                EngineKey.Right => KeyboardKey.Right,
                EngineKey.Up => KeyboardKey.Up,
                EngineKey.Down => KeyboardKey.Down,
                EngineKey.Home => KeyboardKey.Home,
                EngineKey.End => KeyboardKey.End,
                EngineKey.LeftShift => KeyboardKey.LeftShift,
                EngineKey.RightShift => KeyboardKey.RightShift,
                EngineKey.LeftControl => KeyboardKey.LeftControl,
                EngineKey.RightControl => KeyboardKey.RightControl,
                EngineKey.LeftAlt => KeyboardKey.LeftAlt,
                EngineKey.RightAlt => KeyboardKey.RightAlt,
                EngineKey.E => KeyboardKey.E,
                EngineKey.H => KeyboardKey.H,
                EngineKey.R => KeyboardKey.R,
                EngineKey.F => KeyboardKey.F,
                EngineKey.Y => KeyboardKey.Y,
                EngineKey.Z => KeyboardKey.Z,
                EngineKey.F11 => KeyboardKey.F11,
                EngineKey.F5 => KeyboardKey.F5,
                // The letters carry the same names on both sides.
                _ => Enum.TryParse<KeyboardKey>(key.ToString(), out var letter) ? letter : null,
            };
            if (ray is { } r) list.Add((key, r));
        }
        return list.ToArray();
    }
}
