using System.Numerics;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Ui;

/// <summary>
/// Sizes a layout group uses for this element. Negative values mean "not set": the element's own
/// content (text, a nested group) decides, or 0. Flexible sizes share out the space left over after
/// the preferred sizes, in proportion.
/// </summary>
public sealed class LayoutElement : UiComponent, IFlexibleSizeTarget
{
    private bool _ignoreLayout;
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;

    public bool IgnoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }
    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    /// <summary>Flexible width and height together (x, y).</summary>
    public Vector2 FlexibleSize
    {
        get => new(_flexibleWidth, _flexibleHeight);
        set
        {
            if (_flexibleWidth == value.X && _flexibleHeight == value.Y) return;
            _flexibleWidth = value.X;
            _flexibleHeight = value.Y;
            MarkLayoutDirty();
        }
    }

    private protected override bool AffectsLayout => true;

    internal float Min(int axis) => axis == 0 ? _minWidth : _minHeight;
    internal float Preferred(int axis) => axis == 0 ? _preferredWidth : _preferredHeight;
    internal float Flexible(int axis) => axis == 0 ? _flexibleWidth : _flexibleHeight;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkLayoutDirty();
    }

    private protected override void Register(RectTransform rect) => rect.LayoutElement = this;

    private protected override void Unregister(RectTransform rect)
    {
        if (rect.LayoutElement == this) rect.LayoutElement = null;
    }
}
