/*
 * Checks the geometry that Meshes generates and the validation in ProceduralMesh. Make maps a
 * shape name to a sample mesh, and the convex test runs over the names in ConvexShapes to check
 * winding and normals. The remaining tests cover the bounds of an arc, the sharing of equal meshes
 * and the refusal of bad indices.
 */
using System.Numerics;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Engine.Tests.Visuals;

public class MeshesTests
{
    /// <summary>
    /// A new shape needs its name here and an arm in Make, which throws for names it doesn't know.
    /// </summary>
    public static TheoryData<string> ConvexShapes => new() { "cone", "frustum", "wedge", "slab", "sphere" };

    private static ProceduralMesh Make(string kind) => kind switch
    {
        "cone" => Meshes.Cone(0.4f, 1f, 12),
        "frustum" => Meshes.Frustum(0.5f, 0.2f, 0.6f, 7),
        "wedge" => Meshes.Wedge(1f, 0.5f, 2f),
        "slab" => Meshes.BeveledSlab(0.96f, 0.2f, 0.96f, 0.05f),
        "sphere" => Meshes.Sphere(0.5f, 6, 8),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Convex_shapes_have_unit_normals_pointing_away_from_their_middle(string kind)
    {
        var mesh = Make(kind);
        Assert.True(mesh.TriangleCount > 0);
        // The mean of the vertices lies inside a convex solid, so each face must point away from
        // it. This reasoning fails for hollow or bent shapes, which is why the arc has its own
        // test.
        var centre = Vector3.Zero;
        for (int i = 0; i < mesh.VertexCount; i++) centre += mesh.Positions[i];
        centre /= mesh.VertexCount;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[3 * t]];
            var b = mesh.Positions[mesh.Indices[3 * t + 1]];
            var c = mesh.Positions[mesh.Indices[3 * t + 2]];
            // Follows the winding a, b, c, so swapping two indices flips it. A triangle with no
            // area normalises to NaN, and as NaN > 0 is false, that fails too.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var mid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, mid - centre) > 0, $"{kind} triangle {t} faces inwards");
            var n = mesh.Normals[mesh.Indices[3 * t]];
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        }
    }

    [Fact]
    public void A_quarter_arc_runs_from_front_to_right_within_its_radii()
    {
        var arc = Meshes.ArcBand(0.4f, 0.6f, 0.1f, startYaw: 0f, sweep: 90f, segments: 8);
        for (int i = 0; i < arc.VertexCount; i++)
        {
            var p = arc.Positions[i];
            float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            Assert.InRange(r, 0.4f - 1e-4f, 0.6f + 1e-4f);
            // Yaw 0 points along +z and 90 along +x, so a sweep from 0 to 90 keeps both
            // coordinates at or above zero, apart from rounding.
            Assert.True(p.X >= -1e-4f && p.Z >= -1e-4f, $"vertex {p} outside the front-right quarter");
            Assert.InRange(p.Y, -0.05f - 1e-5f, 0.05f + 1e-5f);
        }
        // The top faces look up.
        int up = 0;
        for (int i = 0; i < arc.VertexCount; i++) if (arc.Normals[i].Y > 0.99f) up++;
        // 48 in all: each of the 8 segments has a top of two triangles that share no vertices, so
        // 2 * 3 = 6 per segment.
        Assert.Equal(8 * 6, up);
    }

    [Fact]
    public void The_same_arguments_share_one_mesh()
    {
        // Compares references, not contents: equal arguments return the same object, so a change
        // made to one mesh would show wherever it is used.
        Assert.Same(Meshes.Cone(0.3f, 1f), Meshes.Cone(0.3f, 1f));
        Assert.NotSame(Meshes.Cone(0.3f, 1f), Meshes.Cone(0.31f, 1f));
    }

    [Fact]
    public void A_mesh_with_an_index_past_its_vertices_is_refused()
    {
        // With one vertex the only valid index is 0, so the 1 is out of range; the message must
        // carry the mesh's name so that the culprit can be found.
        var ex = Assert.Throws<ArgumentException>(() =>
            new ProceduralMesh("bad", new[] { Vector3.Zero }, new[] { Vector3.UnitY }, new[] { 0, 0, 1 }));
        Assert.Contains("bad", ex.Message);
    }
}
