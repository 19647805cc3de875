using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Levels;

/// <summary>
/// Builds a fresh copy of a level from its checked data: the level root with its tiles, rails (the
/// solution included, still to be stripped by InitLevel), obstacles, props, carriages, locomotive,
/// trackside, camera rig and tutorial, each part in the order the file gives it. Every piece comes from
/// the factory of its kind (BoardPieces, RailPieceTemplates, TrafficPieces), which gives it its look;
/// this builder places the pieces and links them by id.
/// </summary>
public static class LevelBuilder
{
    /// <param name="kept">Still pieces of the level taken down before this one, laid again instead of new ones.</param>
    public static Node Build(Scene scene, LevelData data, Node? parent = null, KeptBoard? kept = null)
    {
        var root = BuildBoard(scene, data, parent, engine: true, kept, solutionLooks: false);
        var level = root.GetComponent<Level>()!;
        level.CamPivot = BuildCamera(root, data.Camera);
        level.Tutorial = BuildTutorial(root, data.Tutorial);
        return root;
    }

    /// <summary>The level without its camera rig and tutorial, and with <paramref name="engine"/> false
    /// without its locomotive: what the editor shows of a level being built.</summary>
    public static Node BuildBoard(Scene scene, LevelData data, Node? parent, bool engine) =>
        BuildBoard(scene, data, parent, engine, kept: null, solutionLooks: true);

    /// <param name="solutionLooks">False when the level will be started (<see cref="Level.InitLevel"/>), which
    /// strips the solution's pieces before anything is drawn: they are built without their looks.</param>
    private static Node BuildBoard(Scene scene, LevelData data, Node? parent, bool engine, KeptBoard? kept, bool solutionLooks)
    {
        var root = scene.CreateNode("Level " + Path.GetFileNameWithoutExtension(data.FileName), parent);
        var level = root.AddComponent<Level>();

        // First in the tree, so the renderer keeps the still island where it is in its buffer.
        BuildGround(root, data);

        if (kept?.LayTiles(root, data.Tiles) == null)
        {
            var tiles = root.CreateChild("Tiles");
            foreach (var t in data.Tiles) BuildTile(tiles, t);
        }

        var rails = root.CreateChild("Rails");
        level.railsTransform = rails;
        foreach (var r in data.Rails) BuildRail(scene, rails, r, looks: solutionLooks || r.StaticRail || r.Persistent);

        if (kept?.LayObstacles(root, data.Obstacles) == null)
        {
            var obstacles = root.CreateChild("Obstacles");
            foreach (var o in data.Obstacles) BuildObstacle(obstacles, o);
        }

        if (kept?.LayProps(root, data.Props) == null)
        {
            var props = root.CreateChild("Props");
            foreach (var p in data.Props) BuildProp(props, p);
        }

        var carriages = root.CreateChild("Carriages");
        foreach (var c in data.Carriages) TrafficPieces.CreateCarriage(carriages, c);

        if (engine) level.engine = TrafficPieces.CreateEngine(root, data.Engine, out level.engineParticles);
        BuildTrackside(root, data, rails);
        return root;
    }

    internal static void BuildTile(Node parent, GridPoint at)
    {
        BoardPieces.CreateTile(parent.Scene, parent, at.World).Node.Name = TileName(at);
    }

    internal static string TileName(GridPoint at) => $"Tile {at.X},{at.Z}";

