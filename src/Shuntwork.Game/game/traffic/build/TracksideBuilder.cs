using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// Builds a level's stations, barriers, switches and tunnel mouths from its checked data and links them
/// by id: switches to their barriers and curves, tunnel doors to their exits. Then gives every traffic
/// object of the level (carriages and locomotive included) its look.
/// </summary>
public static class TracksideBuilder
{
    /// <param name="root">The level root.</param>
    /// <param name="rails">The node holding the level's rails, one child per rail of the data, in its order.</param>
    public static void Build(Node root, LevelData data, Node? rails)
    {
        var stations = root.CreateChild("Stations");
        foreach (var s in data.Stations) BuildStation(stations, s.Order, s.At.World, RailGeometry.YawOf(s.Side));

        var barriersById = new Dictionary<string, Barrier>();
        var barriers = root.CreateChild("Barriers");
        foreach (var b in data.Barriers) barriersById[b.Id] = BuildBarrier(barriers, b.At.World, RailGeometry.YawOf(b.Side), b.OpenByDefault);

        var curvesById = new Dictionary<string, RailAngle>();
        if (rails != null)
        {
            for (int i = 0; i < data.Rails.Count && i < rails.Children.Count; i++)
            {
                var id = data.Rails[i].Id;
                var curve = rails.Children[i].GetComponent<RailAngle>();
                if (id != null && curve != null) curvesById[id] = curve;
            }
        }

        var switches = root.CreateChild("Switches");
        foreach (var s in data.Switches)
        {
            var sw = BuildSwitch(switches, s.At.World, s.Yaw, s.Delay, s.CoolDown, s.DefaultRight, s.Arrow);
            foreach (var id in s.Barriers)
            {
                if (barriersById.TryGetValue(id, out var barrier)) sw.barriers.Add(barrier);
                else root.Scene.Log.Warning($"{data.FileName}: switch at {s.At} names no barrier '{id}'", sw);
            }
            foreach (var id in s.SwitchRails)
            {
                if (curvesById.TryGetValue(id, out var curve)) sw.switchRails.Add(curve);
                else root.Scene.Log.Warning($"{data.FileName}: switch at {s.At} names no curve '{id}'", sw);
            }
        }

        var tunnels = root.CreateChild("Tunnels");
        var doorsById = new Dictionary<string, TunnelDoor>();
        foreach (var t in data.TunnelDoors) doorsById[t.Id] = BuildTunnelDoor(tunnels, t.At.World, RailGeometry.YawOf(t.Side));
        foreach (var t in data.TunnelDoors)
        {
            var door = doorsById[t.Id];
            if (t.Exit.DoorId != null && doorsById.TryGetValue(t.Exit.DoorId, out var other)) door.exit = other.Node;
            else door.exit = BuildTunnelExit(tunnels, t.Exit.At.World, RailGeometry.YawOf(t.Exit.Side));
        }

        Dress(root);
    }

    /// <summary>Gives the level's carriages, locomotive, stations, barriers, switches and tunnel mouths their look.</summary>
    public static void Dress(Node root)
    {
        foreach (var c in root.GetComponentsInChildren<Carriage>(includeInactive: true)) CarriageLook.Dress(c);
        foreach (var s in root.GetComponentsInChildren<Station>(includeInactive: true)) StationLook.Dress(s);
        foreach (var b in root.GetComponentsInChildren<Barrier>(includeInactive: true)) BarrierLook.Dress(b);
        foreach (var s in root.GetComponentsInChildren<BarrierSwitch>(includeInactive: true)) SwitchLook.Dress(s);
        var level = root.GetComponent<Board.Level>();
        if (level?.engine != null && level.engine.GetComponent<Train>() == null) level.engine.AddComponent<Train>();
        if (level?.engine != null) level.engineParticles = EngineLook.Dress(level.engine, level.engine.Find("EngineParticles"));
        var tunnels = root.Find("Tunnels");
        if (tunnels != null)
            for (int i = 0; i < tunnels.Children.Count; i++) TunnelLook.Dress(tunnels.Children[i]);
    }

