using Shuntwork.Engine;
using Shuntwork.Engine.Input;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Board;

namespace Shuntwork.Game.Flow;

/// <summary>
/// The keyboard on the desktop. Each key goes through the operation of the control it stands for:
/// Space clicks the start button, E the visible draw/erase control, H the hint button (each only when
/// that control could be clicked), R restarts the level as the pause menu does, Ctrl+Z undoes the last
/// edit and Ctrl+Y or Ctrl+Shift+Z makes it again (through the undo and redo buttons), F cycles the
/// run's speed while the carriages run, Escape opens or closes
/// the pause menu, F11 and Alt+Enter toggle fullscreen. While the game is paused or a popup is open,
/// only Escape and the fullscreen keys act; while a text field has the keyboard, only the fullscreen keys.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    /// <summary>The host's window settings, whose fullscreen F11 and Alt+Enter toggle; may be absent.</summary>
    public IWindowSettings? window;

    public Button? undoButton;
    public Button? redoButton;
    public Button? speedButton;

    protected override void Update()
    {
        var input = Scene.Input;
        bool alt = input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);
        if (input.WasKeyPressed(Key.F11) || (alt && input.WasKeyPressed(Key.Enter))) if (window != null) window.Fullscreen = !window.Fullscreen;
        if (Scene.Ui.FocusedInputField != null) return;
        if (input.WasKeyPressed(Key.Escape))
        {
            PauseMenu.Instance?.Toggle();
            return;
        }

        var manager = GameManager.Instance;
        if (manager == null || manager.PopupsOpened || manager.CurrentLevel == null) return;
        if (input.WasKeyPressed(Key.Space)) manager.StartButton?.Click();
        if (input.WasKeyPressed(Key.E)) ModeButton()?.Click();
        if (input.WasKeyPressed(Key.H)) manager.hintButton?.Click();
        if (input.WasKeyPressed(Key.R)) PauseMenu.Instance?.RestartLevel();

        bool control = input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl);
        bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (control && input.WasKeyPressed(Key.Z)) Click(shift ? redoButton : undoButton);
        if (control && input.WasKeyPressed(Key.Y)) Click(redoButton);
        if (input.WasKeyPressed(Key.F) && speedButton is { Node.ActiveInHierarchy: true }) speedButton.Click();
    }

    private static void Click(Button? button) => button?.Click();

    /// <summary>The visible one of the draw and erase controls; both switch the mode.</summary>
    private static Button? ModeButton()
    {
        var editor = LevelEditor.Instance;
        if (editor == null) return null;
        var shown = editor.InEraseMode ? editor.eraseButton : editor.editButton;
        return shown?.GetComponent<Button>();
    }
}
