using System.Numerics;
using EngineColor = Shuntwork.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Shuntwork.Desktop.Rendering;

/// <summary>Conversions between the engine's types and Raylib's.</summary>
internal static class RaylibConvert
{
    public static RayColor ToRay(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RayColor ToRay(EngineColor c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>The colour with its channels multiplied by its opacity, as every frame is blended.</summary>
    public static RayColor Premultiplied(EngineColor c, float alpha = 1f)
    {
        float a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    public static RayColor Premultiplied(RayColor c) =>
        new((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>Raylib keeps matrices for column vectors; System.Numerics composes for row vectors.</summary>
    public static Matrix4x4 ToRay(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
