using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// A station: a platform on its side of the track, a sign with the rank it serves, and a waiting
/// passenger in that rank's colour (the passenger node shrinks away when picked up).
/// </summary>
public static class StationLook
{
    public static void Dress(Station station)
    {
        var node = station.Node;
        float side = station.passenger?.LocalPosition.Z ?? 0.42f;
        var color = TrafficPalette.OfRank(station.Order);
        LookParts.Box(node, new Vector3(0.9f, 0.08f, 0.2f), new Vector3(0, 0.04f, side + 0.02f), TrafficPalette.Platform, bevel: 0.02f);
        LookParts.Box(node, new Vector3(0.9f, 0.02f, 0.03f), new Vector3(0, 0.085f, side - 0.07f), TrafficPalette.SwitchPlate);

        // The sign: a post with a panel in the rank's colour and the rank number above it.
        var sign = node.CreateChild("Sign");
        sign.LocalPosition = new Vector3(0.34f, 0, side + 0.06f);
        LookParts.Cylinder(sign, 0.02f, 0.5f, new Vector3(0, 0.3f, 0), TrafficPalette.Steel);
        LookParts.Box(sign, new Vector3(0.24f, 0.16f, 0.03f), new Vector3(0, 0.56f, 0), color, bevel: 0.01f);
        var label = sign.CreateChild("OrderText");
        label.LocalPosition = new Vector3(0, 0.82f, 0);
        station.orderText = LookParts.Number(label, station.Order, 0.26f, Color.White);
        station.RefreshOrderText();

        if (station.passenger != null)
        {
            // The figure stands on the platform with its feet at the node, so shrinking it sinks it into the platform.
            var p = station.passenger;
            LookParts.Cylinder(p, 0.06f, 0.18f, new Vector3(0, 0.17f, 0), color);
            LookParts.Sphere(p, 0.06f, new Vector3(0, 0.32f, 0), new Color(0.98f, 0.84f, 0.7f));
        }
    }
}
