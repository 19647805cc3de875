using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Board;

/// <summary>
/// What the board's objects look like, built from the engine's visuals. Heights: tiles have their top at
/// the ground plane (y 0); rail beds, sleepers and steel sit on it; the hint picture floats just above.
/// </summary>
public static class BoardLooks
{
    public static readonly Color TileLight = Color.FromHex("#A8D08D");
    public static readonly Color TileDark = Color.FromHex("#9CC683");
    public static readonly Color Ballast = Color.FromHex("#B7AFA3");
    public static readonly Color Wood = Color.FromHex("#8A5A35");
    public static readonly Color Steel = Color.FromHex("#5E6B78");
    public static readonly Color ArrowTint = Color.FromHex("#FFD34D");
    public static readonly Color ArrowBadge = new(0.18f, 0.23f, 0.29f, 0.85f);
    public static readonly Color SolutionTint = new(1f, 0.93f, 0.35f, 0f);

    public const float TileSize = 0.96f;
    public const float TileBodyHeight = 0.14f;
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

    /// <summary>The tile's own picture lying on its top: faint while idle, lit while the finger is on it.</summary>
    public static SpriteVisual AddTileSprite(Node tile)
    {
        var node = tile.CreateChild("Sprite");
        node.LocalPosition = new Vector3(0, 0.002f, 0);
        var sprite = node.AddComponent<SpriteVisual>();
        sprite.Picture = Pictures.Tile;
        sprite.Facing = Facing.Flat;
        sprite.Size = new Vector2(0.86f, 0.86f);
        sprite.Color = new Color(0, 0, 0, 0.2f);
        return sprite;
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
    /// middle of the tile so that it reads above both pieces of a switch.</summary>
    public static Node AddSwitchArrow(Node rail)
    {
        var arrow = rail.CreateChild("Arrow");
        arrow.LocalPosition = new Vector3(0, 0.16f, 0);
        var badge = arrow.AddComponent<SpriteVisual>();
        badge.Picture = Pictures.Circle;
        badge.Facing = Facing.Flat;
        badge.Size = new Vector2(0.46f, 0.46f);
        badge.SortOrder = 2;
        badge.Color = ArrowBadge;

        var icon = arrow.CreateChild("Icon");
        icon.LocalPosition = new Vector3(0, 0.005f, 0);
        var sprite = icon.AddComponent<SpriteVisual>();
        sprite.Picture = Pictures.SwitchArrow;
        sprite.Facing = Facing.Flat;
        sprite.Size = new Vector2(0.36f, 0.36f);
        sprite.SortOrder = 3;
        sprite.Color = ArrowTint;
        return arrow;
    }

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

    public static void AddRock(Node node)
    {
        var rock = node.AddComponent<MeshVisual>();
        rock.Mesh = Meshes.Frustum(0.32f, 0.14f, 0.34f, 7);
        rock.Offset = new Vector3(0, 0.17f, 0);
        rock.Color = Color.FromHex("#8E9196");
        var pebble = node.CreateChild("Pebble");
        pebble.LocalPosition = new Vector3(0.22f, 0.06f, -0.18f);
        var p = pebble.AddComponent<MeshVisual>();
        p.Mesh = Meshes.Frustum(0.12f, 0.05f, 0.12f, 6);
        p.Color = Color.FromHex("#7C7F85");
    }

    public static void AddTree(Node node)
    {
        var trunk = node.AddComponent<CylinderVisual>();
        trunk.Radius = 0.07f;
        trunk.Height = 0.3f;
        trunk.Offset = new Vector3(0, 0.15f, 0);
        trunk.Color = Color.FromHex("#7A4E2D");
        var crown = node.CreateChild("Crown");
        crown.LocalPosition = new Vector3(0, 0.55f, 0);
        var cone = crown.AddComponent<MeshVisual>();
        cone.Mesh = Meshes.Cone(0.32f, 0.6f, 12);
        cone.Color = Color.FromHex("#3F7D3A");
    }

    public static void AddProp(Node node, PropKind kind)
    {
        switch (kind)
        {
            case PropKind.Bush:
                var bush = node.AddComponent<SphereVisual>();
                bush.Radius = 0.22f;
                bush.Stretch = new Vector3(1.2f, 0.8f, 1f);
                bush.Offset = new Vector3(0, 0.15f, 0);
                bush.Color = Color.FromHex("#5C9E4A");
                break;
            case PropKind.Flowers:
                for (int i = 0; i < 5; i++)
                {
                    float a = i * 72f * Angles.Deg2Rad;
                    var flower = node.CreateChild("Flower");
                    flower.LocalPosition = new Vector3(0.15f * MathF.Sin(a), 0.05f, 0.15f * MathF.Cos(a));
                    var head = flower.AddComponent<SphereVisual>();
                    head.Radius = 0.05f;
                    head.Color = i % 2 == 0 ? Color.FromHex("#F2D14B") : Color.FromHex("#E8738A");
                }
                break;
            case PropKind.Stones:
                for (int i = 0; i < 3; i++)
                {
                    var stone = node.CreateChild("Stone");
                    stone.LocalPosition = new Vector3(-0.15f + 0.15f * i, 0.04f, 0.06f * (i - 1));
                    var s = stone.AddComponent<MeshVisual>();
                    s.Mesh = Meshes.Frustum(0.09f, 0.04f, 0.08f, 6);
                    s.Color = Color.FromHex("#9A9CA0");
                }
                break;
            default:
                var pine = node.AddComponent<MeshVisual>();
                pine.Mesh = Meshes.Cone(0.22f, 0.7f, 10);
                pine.Offset = new Vector3(0, 0.35f, 0);
                pine.Color = Color.FromHex("#356B3A");
                break;
        }
    }
}
