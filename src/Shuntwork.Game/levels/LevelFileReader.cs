using Shuntwork.Game.Board;

namespace Shuntwork.Game.Levels;

/// <summary>
/// Reads one level file strictly. A level file is one JSON object (comments allowed):
/// <code>
/// {
///   "tiles": [[0, 0], [0, 1], ...],                        tile centres [x, z]
///   "rails": [{ "kind": "straight" | "curve", "at": [x, z], "yaw": 0 | 90 | 180 | 270,
///               "staticRail": false, "persistent": false, "canBeTurned": false, "id": "c1" }],
///   "obstacles": [{ "kind": "rock" | "tree", "at": [x, z] }],
///   "props": [{ "kind": "bush" | "flowers" | "stones" | "pine", "at": [x, z], "yaw": 0, "scale": 1 }],
///   "carriages": [{ "order": 1, "at": [x, z], "yaw": 0, "enemy": false }],
///   "stations": [{ "order": 1, "at": [x, z], "side": "Front" | "Back" | "Left" | "Right" }],
///   "barriers": [{ "id": "b1", "at": [x, z], "side": "Front", "openByDefault": false }],
///   "switches": [{ "id": "s1", "at": [x, z], "yaw": 0, "barriers": ["b1"], "switchRails": ["c1"],
///                  "delay": 0.15, "coolDown": 0, "defaultRight": false, "arrow": true }],
///   "tunnelDoors": [{ "id": "t1", "at": [x, z], "side": "Front", "exit": "t2" | { "at": [x, z], "side": "Back" } }],
///   "engine": { "at": [x, z], "yaw": 0, "particles": { "offset": [x, y, z] } },
///   "camera": { "center": [x, z], "size": 5, "pitch": 60, "yaw": 0, "minSize": 4, "maxSize": 12,
///               "maxDistanceAtMinSize": [2, 2], "moveSpeed": 5 },
///   "tutorial": { "enable": true, "toRemove": [[x, z]], "railsToPlace": [{ "tile": [x, z], "angle": 90,
///                 "mustBeAngle": false }], "waypoints": [[x, z]] },
///   "solution": [{ "stroke": [[x, z], ...] }, { "tap": [x, z] }, { "button": "start" }]   how a player wins it
/// }
/// </code>
/// "tiles", "rails", "carriages", "engine", "camera" and "tutorial" are required, the other lists default to
/// empty. Inside the objects, "kind", "at", "yaw", "order", "side", "exit", the ids of barriers and tunnel
/// doors, "center", "size", "maxDistanceAtMinSize", "enable" and each record's "tile", "angle" and
/// "mustBeAngle" are required; the other fields default to the values shown. The rails hold the full solution: every
/// rail that is neither static nor persistent is taken away when the level starts and counts in the budget.
/// A tile holds at most one piece of each kind, except a wrong persistent piece followed by the solution
/// piece of its kind that replaces it.
/// A level holds at most <see cref="MaxTiles"/> tiles, <see cref="MaxProps"/> props and <see cref="MaxCarriages"/> carriages.
/// Every problem (unreadable JSON, an unknown, missing or duplicated field, a wrong type, a yaw that is not
/// a quarter turn, a piece off every tile, a dangling id) ends in a <see cref="LevelFormatException"/>; no
/// other exception leaves.
/// </summary>
public static class LevelFileReader
{
    /// <summary>Bounds far above any level a player can take in, so that a damaged or hostile file is
    /// refused with a clear reason instead of building for minutes.</summary>
    public const int MaxTiles = 10_000, MaxProps = 10_000, MaxCarriages = 100;

    private static readonly string[] TopFields =
        { "tiles", "rails", "obstacles", "props", "carriages", "stations", "barriers", "switches", "tunnelDoors", "engine", "camera", "tutorial", "solution" };

    /// <summary>Reads the file at <paramref name="path"/>; messages call it <paramref name="displayName"/> (default: the path).</summary>
    public static LevelData Load(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        return Parse(JsonTree.ReadFile(path, name), name);
    }

    public static LevelData Parse(string json, string fileName) => Parse(System.Text.Encoding.UTF8.GetBytes(json), fileName);

