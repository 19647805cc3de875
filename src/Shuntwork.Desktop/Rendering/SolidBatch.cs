using System.Numerics;
using Raylib_cs;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// Every solid shape of a frame in one vertex buffer: each shape's triangles are moved into the world
/// on the CPU, with world normals and its colour per vertex, and the whole lot is drawn in one call
/// through the lit shader. Shapes are drawn in the order they were added. A shape that stands where it
/// stood last frame, with the same colour, in the same place of the buffer, is neither moved again nor
/// sent again: a still board costs almost nothing.
/// </summary>
internal sealed class SolidBatch : IDisposable
{
    private readonly LitShader _shader;
    private Material _material;
    private Mesh _mesh;
    private bool _uploaded;
    private int _capacity;
    private float[] _positions = Array.Empty<float>();
    private float[] _normals = Array.Empty<float>();
    private byte[] _colours = Array.Empty<byte>();
    private int _count;
    private readonly List<Entry> _entries = new(256);
    private int _cursor;
    private int _dirtyStart = int.MaxValue, _dirtyEnd = -1;

    public SolidBatch(LitShader shader)
    {
        _shader = shader;
        _material = Raylib.LoadMaterialDefault();
        if (shader.IsReady) _material.Shader = shader.Shader;
        Grow(16384);
    }

    public void Clear()
    {
        _count = 0;
        _cursor = 0;
    }

    public void Add(Visual v)
    {
        var mesh = MeshLibrary.Of(v);
        if (mesh == null) return;
        var world = v.WorldMatrix;
        // Normals go through the inverse transpose, so squashed shapes stay lit right.
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var indices = mesh.Indices;
        var colour = RaylibConvert.Premultiplied(v.Color);
        int start = _count;
        if (_cursor < _entries.Count)
        {
            var seen = _entries[_cursor];
            if (seen.Visual == v && seen.Mesh == mesh && seen.Start == start && seen.World == world && seen.Colour.Equals(colour))
            {
                _count += indices.Count;
                _cursor++;
                return;
            }
        }
        if (_count + indices.Count > _capacity) Grow(Math.Max(_capacity * 2, _count + indices.Count));
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        int at = _count;
        for (int i = 0; i < indices.Count; i++, at++)
        {
            int k = indices[i];
            var p = Vector3.Transform(positions[k], world);
            var n = Vector3.TransformNormal(normals[k], normalMatrix);
            float len = n.Length();
            if (len > 1e-12f) n /= len;
            int j = at * 3;
            _positions[j] = p.X; _positions[j + 1] = p.Y; _positions[j + 2] = p.Z;
            _normals[j] = n.X; _normals[j + 1] = n.Y; _normals[j + 2] = n.Z;
            int c = at * 4;
            _colours[c] = colour.R; _colours[c + 1] = colour.G; _colours[c + 2] = colour.B; _colours[c + 3] = colour.A;
        }
        var entry = new Entry(v, mesh, world, colour, start);
        if (_cursor < _entries.Count) _entries[_cursor] = entry; else _entries.Add(entry);
        _cursor++;
        _dirtyStart = Math.Min(_dirtyStart, start);
        _dirtyEnd = Math.Max(_dirtyEnd, at);
        _count = at;
    }

    /// <summary>Draws what was added, under the camera set up by the caller.</summary>
    public void Draw()
    {
        if (_cursor < _entries.Count) _entries.RemoveRange(_cursor, _entries.Count - _cursor);
        if (_count == 0) return;
        if (_dirtyEnd > _dirtyStart)
        {
            int from = _dirtyStart, n = Math.Min(_dirtyEnd, _count) - _dirtyStart;
            if (n > 0)
            {
                Raylib.UpdateMeshBuffer(_mesh, 0, new ReadOnlySpan<float>(_positions, from * 3, n * 3), from * 3 * sizeof(float));
                Raylib.UpdateMeshBuffer(_mesh, 2, new ReadOnlySpan<float>(_normals, from * 3, n * 3), from * 3 * sizeof(float));
                Raylib.UpdateMeshBuffer(_mesh, 3, new ReadOnlySpan<byte>(_colours, from * 4, n * 4), from * 4);
            }
        }
        _dirtyStart = int.MaxValue;
        _dirtyEnd = -1;
        var mesh = _mesh;
        mesh.VertexCount = _count;
        mesh.TriangleCount = _count / 3;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
    }

    private void Grow(int vertices)
    {
        if (_uploaded) Raylib.UnloadMesh(_mesh);
        // A new buffer holds nothing yet: everything is written and sent again.
        _entries.Clear();
        _cursor = 0;
        _dirtyStart = 0;
        _capacity = vertices;
        Array.Resize(ref _positions, vertices * 3);
        Array.Resize(ref _normals, vertices * 3);
        Array.Resize(ref _colours, vertices * 4);
        var mesh = new Mesh(vertices, vertices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
        _uploaded = true;
    }

    private readonly record struct Entry(Visual Visual, ProceduralMesh Mesh, Matrix4x4 World, Raylib_cs.Color Colour, int Start);

    public void Dispose()
    {
        if (_uploaded) Raylib.UnloadMesh(_mesh);
        _uploaded = false;
        // The shader belongs to the lit shader: give the material the default one back before unloading it.
        _material.Shader.Id = Rlgl.GetShaderIdDefault();
        Raylib.UnloadMaterial(_material);
    }
}
