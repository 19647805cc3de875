using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>One pooled "+ amount" text that rises over a reward's origin.</summary>
public sealed class TextAnimatedItem : Component
{
    public Label? Text;
    public RectTransform? Tr;

    protected override void OnCreate()
    {
        Text ??= Node.GetComponent<Label>();
        Tr ??= Node.GetComponent<RectTransform>();
    }
}
