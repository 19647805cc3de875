using System.Numerics;
using Shuntwork.Engine;

namespace Shuntwork.Game.Traffic;

/// <summary>A tunnel mouth: a stone portal at the tile edge with a dark opening and a bank of rock behind.</summary>
public static class TunnelLook
{
    /// <param name="mouth">A door or exit node: on the tile edge, its forward into the tunnel.</param>
    public static void Dress(Node mouth)
    {
        var look = mouth.CreateChild("Portal");
        LookParts.Box(look, new Vector3(0.12f, 0.62f, 0.18f), new Vector3(-0.36f, 0.31f, 0.05f), TrafficPalette.Rock, bevel: 0.02f);
        LookParts.Box(look, new Vector3(0.12f, 0.62f, 0.18f), new Vector3(0.36f, 0.31f, 0.05f), TrafficPalette.Rock, bevel: 0.02f);
        LookParts.Box(look, new Vector3(0.84f, 0.14f, 0.2f), new Vector3(0, 0.66f, 0.05f), TrafficPalette.Rock, bevel: 0.03f);
        LookParts.Box(look, new Vector3(0.62f, 0.58f, 0.02f), new Vector3(0, 0.29f, 0.12f), TrafficPalette.TunnelDark);
        LookParts.Mesh(look, Engine.Visuals.Meshes.Wedge(1f, 0.8f, 0.5f), new Vector3(0, 0.4f, 0.42f), new Color(0.42f, 0.5f, 0.34f),
            new Vector3(0, 180, 0));
    }
}