    /// <summary>A station serving the track of one tile; <paramref name="sideYaw"/> points to its platform.</summary>
    public static Station BuildStation(Node parent, int order, Vector3 trackTile, float sideYaw)
    {
        var node = parent.CreateChild($"Station {order}");
        node.LocalPosition = trackTile;
        node.LocalYaw = sideYaw;
        Box(node, AuthoredValues.StationTriggerSize, AuthoredValues.StationTriggerCenter, trigger: true);
        var passenger = node.CreateChild("Passenger");
        passenger.LocalPosition = new Vector3(0, 0, AuthoredValues.StationPassengerDistance);

        var station = node.AddComponent<Station>();
        station.Order = order;
        station.passenger = passenger;
        return station;
    }

    /// <summary>A gate arm across the track on one edge of a tile; its node stands on the edge facing out.</summary>
    public static Barrier BuildBarrier(Node parent, Vector3 tile, float sideYaw, bool openByDefault)
    {
        var node = Edge(parent, "Barrier", tile, sideYaw);
        node.Tag = Barrier.TagName;
        var box = Box(node, AuthoredValues.BarrierColliderSize, AuthoredValues.BarrierColliderCenter, trigger: false);

        // The arm runs along the hinge's -z, across the track, so a quarter turn about the hinge's x lifts it.
        var hinge = node.CreateChild("Hinge");
        hinge.LocalPosition = AuthoredValues.BarrierHingeOffset;
        hinge.LocalYaw = 90f;
        var pivot = hinge.CreateChild("ArmPivot");

        var barrier = node.AddComponent<Barrier>();
        barrier.pivot = pivot;
        barrier.barrierCollider = box;
        barrier.openByDefault = openByDefault;
        barrier.Initialise();
        return barrier;
    }

    /// <summary>A switch plate on the track of one tile; its barriers and curves are linked afterwards.</summary>
    public static BarrierSwitch BuildSwitch(Node parent, Vector3 tile, float yaw, float delay, float coolDown, bool defaultRight, bool arrow)
    {
        var node = parent.CreateChild("Switch");
        node.LocalPosition = tile;
        node.LocalYaw = yaw;
        var trigger = Box(node, AuthoredValues.SwitchTriggerSize, AuthoredValues.SwitchTriggerCenter, trigger: true);

        var sw = node.AddComponent<BarrierSwitch>();
        sw.switchCollider = trigger;
        sw.delay = delay;
        sw.coolDown = coolDown;
        sw.defaultRight = defaultRight;
        if (arrow)
        {
            // The plate lies flat: the hinge's z points up, so turning about it swings the arrow on the plate.
            var plate = node.CreateChild("ArrowPlate");
            plate.LocalPosition = AuthoredValues.SwitchArrowOffset;
            plate.LocalEulerAngles = new Vector3(-90, 0, 0);
            sw.arrowPivot = plate.CreateChild("ArrowPivot");
        }
        sw.PlaceArrow();
        return sw;
    }

    /// <summary>A tunnel mouth on one edge of a tile, facing into the tunnel, that takes carriages in.</summary>
    public static TunnelDoor BuildTunnelDoor(Node parent, Vector3 tile, float sideYaw)
    {
        var node = Edge(parent, "TunnelDoor", tile, sideYaw);
        Box(node, AuthoredValues.TunnelTriggerSize, AuthoredValues.TunnelTriggerCenter, trigger: true);
        return node.AddComponent<TunnelDoor>();
    }

    /// <summary>A mouth that only lets carriages out, onto <paramref name="tile"/>.</summary>
    public static Node BuildTunnelExit(Node parent, Vector3 tile, float sideYaw) => Edge(parent, "TunnelExit", tile, sideYaw);

    private static Node Edge(Node parent, string name, Vector3 tile, float sideYaw)
    {
        var node = parent.CreateChild(name);
        node.LocalYaw = sideYaw;
        node.LocalPosition = tile + 0.5f * Angles.YawToForward(sideYaw);
        return node;
    }

    private static BoxCollider Box(Node node, Vector3 size, Vector3 center, bool trigger)
    {
        var box = node.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        box.Size = size;
        box.Center = center;
        box.ReceivesPointer = false;
        return box;
    }
}
