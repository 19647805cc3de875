using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Board;

/// <summary>
/// What the board's objects look like, built from the engine's visuals. Heights: tiles have their top at
/// the ground plane (y 0); rail beds, sleepers and steel sit on it; the hint picture floats just above.
/// </summary>
public static partial class BoardLooks
{
    public static readonly Color TileLight = Color.FromHex("#B4E07E");
    public static readonly Color TileDark = Color.FromHex("#A5D470");
    public static readonly Color Ballast = Color.FromHex("#B7AFA3");
    public static readonly Color Wood = Color.FromHex("#8A5A35");
    public static readonly Color Steel = Color.FromHex("#5E6B78");
    public static readonly Color ArrowTint = Color.FromHex("#FFD34D");
    public static readonly Color ArrowBadge = new(0.18f, 0.23f, 0.29f, 0.85f);
    public static readonly Color SolutionTint = new(1f, 0.93f, 0.35f, 0f);

    /// <summary>The hint's colour for the player's pieces that must go.</summary>
    public static readonly Color RemovalTint = Color.FromHex("#E5484D");

    public const float TileSize = 0.95f;
    public const float TileBodyHeight = 0.22f;
    private const float Gauge = 0.17f;          // half the distance between the two steel rails
    private const float BedWidth = 0.44f;
    private const float SleeperLength = 0.56f;
    private const float SleeperWidth = 0.1f;
    private const float SleeperHeight = 0.04f;
    private const float SteelWidth = 0.05f;
    private const float SteelHeight = 0.05f;
    private const int StraightSleepers = 5;

    // ----- tiles -----

    /// <summary>A slightly raised square; neighbours alternate between two close tints.</summary>
    public static void AddTileBody(Node tile, bool dark)
    {
        var body = tile.AddComponent<MeshVisual>();
        body.Mesh = Meshes.BeveledSlab(TileSize, TileBodyHeight, TileSize, 0.03f);
        body.Offset = new Vector3(0, -TileBodyHeight / 2f, 0);
        body.Color = dark ? TileDark : TileLight;
    }

    /// <summary>The body colour of the tile at grid (x, z), before the world tint.</summary>
    public static Color TileBodyColor(int x, int z) => ((x + z) & 1) != 0 ? TileDark : TileLight;

    /// <summary>The tile picture's colour as made: faint.</summary>
    public static readonly Color TileSpriteColor = new(0, 0, 0, 0.2f);

    /// <summary>The tile's own picture lying on its top: faint while idle, lit while the finger is on it.</summary>
    public static SpriteVisual AddTileSprite(Node tile)
    {
        var node = tile.CreateChild("Sprite");
        node.LocalPosition = new Vector3(0, 0.002f, 0);
        return AddFlatPicture(node, Pictures.Tile, 0.86f, sortOrder: 0, TileSpriteColor);
    }

    // ----- rail pieces -----

    /// <summary>A straight track along the piece's forward axis: bed, sleepers and two steel rails.</summary>
    public static void AddStraightTrack(Node rail)
    {
        var bed = rail.AddComponent<BoxVisual>();
        bed.Size = new Vector3(BedWidth, 0.02f, 1f);
        bed.Offset = new Vector3(0, 0.01f, 0);
        bed.Color = Ballast;

        for (int i = 0; i < StraightSleepers; i++)
        {
            var sleeper = rail.CreateChild("Sleeper");
            sleeper.LocalPosition = new Vector3(0, 0.02f + SleeperHeight / 2f, -0.4f + 0.2f * i);
            var box = sleeper.AddComponent<BoxVisual>();
            box.Size = new Vector3(SleeperLength, SleeperHeight, SleeperWidth);
            box.Color = Wood;
        }

        for (int side = -1; side <= 1; side += 2)
        {
            var steel = rail.CreateChild("Steel");
            steel.LocalPosition = new Vector3(side * Gauge, 0.06f + SteelHeight / 2f - 0.02f, 0);
            var box = steel.AddComponent<BoxVisual>();
            box.Size = new Vector3(SteelWidth, SteelHeight, 1f);
            box.Color = Steel;
        }
    }