    public static LevelData Parse(byte[] utf8, string fileName)
    {
        try
        {
            return new Reading(fileName).Level(JsonTree.Parse(utf8, fileName));
        }
        catch (LevelFormatException)
        {
            throw;
        }
        catch (Exception ex)
        {
            // A fault of the reader itself still reaches the caller as a level error.
            throw new LevelFormatException(fileName, "$", 1, "could not be read: " + ex.Message, ex);
        }
    }

    /// <summary>One pass over one file; keeps what the cross-checks need.</summary>
    private sealed class Reading
    {
        private readonly string _file;
        private readonly HashSet<GridPoint> _tiles = new();
        private readonly Dictionary<string, (JsonTree Node, object Item)> _ids = new();

        public Reading(string file) => _file = file;

        private LevelFormatException Fail(JsonTree node, string problem) => JsonFields.Fail(_file, node, problem);

        public LevelData Level(JsonTree root)
        {
            var f = new JsonFields(root, _file, TopFields);
            var tiles = Tiles(f, Bounded(f.Required("tiles"), f.List(f.Required("tiles")), MaxTiles, "tiles"));
            var rails = Rails(f.List(f.Required("rails")));
            var obstacles = Map(f.OptionalList("obstacles"), Obstacle);
            var props = Map(Bounded(f.Optional("props"), f.OptionalList("props"), MaxProps, "props"), Prop);
            var carriageNodes = Bounded(f.Required("carriages"), f.List(f.Required("carriages")), MaxCarriages, "carriages");
            var carriages = Map(carriageNodes, Carriage);
            CheckRanks(carriageNodes, carriages);
            var stations = Map(f.OptionalList("stations"), Station);
            var barriers = Map(f.OptionalList("barriers"), Barrier);
            var switchNodes = f.OptionalList("switches");
            var switches = Map(switchNodes, Switch);
            var doorNodes = f.OptionalList("tunnelDoors");
            var doors = Map(doorNodes, TunnelDoor);
            var engine = Engine(f.Required("engine"));
            var camera = Camera(f.Required("camera"));
            var tutorial = Tutorial(f.Required("tutorial"));
            var solutionNode = f.Optional("solution");
            var solution = solutionNode == null ? null : Session.InputScript.ReadList(solutionNode, _file);
            f.Finish();

            // Links by id are checked once every id is known.
            for (int i = 0; i < switches.Count; i++) CheckSwitchLinks(switchNodes[i]);
            for (int i = 0; i < doors.Count; i++) CheckDoorLink(doorNodes[i], doors[i]);

            return new LevelData
            {
                FileName = _file,
                Tiles = tiles,
                Rails = rails,
                Obstacles = obstacles,
                Props = props,
                Carriages = carriages,
                Stations = stations,
                Barriers = barriers,
                Switches = switches,
                TunnelDoors = doors,
                Engine = engine,
                Camera = camera,
                Tutorial = tutorial,
                Solution = solution,
            };
        }

        private List<JsonTree> Bounded(JsonTree? node, List<JsonTree> items, int max, string what)
        {
            if (node != null && items.Count > max) throw Fail(node, $"holds {items.Count} {what}; a level holds at most {max}");
            return items;
        }

        private static List<T> Map<T>(List<JsonTree> nodes, Func<JsonTree, T> read)
        {
            var list = new List<T>(nodes.Count);
            foreach (var n in nodes) list.Add(read(n));
            return list;
        }

        private List<GridPoint> Tiles(JsonFields f, List<JsonTree> nodes)
        {
            if (nodes.Count == 0) throw Fail(f.Required("tiles"), "must hold at least one tile");
            var list = new List<GridPoint>(nodes.Count);
            foreach (var n in nodes)
            {
                var p = f.Grid(n);
                if (!_tiles.Add(p)) throw Fail(n, $"tile {p} is listed twice");
                list.Add(p);
            }
            return list;
        }

        private void OnTile(JsonTree node, GridPoint p, string what)
        {
            if (!_tiles.Contains(p)) throw Fail(node, $"{what} {p} is off every tile");
        }

        /// <summary>The required "at" field as a grid point that must lie on a tile.</summary>
        private GridPoint TileAt(JsonFields f, string what)
        {
            var atNode = f.Required("at");
            var at = f.Grid(atNode);
            OnTile(atNode, at, what);
            return at;
        }

        private void Id(JsonTree node, string id, object item)
        {
            if (_ids.TryGetValue(id, out var first))
                throw Fail(node, $"id \"{id}\" is already used at {first.Node.Path} (line {first.Node.Line})");
            _ids[id] = (node, item);
        }

