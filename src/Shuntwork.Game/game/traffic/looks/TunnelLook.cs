using System.Numerics;
using Shuntwork.Engine;

namespace Shuntwork.Game.Traffic;

/// <summary>A tunnel mouth: a stone arch with a dark opening at the tile edge, cut into a grassy hill
/// that rises beyond the edge.</summary>
public static class TunnelLook
{
    private static readonly Color Stone = new(0.74f, 0.71f, 0.66f);
    private static readonly Color HillRock = new(0.5f, 0.49f, 0.46f);
    private static readonly Color HillGrass = new(0.42f, 0.66f, 0.31f);

    /// <param name="mouth">A door or exit node: on the tile edge, its forward into the tunnel.</param>
    public static void Dress(Node mouth)
    {
        var look = mouth.CreateChild("Portal");
        // The hill: a low grassy mound over the tunnel, a rocky face round the arch.
        var hill = LookParts.Sphere(look, 0.5f, new Vector3(0, -0.08f, 0.62f), HillGrass);
        hill.Stretch = new Vector3(1.5f, 1.0f, 1.2f);
        var face = LookParts.Sphere(look, 0.5f, new Vector3(0, -0.02f, 0.24f), HillRock);
        face.Stretch = new Vector3(1.15f, 1.25f, 0.5f);

        // The arch, facing the tile, and the dark way in.
        LookParts.Box(look, new Vector3(0.52f, 0.44f, 0.08f), new Vector3(0, 0.22f, 0.02f), TrafficPalette.TunnelDark);
        LookParts.Box(look, new Vector3(0.52f, 0.012f, 0.3f), new Vector3(0, 0.006f, 0.1f), TrafficPalette.TunnelDark);
        LookParts.Box(look, new Vector3(0.12f, 0.5f, 0.14f), new Vector3(-0.32f, 0.25f, 0f), Stone, bevel: 0.02f);
        LookParts.Box(look, new Vector3(0.12f, 0.5f, 0.14f), new Vector3(0.32f, 0.25f, 0f), Stone, bevel: 0.02f);
        LookParts.Box(look, new Vector3(0.8f, 0.12f, 0.16f), new Vector3(0, 0.55f, 0f), Stone, bevel: 0.03f);
        LookParts.Box(look, new Vector3(0.14f, 0.1f, 0.18f), new Vector3(0, 0.58f, -0.01f), TrafficPalette.Brass, bevel: 0.02f);
    }
}
