using System.Numerics;

namespace Shuntwork.Engine.Physics;

/// <summary>
/// Makes its node and the colliders under it one body for contacts. There is no gravity and no collision
/// response: a body moves by its tweens, and by its velocities only when those are set. Every physics step
/// a non-kinematic body advances by <see cref="Velocity"/> and <see cref="AngularVelocity"/> except along
/// its <see cref="LockedAxes"/>; contacts are reported whether the body is kinematic or not.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>World units per second, world axes.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    public LockedAxes LockedAxes { get; set; }

    /// <summary>A kinematic body is never moved by its velocities.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Non-zero while the body takes part in contacts; tells bodies apart in the contact pass.</summary>
    internal int BodyId { get; set; }

    protected override void OnEnable() => Scene.Physics.AddBody(this);

    protected override void OnDisable() => Scene.Physics.RemoveBody(this);

    internal void Advance(float dt)
    {
        if (IsKinematic) return;
        var locked = LockedAxes;
        var v = Velocity;
        if ((locked & LockedAxes.PositionX) != 0) v.X = 0;
        if ((locked & LockedAxes.PositionY) != 0) v.Y = 0;
        if ((locked & LockedAxes.PositionZ) != 0) v.Z = 0;
        var w = AngularVelocity;
        if ((locked & LockedAxes.RotationX) != 0) w.X = 0;
        if ((locked & LockedAxes.RotationY) != 0) w.Y = 0;
        if ((locked & LockedAxes.RotationZ) != 0) w.Z = 0;

        var node = Node;
        if (v != Vector3.Zero) node.Position += v * dt;
        float speed = w.Length();
        if (speed > 0)
        {
            var turn = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
            node.Rotation = Quaternion.Normalize(turn * node.Rotation);
        }
    }
}
