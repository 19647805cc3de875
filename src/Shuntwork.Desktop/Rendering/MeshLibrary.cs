using Shuntwork.Engine.Visuals;

namespace Shuntwork.Desktop.Rendering;

/// <summary>The unit shapes behind boxes, spheres and cylinders, all centred on the origin.</summary>
internal static class MeshLibrary
{
    public static readonly ProceduralMesh Box = Meshes.BeveledSlab(1f, 1f, 1f, 0f);
    public static readonly ProceduralMesh Sphere = Meshes.Sphere(0.5f, 10, 16);
    public static readonly ProceduralMesh Cylinder = Meshes.Frustum(0.5f, 0.5f, 1f, 20);

    /// <summary>The mesh a solid visual shows, or null when it shows none.</summary>
    public static ProceduralMesh? Of(Visual visual) => visual switch
    {
        BoxVisual => Box,
        SphereVisual => Sphere,
        CylinderVisual => Cylinder,
        MeshVisual m => m.Mesh,
        _ => null,
    };
}
