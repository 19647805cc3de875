using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Ui;

/// <summary>
/// Opacity, interactable and blocks-input flags for everything under this node (this node included).
/// Opacity multiplies down the tree; a group that is not interactable makes every control under it
/// inert; a group that does not block input lets the pointer pass through everything under it.
/// </summary>
public sealed class UiGroup : UiComponent, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>Opacity, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksInput { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    private protected override void Register(RectTransform rect) => rect.Group = this;

    private protected override void Unregister(RectTransform rect)
    {
        if (rect.Group == this) rect.Group = null;
    }
}