    /// <summary>A quarter arc from the middle of the back side to the middle of the left side, round the
    /// back-left corner: bed and two steel rails on the piece, planks on their own objects.</summary>
    public static void AddCurveTrack(Node rail, List<Node> planks, int plankCount)
    {
        var corner = new Vector3(-0.5f, 0, -0.5f);
        var bed = rail.AddComponent<MeshVisual>();
        bed.Mesh = Meshes.ArcBand(0.5f - BedWidth / 2f, 0.5f + BedWidth / 2f, 0.02f, 0f, 90f);
        bed.Offset = corner + new Vector3(0, 0.01f, 0);
        bed.Color = Ballast;

        for (int i = 0; i < plankCount; i++)
        {
            float yaw = 90f * (i + 0.5f) / plankCount;
            var plank = rail.CreateChild("Plank");
            plank.LocalPosition = corner + new Vector3(0.5f * MathF.Sin(yaw * Angles.Deg2Rad), 0.02f + SleeperHeight / 2f, 0.5f * MathF.Cos(yaw * Angles.Deg2Rad));
            plank.LocalYaw = yaw;
            var box = plank.AddComponent<BoxVisual>();
            box.Size = new Vector3(SleeperWidth, SleeperHeight, SleeperLength);
            box.Color = Wood;
            planks.Add(plank);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            var steel = rail.CreateChild("Steel");
            steel.LocalPosition = corner + new Vector3(0, 0.06f + SteelHeight / 2f - 0.02f, 0);
            float r = 0.5f + side * Gauge;
            var arc = steel.AddComponent<MeshVisual>();
            arc.Mesh = Meshes.ArcBand(r - SteelWidth / 2f, r + SteelWidth / 2f, SteelHeight, 0f, 90f, 24);
            arc.Color = Steel;
        }
    }

    /// <summary>The turnable curve's arrow: a dark round badge with a bright arrow, floating over the
    /// middle of the tile so that it reads above both pieces of a switch, and a bright band along the curve
    /// with a head at each end, so the player sees which two sides the junction joins now. It belongs to the
    /// curve and turns with it.</summary>
    public static Node AddSwitchArrow(Node rail)
    {
        var arrow = rail.CreateChild("Arrow");
        arrow.LocalPosition = new Vector3(0, 0.16f, 0);
        AddRouteBand(arrow);
        AddFlatPicture(arrow, Pictures.Circle, 0.56f, sortOrder: 2, ArrowBadge);

        var icon = arrow.CreateChild("Icon");
        icon.LocalPosition = new Vector3(0, 0.005f, 0);
        AddFlatPicture(icon, Pictures.SwitchArrow, 0.46f, sortOrder: 3, ArrowTint);
        return arrow;
    }

    /// <summary>The curve's route, just over its steel: its centre line from the middle of the back side
    /// to the middle of the left side, and a head at each end pointing off the tile.</summary>
    private static void AddRouteBand(Node arrow)
    {
        var route = arrow.CreateChild("Route");
        route.LocalPosition = new Vector3(0, RouteHeight - 0.16f, 0);
        var band = route.AddComponent<MeshVisual>();
        band.Mesh = Meshes.ArcBand(0.5f - RouteWidth / 2f, 0.5f + RouteWidth / 2f, 0.01f, 0f, 90f, 24);
        band.Offset = new Vector3(-0.5f, 0, -0.5f);
        band.Color = ArrowTint;

        // The arrow picture points along its own right: a yaw of (heading - 90) lays it along a heading.
        RouteHead(route, new Vector3(0, 0.01f, -RouteHeadAt), yaw: 90f);
        RouteHead(route, new Vector3(-RouteHeadAt, 0.01f, 0), yaw: 180f);
    }

    private static void RouteHead(Node route, Vector3 position, float yaw)
    {
        var node = route.CreateChild("Head");
        node.LocalPosition = position;
        node.LocalYaw = yaw;
        AddFlatPicture(node, Pictures.Arrow, 0.34f, sortOrder: 4, ArrowTint);
    }

    /// <summary>A square picture lying flat on <paramref name="node"/>.</summary>
    private static SpriteVisual AddFlatPicture(Node node, string picture, float size, int sortOrder, Color color)
    {
        var sprite = node.AddComponent<SpriteVisual>();
        sprite.Picture = picture;
        sprite.Facing = Facing.Flat;
        sprite.Size = new Vector2(size, size);
        sprite.SortOrder = sortOrder;
        sprite.Color = color;
        return sprite;
    }

    private const float RouteHeight = 0.1f;
    private const float RouteWidth = 0.1f;
    private const float RouteHeadAt = 0.36f;

    // ----- hint -----

