/*
 * Lays children out one after another along the main axis and individually across the other.
 * CalculateLayoutInput adds up or maximises the children's sizes and stores them through
 * SetTotals; SetLayout reads those totals back, so it must run after it for the same axis. Both
 * measure children with ChildSizes, which keeps the totals and the placed sizes in agreement.
 * Positions are distances from the left or top edge, written with DriveAlongAxis.
 */
namespace Shuntwork.Engine.Ui;

/// <summary>Shared rules of the vertical and horizontal layout groups: children in a row or a column.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth = true, _controlHeight = true, _expandWidth = true, _expandHeight = true, _reverse;

    public float Spacing { get => _spacing; set => Mark(ref _spacing, value); }

    /// <summary>The group sets its children's widths (otherwise they keep their own).</summary>
    public bool ChildControlWidth { get => _controlWidth; set => Mark(ref _controlWidth, value); }
    public bool ChildControlHeight { get => _controlHeight; set => Mark(ref _controlHeight, value); }

    /// <summary>Children share out spare width even without a flexible width of their own.</summary>
    public bool ChildForceExpandWidth { get => _expandWidth; set => Mark(ref _expandWidth, value); }
    public bool ChildForceExpandHeight { get => _expandHeight; set => Mark(ref _expandHeight, value); }

    /// <summary>Lays the children out last to first.</summary>
    public bool ReverseArrangement { get => _reverse; set => Mark(ref _reverse, value); }

    private protected abstract bool IsVertical { get; }

    private bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;
    private bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            // An uncontrolled child's current size, anchor span included, serves as both minimum
            // and preferred, so it never shrinks.
            min = AxisMath.Get(child.RawSizeDelta, axis) + AxisMath.Get(child.RawAnchorMax - child.RawAnchorMin, axis) * AxisMath.Get(Rect.Size, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSizeWithGroup(child, axis);
            // GetPreferredSize does not know the nested group's minimum, so the floor is applied
            // again; SetLayout's Math.Clamp throws if the minimum exceeds the maximum.
            preferred = MathF.Max(min, LayoutUtility.GetPreferredSize(child, axis));
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot grows while they keep their own size.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    internal override void CalculateLayoutInput(int axis)
    {
        float pad = PaddingOn(axis);
        float totalMin = pad, totalPref = pad, totalFlex = 0;
        // True when this axis is not the stacking one: width in a column, height in a row.
        bool across = IsVertical ^ (axis == 1);
        int n = 0, i = 0;
        while (NextChild(ref i, out var child))
        {
            ChildSizes(child, axis, out float min, out float pref, out float flex);
            if (across)
            {
                // Across the stack the largest child decides, and padding is counted once per
                // candidate rather than summed.
                totalMin = MathF.Max(min + pad, totalMin);
                totalPref = MathF.Max(pref + pad, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + Spacing;
                totalPref += pref + Spacing;
                totalFlex += flex;
            }
            n++;
        }
        // The loop adds spacing after each child, so the last one is taken back. Sizes 30 and 50
        // with padding 10 and spacing 5 give 10 + 35 + 55 - 5 = 95.
        if (!across && n > 0)
        {
            totalMin -= Spacing;
            totalPref -= Spacing;
        }
        SetTotals(axis, totalMin, MathF.Max(totalMin, totalPref), totalFlex);
    }

    internal override void SetLayout(int axis)
    {
        float size = AxisMath.Get(Rect.Size, axis);
        bool control = Controls(axis);
        float alignment = AlignmentOn(axis);
        bool across = IsVertical ^ (axis == 1);
        if (across)
        {
            float inner = size - PaddingOn(axis);
            int i = 0;
            while (NextChild(ref i, out var child))
            {
                ChildSizes(child, axis, out float min, out float pref, out float flex);
                // A flexible child may fill the inner size; others stop at their preferred size.
                // Neither goes below its minimum, even if that overflows.
                float required = Math.Clamp(inner, min, flex > 0 ? MathF.Max(min, size) : pref);
                float start = StartOffset(axis, required);
                if (control) child.DriveAlongAxis(axis, start, required);
                else
                {
                    float own = ChildSize(child, axis);
                    child.DriveAlongAxis(axis, start + (required - own) * alignment, own);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float totalPref = TotalPreferred(axis), totalMin = TotalMin(axis), totalFlex = TotalFlexible(axis);
        float flexMultiplier = 0;
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            // With nobody to take the surplus, the whole block shifts by the alignment.
            // StartOffset adds the padding itself, hence the subtraction.
            if (totalFlex == 0) pos = StartOffset(axis, totalPref - PaddingOn(axis));
            else flexMultiplier = surplus / totalFlex;
        }
        // 0 gives minimum sizes, 1 preferred. Two children of 20 to 60 with spacing 10 total 50 to
        // 130; at size 90 the factor is 0.5, so each gets 40. Equal totals would divide by zero.
        float minMaxLerp = totalMin != totalPref ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;

        // NextChild only walks forward, so this loop repeats its filter; the two must match or the
        // totals will not fit the children placed.
        if (_reverse)
        {
            int count = Node.Children.Count;
            for (int k = count - 1; k >= 0; k--)
            {
                var child = Node.Children[k].GetComponent<RectTransform>();
                if (child == null || !LayoutUtility.IsLaidOut(child)) continue;
                Place(child, axis, control, alignment, minMaxLerp, flexMultiplier, ref pos);
            }
            return;
        }
        int j = 0;
        while (NextChild(ref j, out var c)) Place(c, axis, control, alignment, minMaxLerp, flexMultiplier, ref pos);
    }

    private void Place(RectTransform child, int axis, bool control, float alignment, float minMaxLerp, float flexMultiplier, ref float pos)
    {
        ChildSizes(child, axis, out float min, out float pref, out float flex);
        // This is the child's slot; the flexible term is non-zero only when space exceeds the
        // preferred total.
        float childSize = min + (pref - min) * minMaxLerp + flex * flexMultiplier;
        if (control) child.DriveAlongAxis(axis, pos, childSize);
        else
        {
            float own = ChildSize(child, axis);
            // The child keeps its size and is aligned within its slot: own size 50 in a slot of 80
            // at alignment 0.5 starts 15 further in.
            child.DriveAlongAxis(axis, pos + (childSize - own) * alignment, own);
        }
        // Advances by the slot, not the child's own size, so uncontrolled children stay evenly
        // spaced.
        pos += childSize + Spacing;
    }

    /// <summary>
    /// Reads the raw fields because the resolved size may lag behind them during a pass. Driving a
    /// child collapses its anchors on this axis, so its size then reads back unchanged.
    /// </summary>
    private float ChildSize(RectTransform child, int axis) =>
        AxisMath.Get(child.RawSizeDelta, axis) + AxisMath.Get(child.RawAnchorMax - child.RawAnchorMin, axis) * AxisMath.Get(Rect.Size, axis);
}
