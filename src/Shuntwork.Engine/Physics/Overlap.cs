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
        if (a.Upright && b.Upright) return UprightBoxes(a, b);

        const float parallel = 1e-6f; // keeps near-parallel edge pairs from inventing a separating axis
        const float tol = Tolerance;
        Vector3 a0 = a.AxisX, a1 = a.AxisY, a2 = a.AxisZ;
        Vector3 b0 = b.AxisX, b1 = b.AxisY, b2 = b.AxisZ;
        float ea0 = a.Half.X, ea1 = a.Half.Y, ea2 = a.Half.Z;
        float eb0 = b.Half.X, eb1 = b.Half.Y, eb2 = b.Half.Z;

        // Rotation of b in a's frame, and the centre offset in a's frame.
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        float q00 = MathF.Abs(r00) + parallel, q01 = MathF.Abs(r01) + parallel, q02 = MathF.Abs(r02) + parallel;
        float q10 = MathF.Abs(r10) + parallel, q11 = MathF.Abs(r11) + parallel, q12 = MathF.Abs(r12) + parallel;
        float q20 = MathF.Abs(r20) + parallel, q21 = MathF.Abs(r21) + parallel, q22 = MathF.Abs(r22) + parallel;
        var d = b.Center - a.Center;
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);

        // Face axes carry the touching tolerance.
        if (MathF.Abs(t0) > ea0 + eb0 * q00 + eb1 * q01 + eb2 * q02 - tol) return false;
        if (MathF.Abs(t1) > ea1 + eb0 * q10 + eb1 * q11 + eb2 * q12 - tol) return false;
        if (MathF.Abs(t2) > ea2 + eb0 * q20 + eb1 * q21 + eb2 * q22 - tol) return false;
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ea0 * q00 + ea1 * q10 + ea2 * q20 + eb0 - tol) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ea0 * q01 + ea1 * q11 + ea2 * q21 + eb1 - tol) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ea0 * q02 + ea1 * q12 + ea2 * q22 + eb2 - tol) return false;

        // Edge axes a_i x b_j.
        if (MathF.Abs(t2 * r10 - t1 * r20) > ea1 * q20 + ea2 * q10 + eb1 * q02 + eb2 * q01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ea1 * q21 + ea2 * q11 + eb0 * q02 + eb2 * q00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ea1 * q22 + ea2 * q12 + eb0 * q01 + eb1 * q00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > ea0 * q20 + ea2 * q00 + eb1 * q12 + eb2 * q11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ea0 * q21 + ea2 * q01 + eb0 * q12 + eb2 * q10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ea0 * q22 + ea2 * q02 + eb0 * q11 + eb1 * q10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ea0 * q10 + ea1 * q00 + eb1 * q22 + eb2 * q21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ea0 * q11 + ea1 * q01 + eb0 * q22 + eb2 * q20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ea0 * q12 + ea1 * q02 + eb0 * q21 + eb1 * q20) return false;
        return true;
    }

    /// <summary>
    /// Two boxes turned about the vertical only: their heights must meet, then the separating axis test
    /// on the ground plane with the four side normals decides (every other axis of the full test is
    /// vertical or one of these).
    /// </summary>
    private static bool UprightBoxes(in WorldShape a, in WorldShape b)
    {
        const float tol = Tolerance;
        if (MathF.Abs(b.Center.Y - a.Center.Y) > a.Half.Y + b.Half.Y - tol) return false;
        float dx = b.Center.X - a.Center.X, dz = b.Center.Z - a.Center.Z;
        float ax = a.AxisX.X, az = a.AxisX.Z; // a's side axis; its front axis is (-az, ax) up to sign
        float bx = b.AxisX.X, bz = b.AxisX.Z;
        float ha0 = a.Half.X, ha2 = a.Half.Z, hb0 = b.Half.X, hb2 = b.Half.Z;
        float c = MathF.Abs(ax * bx + az * bz); // |cos| of the angle between the boxes
        float s = MathF.Abs(ax * bz - az * bx); // |sin|
        // a's axes
        if (MathF.Abs(dx * ax + dz * az) > ha0 + hb0 * c + hb2 * s - tol) return false;
        if (MathF.Abs(dz * ax - dx * az) > ha2 + hb0 * s + hb2 * c - tol) return false;
        // b's axes
        if (MathF.Abs(dx * bx + dz * bz) > hb0 + ha0 * c + ha2 * s - tol) return false;
        if (MathF.Abs(dz * bx - dx * bz) > hb2 + ha0 * s + ha2 * c - tol) return false;
        return true;
    }
}