    /// <summary>A flat band where the solution's straight lies, or a flat quarter arc where its curve does.</summary>
    public static Visual AddSolutionStraight(Node picture, float yaw)
    {
        var node = picture.CreateChild("Straight");
        node.LocalYaw = yaw;
        var band = node.AddComponent<BoxVisual>();
        band.Size = new Vector3(0.42f, 0.01f, 1f);
        band.Color = SolutionTint;
        return band;
    }

    public static Visual AddSolutionCurve(Node picture, float yaw)
    {
        var node = picture.CreateChild("Curve");
        node.LocalYaw = yaw;
        var arc = node.AddComponent<MeshVisual>();
        arc.Mesh = Meshes.ArcBand(0.29f, 0.71f, 0.01f, 0f, 90f, 24);
        arc.Offset = new Vector3(-0.5f, 0, -0.5f);
        arc.Color = SolutionTint;
        return arc;
    }

    // ----- obstacles and props -----

    /// <summary>A soft dark blot on the ground under a thing, so that it stands on the ground rather than
    /// floating: two see-through dark discs, the smaller one darker. Solid shapes rather than pictures, so
    /// they go out with the rest of the board's shapes in one draw; they lie just under the tiles' own
    /// pictures, which then darken over them in the same way.</summary>
    public static Node AddShadow(Node node, float width, float depth, float alpha = 0.6f)
    {
        var shadow = node.CreateChild("Shadow");
        shadow.LocalPosition = new Vector3(0, 0.001f, 0);
        float k = alpha / 0.6f;
        ShadowDisc(shadow, new Vector3(width, 1, depth), 0f, 0.17f * k);
        ShadowDisc(shadow, new Vector3(width * 0.68f, 1, depth * 0.68f), 0.0005f, 0.15f * k);
        return shadow;
    }

    private static readonly ProceduralMesh Disc = BuildDisc(24);

    private static void ShadowDisc(Node shadow, Vector3 size, float lift, float alpha)
    {
        var disc = shadow.AddComponent<MeshVisual>();
        disc.Mesh = Disc;
        disc.Offset = new Vector3(0, lift, 0);
        disc.Scale = size;
        disc.Color = new Color(0, 0, 0, alpha);
    }

