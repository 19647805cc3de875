using System.Numerics;

namespace Shuntwork.Engine.Physics;

/// <summary>
/// Whether two world shapes interpenetrate. Shapes that only touch (faces flush, as neighbouring tiles
/// one unit apart are) do not count: they must sink into each other by more than <see cref="Tolerance"/>.
/// </summary>
internal static class Overlap
{
    public const float Tolerance = 1e-4f;

    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (a.IsSphere)
            return b.IsSphere ? SphereSphere(a, b) : SphereBox(a.Center, a.Radius, b);
        return b.IsSphere ? SphereBox(b.Center, b.Radius, a) : BoxBox(a, b);
    }

    private static bool SphereSphere(in WorldShape a, in WorldShape b)
    {
        float reach = a.Radius + b.Radius - Tolerance;
        return reach > 0 && Vector3.DistanceSquared(a.Center, b.Center) < reach * reach;
    }

    private static bool SphereBox(Vector3 center, float radius, in WorldShape box)
    {
        var d = center - box.Center;
        var closest = box.Center
            + box.AxisX * Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X)
            + box.AxisY * Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y)
            + box.AxisZ * Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
        float reach = radius - Tolerance;
        return reach > 0 && Vector3.DistanceSquared(center, closest) < reach * reach;
    }

    /// <summary>Separating axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        const float parallel = 1e-6f; // keeps near-parallel edge pairs from inventing a separating axis
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.GetAxis(i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, b.GetAxis(j));
                r[i * 3 + j] = v;
                ar[i * 3 + j] = MathF.Abs(v) + parallel;
            }
        }
        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[3];
        t[0] = Vector3.Dot(d, a.AxisX);
        t[1] = Vector3.Dot(d, a.AxisY);
        t[2] = Vector3.Dot(d, a.AxisZ);
        Span<float> ea = stackalloc float[3];
        Span<float> eb = stackalloc float[3];
        ea[0] = a.Half.X; ea[1] = a.Half.Y; ea[2] = a.Half.Z;
        eb[0] = b.Half.X; eb[1] = b.Half.Y; eb[2] = b.Half.Z;

        // Face axes carry the touching tolerance.
        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * ar[i * 3] + eb[1] * ar[i * 3 + 1] + eb[2] * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb - Tolerance) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * ar[j] + ea[1] * ar[3 + j] + ea[2] * ar[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j] - Tolerance) return false;
        }

        // Edge axes A_i x B_j.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                float rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }
}
