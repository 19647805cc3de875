namespace Shuntwork.Engine.Ui;

/// <summary>Clips everything under this node to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : UiComponent
{
    private protected override void Register(RectTransform rect) => rect.Mask = this;

    private protected override void Unregister(RectTransform rect)
    {
        if (rect.Mask == this) rect.Mask = null;
    }
}
