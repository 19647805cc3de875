using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// Makes the traffic of a level one piece at a time, each with its look: carriages, the locomotive,
/// stations, barriers, switches and tunnel mouths. Linking them by id is the level builder's part.
/// </summary>
public static class TrafficPieces
{
    /// <summary>A carriage standing on its tile, solid and kinematic, with its tilt pivots, crash marker and look.</summary>
    public static Carriage CreateCarriage(Node parent, CarriageData data)
    {
        var node = parent.CreateChild($"Carriage {data.Order}" + (data.Enemy ? " enemy" : ""));
        node.Tag = Carriage.TagName;
        node.LocalPosition = new Vector3(data.At.X, 0, data.At.Y);
        node.LocalYaw = data.Yaw;

        // The tilt pivots are nested so that leaning on one edge lifts the other: the left pivot sits on
        // the left edge, the right pivot under it on the right edge, and the body under both.
        float half = AuthoredValues.CarriageWidth * 0.5f;
        var left = node.CreateChild("LeftPivot");
        left.LocalPosition = new Vector3(-half, 0, 0);
        var right = left.CreateChild("RightPivot");
        right.LocalPosition = new Vector3(2 * half, 0, 0);
        var mesh = right.CreateChild("Mesh");
        mesh.LocalPosition = new Vector3(-half, 0, 0);
        var crash = node.CreateChild("CrashNotif");
        crash.LocalPosition = AuthoredValues.CrashMarkerOffset;

        var body = node.AddComponent<RigidBody>();
        body.IsKinematic = true;
        Solid(node, AuthoredValues.CarriageColliderSize, AuthoredValues.CarriageColliderCenter);
        var carriage = node.AddComponent<Carriage>();
        carriage.rb = body;
        carriage.Order = data.Order;
        carriage.enemy = data.Enemy;
        carriage.leftPivot = left;
        carriage.rightPivot = right;
        carriage.mesh = mesh;
        carriage.crashNotif = crash;
        CarriageLook.Dress(carriage);
        return carriage;
    }

    /// <summary>The locomotive the carriages must reach, with its smoke, which drives off on a win.</summary>
    public static Node CreateEngine(Node root, EngineData data, out ParticleEffect smoke)
    {
        var node = root.CreateChild("Engine");
        node.Tag = "Engine";
        node.LocalPosition = new Vector3(data.At.X, 0, data.At.Y);
        node.LocalYaw = data.Yaw;
        Solid(node, AuthoredValues.EngineColliderSize, AuthoredValues.EngineColliderCenter);
        var particles = node.CreateChild("EngineParticles");
        particles.LocalPosition = data.ParticlesOffset;
        node.AddComponent<Train>();
        smoke = EngineLook.Dress(node, particles);
        return node;
    }

    /// <summary>A solid box that pointer rays pass through, so a press over it still reaches the tile below.</summary>
    private static void Solid(Node node, Vector3 size, Vector3 center)
    {
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.ReceivesPointer = false;
    }

    /// <summary>A station serving the track of one tile; <paramref name="sideYaw"/> points to its platform.</summary>
    public static Station CreateStation(Node parent, int order, Vector3 trackTile, float sideYaw)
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
        StationLook.Dress(station);
        return station;
    }

    /// <summary>A gate arm across the track on one edge of a tile; its node stands on the edge facing out.</summary>
    public static Barrier CreateBarrier(Node parent, Vector3 tile, float sideYaw, bool openByDefault)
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
        BarrierLook.Dress(barrier);
        return barrier;
    }

    /// <summary>A switch plate on the track of one tile; its barriers and curves are linked afterwards.</summary>
    public static BarrierSwitch CreateSwitch(Node parent, Vector3 tile, float yaw, float delay, float coolDown, bool defaultRight, bool arrow)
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
        SwitchLook.Dress(sw);
        return sw;
    }

    /// <summary>A tunnel mouth on one edge of a tile, facing into the tunnel, that takes carriages in.</summary>
    public static TunnelDoor CreateTunnelDoor(Node parent, Vector3 tile, float sideYaw)
    {
        var node = Edge(parent, "TunnelDoor", tile, sideYaw);
        Box(node, AuthoredValues.TunnelTriggerSize, AuthoredValues.TunnelTriggerCenter, trigger: true);
        var door = node.AddComponent<TunnelDoor>();
        TunnelLook.Dress(node);
        return door;
    }

    /// <summary>A mouth that only lets carriages out, onto <paramref name="tile"/>.</summary>
    public static Node CreateTunnelExit(Node parent, Vector3 tile, float sideYaw)
    {
        var node = Edge(parent, "TunnelExit", tile, sideYaw);
        TunnelLook.Dress(node);
        return node;
    }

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
