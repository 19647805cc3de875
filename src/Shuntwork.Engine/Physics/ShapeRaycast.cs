/*
 * Finds where a ray first enters a sphere or an oriented box, giving the distance and the outward
 * surface normal. Test picks the routine by IsSphere. Both take the ray direction as unit length,
 * which PhysicsWorld.Cast ensures, so ray parameters are distances.
 */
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
