using Raylib_cs;
using Shuntwork.Engine.Input;
using EngineKey = Shuntwork.Engine.Input.Key;
using EngineMouseButton = Shuntwork.Engine.Input.MouseButton;
using RayMouseButton = Raylib_cs.MouseButton;

namespace Shuntwork.Desktop.Hosting;

/// <summary>
/// Reads the window's mouse and keyboard into the engine's raw input at the start of every frame.
/// The mouse becomes touches in the engine (the input model's desktop mapping); Raylib's own touch
/// emulation of the mouse is not used, so a click is never counted twice.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly (EngineKey Key, KeyboardKey Ray)[] Keys = BuildKeys();

    /// <summary>While false, the pointer and buttons are left as they are (an input script moves them).</summary>
    public bool ReadPointer { get; set; } = true;

    public void Read(RawInput raw)
    {
        if (ReadPointer)
        {
            raw.PointerPosition = Raylib.GetMousePosition();
            raw.SetButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(RayMouseButton.Left));
            raw.SetButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(RayMouseButton.Right));
            raw.SetButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(RayMouseButton.Middle));
            raw.Wheel += Raylib.GetMouseWheelMove();
        }
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) raw.Text.Append(char.ConvertFromUtf32(c));
        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, ray) = Keys[i];
            raw.SetKeyHeld(key, Raylib.IsKeyDown(ray));
            if (Raylib.IsKeyPressed(ray) || Raylib.IsKeyPressedRepeat(ray)) raw.PressKey(key);
        }
    }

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
