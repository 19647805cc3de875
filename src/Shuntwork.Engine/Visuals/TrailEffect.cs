using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>
/// A ribbon left behind by a moving node. While <see cref="Emitting"/>, the node's position is recorded
/// after every frame (once tweens have moved it) whenever it moved at least <see cref="MinDistance"/>;
/// points older than <see cref="Lifetime"/> fall off the tail. The renderer draws the ribbon from
/// <see cref="Points"/> (oldest first) to the node's current position.
/// </summary>
public sealed class TrailEffect : Component
{
    private TrailPoint[] _points = new TrailPoint[64];
    private int _start;
    private int _count;

    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Lifetime { get; set; } = 0.5f;

    public float MinDistance { get; set; } = 0.05f;

    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Flat: the ribbon lies flat (its width along the ground); Billboard: it turns to the camera.</summary>
    public Facing Facing { get; set; } = Facing.Flat;

    public Vector3 Offset { get; set; }

    public int PointCount => _count;

    /// <summary>The head of the trail: where its node is now.</summary>
    public Vector3 HeadPosition => Node.TransformPoint(Offset);

    /// <summary>The <paramref name="index"/>-th recorded point, oldest first.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the trail has {_count} points");
        return _points[(_start + index) % _points.Length];
    }

    /// <summary>0 for a point made now, 1 for one about to fall off.</summary>
    public float AgeFraction(in TrailPoint point)
    {
        if (Lifetime <= 0) return 1f;
        return Math.Clamp((float)((Scene.Time.Time - point.Time) / Lifetime), 0f, 1f);
    }

    public Color ColorAt(float ageFraction) => Color.Lerp(StartColor, EndColor, ageFraction);
    public float WidthAt(float ageFraction) => StartWidth + (EndWidth - StartWidth) * ageFraction;

    /// <summary>Forgets every point, so the trail starts again from where the node is.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected override void OnEnable() => Clear();

    protected override void LateUpdate()
    {
        double now = Scene.Time.Time;
        while (_count > 0 && now - _points[_start].Time > Lifetime)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (!Emitting) return;
        var here = HeadPosition;
        if (_count > 0)
        {
            var last = _points[(_start + _count - 1) % _points.Length];
            if (Vector3.DistanceSquared(last.Position, here) < MinDistance * MinDistance) return;
        }
        if (_count == _points.Length) Grow();
        _points[(_start + _count) % _points.Length] = new TrailPoint(here, now);
        _count++;
    }

    private void Grow()
    {
        var bigger = new TrailPoint[_points.Length * 2];
        for (int i = 0; i < _count; i++) bigger[i] = _points[(_start + i) % _points.Length];
        _points = bigger;
        _start = 0;
    }
}
