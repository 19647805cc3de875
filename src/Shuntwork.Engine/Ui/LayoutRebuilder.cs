namespace Shuntwork.Engine.Ui;

/// <summary>Immediate layout, for code that reads sizes right after changing what they depend on.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the user interface that holds <paramref name="rect"/> now.</summary>
    public static void ForceRebuild(RectTransform rect) => rect.Scene.Ui.RebuildLayout();
}
