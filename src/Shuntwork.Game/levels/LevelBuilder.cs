using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Levels;

/// <summary>
/// Builds a fresh copy of a level from its checked data: the level root with its tiles, rails (the
/// solution included, still to be stripped by InitLevel), obstacles, props, carriages, locomotive and
/// camera rig, each part in the order the file gives it.
/// </summary>
public static class LevelBuilder
{
    public static Node Build(Scene scene, LevelData data, Node? parent = null)
    {
        var root = BuildBoard(scene, data, parent, engine: true);
        var level = root.GetComponent<Level>()!;
        level.CamPivot = BuildCamera(root, data.Camera);
        level.Tutorial = TutorialBuilder.Build(root, data.Tutorial);
        return root;
    }

    /// <summary>The level without its camera rig and tutorial, and with <paramref name="engine"/> false
    /// without its locomotive: what the editor shows of a level being built.</summary>
    public static Node BuildBoard(Scene scene, LevelData data, Node? parent, bool engine)
    {
        var root = scene.CreateNode("Level " + Path.GetFileNameWithoutExtension(data.FileName), parent);
        var level = root.AddComponent<Level>();

        // First in the tree, so the renderer keeps the still island where it is in its buffer.
        BuildGround(root, data);

        var tiles = root.CreateChild("Tiles");
        foreach (var t in data.Tiles) BuildTile(tiles, t);

        var rails = root.CreateChild("Rails");
        level.railsTransform = rails;
        foreach (var r in data.Rails) BuildRail(scene, rails, r);

        var obstacles = root.CreateChild("Obstacles");
        foreach (var o in data.Obstacles) BuildObstacle(obstacles, o);

        var props = root.CreateChild("Props");
        foreach (var p in data.Props) BuildProp(props, p);

        var carriages = root.CreateChild("Carriages");
        foreach (var c in data.Carriages) BuildCarriage(carriages, c);

        if (engine) level.engine = BuildEngine(root, data.Engine);
        TracksideBuilder.Build(root, data, rails);
        return root;
    }

    private static void BuildTile(Node parent, GridPoint at)
    {
        BoardPieces.CreateTile(parent.Scene, parent, at.World).Node.Name = $"Tile {at.X},{at.Z}";
    }

    private static void BuildRail(Scene scene, Node parent, RailData data)
    {
        var node = data.Kind switch
        {
            RailKind.Straight => RailPieceTemplates.CreateStraight(scene, parent),
            RailKind.Curve => RailPieceTemplates.CreateAngle(scene, parent, data.CanBeTurned),
            _ => throw new ArgumentOutOfRangeException(nameof(data), data.Kind, "not a rail kind"),
        };
        if (data.Id != null) node.Name += " " + data.Id;
        node.LocalPosition = data.At.World;
        node.LocalYaw = data.Yaw;
        var rail = node.GetComponent<Rail>()!;
        rail.staticRail = data.StaticRail;
        rail.persistent = data.Persistent;
    }

    /// <summary>The island under the board and its props; its coast wobbles the same way every time a level loads.</summary>
    private static void BuildGround(Node root, LevelData data)
    {
        var tiles = new List<Vector2>(data.Tiles.Count);
        foreach (var t in data.Tiles) tiles.Add(new Vector2(t.X, t.Z));
        var props = new List<Vector2>(data.Props.Count);
        foreach (var p in data.Props) props.Add(p.At);
        int seed = 0;
        foreach (char c in data.FileName) seed = unchecked(seed * 31 + c);
        BoardLooks.AddGround(root.CreateChild("Ground"), tiles, props, seed & 0xFFFF);
    }

    private static void BuildObstacle(Node parent, ObstacleData data)
    {
        BoardPieces.CreateObstacle(parent.Scene, parent, new Vector3(data.At.X, 0, data.At.Y), data.Kind);
    }

    private static void BuildProp(Node parent, PropData data)
    {
        var node = BoardPieces.CreateProp(parent.Scene, parent, new Vector3(data.At.X, BoardLooks.GroundTop, data.At.Y), data.Kind).Node;
        node.LocalYaw = data.Yaw;
        node.LocalScale = new Vector3(data.Scale);
    }

    private static void BuildCarriage(Node parent, CarriageData data)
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
    }

    private static Node BuildEngine(Node root, EngineData data)
    {
        var node = root.CreateChild("Engine");
        node.Tag = "Engine";
        node.LocalPosition = new Vector3(data.At.X, 0, data.At.Y);
        node.LocalYaw = data.Yaw;
        Solid(node, AuthoredValues.EngineColliderSize, AuthoredValues.EngineColliderCenter);
        var particles = node.CreateChild("EngineParticles");
        particles.LocalPosition = data.ParticlesOffset;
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

    /// <summary>The camera rig: the pivot carries the view's rotation (crash markers copy it), the camera
    /// sits at the pivot's origin and pans in the pivot's plane.</summary>
    private static Node BuildCamera(Node root, CameraData data)
    {
        var pivot = root.CreateChild("CamPivot");
        pivot.LocalEulerAngles = new Vector3(data.Pitch, data.Yaw, 0);
        var center = new Vector3(data.Center.X, 0, data.Center.Y);
        pivot.LocalPosition = center - pivot.Forward * AuthoredValues.CameraDistance;
        var cam = pivot.CreateChild("Camera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = data.Size;
        camera.Background = BoardLooks.Grass;
        var gesture = cam.AddComponent<GameCamera>();
        gesture.cam = camera;
        gesture.minSize = data.MinSize;
        gesture.maxSize = data.MaxSize;
        gesture.maxDistanceAtMinSize = data.MaxDistanceAtMinSize;
        gesture.moveSpeed = data.MoveSpeed;
        return pivot;
    }
}
