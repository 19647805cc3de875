namespace Shuntwork.Engine.Ui;

/// <summary>What a button shows: resting, under the pointer, held down, or not interactable.</summary>
public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
