using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Board;

// The island the board stands on: a grass top a little below the tiles with an earth bank, a sandy
// beach round it, and a ring of shallow water, all in the sea that the camera clears to.
public static partial class BoardLooks
{
    /// <summary>Height of the grass around the board: the tiles stand a little proud of it.</summary>
    public const float GroundTop = -0.15f;

    /// <summary>The grass as the eye sees it (the clear colour), and the darker lip of its edge.</summary>
    public static readonly Color Grass = Color.FromHex("#6DB750");
    public static readonly Color GrassEdge = Color.FromHex("#5E9E45");
    public static readonly Color Earth = Color.FromHex("#9C7650");
    public static readonly Color Sand = Color.FromHex("#D8C48E");
    public static readonly Color Shallows = Color.FromHex("#5BAFCB");
    public static readonly Color Sea = Color.FromHex("#429CBF");
    public static readonly Color Foam = Color.FromHex("#D4EEF5");

    private const float BoardMargin = 1.1f;      // grass beyond the outer tiles' edges
    private const float PropMargin = 0.8f;       // grass beyond each prop
    private const float BeachWidth = 0.4f;
    private const float ShallowsWidth = 1.3f;
    private const float FoamWidth = 0.1f;
    private const float BeachTop = -0.24f;
    private const float ShallowsTop = -0.36f;
    private const float IslandFoot = -0.5f;
    private const float SeaTop = -0.38f;
    private const float SeaReach = 120f;         // far beyond the view fully zoomed out
    private const int OutlinePoints = 96;

    /// <summary>Lays the island under a board whose tiles stand at <paramref name="tiles"/> (x, z), wide
    /// enough for every prop at <paramref name="props"/>; <paramref name="seed"/> gives the coast its own wobble.</summary>
    public static void AddGround(Node ground, IReadOnlyList<Vector2> tiles, IReadOnlyList<Vector2> props, int seed)
    {
        if (tiles.Count == 0) return;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < tiles.Count; i++)
        {
            minX = MathF.Min(minX, tiles[i].X); maxX = MathF.Max(maxX, tiles[i].X);
            minZ = MathF.Min(minZ, tiles[i].Y); maxZ = MathF.Max(maxZ, tiles[i].Y);
        }
        var centre = new Vector2((minX + maxX) / 2f, (minZ + maxZ) / 2f);
        float halfW = (maxX - minX) / 2f + 0.5f + BoardMargin;
        float halfH = (maxZ - minZ) / 2f + 0.5f + BoardMargin;

        // Grow the rounded square until every prop stands on grass with room to spare.
        float grow = 1f;
        for (int i = 0; i < props.Count; i++)
        {
            var d = props[i] - centre;
            grow = MathF.Max(grow, SquircleNorm(MathF.Abs(d.X) + PropMargin, MathF.Abs(d.Y) + PropMargin, halfW, halfH));
        }
        halfW *= grow;
        halfH *= grow;