        private List<RailData> Rails(List<JsonTree> nodes)
        {
            var list = new List<RailData>(nodes.Count);
            var taken = new Dictionary<(GridPoint, RailKind), (JsonTree Node, RailData Rail)>();
            foreach (var n in nodes)
            {
                var f = new JsonFields(n, _file, "kind", "at", "yaw", "staticRail", "persistent", "canBeTurned", "id");
                var kindNode = f.Required("kind");
                var kind = f.Named(kindNode, LevelNames.Rails);
                var at = TileAt(f, "rail at");
                int yaw = f.Yaw(f.Required("yaw"));
                bool staticRail = f.OptionalBool("staticRail", false);
                bool persistent = f.OptionalBool("persistent", false);
                var turnNode = f.Optional("canBeTurned");
                bool canBeTurned = turnNode != null && f.Bool(turnNode);
                if (canBeTurned && kind != RailKind.Curve) throw Fail(turnNode!, "only a curve can be turned");
                var idNode = f.Optional("id");
                string? id = idNode == null ? null : f.Text(idNode);
                f.Finish();
                var rail = new RailData(kind, at, yaw, staticRail, persistent, canBeTurned, id);
                // A wrong persistent piece may share its tile with the solution piece of its kind that
                // replaces it (listed after it, so that the solution is what the tile remembers).
                if (taken.TryGetValue((at, kind), out var other)
                    && !(other.Rail is { Persistent: true, StaticRail: false } && !staticRail && !persistent))
                    throw Fail(n, $"tile {at} already holds a {LevelNames.Rails.Name(kind)} at {other.Node.Path} (line {other.Node.Line})");
                taken[(at, kind)] = (n, rail);
                if (id != null) Id(idNode!, id, rail);
                list.Add(rail);
            }
            return list;
        }

        private ObstacleData Obstacle(JsonTree n)
        {
            var f = new JsonFields(n, _file, "kind", "at");
            var kindNode = f.Required("kind");
            var kind = f.Named(kindNode, LevelNames.Obstacles);
            var at = f.Point(f.Required("at"));
            f.Finish();
            return new ObstacleData(kind, at);
        }

        private PropData Prop(JsonTree n)
        {
            var f = new JsonFields(n, _file, "kind", "at", "yaw", "scale");
            var kindNode = f.Required("kind");
            var kind = f.Named(kindNode, LevelNames.Props);
            var at = f.Point(f.Required("at"));
            float yaw = f.OptionalFloat("yaw", 0);
            var scaleNode = f.Optional("scale");
            float scale = scaleNode == null ? 1 : f.Float(scaleNode);
            if (scale <= 0) throw Fail(scaleNode!, "must be more than 0");
            f.Finish();
            return new PropData(kind, at, yaw, scale);
        }

        private int Order(JsonFields f)
        {
            var node = f.Required("order");
            int order = f.Int(node);
            if (order < 1) throw Fail(node, "must be 1 or more");
            return order;
        }

        private CarriageData Carriage(JsonTree n)
        {
            var f = new JsonFields(n, _file, "order", "at", "yaw", "enemy");
            int order = Order(f);
            var atNode = f.Required("at");
            var at = f.Point(atNode);
            OnTile(atNode, new GridPoint((int)MathF.Round(at.X), (int)MathF.Round(at.Y)), "carriage at");
            int yaw = f.Yaw(f.Required("yaw"));
            bool enemy = f.OptionalBool("enemy", false);
            f.Finish();
            return new CarriageData(order, at, yaw, enemy);
        }

        /// <summary>The cars that are not enemies must be ranked 1 to their count, each rank once.</summary>
        private void CheckRanks(List<JsonTree> nodes, List<CarriageData> carriages)
        {
            int count = 0;
            foreach (var c in carriages) if (!c.Enemy) count++;
            var seen = new Dictionary<int, JsonTree>();
            for (int i = 0; i < carriages.Count; i++)
            {
                if (carriages[i].Enemy) continue;
                var orderNode = nodes[i].Members.Find(m => m.Name == "order").Value;
                int order = carriages[i].Order;
                if (seen.TryGetValue(order, out var first))
                    throw Fail(orderNode, $"order {order} is already given to the car at {first.Path}");
                if (order > count)
                    throw Fail(orderNode, $"must be at most {count}: the {count} cars that are not enemies are ranked 1 to {count}");
                seen[order] = nodes[i];
            }
        }

