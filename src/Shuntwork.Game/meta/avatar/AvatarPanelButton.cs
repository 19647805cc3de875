using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Avatar;

/// <summary>A tab of the avatar window. The tab of the requested panel cannot be clicked and squashes
/// briefly when it becomes current.</summary>
public sealed class AvatarPanelButton : Component
{
    public Button? Button;
    public Image? ButtonVisual;

    /// <summary>Picture of a tab that can be clicked (its panel is not the requested one).</summary>
    public string? SelectedSprite;

    /// <summary>Picture of the tab whose panel is the requested one.</summary>
    public string? UnselectedSprite;

    public float AnimationScaleRatio = 0.9f;
    public float AnimationDuration = 0.075f;
    public Ease AnimationType = Ease.OutBounce;
    internal Tween _activateTween;

    public void Activate()
    {
        if (Button != null) Button.Interactable = true;
        if (ButtonVisual != null) ButtonVisual.Picture = SelectedSprite;
    }

    public void Deactivate()
    {
        if (Button != null) Button.Interactable = false;
        if (ButtonVisual != null) ButtonVisual.Picture = UnselectedSprite;
        _activateTween.Kill();
        Node.LocalScale = Vector3.One;
        _activateTween = Scene.Tweens.Scale(Node, new Vector3(AnimationScaleRatio), AnimationDuration).SetEase(AnimationType)
            .OnComplete(() =>
            {
                Node.LocalScale = Vector3.One;
                _activateTween = default;
            });
    }

    protected override void OnDestroy()
    {
        _activateTween.Kill();
        _activateTween = default;
    }
}