        var island = IslandOf(halfW, halfH, seed);
        ground.LocalPosition = new Vector3(centre.X, 0, centre.Y);
        Layer(ground, "Sea", island.Sea, Sea);
        Layer(ground, "Shallows", island.Shallows, Shallows);
        Layer(ground, "Foam", island.Foam, Foam);
        Layer(ground, "Beach", island.Beach, Sand);
        Layer(ground, "GrassEdge", island.GrassEdge, GrassEdge);
        Layer(ground, "Bank", island.Bank, Earth);
    }

    /// <summary>The meshes of one island, which depend only on its half sizes and its seed.</summary>
    private sealed record Island(int HalfW, int HalfH, int Seed, ProceduralMesh Sea, ProceduralMesh Shallows,
        ProceduralMesh Foam, ProceduralMesh Beach, ProceduralMesh GrassEdge, ProceduralMesh Bank);

    // Restarting a level, or going back and forth between the editor and a play test, lays the same island
    // again: the last few are kept (meshes never change once built, so they are shared) instead of being
    // built anew, which would leave the old ones, the bulk of a level's garbage, behind.
    private const int KeptIslands = 4;
    [ThreadStatic] private static Island?[]? _keptIslands;
    [ThreadStatic] private static int _nextKeptIsland;

    private static Island IslandOf(float halfW, float halfH, int seed)
    {
        var kept = _keptIslands ??= new Island?[KeptIslands];
        int w = BitConverter.SingleToInt32Bits(halfW), h = BitConverter.SingleToInt32Bits(halfH);
        for (int i = 0; i < kept.Length; i++)
            if (kept[i] is { } k && k.HalfW == w && k.HalfH == h && k.Seed == seed) return k;

        var outline = Outline(halfW, halfH, seed);
        var island = new Island(w, h, seed,
            SeaMesh(outline),
            Plateau(outline, BeachWidth + FoamWidth, ShallowsWidth, ShallowsTop, ShallowsTop),
            Plateau(outline, BeachWidth, BeachWidth + FoamWidth, ShallowsTop, ShallowsTop),
            Plateau(outline, 0f, BeachWidth, BeachTop, IslandFoot),
            Plateau(outline, 0f, 0f, GroundTop, GroundTop - 0.03f),
            Plateau(outline, 0f, 0f, GroundTop - 0.03f, BeachTop));
        kept[_nextKeptIsland] = island;
        _nextKeptIsland = (_nextKeptIsland + 1) % kept.Length;
        return island;
    }

    private static void Layer(Node ground, string name, ProceduralMesh mesh, Color color)
    {
        var visual = ground.CreateChild(name).AddComponent<MeshVisual>();
        visual.Mesh = mesh;
        visual.Color = color;
    }

    /// <summary>How far out a point lies on the rounded square of half sizes a, b (1: on its edge).</summary>
    private static float SquircleNorm(float x, float z, float a, float b)
    {
        float u = x / a, v = z / b;
        return MathF.Pow(u * u * u * u + v * v * v * v, 0.25f);
    }

    /// <summary>The coast: a rounded square that only ever bulges outwards, by a few gentle waves.</summary>
    private static Vector2[] Outline(float a, float b, int seed)
    {
        float p1 = (seed * 1.37f) % MathF.Tau, p2 = (seed * 2.71f) % MathF.Tau;
        var points = new Vector2[OutlinePoints];
        for (int i = 0; i < OutlinePoints; i++)
        {
            float t = MathF.Tau * i / OutlinePoints;
            var dir = new Vector2(MathF.Cos(t), MathF.Sin(t));
            float r = 1f / SquircleNorm(MathF.Abs(dir.X), MathF.Abs(dir.Y), a, b);
            float wobble = 0.35f * (2f + MathF.Sin(3 * t + p1) + 0.6f * MathF.Sin(7 * t + p2)) / 3.6f;
            points[i] = dir * (r + wobble);
        }
        return points;
    }

    /// <summary>The outward direction of the coast at each of its points.</summary>
    private static Vector2 Outward(Vector2[] outline, int i)
    {
        int n = outline.Length;
        var along = Vector2.Normalize(outline[(i + 1) % n] - outline[(i + n - 1) % n]);
        var outward = new Vector2(along.Y, -along.X);
        return Vector2.Dot(outward, outline[i]) < 0 ? -outward : outward;
    }

    /// <summary>The sea from the shallows out to <see cref="SeaReach"/>: a ring out to a rectangle round the
    /// island, then four wide strips. Few triangles span the view, since each one costs the rasteriser
    /// across its whole extent.</summary>
    // The island is built afresh for every level that loads; its builder is kept for the next one.
    [ThreadStatic] private static MeshBuilder? _islandBuilder;

    private static MeshBuilder IslandBuilder()
    {
        var b = _islandBuilder ??= new MeshBuilder();
        b.Clear();
        return b;
    }

    private static ProceduralMesh SeaMesh(Vector2[] outline)
    {
        var b = IslandBuilder();
        int n = outline.Length;
        var inner = new Vector2[n];
        float hx = 0f, hz = 0f;
        for (int i = 0; i < n; i++)
        {
            inner[i] = outline[i] + Outward(outline, i) * ShallowsWidth;
            hx = MathF.Max(hx, MathF.Abs(inner[i].X));
            hz = MathF.Max(hz, MathF.Abs(inner[i].Y));
        }
        hx += 1f;
        hz += 1f;
        Vector3 At(Vector2 p) => new(p.X, SeaTop, p.Y);
        // Where the ray from the centre through each inner point meets the rectangle, and on which side.
        var rim = new Vector2[n];
        var onSide = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var d = Vector2.Normalize(inner[i]);
            float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
            float tz = MathF.Abs(d.Y) > 1e-6f ? hz / MathF.Abs(d.Y) : float.MaxValue;
            onSide[i] = tx < tz;
            rim[i] = d * MathF.Min(tx, tz);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            b.AddQuad(At(inner[i]), At(rim[i]), At(rim[j]), At(inner[j]), Vector3.UnitY);
            if (onSide[i] != onSide[j])
            {
                // The rectangle's corner between two rays that meet different sides.
                var mid = rim[i] + rim[j];
                var corner = new Vector2(MathF.Sign(mid.X) * hx, MathF.Sign(mid.Y) * hz);
                b.AddTriangle(At(rim[i]), At(corner), At(rim[j]), Vector3.UnitY);
            }
        }
        float far = SeaReach;
        b.AddQuad(At(new(-far, hz)), At(new(far, hz)), At(new(far, far)), At(new(-far, far)), Vector3.UnitY);
        b.AddQuad(At(new(-far, -far)), At(new(far, -far)), At(new(far, -hz)), At(new(-far, -hz)), Vector3.UnitY);
        b.AddQuad(At(new(-far, -hz)), At(new(-hx, -hz)), At(new(-hx, hz)), At(new(-far, hz)), Vector3.UnitY);
        b.AddQuad(At(new(hx, -hz)), At(new(far, -hz)), At(new(far, hz)), At(new(hx, hz)), Vector3.UnitY);
        return b.Build("island-sea");
    }

    /// <summary>A flat ring at <paramref name="top"/> between the coast pushed out by <paramref name="inner"/> and
    /// by <paramref name="outer"/>, with a wall from its outer edge down to <paramref name="foot"/>; no
    /// underside, nothing looks at it.</summary>
    private static ProceduralMesh Plateau(Vector2[] outline, float inner, float outer, float top, float foot)
    {
        var b = IslandBuilder();
        int n = outline.Length;
        var innerRing = new Vector3[n];
        var outerRing = new Vector3[n];
        var normal = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var outward = Outward(outline, i);
            var p = outline[i] + outward * outer;
            var q = outline[i] + outward * inner;
            outerRing[i] = new Vector3(p.X, top, p.Y);
            innerRing[i] = new Vector3(q.X, top, q.Y);
            normal[i] = new Vector3(outward.X, 0, outward.Y);
        }
        var drop = new Vector3(0, foot - top, 0);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            if (outer > inner) b.AddQuad(innerRing[i], outerRing[i], outerRing[j], innerRing[j], Vector3.UnitY);
            if (foot < top)
                b.AddSmoothQuad(outerRing[i] + drop, outerRing[j] + drop, outerRing[j], outerRing[i], normal[i], normal[j], normal[j], normal[i]);
        }
        return b.Build($"island:{inner}:{outer}:{top}:{foot}");
    }
}
