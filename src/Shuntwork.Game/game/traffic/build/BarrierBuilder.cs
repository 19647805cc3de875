using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Traffic;

/// <summary>Builds a gate arm across the track at one edge of a tile.</summary>
public static class BarrierBuilder
{
    /// <param name="tile">Centre of the tile, in the parent's frame.</param>
    /// <param name="sideYaw">Yaw whose forward points from the tile's centre to the edge the arm stands on.</param>
    public static Barrier Build(Node parent, Vector3 tile, float sideYaw, bool openByDefault)
    {
        var node = parent.CreateChild("Barrier");
        node.Tag = Barrier.TagName;
        node.LocalYaw = sideYaw;
        node.LocalPosition = tile + 0.5f * node.LocalRotation.Rotate(Vector3.UnitZ);
        var box = node.AddComponent<BoxCollider>();
        box.Center = AuthoredValues.BarrierColliderCentre;
        box.Size = AuthoredValues.BarrierColliderSize;
        box.ReceivesPointer = false;

        // The hinge's own z runs across the track, so a quarter turn about its x lifts the arm.
        var hingeBase = node.CreateChild("Hinge");
        hingeBase.LocalPosition = AuthoredValues.BarrierHingeOffset;
        hingeBase.LocalYaw = 90f;
        var pivot = hingeBase.CreateChild("ArmPivot");

        var barrier = node.AddComponent<Barrier>();
        barrier.pivot = pivot;
        barrier.barrierCollider = box;
        barrier.openByDefault = openByDefault;
        barrier.Initialise();
        return barrier;
    }
}
