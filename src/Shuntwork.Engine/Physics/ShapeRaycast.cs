using System.Numerics;

namespace Shuntwork.Engine.Physics;

/// <summary>Where a ray enters a world shape. A ray that starts inside a shape does not hit it.</summary>
internal static class ShapeRaycast
{
    public static bool Test(in WorldShape s, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        return s.IsSphere
            ? Sphere(s.Center, s.Radius, ray, maxDistance, out distance, out normal)
            : Box(s, ray, maxDistance, out distance, out normal);
    }

    /// <summary>Rays and distances beyond this, in world units, are never turned away by <see cref="MayHit"/>.</summary>
    public const float ScreenReach = 1000f;

    /// <summary>How much the bounding box is enlarged before <see cref="MayHit"/> tries it: far more than
    /// the rounding of either test within <see cref="ScreenReach"/>.</summary>
    private const float Margin = 0.01f;

    /// <summary>False only when the ray certainly misses the shape within <paramref name="maxDistance"/>: it
    /// misses the shape's bounding box, enlarged a little. A shape lies inside its bounding box, so a ray
    /// that enters the shape enters the box no later; a true answer promises nothing. Cheaper than
    /// <see cref="Test"/>, which a ray is turned away from for nearly every collider but the one it meets.
    /// Call it only for a ray of unit length with an origin and a distance within <see cref="ScreenReach"/>.</summary>
    public static bool MayHit(in WorldShape s, in Ray ray, float maxDistance)
    {
        float near = 0f, far = maxDistance + Margin;
        return Slab(s.Min.X, s.Max.X, ray.Origin.X, ray.Direction.X, maxDistance, ref near, ref far)
            && Slab(s.Min.Y, s.Max.Y, ray.Origin.Y, ray.Direction.Y, maxDistance, ref near, ref far)
            && Slab(s.Min.Z, s.Max.Z, ray.Origin.Z, ray.Direction.Z, maxDistance, ref near, ref far);
    }

    // Written so that a NaN anywhere turns nothing away: every refusal is a comparison that came out true.
    private static bool Slab(float min, float max, float origin, float direction, float maxDistance, ref float near, ref float far)
    {
        float lo = min - Margin, hi = max + Margin;
        if (MathF.Abs(direction) * maxDistance < Margin * 0.5f)
        {
            // Along this axis the ray moves less than half the margin within reach: it stays outside if it starts outside.
            return !(origin < lo || origin > hi);
        }
        float t1 = (lo - origin) / direction, t2 = (hi - origin) / direction;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > near) near = t1;
        if (t2 < far) far = t2;
        return !(near > far);
    }

    private static bool Sphere(Vector3 center, float radius, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var m = ray.Origin - center;
        float c = m.LengthSquared() - radius * radius;
        // An origin exactly on the surface also misses.
        if (c <= 0) return false;
        float b = Vector3.Dot(m, ray.Direction);
        if (b > 0) return false;
        // With a unit direction the quadratic is t² + 2bt + c: aimed at the center from 5 away
        // with radius 1, b = -5, c = 24, disc = 1, and the entry is at 5 - 1 = 4.
        float disc = b * b - c;
        if (disc < 0) return false;
        distance = -b - MathF.Sqrt(disc);
        if (distance > maxDistance) return false;
        normal = Vector3.Normalize(ray.GetPoint(distance) - center);
        return true;
    }

    private static bool Box(in WorldShape s, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var rel = ray.Origin - s.Center;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int nearAxis = -1;
        float nearSign = 0;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            var axis = s.GetAxis(i);
            float half = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            float o = Vector3.Dot(rel, axis);
            float d = Vector3.Dot(ray.Direction, axis);
            if (MathF.Abs(o) >= half) inside = false;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > half) return false;
                continue;
            }
            float t1 = (-half - o) / d, t2 = (half - o) / d;
            float sign = -1;
            // A ray running against the axis enters by the positive face, so the normal flips to
            // +axis.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > near) { near = t1; nearAxis = i; nearSign = sign; }
            if (t2 < far) far = t2;
            if (near > far || far < 0) return false;
        }
        // A negative near here means the origin lies on a face and the ray leaves or runs along
        // it.
        if (inside || nearAxis < 0 || near < 0 || near > maxDistance) return false;
        distance = near;
        normal = s.GetAxis(nearAxis) * nearSign;
        return true;
    }
}