        private StationData Station(JsonTree n)
        {
            var f = new JsonFields(n, _file, "order", "at", "side");
            int order = Order(f);
            var at = TileAt(f, "station at");
            var side = f.Named(f.Required("side"), LevelNames.Sides);
            f.Finish();
            return new StationData(order, at, side);
        }

        private BarrierData Barrier(JsonTree n)
        {
            var f = new JsonFields(n, _file, "id", "at", "side", "openByDefault");
            var idNode = f.Required("id");
            string id = f.Text(idNode);
            var at = TileAt(f, "barrier at");
            var side = f.Named(f.Required("side"), LevelNames.Sides);
            bool open = f.OptionalBool("openByDefault", false);
            f.Finish();
            var barrier = new BarrierData(id, at, side, open);
            Id(idNode, id, barrier);
            return barrier;
        }

        private SwitchData Switch(JsonTree n)
        {
            var f = new JsonFields(n, _file, "id", "at", "yaw", "barriers", "switchRails", "delay", "coolDown", "defaultRight", "arrow");
            var idNode = f.Optional("id");
            string? id = idNode == null ? null : f.Text(idNode);
            var at = TileAt(f, "switch at");
            var yawNode = f.Optional("yaw");
            int yaw = yawNode == null ? 0 : f.Yaw(yawNode);
            var barriers = Map(f.OptionalList("barriers"), f.Text);
            var rails = Map(f.OptionalList("switchRails"), f.Text);
            float delay = NotNegative(f, "delay", 0.15f);
            float coolDown = NotNegative(f, "coolDown", 0f);
            bool defaultRight = f.OptionalBool("defaultRight", false);
            bool arrow = f.OptionalBool("arrow", true);
            f.Finish();
            var sw = new SwitchData(id, at, yaw, barriers, rails, delay, coolDown, defaultRight, arrow);
            if (id != null) Id(idNode!, id, sw);
            return sw;
        }

        private float NotNegative(JsonFields f, string name, float fallback)
        {
            var node = f.Optional(name);
            if (node == null) return fallback;
            float v = f.Float(node);
            if (v < 0) throw Fail(node, "must be 0 or more");
            return v;
        }

        private void CheckSwitchLinks(JsonTree n)
        {
            foreach (var m in n.Members)
            {
                if (m.Name == "barriers")
                {
                    foreach (var item in m.Value.Items)
                    {
                        if (!_ids.TryGetValue(item.Text, out var target)) throw Fail(item, $"no barrier has the id \"{item.Text}\"");
                        if (target.Item is not BarrierData) throw Fail(item, $"\"{item.Text}\" is not a barrier");
                    }
                }
                else if (m.Name == "switchRails")
                {
                    foreach (var item in m.Value.Items)
                    {
                        if (!_ids.TryGetValue(item.Text, out var target)) throw Fail(item, $"no curve has the id \"{item.Text}\"");
                        if (target.Item is not RailData { Kind: RailKind.Curve }) throw Fail(item, $"\"{item.Text}\" is not a curve");
                    }
                }
            }
        }

        private TunnelDoorData TunnelDoor(JsonTree n)
        {
            var f = new JsonFields(n, _file, "id", "at", "side", "exit");
            var idNode = f.Required("id");
            string id = f.Text(idNode);
            var at = TileAt(f, "tunnel door at");
            var side = f.Named(f.Required("side"), LevelNames.Sides);
            var exitNode = f.Required("exit");
            TunnelExitData exit;
            if (exitNode.Kind == JsonKind.String)
            {
                exit = new TunnelExitData(f.Text(exitNode), default, default);
            }
            else if (exitNode.Kind == JsonKind.Object)
            {
                var e = new JsonFields(exitNode, _file, "at", "side");
                var exitAt = e.Grid(e.Required("at"));
                var exitSide = e.Named(e.Required("side"), LevelNames.Sides);
                e.Finish();
                exit = new TunnelExitData(null, exitAt, exitSide);
            }
            else
            {
                throw Fail(exitNode, "must be the id of a tunnel door or an object {\"at\", \"side\"}");
            }
            f.Finish();
            var door = new TunnelDoorData(id, at, side, exit);
            Id(idNode, id, door);
            return door;
        }

