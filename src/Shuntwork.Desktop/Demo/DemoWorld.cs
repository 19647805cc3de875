/*
 * Assembles a small railway board out of nodes and simple visuals, then leaves its motion to
 * endless tweens and two demo components. Build sets up the camera and a board node, and hangs the
 * rest of the scenery under that board, so positions are in board units with one tile to a unit
 * and the tile tops at height 0. The helper methods each make one node at a given spot and stack
 * parts on it by offset, which lets a whole object be moved, turned or scaled through its node.
 * Things that must move apart from their surroundings, such as the coin above its shadow, get
 * nodes of their own.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Desktop.Demo;

/// <summary>The board half of the demonstration: a small level with every kind of visual on it.</summary>
internal static class DemoWorld
{
    private static readonly Color TileLight = Color.FromHex("#9CCC65");
    private static readonly Color TileDark = Color.FromHex("#8BC152");
    private static readonly Color Ballast = Color.FromHex("#B9A88E");
    private static readonly Color Sleeper = Color.FromHex("#8D5A3B");
    private static readonly Color Steel = Color.FromHex("#D5DCE2");

    public static void Build(Scene scene)
    {
        var cam = scene.CreateNode("Camera");
        // Pitched down 45 degrees from 12 up, the view meets the ground 12 further along z, at
        // -0.4, close to the middle of the board.
        cam.Position = new Vector3(0, 12, -12.4f);
        cam.LocalEulerAngles = new Vector3(45, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 4.0f;
        camera.Background = Color.FromHex("#7EC8E8");

        var board = scene.CreateNode("Board");
        for (int x = -3; x <= 2; x++)
        for (int z = -2; z <= 2; z++)
        {
            var tile = scene.CreateNode($"Tile {x},{z}", board);
            // The half step centres the six columns on x = 0, from -2.5 to 2.5. A slab 0.2 thick,
            // lowered by 0.1, has its top at height 0, where the other objects stand.
            tile.LocalPosition = new Vector3(x + 0.5f, -0.1f, z);
            var slab = tile.AddComponent<MeshVisual>();
            slab.Mesh = Meshes.BeveledSlab(0.94f, 0.2f, 0.94f, 0.06f);
            // The lowest bit gives a checkerboard and also works below zero: tile -3,-2 sums to
            // -5, whose low bit is 1, so it is dark.
            slab.Color = ((x + z) & 1) == 0 ? TileLight : TileDark;
        }

        // A track: a straight row, a quarter curve, and a straight going up the board.
        for (int x = -3; x <= -1; x++) Straight(scene, board, new Vector3(x + 0.5f, 0, -1), yaw: 90);
        // Joins the row at z = -1, which arrives at the tile's left edge, to the column at x =
        // 0.5, which starts from its front edge.
        Curve(scene, board, new Vector3(0.5f, 0, -1));
        for (int z = 0; z <= 2; z++) Straight(scene, board, new Vector3(0.5f, 0, z), yaw: 0);

        Car(scene, board, new Vector3(-1.5f, 0, -1), Color.FromHex("#2F8FE0"), "1");
        Car(scene, board, new Vector3(0.5f, 0, 1), Color.FromHex("#F2545B"), "2");

        // A box turning on the board.
        var crate = scene.CreateNode("TurningBox", board);
        // The box is 0.5 high, so a centre at 0.3 keeps it 0.05 clear of the tile as it turns.
        crate.LocalPosition = new Vector3(2.5f, 0.3f, 1);
        var box = crate.AddComponent<BoxVisual>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        box.Color = Color.FromHex("#FFB74D");
        var lid = crate.AddComponent<BoxVisual>();
        lid.Size = new Vector3(0.54f, 0.08f, 0.54f);
        // The lid spans 0.20 to 0.28 around the box's top at 0.25 and is 0.02 wider on each side,
        // so no two faces coincide.
        lid.Offset = new Vector3(0, 0.24f, 0);
        lid.Color = Color.FromHex("#F57C00");
        // Box and lid are components of one node, so a single tween turns both, one full turn
        // every 4 seconds.
        scene.Tweens.Rotate(crate, new Vector3(0, 360, 0), 4f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);

        // Trees and a rock.
        Tree(scene, board, new Vector3(-2.5f, 0, 1.2f), 1f);
        Tree(scene, board, new Vector3(-1.7f, 0, 2f), 0.8f);
        Tree(scene, board, new Vector3(2.4f, 0, -1.6f), 0.9f);
        var rock = scene.CreateNode("Rock", board);
        rock.LocalPosition = new Vector3(1.6f, 0.14f, -1.9f);
        var rockMesh = rock.AddComponent<MeshVisual>();
        rockMesh.Mesh = Meshes.Frustum(0.3f, 0.16f, 0.3f, 6);
        rockMesh.Color = Color.FromHex("#9EA7AD");

        // A station with its waiting passenger and its name over it.
        var station = scene.CreateNode("Station", board);
        station.LocalPosition = new Vector3(1.5f, 0, 0.5f);
        var platform = station.AddComponent<BoxVisual>();
        platform.Size = new Vector3(0.5f, 0.12f, 0.9f);
        platform.Offset = new Vector3(0, 0.06f, 0);
        platform.Color = Color.FromHex("#ECEFF1");
        var roof = station.AddComponent<MeshVisual>();
        roof.Mesh = Meshes.Wedge(0.9f, 0.2f, 0.6f);
        roof.Offset = new Vector3(0, 0.62f, 0);
        // Turned by 90 so that the roof's 0.9 side runs along z, like the platform's.
        roof.RotationOffset = new Vector3(0, 90, 0);
        roof.Color = Color.FromHex("#E57373");
        var pillar = station.AddComponent<CylinderVisual>();
        pillar.Radius = 0.04f;
        pillar.Height = 0.5f;
        // Covers heights 0.05 to 0.55: the foot is sunk in the platform, whose top is at 0.12, and
        // the head reaches into the roof.
        pillar.Offset = new Vector3(0.15f, 0.3f, 0);
        pillar.Color = Color.FromHex("#90A4AE");
        var figure = Sprite(scene, station, "Passenger", new Vector3(0, 0.42f, -0.2f), Pictures.StationPerson, new Vector2(0.4f, 0.4f), Facing.Billboard);
        figure.Color = Color.FromHex("#F2545B");
        var name = scene.CreateNode("StationName", station);
        name.LocalPosition = new Vector3(0, 1.05f, 0);
        var text = name.AddComponent<WorldText>();
        text.Text = "Station 2";
        text.FontSize = 0.26f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.1f, 0.16f, 0.24f, 0.85f);

        // A coin floating over a tile, bobbing.
        var coin = Sprite(scene, board, "Coin", new Vector3(-2.5f, 0.55f, -2), Pictures.Coin, new Vector2(0.5f, 0.5f), Facing.Billboard);
        // A separate node, so the shadow stays on the ground while the coin bobs. It lies 0.02
        // above the tile to keep the two surfaces from flickering through each other.
        Sprite(scene, board, "CoinShadow", new Vector3(-2.5f, 0.02f, -2), Pictures.Shadow, new Vector2(0.5f, 0.3f));
        // The target is a height and not a distance: the coin moves between its starting 0.55 and
        // 0.8.
        scene.Tweens.LocalMoveY(coin.Node, 0.8f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // The tutorial hand pointing at a tile, its selection lying on the tile.
        var selection = Sprite(scene, board, "Selection", new Vector3(-0.5f, 0.012f, 1), Pictures.Tile, new Vector2(0.9f, 0.9f));
        selection.Color = new Color(1f, 0.95f, 0.5f, 0.8f);
        var hand = Sprite(scene, board, "Hand", new Vector3(-0.3f, 0.5f, 0.8f), Pictures.HandPointing, new Vector2(0.7f, 0.7f), Facing.Billboard);
        // Keeps the hand visible even where scenery stands between it and the camera.
        hand.AlwaysOnTop = true;
        scene.Tweens.PunchScale(hand.Node, new Vector3(-0.15f, -0.15f, 0), 0.9f, 2, 0.5f).SetLoops(-1);

        // A crash marker over the second car.
        var crash = Sprite(scene, board, "CrashMarker", new Vector3(0.5f, 1.05f, 1), Pictures.CrashMarker, new Vector2(0.42f, 0.42f), Facing.Billboard);
        // The marker has its own node on the board, so the pulse to 1.2 does not swell the car
        // beneath it.
        scene.Tweens.Scale(crash.Node, 1.2f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // Sparks and puffs bursting on a free tile, over and over.
        var burst = scene.CreateNode("Burst", board);
        burst.LocalPosition = new Vector3(-1.5f, 0.15f, 0.1f);
        var sparks = burst.AddComponent<ParticleEffect>();
        sparks.Shape = ParticleShape.Spark;
        sparks.BurstCount = 24;
        sparks.SpreadAngle = 75;
        sparks.SpeedMin = 2.4f;
        sparks.SpeedMax = 4.2f;
        sparks.Gravity = 6f;
        sparks.StartSize = 0.24f;
        sparks.EndSize = 0.1f;
        sparks.StartColor = Color.FromHex("#FFF3B0");
        sparks.EndColor = Color.FromHex("#FF7043").WithAlpha(0.2f);
        var puffs = burst.AddComponent<ParticleEffect>();
        puffs.BurstCount = 10;
        puffs.SpreadAngle = 90;
        puffs.SpeedMin = 0.3f;
        puffs.SpeedMax = 0.9f;
        // Negative gravity makes the puffs drift upwards, while the sparks above fall back.
        puffs.Gravity = -0.4f;
        puffs.LifetimeMin = 0.7f;
        puffs.LifetimeMax = 1.2f;
        puffs.StartSize = 0.2f;
        puffs.EndSize = 0.5f;
        puffs.StartColor = new Color(1, 1, 1, 0.85f);
        puffs.EndColor = new Color(0.9f, 0.9f, 0.9f, 0);
        // The repeater gathers the effects of this node when it starts, so both must be on it by
        // then, and its two delays must be set by then too. At 0.9 seconds a new burst begins
        // while puffs that live up to 1.2 are still fading.
        var repeater = burst.AddComponent<DemoBurstRepeater>();
        repeater.FirstDelay = 0.3f;
        repeater.Interval = 0.9f;

        // A glowing marble running round the board, leaving a trail.
        var runner = scene.CreateNode("Runner", board);
        var ball = runner.AddComponent<SphereVisual>();
        ball.Radius = 0.1f;
        ball.Color = Color.FromHex("#FFF59D");
        var trail = runner.AddComponent<TrailEffect>();
        // At 1.3 radians per second, 0.8 seconds of trail covers about a sixth of the round.
        trail.Lifetime = 0.8f;
        trail.StartWidth = 0.16f;
        trail.StartColor = new Color(1f, 0.93f, 0.45f, 0.9f);
        trail.EndColor = new Color(1f, 0.55f, 0.3f, 0f);
        var orbit = runner.AddComponent<DemoOrbit>();
        // With the radii below, the marble runs from -3.1 to 2.1 in x and from -1.5 to 1.9 in z;
        // one round takes 2 * pi / 1.3, about 4.8 seconds.
        orbit.Center = new Vector3(-0.5f, 0.35f, 0.2f);
        orbit.Radius = new Vector2(2.6f, 1.7f);
        orbit.Speed = 1.3f;
    }

    /// <summary>
    /// One tile of track that runs along z at yaw 0 and along x at yaw 90. It is a full unit long,
    /// so neighbouring pieces meet although the tiles have gaps.
    /// </summary>
    private static void Straight(Scene scene, Node board, Vector3 at, float yaw)
    {
        var rail = scene.CreateNode("Straight", board);
        rail.LocalPosition = at;
        rail.LocalYaw = yaw;
        var bed = rail.AddComponent<BoxVisual>();
        bed.Size = new Vector3(0.62f, 0.03f, 1f);
        bed.Offset = new Vector3(0, 0.015f, 0);
        bed.Color = Ballast;
        for (int i = 0; i < 3; i++)
        {
            var sleeper = rail.AddComponent<BoxVisual>();
            sleeper.Size = new Vector3(0.56f, 0.04f, 0.11f);
            // Sleepers sit at -0.33, 0 and 0.33 along the piece. In height they fill 0.03 to 0.07,
            // resting on the bed.
            sleeper.Offset = new Vector3(0, 0.05f, -0.33f + i * 0.33f);
            sleeper.Color = Sleeper;
        }
        // Steps from -1 to 1 for the left and right rail. The steel starts at 0.065, slightly sunk
        // into the sleepers, and ends at 0.115.
        for (int side = -1; side <= 1; side += 2)
        {
            var steel = rail.AddComponent<BoxVisual>();
            steel.Size = new Vector3(0.05f, 0.05f, 1f);
            steel.Offset = new Vector3(side * 0.17f, 0.09f, 0);
            steel.Color = Steel;
        }
    }

    /// <summary>A curve from the tile's left edge (coming along +x) round to its front edge.</summary>
    private static void Curve(Scene scene, Node board, Vector3 at)
    {
        var rail = scene.CreateNode("Curve", board);
        // The node goes to the centre of the arcs, not of the tile: for the tile at (0.5, -1) that
        // is the corner (0, -0.5).
        rail.LocalPosition = at + new Vector3(-0.5f, 0, 0.5f);
        // The arcs are centred on the tile's front-left corner and run from yaw 90 to 180.
        var bed = rail.AddComponent<MeshVisual>();
        // The radii are 0.5 plus and minus 0.31, which gives the 0.62 width of the straight bed,
        // so the edges line up at both joints.
        bed.Mesh = Meshes.ArcBand(0.19f, 0.81f, 0.03f, 90f, 90f, 16);
        bed.Offset = new Vector3(0, 0.015f, 0);
        bed.Color = Ballast;
        for (int i = 0; i < 3; i++)
        {
            // Gives 105, 135 and 165, the middles of three equal 30 degree parts, so no sleeper
            // falls on a joint.
            float yaw = 90f + 15f + i * 30f;
            var plank = rail.AddComponent<BoxVisual>();
            plank.Size = new Vector3(0.11f, 0.04f, 0.56f);
            plank.RotationOffset = new Vector3(0, yaw, 0);
            var dir = Angles.YawToForward(yaw);
            // Sets the plank on the centre line, 0.5 from the corner. At yaw 135 that is about
            // (0.35, 0.05, -0.35), and the same yaw turns its long side along the radius, across
            // the track.
            plank.Offset = dir * 0.5f + new Vector3(0, 0.05f, 0);
            plank.Color = Sleeper;
        }
        // The rails lie 0.17 either side of the 0.5 centre line, matching the straight pieces.
        foreach (float r in new[] { 0.33f, 0.67f })
        {
            var steel = rail.AddComponent<MeshVisual>();
            steel.Mesh = Meshes.ArcBand(r - 0.025f, r + 0.025f, 0.05f, 90f, 90f, 16);
            steel.Offset = new Vector3(0, 0.09f, 0);
            steel.Color = Steel;
        }
    }

    private static void Car(Scene scene, Node board, Vector3 at, Color colour, string rank)
    {
        var car = scene.CreateNode("Car " + rank, board);
        car.LocalPosition = at;
        // Takes the direction from the position, which holds for this layout only: the track at
        // negative z is the row along x, while the straights from z = 0 up run along z. A car set
        // on other track needs another rule.
        car.LocalYaw = at.Z < 0 ? 90 : 0;
        var body = car.AddComponent<BoxVisual>();
        body.Size = new Vector3(0.46f, 0.3f, 0.7f);
        body.Offset = new Vector3(0, 0.3f, 0);
        body.Color = colour;
        var top = car.AddComponent<BoxVisual>();
        top.Size = new Vector3(0.4f, 0.06f, 0.62f);
        // Body and top meet at 0.45: the body fills 0.15 to 0.45 and the top 0.45 to 0.51.
        top.Offset = new Vector3(0, 0.48f, 0);
        top.Color = Color.Lerp(colour, Color.White, 0.35f);
        for (int i = 0; i < 4; i++)
        {
            var wheel = car.AddComponent<CylinderVisual>();
            wheel.Radius = 0.08f;
            wheel.Height = 0.06f;
            // A cylinder stands upright by default, so it is tipped over to put its axle across
            // the car.
            wheel.RotationOffset = new Vector3(0, 0, 90);
            // The index picks the corner: even is left and odd right, the first two are at the
            // rear and the last two in front. At 0.24 the wheels run just outside the rails, and
            // their lowest point, 0.08, clears the sleepers.
            wheel.Offset = new Vector3((i % 2 == 0 ? -1 : 1) * 0.24f, 0.16f, (i < 2 ? -1 : 1) * 0.22f);
            wheel.Color = Color.FromHex("#37474F");
        }
        // A child of the car, so the number moves with it; as a billboard it reads the same
        // whichever way the car is turned.
        var label = scene.CreateNode("Rank", car);
        label.LocalPosition = new Vector3(0, 0.62f, 0);
        var number = label.AddComponent<WorldText>();
        number.Text = rank;
        number.FontSize = 0.3f;
        number.Facing = Facing.Billboard;
        number.Color = Color.White;
        number.OutlineColor = new Color(0, 0, 0, 0.45f);
    }

    /// <summary>A sprite on a node of its own.</summary>
    private static SpriteVisual Sprite(Scene scene, Node parent, string name, Vector3 at, string picture, Vector2 size,
        Facing facing = Facing.Flat)
    {
        // Returns the visual so that the caller can tint it or tween its node. The default facing
        // lays the picture flat, as the shadow and the selection need; upright pictures ask for
        // Billboard.
        var node = scene.CreateNode(name, parent);
        node.LocalPosition = at;
        var sprite = node.AddComponent<SpriteVisual>();
        sprite.Picture = picture;
        sprite.Facing = facing;
        sprite.Size = size;
        return sprite;
    }

    private static void Tree(Scene scene, Node board, Vector3 at, float size)
    {
        var tree = scene.CreateNode("Tree", board);
        tree.LocalPosition = at;
        // The node stands at ground level, so scaling shrinks the whole tree towards its foot and
        // leaves it on the tile: at 0.8 the trunk is 0.24 high.
        tree.LocalScale = new Vector3(size);
        var trunk = tree.AddComponent<CylinderVisual>();
        trunk.Radius = 0.06f;
        trunk.Height = 0.3f;
        trunk.Offset = new Vector3(0, 0.15f, 0);
        trunk.Color = Color.FromHex("#795548");
        var low = tree.AddComponent<MeshVisual>();
        low.Mesh = Meshes.Cone(0.3f, 0.5f, 10);
        low.Offset = new Vector3(0, 0.45f, 0);
        low.Color = Color.FromHex("#2E7D32");
        var high = tree.AddComponent<MeshVisual>();
        high.Mesh = Meshes.Cone(0.22f, 0.42f, 10);
        // The upper cone is smaller and only 0.25 above the lower one, so the two overlap and read
        // as one crown.
        high.Offset = new Vector3(0, 0.7f, 0);
        high.Color = Color.FromHex("#388E3C");
    }
}
