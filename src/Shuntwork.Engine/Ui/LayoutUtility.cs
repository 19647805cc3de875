/*
 * Resolves the sizes layouts read for one rectangle: an active LayoutElement's non-negative value
 * comes first, then an active LayoutGroup's stored totals or a label's text size, then 0. Group
 * totals are only as fresh as the group's last CalculateLayoutInput, so children must be gathered
 * before their parents.
 */
namespace Shuntwork.Engine.Ui;

/// <summary>The minimum, preferred and flexible sizes of an element along an axis, as layouts see them.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis)
    {
        var le = ActiveElement(rect);
        if (le != null && le.Min(axis) >= 0) return le.Min(axis);
        return 0;
    }

    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        // The minimum is a floor even for an explicit preferred size: minimum 40 with preferred 30
        // gives 40.
        float min = GetMinSize(rect, axis);
        var le = ActiveElement(rect);
        if (le != null && le.Preferred(axis) >= 0) return MathF.Max(min, le.Preferred(axis));
        var group = ActiveGroup(rect);
        if (group != null) return MathF.Max(min, group.TotalPreferred(axis));
        var label = rect.Label;
        if (label != null && label.IsActiveAndEnabled) return MathF.Max(min, axis == 0 ? label.PreferredWidth : label.PreferredHeight);
        return min;
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var le = ActiveElement(rect);
        // Zero counts as set, so a flexible size of 0 here overrides a nested group's total.
        if (le != null && le.Flexible(axis) >= 0) return le.Flexible(axis);
        var group = ActiveGroup(rect);
        if (group != null) return group.TotalFlexible(axis);
        return 0;
    }

    /// <summary>
    /// Unlike GetMinSize, falls back to the nested group's minimum, so a parent group does not
    /// squeeze it below its content.
    /// </summary>
    internal static float GetMinSizeWithGroup(RectTransform rect, int axis)
    {
        var le = ActiveElement(rect);
        if (le != null && le.Min(axis) >= 0) return le.Min(axis);
        var group = ActiveGroup(rect);
        return group != null ? group.TotalMin(axis) : 0;
    }

    /// <summary>Takes part in its parent's layout group: active and not told to ignore layout.</summary>
    internal static bool IsLaidOut(RectTransform rect)
    {
        if (!rect.IsActiveAndEnabled) return false;
        var le = rect.LayoutElement;
        // A disabled LayoutElement cannot exclude its node, whatever its IgnoreLayout says.
        return le == null || !le.IsActiveAndEnabled || !le.IgnoreLayout;
    }

    private static LayoutElement? ActiveElement(RectTransform rect)
    {
        var le = rect.LayoutElement;
        return le != null && le.IsActiveAndEnabled ? le : null;
    }

    private static LayoutGroup? ActiveGroup(RectTransform rect)
    {
        var g = rect.LayoutGroup;
        return g != null && g.IsActiveAndEnabled ? g : null;
    }
}
