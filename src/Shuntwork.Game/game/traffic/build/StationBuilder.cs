using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Traffic;

/// <summary>Builds a station serving the track of one tile, its platform and passenger on one side.</summary>
public static class StationBuilder
{
    /// <param name="trackTile">Centre of the track tile served, in the parent's frame.</param>
    /// <param name="sideYaw">Yaw whose forward points from the track to the platform side.</param>
    public static Station Build(Node parent, int order, Vector3 trackTile, float sideYaw)
    {
        var node = parent.CreateChild($"Station {order}");
        node.LocalPosition = trackTile;
        node.LocalYaw = sideYaw;
        var trigger = node.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = AuthoredValues.StationTriggerCentre;
        trigger.Size = AuthoredValues.StationTriggerSize;
        trigger.ReceivesPointer = false;
        var passenger = node.CreateChild("Passenger");
        passenger.LocalPosition = AuthoredValues.PassengerOffset;

        var station = node.AddComponent<Station>();
        station.Order = order;
        station.passenger = passenger;
        return station;
    }
}
