using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// A station: a platform on its side of the track with a little shelter roofed in the rank's colour, a
/// sign with the rank it serves, and a waiting passenger in that colour (the passenger node shrinks away
/// when picked up).
/// </summary>
public static class StationLook
{
    private static readonly Color Skin = new(0.98f, 0.84f, 0.7f);
    private static readonly Color Edge = new(0.98f, 0.9f, 0.55f);
    private static readonly Color ServedGreen = new(0.3f, 0.72f, 0.36f);

    public static void Dress(Station station)
    {
        var node = station.Node;
        float side = station.passenger?.LocalPosition.Z ?? 0.42f;
        var color = TrafficPalette.OfRank(station.Order);
        Board.BoardLooks.AddShadow(node, 0.95f, 0.3f, 0.35f).LocalPosition = new Vector3(0, 0.001f, side + 0.02f);
        LookParts.Box(node, new Vector3(0.9f, 0.1f, 0.22f), new Vector3(0, 0.05f, side + 0.02f), TrafficPalette.Platform, bevel: 0.02f);
        LookParts.Box(node, new Vector3(0.9f, 0.015f, 0.035f), new Vector3(0, 0.105f, side - 0.065f), Edge);

        // The shelter at one end of the platform: a back wall, two posts and a sloping roof.
        var shelter = node.CreateChild("Shelter");
        shelter.LocalPosition = new Vector3(-0.27f, 0.1f, side + 0.04f);
        LookParts.Box(shelter, new Vector3(0.3f, 0.26f, 0.03f), new Vector3(0, 0.13f, 0.08f), new Color(0.93f, 0.91f, 0.86f));
        LookParts.Cylinder(shelter, 0.015f, 0.28f, new Vector3(-0.13f, 0.14f, -0.06f), TrafficPalette.Steel);
        LookParts.Cylinder(shelter, 0.015f, 0.28f, new Vector3(0.13f, 0.14f, -0.06f), TrafficPalette.Steel);
        LookParts.Mesh(shelter, Meshes.Wedge(0.36f, 0.06f, 0.24f), new Vector3(0, 0.31f, 0.01f), color, new Vector3(0, 180, 0));

        // The sign: a post with a panel in the rank's colour and the rank number above it.
        var sign = node.CreateChild("Sign");
        sign.LocalPosition = new Vector3(0.34f, 0.1f, side + 0.06f);
        LookParts.Cylinder(sign, 0.02f, 0.42f, new Vector3(0, 0.21f, 0), TrafficPalette.Steel);
        LookParts.Box(sign, new Vector3(0.22f, 0.16f, 0.03f), new Vector3(0, 0.42f, 0), color, bevel: 0.01f);
        var label = sign.CreateChild("OrderText");
        label.LocalPosition = new Vector3(0, 0.68f, 0);
        station.orderText = LookParts.Number(label, station.Order, 0.26f, Color.White);
        station.RefreshOrderText();

        // The tick of a served station, over its sign.
        var tick = sign.CreateChild("Tick");
        tick.LocalPosition = new Vector3(0, 0.98f, 0);
        var badge = tick.AddComponent<SpriteVisual>();
        badge.Picture = Meta.Ui.Pictures.Circle;
        badge.Facing = Facing.Billboard;
        badge.Size = new Vector2(0.34f, 0.34f);
        badge.Color = ServedGreen;
        badge.SortOrder = 8;
        var mark = tick.CreateChild("Mark");
        var check = mark.AddComponent<SpriteVisual>();
        check.Picture = Meta.Ui.Pictures.Check;
        check.Facing = Facing.Billboard;
        check.Size = new Vector2(0.26f, 0.26f);
        check.SortOrder = 9;
        station.tick = tick;

        if (station.passenger != null)
        {
            // The figure stands on the platform with its feet at the node, so shrinking it sinks it into the platform.
            var p = station.passenger;
            LookParts.Mesh(p, Meshes.Frustum(0.075f, 0.05f, 0.2f, 10), new Vector3(0, 0.2f, 0), color);
            LookParts.Sphere(p, 0.065f, new Vector3(0, 0.36f, 0), Skin);
        }
    }
}
