using System.Numerics;

namespace Shuntwork.Engine.Ui;

/// <summary>
/// A viewport onto a larger content rectangle, scrolled by dragging and by the wheel. The content
/// (a direct child of the viewport) is kept covering the viewport: it never scrolls past its ends,
/// and content smaller than the viewport rests at the top (or left).
/// </summary>
public sealed class ScrollView : UiControl
{
    private RectTransform? _viewport;
    private Vector2 _velocity;
    private int _seenContentRect = -1, _seenContentTransform = -1, _seenViewportRect = -1;
    private bool _warnedParent;

    public event Action<Vector2>? OnValueChanged;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle by default.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? Rect;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Keep gliding after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool IsDragging { get; private set; }

    public Vector2 Velocity => _velocity;

    /// <summary>0 at the bottom, 1 at the top (1 as well when nothing can scroll).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var v, out var c)) return 1f;
            float range = c.Height - v.Height;
            return range <= 0 ? 1f : Math.Clamp((v.YMin - c.YMin) / range, 0f, 1f);
        }
        set
        {
            if (Content == null || !Bounds(out var v, out var c)) return;
            float range = c.Height - v.Height;
            if (range <= 0) return;
            float targetMin = v.YMin - Math.Clamp(value, 0f, 1f) * range;
            MoveContent(new Vector2(0, targetMin - c.YMin));
        }
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var v, out var c)) return 0f;
            float range = c.Width - v.Width;
            return range <= 0 ? 0f : Math.Clamp((v.XMin - c.XMin) / range, 0f, 1f);
        }
        set
        {
            if (Content == null || !Bounds(out var v, out var c)) return;
            float range = c.Width - v.Width;
            if (range <= 0) return;
            float targetMin = v.XMin - Math.Clamp(value, 0f, 1f) * range;
            MoveContent(new Vector2(targetMin - c.XMin, 0));
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Scrolls by wheel notches (positive away from the user shows what lies above).</summary>
    public void Scroll(float notches)
    {
        if (Content == null || notches == 0) return;
        _velocity = Vector2.Zero;
        var d = Vertical ? new Vector2(0, -notches * ScrollSensitivity) : new Vector2(notches * ScrollSensitivity, 0);
        MoveContent(d);
    }

    internal void BeginDrag()
    {
        IsDragging = true;
        _velocity = Vector2.Zero;
    }

    /// <summary>Follows the pointer by a screen-pixel movement over <paramref name="dt"/> seconds.</summary>
    internal void Drag(Vector2 screenDelta, float dt)
    {
        if (Content == null) return;
        var s = Viewport.Node.LossyScale;
        var d = new Vector2(s.X == 0 ? 0 : screenDelta.X / s.X, s.Y == 0 ? 0 : -screenDelta.Y / s.Y);
        var moved = MoveContent(d);
        if (dt > 0)
        {
            var v = moved / dt;
            _velocity = Vector2.Lerp(_velocity, v, MathF.Min(1f, dt * 10f));
        }
    }

    internal void EndDrag(UiSystem ui)
    {
        IsDragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
        if (_velocity != Vector2.Zero) ui.AddGliding(this);
    }

    /// <summary>One frame of gliding; false when it has come to rest.</summary>
    internal bool Glide(float dt)
    {
        if (IsDragging || Content == null || !IsActiveAndEnabled) return false;
        if (dt <= 0) return _velocity != Vector2.Zero;
        var wanted = _velocity * dt;
        var moved = MoveContent(wanted);
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(moved.X - wanted.X) > 1e-4f) _velocity.X = 0;
        if (MathF.Abs(moved.Y - wanted.Y) > 1e-4f) _velocity.Y = 0;
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
        return _velocity != Vector2.Zero;
    }

    /// <summary>Keeps the content inside its limits after the layout (only when something moved).</summary>
    internal void ClampAfterLayout()
    {
        var content = Content;
        if (content == null || !IsActiveAndEnabled) return;
        var vp = Viewport;
        if (content.RectVersion == _seenContentRect && content.Node.TransformVersion == _seenContentTransform &&
            vp.RectVersion == _seenViewportRect) return;
        MoveContent(Vector2.Zero);
        _seenContentRect = content.RectVersion;
        _seenContentTransform = content.Node.TransformVersion;
        _seenViewportRect = vp.RectVersion;
    }

    /// <summary>Moves the content by a wanted amount (viewport units), clamped; returns the movement made.</summary>
    private Vector2 MoveContent(Vector2 wanted)
    {
        var content = Content;
        if (content == null || !Bounds(out var v, out var c)) return Vector2.Zero;
        if (!Horizontal) wanted.X = 0;
        if (!Vertical) wanted.Y = 0;
        var moved = new UiRect(c.X + wanted.X, c.Y + wanted.Y, c.Width, c.Height);
        var fix = Vector2.Zero;
        if (Horizontal)
        {
            if (moved.Width <= v.Width) fix.X = v.XMin - moved.XMin;
            else if (moved.XMin > v.XMin) fix.X = v.XMin - moved.XMin;
            else if (moved.XMax < v.XMax) fix.X = v.XMax - moved.XMax;
        }
        if (Vertical)
        {
            if (moved.Height <= v.Height) fix.Y = v.YMax - moved.YMax;
            else if (moved.YMax < v.YMax) fix.Y = v.YMax - moved.YMax;
            else if (moved.YMin > v.YMin) fix.Y = v.YMin - moved.YMin;
        }
        var total = wanted + fix;
        if (total == Vector2.Zero) return Vector2.Zero;
        content.AnchoredPosition += total;
        var handler = OnValueChanged;
        if (handler != null)
        {
            try { handler(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition)); }
            catch (Exception ex) { Scene.Log.Error($"scroll handler of '{Node.Name}' failed: {ex}", this); }
        }
        return total;
    }

    /// <summary>Viewport and content rectangles, both in the viewport's own space.</summary>
    private bool Bounds(out UiRect viewport, out UiRect content)
    {
        var vp = Viewport;
        viewport = vp.Rect;
        content = default;
        var c = Content;
        if (c == null) return false;
        if (c.Node.Parent != vp.Node)
        {
            if (!_warnedParent)
            {
                _warnedParent = true;
                Scene.Log.Warning($"scroll view '{Node.Name}': its content must be a child of its viewport", this);
            }
            return false;
        }
        var lp = c.Node.LocalPosition;
        var s = c.Node.LocalScale;
        var r = c.Rect;
        content = new UiRect(lp.X + r.X * s.X, lp.Y + r.Y * s.Y, r.Width * s.X, r.Height * s.Y);
        return true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsDragging = false;
        _velocity = Vector2.Zero;
    }

    private protected override void Register(RectTransform rect) => rect.ScrollView = this;

    private protected override void Unregister(RectTransform rect)
    {
        if (rect.ScrollView == this) rect.ScrollView = null;
    }

    private protected override void Created() => Scene.Ui.AddScrollView(this);

    private protected override void Destroyed() => Scene.Ui.RemoveScrollView(this);
}
