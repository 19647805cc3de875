using System.Runtime.CompilerServices;
using Raylib_cs;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// The GPU copies of shapes: unit box, sphere and cylinder (all centred on the origin), and every
/// procedural mesh the scene has shown, uploaded the first time it is drawn.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly ConditionalWeakTable<ProceduralMesh, Holder> _uploaded = new();
    private readonly List<Holder> _all = new();
    private readonly Log _log;

    public MeshLibrary(Log log)
    {
        _log = log;
        Box = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = Raylib.GenMeshSphere(0.5f, 14, 20);
        Cylinder = Upload(Meshes.Frustum(0.5f, 0.5f, 1f, 24)) ?? Raylib.GenMeshCube(1f, 1f, 1f);
    }

    public Mesh Box { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }

    public bool TryGet(ProceduralMesh mesh, out Mesh gpu)
    {
        if (!_uploaded.TryGetValue(mesh, out var holder))
        {
            var uploaded = Upload(mesh);
            holder = new Holder(uploaded ?? default, uploaded.HasValue);
            _uploaded.Add(mesh, holder);
            _all.Add(holder);
        }
        gpu = holder.Mesh;
        return holder.Valid;
    }

    private unsafe Mesh? Upload(ProceduralMesh source)
    {
        if (source.VertexCount == 0 || source.VertexCount > ushort.MaxValue)
        {
            _log.Warning($"mesh '{source.Name}' has {source.VertexCount} vertices; only 1 to {ushort.MaxValue} can be drawn");
            return null;
        }
        var mesh = new Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        for (int i = 0; i < source.VertexCount; i++)
        {
            var p = source.Positions[i];
            var n = source.Normals[i];
            positions[3 * i] = p.X; positions[3 * i + 1] = p.Y; positions[3 * i + 2] = p.Z;
            normals[3 * i] = n.X; normals[3 * i + 1] = n.Y; normals[3 * i + 2] = n.Z;
        }
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Indices.Count; i++) indices[i] = (ushort)source.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        foreach (var h in _all) if (h.Valid) Raylib.UnloadMesh(h.Mesh);
        _all.Clear();
    }

    private sealed class Holder(Mesh mesh, bool valid)
    {
        public Mesh Mesh { get; } = mesh;
        public bool Valid { get; } = valid;
    }
}
