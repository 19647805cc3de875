using System.Numerics;
using Shuntwork.Engine;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// The main camera's view of the world for one frame: world to camera space (x right, y up, z depth)
/// and the orthographic projection, plus the camera's axes for things turned towards it.
/// </summary>
internal readonly struct CameraView
{
    public readonly Matrix4x4 View;
    public readonly Matrix4x4 Projection;
    public readonly Vector3 Right;
    public readonly Vector3 Up;
    public readonly Vector3 Forward;
    public readonly Vector3 Position;
    /// <summary>World units per screen pixel.</summary>
    public readonly float UnitsPerPixel;

    public CameraView(Camera camera, int screenWidth, int screenHeight)
    {
        var rotation = camera.Node.Rotation;
        Position = camera.Node.Position + camera.ShakeOffset;
        View = Matrix4x4.CreateTranslation(-Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        float halfH = MathF.Max(1e-3f, camera.OrthographicSize);
        float aspect = screenHeight <= 0 ? 1f : (float)screenWidth / screenHeight;
        float halfW = halfH * aspect;
        float near = camera.NearClip, far = MathF.Max(camera.FarClip, near + 1e-3f);
        Projection = new Matrix4x4(
            1f / halfW, 0, 0, 0,
            0, 1f / halfH, 0, 0,
            0, 0, 2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        UnitsPerPixel = 2f * halfH / Math.Max(1, screenHeight);
    }

    /// <summary>Distance in front of the camera, for sorting see-through things back to front.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);
}
