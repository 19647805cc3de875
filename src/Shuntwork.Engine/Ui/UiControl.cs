namespace Shuntwork.Engine.Ui;

/// <summary>A control the pointer works (button, slider, input field, scroll view).</summary>
public abstract class UiControl : UiComponent
{
    public bool Interactable { get; set; } = true;

    /// <summary>Takes input now: enabled on an active node, its own flag and every group above allow it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiGroup.AllowsInteraction(Node);

    /// <summary>As <see cref="IsInteractable"/>, with the groups as of the last walk of the tree.</summary>
    internal bool IsInteractableFast() => Interactable && IsActiveAndEnabled && Rect.EffectiveInteractable;
}
