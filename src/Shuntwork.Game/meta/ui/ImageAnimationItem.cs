/*
 * Fills whichever reference its creator left null from the same node in OnCreate; one already set
 * is kept.
 */
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>One pooled flying currency icon.</summary>
public sealed class ImageAnimationItem : Component
{
    public Image? Img;
    public RectTransform? Tr;

    protected override void OnCreate()
    {
        Img ??= Node.GetComponent<Image>();
        Tr ??= Node.GetComponent<RectTransform>();
    }
}