    /// <summary>A flat disc of diameter 1 facing up, its top face only.</summary>
    private static ProceduralMesh BuildDisc(int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            b.AddTriangle(Vector3.Zero, new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * 0.5f,
                new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * 0.5f, Vector3.UnitY);
        }
        return b.Build("shadow-disc");
    }

    public static void AddRock(Node node)
    {
        AddShadow(node, 0.8f, 0.7f);
        var rock = node.AddComponent<MeshVisual>();
        rock.Mesh = Meshes.Frustum(0.32f, 0.14f, 0.34f, 7);
        rock.Offset = new Vector3(0, 0.17f, 0);
        rock.Color = Color.FromHex("#8E9196");
        var top = node.CreateChild("Top");
        top.LocalPosition = new Vector3(-0.04f, 0.36f, 0.02f);
        top.LocalYaw = 20f;
        var t = top.AddComponent<MeshVisual>();
        t.Mesh = Meshes.Frustum(0.15f, 0.06f, 0.08f, 7);
        t.Color = Color.FromHex("#A2A5AA");
        var pebble = node.CreateChild("Pebble");
        pebble.LocalPosition = new Vector3(0.24f, 0.05f, -0.2f);
        var p = pebble.AddComponent<MeshVisual>();
        p.Mesh = Meshes.Frustum(0.12f, 0.05f, 0.1f, 6);
        p.Color = Color.FromHex("#7C7F85");
    }

    public static void AddTree(Node node)
    {
        AddShadow(node, 0.85f, 0.75f);
        var trunk = node.AddComponent<CylinderVisual>();
        trunk.Radius = 0.07f;
        trunk.Height = 0.24f;
        trunk.Offset = new Vector3(0, 0.12f, 0);
        trunk.Color = Color.FromHex("#7A4E2D");
        Crowns(node, TreeCrowns);
    }

    /// <summary>One cone of a tree's crown, stacked on the trunk.</summary>
    private readonly record struct CrownCone(float Radius, float Height, float Y, Color Color);

    // No taller than the old single cone, so a tree never hides the tile behind it.
    private static readonly CrownCone[] TreeCrowns =
    {
        new(0.36f, 0.42f, 0.4f, Color.FromHex("#3C7A36")),
        new(0.27f, 0.36f, 0.6f, Color.FromHex("#48893E")),
        new(0.17f, 0.26f, 0.78f, Color.FromHex("#559A47")),
    };

    private static readonly CrownCone[] PineCrowns =
    {
        new(0.26f, 0.42f, 0.36f, Color.FromHex("#2F6634")),
        new(0.19f, 0.36f, 0.58f, Color.FromHex("#397A3D")),
        new(0.12f, 0.28f, 0.78f, Color.FromHex("#448A46")),
    };

    private static void Crowns(Node node, CrownCone[] cones)
    {
        foreach (var c in cones)
        {
            var crown = node.CreateChild("Crown");
            crown.LocalPosition = new Vector3(0, c.Y, 0);
            var cone = crown.AddComponent<MeshVisual>();
            cone.Mesh = Meshes.Cone(c.Radius, c.Height, 12);
            cone.Color = c.Color;
        }
    }

    /// <summary>Gives the crowns of a tree or pine made here their colours as made again (the world tint
    /// darkens them): a kept piece laid on a new board is tinted afresh.</summary>
    public static void ResetCrowns(Node piece)
    {
        var cones = piece.Name == "Tree" ? TreeCrowns : piece.Name == nameof(PropKind.Pine) ? PineCrowns : null;
        if (cones == null) return;
        int next = 0;
        for (int i = 0; i < piece.Children.Count && next < cones.Length; i++)
        {
            var child = piece.Children[i];
            if (child.Name != "Crown") continue;
            var cone = child.GetComponent<MeshVisual>();
            if (cone != null) cone.Color = cones[next].Color;
            next++;
        }
    }

    public static void AddProp(Node node, PropKind kind)
    {
        switch (kind)
        {
            case PropKind.Bush:
                AddShadow(node, 0.75f, 0.6f, 0.5f);
                Ball(node, 0.2f, new Vector3(-0.1f, 0.14f, 0.02f), Color.FromHex("#4F9441"));
                Ball(node, 0.17f, new Vector3(0.14f, 0.12f, -0.04f), Color.FromHex("#5AA34A"));
                Ball(node, 0.15f, new Vector3(0.02f, 0.25f, 0.06f), Color.FromHex("#67B054"));
                break;
            case PropKind.Flowers:
                for (int i = 0; i < 5; i++)
                {
                    float a = i * 72f * Angles.Deg2Rad;
                    var flower = node.CreateChild("Flower");
                    flower.LocalPosition = new Vector3(0.15f * MathF.Sin(a), 0f, 0.15f * MathF.Cos(a));
                    var stem = flower.AddComponent<CylinderVisual>();
                    stem.Radius = 0.012f;
                    stem.Height = 0.1f;
                    stem.Offset = new Vector3(0, 0.05f, 0);
                    stem.Color = Color.FromHex("#3E7A34");
                    var head = flower.AddComponent<SphereVisual>();
                    head.Radius = 0.05f;
                    head.Offset = new Vector3(0, 0.11f, 0);
                    head.Color = i % 2 == 0 ? Color.FromHex("#F2D14B") : Color.FromHex("#E8738A");
                }
                break;
            case PropKind.Stones:
                AddShadow(node, 0.6f, 0.35f, 0.4f);
                for (int i = 0; i < 3; i++)
                {
                    var stone = node.CreateChild("Stone");
                    stone.LocalPosition = new Vector3(-0.15f + 0.15f * i, 0.04f, 0.06f * (i - 1));
                    var s = stone.AddComponent<MeshVisual>();
                    s.Mesh = Meshes.Frustum(0.09f, 0.04f, 0.08f, 6);
                    s.Color = Color.FromHex("#9A9CA0");
                }
                break;
            case PropKind.Pine:
                AddShadow(node, 0.6f, 0.5f);
                var trunk = node.AddComponent<CylinderVisual>();
                trunk.Radius = 0.05f;
                trunk.Height = 0.2f;
                trunk.Offset = new Vector3(0, 0.1f, 0);
                trunk.Color = Color.FromHex("#6E4628");
                Crowns(node, PineCrowns);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a prop kind");
        }
    }

    private static void Ball(Node node, float radius, Vector3 at, Color color)
    {
        var ball = node.AddComponent<SphereVisual>();
        ball.Radius = radius;
        ball.Offset = at;
        ball.Color = color;
    }
}
