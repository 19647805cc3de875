using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Traffic;

/// <summary>A round yellow plate between the rails with an arrow that swings to the side it sends the train,
/// and a spray of sparks when it fires.</summary>
public static class SwitchLook
{
    public static void Dress(BarrierSwitch sw)
    {
        var node = sw.Node;
        // A round plate between the rails, on a dark rim, just under the steel.
        LookParts.Cylinder(node, 0.15f, 0.03f, new Vector3(0, 0.062f, 0), TrafficPalette.LocomotiveDark);
        LookParts.Cylinder(node, 0.128f, 0.03f, new Vector3(0, 0.07f, 0), TrafficPalette.SwitchPlate);
        if (sw.arrowPivot != null)
        {
            // The arrow mesh points along its +z; laid along the pivot's +y, the way the pivot swings it.
            LookParts.Mesh(sw.arrowPivot, Meshes.Arrow(0.22f, 0.06f, 0.09f, 0.15f, 0.02f), new Vector3(0, 0.06f, 0),
                TrafficPalette.LocomotiveDark, new Vector3(-90, 0, 0));
        }
        var sparks = node.CreateChild("Sparks");
        sparks.LocalPosition = new Vector3(0, 0.1f, 0);
        var fx = sparks.AddComponent<ParticleEffect>();
        fx.Shape = ParticleShape.Spark;
        fx.BurstCount = 14;
        fx.SpeedMin = 1.2f;
        fx.SpeedMax = 2.4f;
        fx.SpreadAngle = 70f;
        fx.LifetimeMin = 0.2f;
        fx.LifetimeMax = 0.45f;
        fx.StartSize = 0.06f;
        fx.EndSize = 0.02f;
        fx.StartColor = new Color(1f, 0.9f, 0.4f);
        fx.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        sw.particles = fx;
    }
}
