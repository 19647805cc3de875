using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Traffic;

/// <summary>Builds a switch plate on the track of one tile; its barriers and curves are linked after.</summary>
public static class SwitchBuilder
{
    public static BarrierSwitch Build(Node parent, Vector3 tile, float yaw, float delay, float coolDown, bool defaultRight, bool arrow)
    {
        var node = parent.CreateChild("Switch");
        node.LocalPosition = tile;
        node.LocalYaw = yaw;
        var trigger = node.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = AuthoredValues.SwitchTriggerCentre;
        trigger.Size = AuthoredValues.SwitchTriggerSize;
        trigger.ReceivesPointer = false;

        var sw = node.AddComponent<BarrierSwitch>();
        sw.switchCollider = trigger;
        sw.delay = delay;
        sw.coolDown = coolDown;
        sw.defaultRight = defaultRight;
        if (arrow)
        {
            // The plate lies flat: the hinge's z points up, so turning about it swings the arrow on the plate.
            var plate = node.CreateChild("ArrowPlate");
            plate.LocalPosition = new Vector3(0, 0.13f, 0);
            plate.LocalEulerAngles = new Vector3(90, 0, 0);
            sw.arrowPivot = plate.CreateChild("ArrowPivot");
        }
        sw.PlaceArrow();
        return sw;
    }
}
