/*
 * Stores a fit mode for each axis and does no resizing in its own code. It publishes itself as the
 * rectangle's Fitter, so layout code can ask Fit for a mode, and a changed mode marks the layout
 * dirty.
 */
namespace Shuntwork.Engine.Ui;

/// <summary>Resizes its own rectangle to its content (its layout group, or its text).</summary>
public sealed class ContentSizeFitter : UiComponent
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    private FitMode _horizontal;
    private FitMode _vertical;

    public FitMode HorizontalFit
    {
        get => _horizontal;
        set { if (_horizontal == value) return; _horizontal = value; MarkLayoutDirty(); }
    }

    public FitMode VerticalFit
    {
        get => _vertical;
        set { if (_vertical == value) return; _vertical = value; MarkLayoutDirty(); }
    }

    private protected override bool AffectsLayout => true;

    internal FitMode Fit(int axis) => axis == 0 ? _horizontal : _vertical;

    private protected override void Register(RectTransform rect) => rect.Fitter = this;

    private protected override void Unregister(RectTransform rect)
    {
        // Clears the slot only while it still points here, so another fitter registered since
        // stays in place.
        if (rect.Fitter == this) rect.Fitter = null;
    }
}
