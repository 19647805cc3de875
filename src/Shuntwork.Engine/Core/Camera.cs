using System.Numerics;

namespace Shuntwork.Engine;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the horizontal plane y = <paramref name="height"/>, if it does.</summary>
    public bool TryHitGround(float height, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Y) < 1e-9f) return false;
        float t = (height - Origin.Y) / Direction.Y;
        if (t < 0) return false;
        point = GetPoint(t);
        return true;
    }
}

/// <summary>
/// An orthographic camera looking along its node's forward (+z) axis. Screen coordinates are pixels
/// with the origin at the top left and y growing downwards.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 200f;
    public Color Background { get; set; } = new(0.55f, 0.78f, 0.93f);

    /// <summary>Offset added to the drawn view only (a screen shake); pointer rays ignore it.</summary>
    public Vector3 ShakeOffset { get; set; }

    public float Aspect => Scene.ScreenHeight <= 0 ? 1f : (float)Scene.ScreenWidth / Scene.ScreenHeight;

    protected override void OnEnable() => Scene.MainCamera = this;

    protected override void OnDisable()
    {
        if (Scene.MainCamera == this) Scene.MainCamera = null;
    }

    /// <summary>A point of the world in camera space (x right, y up, z depth).</summary>
    public Vector3 WorldToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - Node.Position, Quaternion.Inverse(Node.Rotation));

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = WorldToCameraSpace(world);
        float halfW = OrthographicSize * Aspect;
        float sx = (c.X / halfW + 1f) * 0.5f * Scene.ScreenWidth;
        float sy = (1f - c.Y / OrthographicSize) * 0.5f * Scene.ScreenHeight;
        return new Vector3(sx, sy, c.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        float halfW = OrthographicSize * Aspect;
        float x = (screen.X / Math.Max(1, Scene.ScreenWidth) * 2f - 1f) * halfW;
        float y = (1f - screen.Y / Math.Max(1, Scene.ScreenHeight) * 2f) * OrthographicSize;
        var rot = Node.Rotation;
        var origin = Node.Position + Vector3.Transform(new Vector3(x, y, 0), rot);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rot)));
    }

    /// <summary>The world point on the ground plane y = height under a screen point.</summary>
    public bool ScreenToGround(Vector2 screen, float height, out Vector3 world) =>
        ScreenPointToRay(screen).TryHitGround(height, out world);
}
