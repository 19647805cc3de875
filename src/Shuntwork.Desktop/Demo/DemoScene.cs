using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Desktop.Demo;

/// <summary>A screen showing every kind of visual and UI element the engine offers.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        var cam = scene.CreateNode("Camera");
        cam.Position = new Vector3(0, 10, -10);
        cam.LocalEulerAngles = new Vector3(45, 0, 0);
        cam.AddComponent<Camera>().OrthographicSize = 4;
        for (int x = -2; x <= 2; x++)
        for (int z = -2; z <= 2; z++)
        {
            var tile = scene.CreateNode($"Tile {x},{z}");
            tile.Position = new Vector3(x, 0, z);
            var mv = tile.AddComponent<MeshVisual>();
            mv.Mesh = Meshes.BeveledSlab(0.96f, 0.2f, 0.96f, 0.05f);
            mv.Color = (x + z) % 2 == 0 ? Color.FromHex("#8BC34A") : Color.FromHex("#7CB342");
        }
    }
}
