/*
 * Turns a node's matrix and a collider's local dimensions into world-space data for the contact
 * and ray tests. Box and Sphere both fill the axes, half extents and bounds, so the bounds can be
 * compared without asking the kind of shape. The result is a snapshot and must be built again when
 * the node or the dimensions change.
 */
using System.Numerics;

namespace Shuntwork.Engine.Physics;

/// <summary>A collider's shape placed in the world: an oriented box or a sphere, with its bounding box.</summary>
internal struct WorldShape
{
    public bool IsSphere;
    public Vector3 Center;
    /// <summary>Unit axes of a box.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Half extents of a box along its axes.</summary>
    public Vector3 Half;
    public float Radius;
    /// <summary>A box standing upright (turned about the vertical only), the common case on a board.</summary>
    public bool Upright;
    public Vector3 Min, Max;

    public static WorldShape Box(in Matrix4x4 m, Vector3 center, Vector3 size)
    {
        var s = new WorldShape { Center = Vector3.Transform(center, m) };
        // System.Numerics transforms row vectors, so each row is the image of a local axis and its
        // length is the scale along it.
        s.AxisX = Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out float lx);
        s.AxisY = Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out float ly);
        s.AxisZ = Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out float lz);
        s.Half = new Vector3(MathF.Abs(size.X) * lx, MathF.Abs(size.Y) * ly, MathF.Abs(size.Z) * lz) * 0.5f;
        s.Upright = MathF.Abs(s.AxisY.Y) > 1 - 1e-6f && MathF.Abs(s.AxisX.Y) < 1e-4f && MathF.Abs(s.AxisZ.Y) < 1e-4f;
        // Projects the half extents on the world axes: halves of 1 turned 45 degrees about Y reach
        // 0.707 + 0.707 = 1.414 along X.
        var extent = Vector3.Abs(s.AxisX) * s.Half.X + Vector3.Abs(s.AxisY) * s.Half.Y + Vector3.Abs(s.AxisZ) * s.Half.Z;
        s.Min = s.Center - extent;
        s.Max = s.Center + extent;
        return s;
    }

    public static WorldShape Sphere(in Matrix4x4 m, Vector3 center, float radius)
    {
        // Scales of 1, 2 and 3 turn a radius of 0.5 into 1.5.
        float scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        var s = new WorldShape { IsSphere = true, Center = Vector3.Transform(center, m), Radius = MathF.Abs(radius) * scale };
        s.AxisX = Vector3.UnitX;
        s.AxisY = Vector3.UnitY;
        s.AxisZ = Vector3.UnitZ;
        s.Half = new Vector3(s.Radius);
        s.Min = s.Center - s.Half;
        s.Max = s.Center + s.Half;
        return s;
    }

    /// <summary>
    /// Bounds that only touch count as overlapping.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y && Min.Z <= o.Max.Z && o.Min.Z <= Max.Z;

    public readonly Vector3 GetAxis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    private static Vector3 Axis(Vector3 row, Vector3 fallback, out float length)
    {
        length = row.Length();
        // A row scaled to nothing has no direction; the fallback avoids a division by zero.
        return length > 1e-12f ? row / length : fallback;
    }
}
