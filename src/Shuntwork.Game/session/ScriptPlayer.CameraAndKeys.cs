using System.Numerics;
using Shuntwork.Engine.Input;

namespace Shuntwork.Game.Session;

// Keys, the wheel and right-button drags of a script. They reach the game the way the window's own
// input does: through the raw input, the mouse-to-touch mapping and the key states.
public sealed partial class ScriptPlayer
{
    /// <summary>Frames a scripted pan spends moving the pointer.</summary>
    public const int PanFrames = 10;

    /// <summary>Frames played after a wheel turn: the synthesised pair lands, spreads or pinches, then lifts.</summary>
    public const int WheelFrames = 4;

    private const int MaxWheelFrames = 600;

    private float _wheel;
    private bool _right;
    private ScriptAction.KeyPress? _key;
    private bool _keyPressed;

    private void ReadCameraAndKeys(RawInput raw)
    {
        raw.Wheel = _wheel;
        _wheel = 0;
        raw.RightButton = _right;
        if (_key == null) return;
        for (int i = 0; i < _key.Modifiers.Count; i++) raw.SetKeyHeld(_key.Modifiers[i], _keyPressed);
        raw.SetKeyHeld(_key.Key, _keyPressed);
        if (_keyPressed) raw.PressKey(_key.Key);
        else _key = null;
    }

    private IEnumerable<bool> CameraAndKeyFrames(ScriptAction action)
    {
        switch (action)
        {
            case ScriptAction.KeyPress key:
                _key = key;
                _keyPressed = true;
                yield return true;
                _keyPressed = false;
                yield return true;
                break;
            case ScriptAction.Wheel wheel:
                _wheel = wheel.Notches;
                for (int i = 0; i < WheelFrames; i++) yield return true;
                // A long pinch takes several landings of the pair; play on until it has lifted for good.
                for (int i = 0; i < MaxWheelFrames && _scene.Input.TouchCount > 0; i++) yield return true;
                break;
            case ScriptAction.Pan pan:
                var from = _pointer;
                _right = true;
                yield return true;
                for (int i = 1; i <= PanFrames; i++)
                {
                    _pointer = from + pan.Delta * (i / (float)PanFrames);
                    yield return true;
                }
                _right = false;
                yield return true;
                break;
        }
    }
}
