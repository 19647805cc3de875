using System.Numerics;

namespace Shuntwork.Engine;

/// <summary>
/// Rotation helpers. Yaw is the turn about world up (+y) in degrees; yaw 0 faces +z (Front) and yaw 90
/// faces +x (Right), i.e. clockwise when seen from above. Multiples of 90 are kept exact.
/// </summary>
public static class Angles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Wraps an angle into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        if (d >= 360f) d -= 360f;
        return d;
    }

    /// <summary>Wraps an angle into (-180, 180].</summary>
    public static float Wrap180(float degrees)
    {
        float d = Wrap360(degrees);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>A rotation of <paramref name="degrees"/> about +y (clockwise from above).</summary>
    public static Quaternion FromYaw(float degrees)
    {
        float w = Wrap360(degrees);
        // Exact values for the quarter turns so that grid maths never drifts.
        if (w == 0f) return Quaternion.Identity;
        float half = w * 0.5f * Deg2Rad;
        if (w == 90f) return new Quaternion(0, MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f));
        if (w == 180f) return new Quaternion(0, 1, 0, 0);
        if (w == 270f) return new Quaternion(0, MathF.Sqrt(0.5f), 0, -MathF.Sqrt(0.5f));
        return new Quaternion(0, MathF.Sin(half), 0, MathF.Cos(half));
    }

    /// <summary>Rotation from Euler angles in degrees, applied z, then x, then y (roll, pitch, yaw).</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        if (degrees.X == 0 && degrees.Z == 0) return FromYaw(degrees.Y);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg2Rad);
        var qy = FromYaw(degrees.Y);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg2Rad);
        // Applied to a vector: first z, then x, then y.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles in degrees, each in [0, 360), inverse of <see cref="FromEuler"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Pure yaw (the common case): exact.
        if (MathF.Abs(q.X) < 1e-7f && MathF.Abs(q.Z) < 1e-7f) return new Vector3(0, YawOf(q), 0);
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(90f, sinX);
            y = MathF.Atan2(2f * (q.W * q.Y - q.X * q.Z), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * Rad2Deg;
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinX) * Rad2Deg;
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y)) * Rad2Deg;
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z)) * Rad2Deg;
        }
        return new Vector3(Wrap360(x), Wrap360(y), Wrap360(z));
    }

    /// <summary>The yaw of a rotation (the heading of its forward vector) in [0, 360), snapped to whole
    /// quarter turns when within 1e-4 degrees of one.</summary>
    public static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        float yaw = MathF.Abs(f.X) < 1e-9f && MathF.Abs(f.Z) < 1e-9f
            ? ToEulerFallbackYaw(q)
            : MathF.Atan2(f.X, f.Z) * Rad2Deg;
        yaw = Wrap360(yaw);
        float snapped = MathF.Round(yaw / 90f) * 90f;
        if (MathF.Abs(yaw - snapped) < 1e-4f) yaw = Wrap360(snapped);
        return yaw;
    }

    private static float ToEulerFallbackYaw(Quaternion q)
    {
        var r = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(-r.Z, r.X) * Rad2Deg;
    }

    /// <summary>Direction on the ground plane for a yaw.</summary>
    public static Vector3 YawToForward(float degrees) => Vector3.Transform(Vector3.UnitZ, FromYaw(degrees));

    /// <summary>Smallest signed difference b - a in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b) => Wrap180(b - a);
}
