using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Engine.Physics;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// A tunnel mouth. A carriage heading into it is moved at once to the exit and sent on from there,
/// facing away from the exit.
/// </summary>
public sealed class TunnelDoor : Component
{
    /// <summary>Where carriages come out; they leave facing against its forward direction.</summary>
    public Node? exit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Node.Tag != Carriage.TagName) return;
        var carriage = Carriage.CarriageOf(other);
        if (carriage == null || exit == null) return;
        var body = carriage.Node;
        if (Vector3.DistanceSquared(body.Forward, Node.Forward) >= 1e-10f) return;
        TrafficTweens.Kill(body);
        TrafficContext.PlaySound(SoundCue.Tunnel);
        body.Rotation = Quaternion.Normalize(exit.Rotation * Angles.FromYaw(180f));
        body.Position = exit.Position + 0.01f * body.Forward;
    }
}
