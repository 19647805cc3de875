using System.Numerics;
using Shuntwork.Engine;

namespace Shuntwork.Desktop.Demo;

/// <summary>Runs its node round an ellipse over the board, on game time.</summary>
internal sealed class DemoOrbit : Component
{
    public Vector3 Center { get; set; }
    public Vector2 Radius { get; set; } = Vector2.One;

    /// <summary>Radians per second.</summary>
    public float Speed { get; set; } = 1f;

    protected override void Update()
    {
        float a = (float)Scene.Time.Time * Speed;
        Node.LocalPosition = Center + new Vector3(MathF.Cos(a) * Radius.X, 0.12f * MathF.Sin(a * 3f), MathF.Sin(a) * Radius.Y);
    }
}
