using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Board;

namespace Shuntwork.Game.Flow;

/// <summary>The undo and redo controls: each takes clicks only while there is a step for it and the player may edit.</summary>
public sealed class EditHistoryButtons : Component
{
    public Button? undoButton;
    public Button? redoButton;

    protected override void Update()
    {
        var editor = LevelEditor.Instance;
        bool editing = GameManager.Instance is { CanEdit: true } && editor != null;
        Set(undoButton, editing && editor!.History.CanUndo);
        Set(redoButton, editing && editor!.History.CanRedo);
    }

    private static void Set(Button? button, bool interactable)
    {
        if (button != null && button.Interactable != interactable) button.Interactable = interactable;
    }
}
