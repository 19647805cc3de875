using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Traffic;

/// <summary>Builds tunnel mouths: doors that take carriages in, and bare exits they come out of.</summary>
public static class TunnelBuilder
{
    /// <param name="tile">Centre of the tile in front of the mouth, in the parent's frame.</param>
    /// <param name="sideYaw">Yaw whose forward points from that tile into the tunnel.</param>
    public static TunnelDoor BuildDoor(Node parent, Vector3 tile, float sideYaw)
    {
        var node = Mouth(parent, "TunnelDoor", tile, sideYaw);
        var trigger = node.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = AuthoredValues.TunnelTriggerCentre;
        trigger.Size = AuthoredValues.TunnelTriggerSize;
        trigger.ReceivesPointer = false;
        return node.AddComponent<TunnelDoor>();
    }

    /// <summary>A mouth that only lets carriages out, onto <paramref name="tile"/>.</summary>
    public static Node BuildExit(Node parent, Vector3 tile, float sideYaw) => Mouth(parent, "TunnelExit", tile, sideYaw);

    private static Node Mouth(Node parent, string name, Vector3 tile, float sideYaw)
    {
        var node = parent.CreateChild(name);
        node.LocalYaw = sideYaw;
        node.LocalPosition = tile + 0.5f * node.LocalRotation.Rotate(Vector3.UnitZ);
        return node;
    }
}