    private static void BuildRail(Scene scene, Node parent, RailData data, bool looks)
    {
        var node = data.Kind switch
        {
            RailKind.Straight => RailPieceTemplates.CreateStraight(scene, parent, looks),
            RailKind.Curve => RailPieceTemplates.CreateAngle(scene, parent, data.CanBeTurned, looks),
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

    internal static void BuildObstacle(Node parent, ObstacleData data)
    {
        BoardPieces.CreateObstacle(parent.Scene, parent, new Vector3(data.At.X, 0, data.At.Y), data.Kind);
    }

    internal static void BuildProp(Node parent, PropData data)
    {
        var node = BoardPieces.CreateProp(parent.Scene, parent, new Vector3(data.At.X, BoardLooks.GroundTop, data.At.Y), data.Kind).Node;
        node.LocalYaw = data.Yaw;
        node.LocalScale = new Vector3(data.Scale);
    }

    /// <summary>Stations, barriers, switches and tunnel mouths, linked by id: switches to their barriers and
    /// curves, tunnel doors to their exits. <paramref name="rails"/> holds one child per rail of the data, in its order.</summary>
    private static void BuildTrackside(Node root, LevelData data, Node rails)
    {
        var stations = root.CreateChild("Stations");
        foreach (var s in data.Stations) TrafficPieces.CreateStation(stations, s.Order, s.At.World, RailGeometry.YawOf(s.Side));

        var barriersById = new Dictionary<string, Traffic.Barrier>();
        var barriers = root.CreateChild("Barriers");
        foreach (var b in data.Barriers) barriersById[b.Id] = TrafficPieces.CreateBarrier(barriers, b.At.World, RailGeometry.YawOf(b.Side), b.OpenByDefault);

        var curvesById = new Dictionary<string, RailAngle>();
        for (int i = 0; i < data.Rails.Count && i < rails.Children.Count; i++)
        {
            var id = data.Rails[i].Id;
            var curve = rails.Children[i].GetComponent<RailAngle>();
            if (id != null && curve != null) curvesById[id] = curve;
        }

        var switches = root.CreateChild("Switches");
        foreach (var s in data.Switches)
        {
            var sw = TrafficPieces.CreateSwitch(switches, s.At.World, s.Yaw, s.Delay, s.CoolDown, s.DefaultRight, s.Arrow);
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
        foreach (var t in data.TunnelDoors) doorsById[t.Id] = TrafficPieces.CreateTunnelDoor(tunnels, t.At.World, RailGeometry.YawOf(t.Side));
        foreach (var t in data.TunnelDoors)
        {
            var door = doorsById[t.Id];
            if (t.Exit.DoorId != null && doorsById.TryGetValue(t.Exit.DoorId, out var other)) door.exit = other.Node;
            else door.exit = TrafficPieces.CreateTunnelExit(tunnels, t.Exit.At.World, RailGeometry.YawOf(t.Exit.Side));
        }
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

    /// <summary>The level's tutorial: the listed tiles looked up among the level's tiles, and one node per
    /// waypoint under the level root.</summary>
    private static Tutorial BuildTutorial(Node levelRoot, TutorialData data)
    {
        var tuto = levelRoot.AddComponent<Tutorial>();
        tuto.Enable = data.Enable;
        var tiles = new List<LevelTile>();
        levelRoot.GetComponentsInChildren(tiles, includeInactive: true);

        foreach (var at in data.ToRemove)
        {
            var tile = FindTile(tiles, at);
            if (tile != null) tuto.toRemove.Add(tile);
            else levelRoot.Scene.Log.Warning($"tutorial: no tile at {at} to erase; left out", tuto);
        }
        foreach (var r in data.RailsToPlace)
        {
            var tile = FindTile(tiles, r.Tile);
            if (tile != null) tuto.railsToPlace.Add(new RailToRotate(tile, r.Angle, r.MustBeAngle));
            else levelRoot.Scene.Log.Warning($"tutorial: no tile at {r.Tile} for a piece to lay; left out", tuto);
        }

        var path = levelRoot.CreateChild("TutorialWaypoints");
        for (int i = 0; i < data.Waypoints.Count; i++)
        {
            var p = data.Waypoints[i];
            var node = path.CreateChild("Waypoint " + i);
            node.LocalPosition = new Vector3(p.X, 0, p.Y);
            tuto.waypoints.Add(node);
        }
        return tuto;
    }

    private static LevelTile? FindTile(List<LevelTile> tiles, GridPoint at)
    {
        var want = new Vector2(at.X, at.Z);
        for (int i = 0; i < tiles.Count; i++)
            if (Grid.Same(Grid.Of(tiles[i].Node.Position), want)) return tiles[i];
        return null;
    }
}
