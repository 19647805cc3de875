using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>
/// Collects flat-shaded faces. Each face is given with the direction it should face; the winding is
/// turned to match it, so callers never have to get the corner order right.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _indices = new();

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return; // degenerate
        if (Vector3.Dot(n, outward) < 0) { (b, c) = (c, b); n = -n; }
        n = Vector3.Normalize(n);
        int i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    /// <summary>A quad a-b-c-d going round its edge.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>A smooth-shaded quad: each corner keeps its own normal (curved walls).</summary>
    public void AddSmoothQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
    {
        var faceNormal = Vector3.Cross(b - a, c - a);
        var outward = na + nb + nc + nd;
        int i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c); _positions.Add(d);
        _normals.Add(Vector3.Normalize(na)); _normals.Add(Vector3.Normalize(nb));
        _normals.Add(Vector3.Normalize(nc)); _normals.Add(Vector3.Normalize(nd));
        if (Vector3.Dot(faceNormal, outward) >= 0)
        {
            _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
            _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 3);
        }
        else
        {
            _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 1);
            _indices.Add(i); _indices.Add(i + 3); _indices.Add(i + 2);
        }
    }

    /// <summary>A smooth-shaded triangle: each corner keeps its own normal (the tip of a cone).</summary>
    public void AddSmoothTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        var faceNormal = Vector3.Cross(b - a, c - a);
        if (faceNormal.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(faceNormal, na + nb + nc) < 0) { (b, c) = (c, b); (nb, nc) = (nc, nb); }
        int i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(Vector3.Normalize(na)); _normals.Add(Vector3.Normalize(nb)); _normals.Add(Vector3.Normalize(nc));
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    public ProceduralMesh Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _indices.ToArray());

    /// <summary>Empties the builder but keeps its room, so one builder used for mesh after mesh leaves no
    /// garbage of its own.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _indices.Clear();
    }
}
