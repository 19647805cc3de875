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
    private bool _interactable = true;
    private bool _blocksInput = true;
    private bool _ignoreParentGroups;

    /// <summary>Opacity, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _alpha) return;
            _alpha = v;
            Scene.Ui.MarkGroupsDirty();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; Scene.Ui.MarkGroupsDirty(); }
    }

    public bool BlocksInput
    {
        get => _blocksInput;
        set { if (_blocksInput == value) return; _blocksInput = value; Scene.Ui.MarkGroupsDirty(); }
    }

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set { if (_ignoreParentGroups == value) return; _ignoreParentGroups = value; Scene.Ui.MarkGroupsDirty(); }
    }

    /// <summary>Whether the groups on and above a node let its controls be used, as of now.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<UiGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g._interactable) return false;
            if (g._ignoreParentGroups) return true;
        }
        return true;
    }

    private protected override void Register(RectTransform rect) => rect.Group = this;

    private protected override void Unregister(RectTransform rect)
    {
        if (rect.Group == this) rect.Group = null;
    }
}
