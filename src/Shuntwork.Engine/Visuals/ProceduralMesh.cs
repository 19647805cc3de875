using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>
/// Triangles built by code, with one normal per vertex (flat faces repeat their corners). Immutable once
/// built, so the renderer can upload it once and share it between every visual that uses it.
/// </summary>
public sealed class ProceduralMesh
{
    public ProceduralMesh(string name, Vector3[] positions, Vector3[] normals, int[] indices)
    {
        if (positions.Length != normals.Length)
            throw new ArgumentException($"mesh '{name}': {positions.Length} positions but {normals.Length} normals");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{name}': {indices.Length} indices is not a whole number of triangles");
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)positions.Length)
                throw new ArgumentException($"mesh '{name}': index {indices[i]} past the {positions.Length} vertices");
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public string Name { get; }
    public IReadOnlyList<Vector3> Positions { get; }
    public IReadOnlyList<Vector3> Normals { get; }
    public IReadOnlyList<int> Indices { get; }
    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;
}
