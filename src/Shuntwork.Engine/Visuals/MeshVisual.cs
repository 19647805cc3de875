using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>A procedural mesh (see <see cref="Meshes"/>) placed at its offset and scaled by <see cref="Scale"/>.</summary>
public sealed class MeshVisual : Visual
{
    public ProceduralMesh? Mesh { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    protected override Vector3 ShapeScale => Scale;
}
