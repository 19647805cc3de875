using System.Numerics;

namespace Shuntwork.Engine.Ui;

/// <summary>
/// A value between 0 and 1 shown by a fill and a handle, set by pressing or dragging along the slider.
/// The fill rectangle's far anchor and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : UiControl
{
    public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _value;
    private RectTransform? _fill;
    private RectTransform? _handle;
    private SliderDirection _direction;

    public event Action<float>? OnValueChanged;

    /// <summary>0..1; anything outside is clamped (NaN counts as 0).</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (!SetValueWithoutNotify(value)) return;
            var handler = OnValueChanged;
            if (handler == null) return;
            try { handler(_value); }
            catch (Exception ex) { Scene.Log.Error($"value handler of slider '{Node.Name}' failed: {ex}", this); }
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>Rectangle stretched from the start to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fill;
        set { _fill = value; UpdateVisuals(); }
    }

    /// <summary>Rectangle placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handle;
        set { _handle = value; UpdateVisuals(); }
    }

    /// <summary>The rectangle the pointer position is measured in; the slider's own by default.</summary>
    public RectTransform? TrackRect { get; set; }

    /// <summary>True when the value changed.</summary>
    public bool SetValueWithoutNotify(float value)
    {
        float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (v == _value) return false;
        _value = v;
        UpdateVisuals();
        return true;
    }

    private int AxisIndex => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value from a pointer position on the screen.</summary>
    internal void SetFromScreen(Vector2 screen)
    {
        var track = TrackRect ?? Rect;
        var local = track.ScreenToLocal(screen);
        var r = track.Rect;
        int axis = AxisIndex;
        float len = axis == 0 ? r.Width : r.Height;
        if (len <= 0) return;
        float t = ((axis == 0 ? local.X - r.XMin : local.Y - r.YMin)) / len;
        Value = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        int axis = AxisIndex;
        bool rev = Reversed;
        if (_fill != null)
        {
            var min = _fill.AnchorMin;
            var max = _fill.AnchorMax;
            if (rev) { min = AxisMath.With(min, axis, 1f - _value); max = AxisMath.With(max, axis, 1f); }
            else { min = AxisMath.With(min, axis, 0f); max = AxisMath.With(max, axis, _value); }
            _fill.AnchorMin = min;
            _fill.AnchorMax = max;
        }
        if (_handle != null)
        {
            float at = rev ? 1f - _value : _value;
            _handle.AnchorMin = AxisMath.With(_handle.AnchorMin, axis, at);
            _handle.AnchorMax = AxisMath.With(_handle.AnchorMax, axis, at);
        }
    }

    private protected override void Register(RectTransform rect) => rect.Slider = this;

    private protected override void Unregister(RectTransform rect)
    {
        if (rect.Slider == this) rect.Slider = null;
    }
}
