namespace Shuntwork.Engine.Ui;

/// <summary>Lines its children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override bool IsVertical => false;
}
