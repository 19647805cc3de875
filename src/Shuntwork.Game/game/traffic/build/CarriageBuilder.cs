using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Traffic;

/// <summary>Builds a carriage as a level holds it: body with collider, nested tilt pivots, crash marker.</summary>
public static class CarriageBuilder
{
    public static Carriage Build(Node parent, int order, bool enemy, Vector3 localPosition, float yaw)
    {
        var node = parent.CreateChild($"Carriage {order}" + (enemy ? " enemy" : ""));
        node.Tag = Carriage.TagName;
        node.LocalPosition = localPosition;
        node.LocalYaw = yaw;

        // Leaning on one edge lifts the other: the left pivot sits on the left edge, the right pivot under
        // it on the right edge, and the body under both, back in the middle.
        float half = AuthoredValues.CarriageColliderSize.X * 0.5f;
        var left = node.CreateChild("LeftPivot");
        left.LocalPosition = new Vector3(-half, 0, 0);
        var right = left.CreateChild("RightPivot");
        right.LocalPosition = new Vector3(2 * half, 0, 0);
        var mesh = right.CreateChild("Mesh");
        mesh.LocalPosition = new Vector3(-half, 0, 0);
        var crash = node.CreateChild("CrashNotif");
        crash.LocalPosition = AuthoredValues.CrashMarkerOffset;

        var box = node.AddComponent<BoxCollider>();
        box.Center = AuthoredValues.CarriageColliderCentre;
        box.Size = AuthoredValues.CarriageColliderSize;
        box.ReceivesPointer = false;
        var body = node.AddComponent<RigidBody>();
        body.IsKinematic = true;

        var carriage = node.AddComponent<Carriage>();
        carriage.Order = order;
        carriage.enemy = enemy;
        carriage.rb = body;
        carriage.leftPivot = left;
        carriage.rightPivot = right;
        carriage.mesh = mesh;
        carriage.crashNotif = crash;
        return carriage;
    }
}
