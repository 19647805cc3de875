namespace Shuntwork.Engine.Ui;

public static class UiNodeExtensions
{
    /// <summary>The node's layout rectangle, added when it has none.</summary>
    public static RectTransform GetRect(this Node node) =>
        node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
}
