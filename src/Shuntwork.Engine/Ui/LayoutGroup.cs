namespace Shuntwork.Engine.Ui;

/// <summary>
/// Arranges the children of its rectangle. Layout runs in two passes per axis, width first: the
/// sizes wanted are gathered from the leaves up, then rectangles are handed out from the root down.
/// Children that are inactive or ignore layout are left alone.
/// </summary>
public abstract class LayoutGroup : UiComponent
{
    private Padding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private float _minW, _minH, _prefW, _prefH, _flexW, _flexH;

    public Padding Padding
    {
        get => _padding;
        set { if (_padding == value) return; _padding = value; MarkLayoutDirty(); }
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set { if (_childAlignment == value) return; _childAlignment = value; MarkLayoutDirty(); }
    }

    private protected override bool AffectsLayout => true;

    public float TotalMin(int axis) => axis == 0 ? _minW : _minH;
    public float TotalPreferred(int axis) => axis == 0 ? _prefW : _prefH;
    public float TotalFlexible(int axis) => axis == 0 ? _flexW : _flexH;

    /// <summary>Gathers this group's wanted sizes along an axis; its children have gathered theirs.</summary>
    internal abstract void CalculateLayoutInput(int axis);

    /// <summary>Places and sizes the children along an axis inside this rectangle's current size.</summary>
    internal abstract void SetLayout(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0) { _minW = min; _prefW = preferred; _flexW = flexible; }
        else { _minH = min; _prefH = preferred; _flexH = flexible; }
    }

    protected void Mark<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkLayoutDirty();
    }

    internal float PaddingOn(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    internal float AlignmentOn(int axis) => axis == 0 ? _childAlignment.Horizontal() : _childAlignment.Vertical();

    /// <summary>Distance from the left or top edge at which content of the given size starts.</summary>
    internal float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + PaddingOn(axis);
        float available = axis == 0 ? Rect.Width : Rect.Height;
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * AlignmentOn(axis);
    }

    /// <summary>The laid-out children, in order; <paramref name="index"/> walks the node's children.</summary>
    internal bool NextChild(ref int index, out RectTransform child)
    {
        var children = Node.Children;
        while (index < children.Count)
        {
            var c = children[index++].GetComponent<RectTransform>();
            if (c != null && LayoutUtility.IsLaidOut(c)) { child = c; return true; }
        }
        child = null!;
        return false;
    }

    internal int CountChildren()
    {
        int n = 0, i = 0;
        while (NextChild(ref i, out _)) n++;
        return n;
    }

    private protected override void Register(RectTransform rect) => rect.LayoutGroup = this;

    private protected override void Unregister(RectTransform rect)
    {
        if (rect.LayoutGroup == this) rect.LayoutGroup = null;
    }
}