        private void CheckDoorLink(JsonTree n, TunnelDoorData door)
        {
            if (door.Exit.DoorId is not { } target) return;
            var exitNode = n.Members.Find(m => m.Name == "exit").Value;
            if (!_ids.TryGetValue(target, out var linked)) throw Fail(exitNode, $"no tunnel door has the id \"{target}\"");
            if (linked.Item is not TunnelDoorData) throw Fail(exitNode, $"\"{target}\" is not a tunnel door");
            if (target == door.Id) throw Fail(exitNode, "a tunnel door cannot lead to itself");
        }

        private EngineData Engine(JsonTree n)
        {
            var f = new JsonFields(n, _file, "at", "yaw", "particles");
            var at = f.Point(f.Required("at"));
            int yaw = f.Yaw(f.Required("yaw"));
            var particles = AuthoredValues.EngineParticlesOffset;
            if (f.Optional("particles") is { } p)
            {
                var pf = new JsonFields(p, _file, "offset");
                particles = pf.Vector(pf.Required("offset"));
                pf.Finish();
            }
            f.Finish();
            return new EngineData(at, yaw, particles);
        }

        private CameraData Camera(JsonTree n)
        {
            var f = new JsonFields(n, _file, "center", "size", "pitch", "yaw", "minSize", "maxSize", "maxDistanceAtMinSize", "moveSpeed");
            var center = f.Point(f.Required("center"));
            var sizeNode = f.Required("size");
            float size = f.Float(sizeNode);
            var pitchNode = f.Optional("pitch");
            float pitch = pitchNode == null ? AuthoredValues.CameraPitch : f.Float(pitchNode);
            if (pitchNode != null && (pitch <= 0 || pitch > 90)) throw Fail(pitchNode, "must be more than 0 and at most 90");
            float yaw = f.OptionalFloat("yaw", 0);
            var minNode = f.Optional("minSize");
            float minSize = minNode == null ? 4 : f.Float(minNode);
            if (minNode != null && minSize <= 0) throw Fail(minNode, "must be more than 0");
            var maxNode = f.Optional("maxSize");
            float maxSize = maxNode == null ? 12 : f.Float(maxNode);
            if (maxSize <= minSize) throw Fail(maxNode ?? minNode ?? n, $"maxSize ({maxSize}) must be more than minSize ({minSize})");
            if (size < minSize || size > maxSize) throw Fail(sizeNode, $"must lie between minSize ({minSize}) and maxSize ({maxSize})");
            var distNode = f.Required("maxDistanceAtMinSize");
            var dist = f.Point(distNode);
            if (dist.X < 0 || dist.Y < 0) throw Fail(distNode, "must not be negative");
            float moveSpeed = f.OptionalFloat("moveSpeed", 5);
            f.Finish();
            return new CameraData(center, size, pitch, yaw, minSize, maxSize, dist, moveSpeed);
        }

        private TutorialData Tutorial(JsonTree n)
        {
            var f = new JsonFields(n, _file, "enable", "toRemove", "railsToPlace", "waypoints");
            bool enable = f.Bool(f.Required("enable"));
            var toRemove = new List<GridPoint>();
            foreach (var t in f.OptionalList("toRemove"))
            {
                var p = f.Grid(t);
                if (!_tiles.Contains(p)) throw Fail(t, $"no tile at {p}");
                toRemove.Add(p);
            }
            var placeNode = f.Optional("railsToPlace");
            var place = new List<RailToPlaceData>();
            foreach (var r in placeNode == null ? new List<JsonTree>() : f.List(placeNode))
            {
                var rf = new JsonFields(r, _file, "tile", "angle", "mustBeAngle");
                var tileNode = rf.Required("tile");
                var tile = rf.Grid(tileNode);
                if (!_tiles.Contains(tile)) throw Fail(tileNode, $"no tile at {tile}");
                int angle = rf.Yaw(rf.Required("angle"));
                bool mustBeAngle = rf.Bool(rf.Required("mustBeAngle"));
                rf.Finish();
                place.Add(new RailToPlaceData(tile, angle, mustBeAngle));
            }
            var waypoints = Map(f.OptionalList("waypoints"), f.Point);
            f.Finish();
            if (enable && place.Count > 0 && waypoints.Count == 0)
                throw Fail(placeNode!, "a tutorial that lists rails to place needs at least one waypoint");
            return new TutorialData(enable, toRemove, place, waypoints);
        }
    }
}
