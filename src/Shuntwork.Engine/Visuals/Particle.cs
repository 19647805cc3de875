using System.Numerics;

namespace Shuntwork.Engine.Visuals;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>Size multiplier drawn once at birth (0.75..1.25), so a burst is not uniform.</summary>
    public float SizeFactor;
    /// <summary>Turn of the puff's picture in degrees.</summary>
    public float Spin;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
