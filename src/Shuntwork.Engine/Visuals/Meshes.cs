using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>
/// Procedural shapes for <see cref="MeshVisual"/>. Each is centred on its local origin vertically
/// (y from -height/2 to +height/2). Angles follow the yaw convention: a point at yaw a and radius r lies
/// at (r sin a, y, r cos a), so yaw 0 is +z (Front) and yaw 90 is +x (Right).
/// The same arguments give the same shared mesh, so callers may ask for one per object.
/// </summary>
public static class Meshes
{
    private static readonly Dictionary<ShapeKey, ProceduralMesh> Cache = new();

    /// <summary>A flat band bent round the origin from <paramref name="startYaw"/> through <paramref name="sweep"/>
    /// degrees: a curved rail, a curved bed of ballast, a ring when the sweep is 360.</summary>
    public static ProceduralMesh ArcBand(float innerRadius, float outerRadius, float height, float startYaw = 0f,
        float sweep = 90f, int segments = 16)
    {
        segments = Math.Max(1, segments);
        var shape = new ShapeKey(Shape.Arc, Bits(innerRadius), Bits(outerRadius), Bits(height), Bits(startYaw), Bits(sweep), segments);
        if (TryCached(shape, out var cached)) return cached;
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        bool closed = MathF.Abs(sweep) >= 360f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = (startYaw + sweep * i / segments) * Angles.Deg2Rad;
            float a1 = (startYaw + sweep * (i + 1) / segments) * Angles.Deg2Rad;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 P(Vector3 d, float r, float y) => d * r + new Vector3(0, y, 0);
            b.AddQuad(P(d0, innerRadius, y1), P(d0, outerRadius, y1), P(d1, outerRadius, y1), P(d1, innerRadius, y1), Vector3.UnitY);
            b.AddQuad(P(d0, innerRadius, y0), P(d0, outerRadius, y0), P(d1, outerRadius, y0), P(d1, innerRadius, y0), -Vector3.UnitY);
            b.AddSmoothQuad(P(d0, outerRadius, y0), P(d1, outerRadius, y0), P(d1, outerRadius, y1), P(d0, outerRadius, y1), d0, d1, d1, d0);
            if (innerRadius > 0)
                b.AddSmoothQuad(P(d0, innerRadius, y0), P(d1, innerRadius, y0), P(d1, innerRadius, y1), P(d0, innerRadius, y1), -d0, -d1, -d1, -d0);
            if (!closed && i == 0)
            {
                var t = new Vector3(MathF.Cos(a0), 0, -MathF.Sin(a0)) * MathF.Sign(sweep);
                b.AddQuad(P(d0, innerRadius, y0), P(d0, outerRadius, y0), P(d0, outerRadius, y1), P(d0, innerRadius, y1), -t);
            }
            if (!closed && i == segments - 1)
            {
                var t = new Vector3(MathF.Cos(a1), 0, -MathF.Sin(a1)) * MathF.Sign(sweep);
                b.AddQuad(P(d1, innerRadius, y0), P(d1, outerRadius, y0), P(d1, outerRadius, y1), P(d1, innerRadius, y1), t);
            }
        }
        return Store(shape, b.Build($"arc:{innerRadius}:{outerRadius}:{height}:{startYaw}:{sweep}:{segments}"));
    }

    /// <summary>A cone standing on its base, apex up.</summary>
    public static ProceduralMesh Cone(float radius, float height, int segments = 16) =>
        Frustum(radius, 0f, height, segments);

    /// <summary>A truncated cone: a tree's crown, a funnel, a rock (with few segments).</summary>
    public static ProceduralMesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var shape = new ShapeKey(Shape.Frustum, Bits(bottomRadius), Bits(topRadius), Bits(height), segments);
        if (TryCached(shape, out var cached)) return cached;
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        var top = new Vector3(0, y1, 0);
        var bottom = new Vector3(0, y0, 0);
        // The side normal leans up by the slope of the wall.
        float slope = height <= 0 ? 0 : (bottomRadius - topRadius) / height;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var n0 = d0 + new Vector3(0, slope, 0);
            var n1 = d1 + new Vector3(0, slope, 0);
            if (topRadius > 0)
                b.AddSmoothQuad(bottom + d0 * bottomRadius, bottom + d1 * bottomRadius, top + d1 * topRadius, top + d0 * topRadius,
                    n0, n1, n1, n0);
            else
                b.AddSmoothTriangle(bottom + d0 * bottomRadius, bottom + d1 * bottomRadius, top, n0, n1, n0 + n1);
            b.AddTriangle(bottom, bottom + d0 * bottomRadius, bottom + d1 * bottomRadius, -Vector3.UnitY);
            if (topRadius > 0) b.AddTriangle(top, top + d0 * topRadius, top + d1 * topRadius, Vector3.UnitY);
        }
        return Store(shape, b.Build($"frustum:{bottomRadius}:{topRadius}:{height}:{segments}"));
    }

    /// <summary>A smooth sphere centred on the origin.</summary>
    public static ProceduralMesh Sphere(float radius, int rings = 10, int segments = 16)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var shape = new ShapeKey(Shape.Sphere, Bits(radius), rings, segments);
        if (TryCached(shape, out var cached)) return cached;
        var b = new MeshBuilder();
        Vector3 At(int ring, int seg)
        {
            float polar = MathF.PI * ring / rings;
            float turn = MathF.Tau * seg / segments;
            return new Vector3(MathF.Sin(polar) * MathF.Sin(turn), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(turn));
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            Vector3 a = At(r, s), c = At(r + 1, s), d = At(r + 1, s + 1), e = At(r, s + 1);
            if (r == 0) b.AddSmoothTriangle(a * radius, c * radius, d * radius, a, c, d);
            else if (r == rings - 1) b.AddSmoothTriangle(a * radius, c * radius, e * radius, a, c, e);
            else b.AddSmoothQuad(a * radius, c * radius, d * radius, e * radius, a, c, d, e);
        }
        return Store(shape, b.Build($"sphere:{radius}:{rings}:{segments}"));
    }

    /// <summary>A ramp: full height at the back (-z), nothing at the front (+z).</summary>
    public static ProceduralMesh Wedge(float width, float height, float depth)
    {
        var shape = new ShapeKey(Shape.Wedge, Bits(width), Bits(height), Bits(depth));
        if (TryCached(shape, out var cached)) return cached;
        var b = new MeshBuilder();
        float x = width * 0.5f, y0 = -height * 0.5f, y1 = height * 0.5f, z = depth * 0.5f;
        var lb = new Vector3(-x, y0, -z); var rb = new Vector3(x, y0, -z);
        var lf = new Vector3(-x, y0, z); var rf = new Vector3(x, y0, z);
        var lt = new Vector3(-x, y1, -z); var rt = new Vector3(x, y1, -z);
        b.AddQuad(lb, rb, rf, lf, -Vector3.UnitY);
        b.AddQuad(lb, rb, rt, lt, -Vector3.UnitZ);
        b.AddQuad(lt, rt, rf, lf, new Vector3(0, depth, height));
        b.AddTriangle(lb, lt, lf, -Vector3.UnitX);
        b.AddTriangle(rb, rt, rf, Vector3.UnitX);
        return Store(shape, b.Build($"wedge:{width}:{height}:{depth}"));
    }

    /// <summary>A flat arrow pointing to +z, its middle at the origin.</summary>
    public static ProceduralMesh Arrow(float length, float shaftWidth, float headLength, float headWidth, float thickness)
    {
        var shape = new ShapeKey(Shape.Arrow, Bits(length), Bits(shaftWidth), Bits(headLength), Bits(headWidth), Bits(thickness));
        if (TryCached(shape, out var cached)) return cached;
        var b = new MeshBuilder();
        float z0 = -length * 0.5f, zh = length * 0.5f - headLength, z1 = length * 0.5f;
        float s = shaftWidth * 0.5f, h = headWidth * 0.5f;
        // The outline, going round: shaft then head.
        Vector2[] o =
        {
            new(-s, z0), new(s, z0), new(s, zh), new(h, zh), new(0, z1), new(-h, zh), new(-s, zh),
        };
        float y0 = -thickness * 0.5f, y1 = thickness * 0.5f;
        Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);
        foreach (float y in new[] { y0, y1 })
        {
            var up = y > 0 ? Vector3.UnitY : -Vector3.UnitY;
            b.AddQuad(At(o[0], y), At(o[1], y), At(o[2], y), At(o[6], y), up);
            b.AddTriangle(At(o[3], y), At(o[4], y), At(o[5], y), up);
        }
        for (int i = 0; i < o.Length; i++)
        {
            var p = o[i]; var q = o[(i + 1) % o.Length];
            var edge = q - p;
            // The outline runs counter-clockwise in (x, z): the outward side is on the right of each edge.
            var outward = new Vector3(edge.Y, 0, -edge.X);
            b.AddQuad(At(p, y0), At(q, y0), At(q, y1), At(p, y1), outward);
        }
        return Store(shape, b.Build($"arrow:{length}:{shaftWidth}:{headLength}:{headWidth}:{thickness}"));
    }

    /// <summary>A box with its top edges chamfered by <paramref name="bevel"/>: a raised tile, a sleeper.</summary>
    public static ProceduralMesh BeveledSlab(float width, float height, float depth, float bevel)
    {
        var shape = new ShapeKey(Shape.Slab, Bits(width), Bits(height), Bits(depth), Bits(bevel));
        if (TryCached(shape, out var cached)) return cached;
        var b = new MeshBuilder();
        float x = width * 0.5f, y0 = -height * 0.5f, y1 = height * 0.5f, z = depth * 0.5f;
        float e = Math.Clamp(bevel, 0f, Math.Min(Math.Min(x, z), height));
        float ym = y1 - e;
        // Top face, inset by the bevel.
        b.AddQuad(new(-x + e, y1, -z + e), new(x - e, y1, -z + e), new(x - e, y1, z - e), new(-x + e, y1, z - e), Vector3.UnitY);
        b.AddQuad(new(-x, y0, -z), new(x, y0, -z), new(x, y0, z), new(-x, y0, z), -Vector3.UnitY);
        // Sides up to the bevel; the chamfers meet in mitres at the corners.
        b.AddQuad(new(-x, y0, z), new(x, y0, z), new(x, ym, z), new(-x, ym, z), Vector3.UnitZ);
        b.AddQuad(new(-x, y0, -z), new(x, y0, -z), new(x, ym, -z), new(-x, ym, -z), -Vector3.UnitZ);
        b.AddQuad(new(x, y0, -z), new(x, y0, z), new(x, ym, z), new(x, ym, -z), Vector3.UnitX);
        b.AddQuad(new(-x, y0, -z), new(-x, y0, z), new(-x, ym, z), new(-x, ym, -z), -Vector3.UnitX);
        if (e > 0)
        {
            b.AddQuad(new(-x, ym, z), new(x, ym, z), new(x - e, y1, z - e), new(-x + e, y1, z - e), new Vector3(0, 1, 1));
            b.AddQuad(new(-x, ym, -z), new(x, ym, -z), new(x - e, y1, -z + e), new(-x + e, y1, -z + e), new Vector3(0, 1, -1));
            b.AddQuad(new(x, ym, -z), new(x, ym, z), new(x - e, y1, z - e), new(x - e, y1, -z + e), new Vector3(1, 1, 0));
            b.AddQuad(new(-x, ym, -z), new(-x, ym, z), new(-x + e, y1, z - e), new(-x + e, y1, -z + e), new Vector3(-1, 1, 0));
        }
        return Store(shape, b.Build($"slab:{width}:{height}:{depth}:{bevel}"));
    }

    private enum Shape { Arc, Frustum, Sphere, Wedge, Arrow, Slab }

    // The arguments as their exact bits, so two calls share a mesh exactly when their arguments print the
    // same, and looking one up (every tile, rail and prop of a level asks) allocates nothing.
    private readonly record struct ShapeKey(Shape Kind, int A, int B = 0, int C = 0, int D = 0, int E = 0, int F = 0);

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    private static bool TryCached(ShapeKey key, out ProceduralMesh mesh)
    {
        lock (Cache) return Cache.TryGetValue(key, out mesh!);
    }

    /// <summary>The mesh kept for <paramref name="key"/>: <paramref name="mesh"/>, or the one another
    /// thread stored first, so every caller of the same shape holds the same mesh.</summary>
    private static ProceduralMesh Store(ShapeKey key, ProceduralMesh mesh)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var first)) return first;
            Cache[key] = mesh;
            return mesh;
        }
    }
}
