/*
 * Each helper adds a new visual component to the node it is given, fills it in and returns it, so
 * a caller can adjust it further, as TunnelLook does when it stretches its spheres. No child nodes
 * are created: several shapes can share one node, and the offset sets them apart.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Traffic;

/// <summary>Small helpers that hang shapes on nodes for the traffic's looks.</summary>
internal static class LookParts
{
    public static BoxVisual Box(Node node, Vector3 size, Vector3 offset, Color color, float bevel = 0f, Vector3 rotation = default)
    {
        var v = node.AddComponent<BoxVisual>();
        v.Size = size;
        v.Offset = offset;
        v.Color = color;
        v.Bevel = bevel;
        // A zero rotation equals the default, so passing it explicitly is the same as omitting it:
        // the component keeps the RotationOffset it was created with.
        if (rotation != default) v.RotationOffset = rotation;
        return v;
    }

    public static CylinderVisual Cylinder(Node node, float radius, float height, Vector3 offset, Color color, Vector3 rotation = default)
    {
        var v = node.AddComponent<CylinderVisual>();
        v.Radius = radius;
        v.Height = height;
        v.Offset = offset;
        v.Color = color;
        if (rotation != default) v.RotationOffset = rotation;
        return v;
    }

    public static SphereVisual Sphere(Node node, float radius, Vector3 offset, Color color)
    {
        var v = node.AddComponent<SphereVisual>();
        v.Radius = radius;
        v.Offset = offset;
        v.Color = color;
        return v;
    }

    public static MeshVisual Mesh(Node node, ProceduralMesh mesh, Vector3 offset, Color color, Vector3 rotation = default)
    {
        var v = node.AddComponent<MeshVisual>();
        v.Mesh = mesh;
        v.Offset = offset;
        v.Color = color;
        if (rotation != default) v.RotationOffset = rotation;
        return v;
    }

    /// <summary>A number that always turns to the camera, outlined so it reads on any background.</summary>
    public static WorldText Number(Node node, int value, float size, Color color)
    {
        var t = node.AddComponent<WorldText>();
        t.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        t.FontSize = size;
        t.Color = color;
        t.Facing = Facing.Billboard;
        t.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        t.AlwaysOnTop = true;
        return t;
    }
}
