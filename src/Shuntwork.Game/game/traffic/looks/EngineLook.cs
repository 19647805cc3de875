/*
 * Assembles the locomotive from boxes, cylinders and a frustum under a new "Body" child, with the
 * front towards +z. The shadow is added to the engine node itself, and the smoke emitter goes on
 * the node passed in or on a new child of the engine. Nothing existing is looked up or cleared, so
 * a second call on the same engine would stack another set of parts.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Traffic;

/// <summary>The locomotive: a red steam engine with a boiler, a cab at the back and a chimney that smokes.</summary>
public static class EngineLook
{
    /// <summary>Dresses the engine node and returns its smoke, to be played when the train drives off.</summary>
    public static ParticleEffect Dress(Node engine, Node? particlesNode)
    {
        var body = engine.CreateChild("Body");
        Board.BoardLooks.AddShadow(engine, 0.7f, 1.2f);
        LookParts.Box(body, new Vector3(0.5f, 0.12f, 0.94f), new Vector3(0, 0.14f, 0), TrafficPalette.LocomotiveDark, bevel: 0.02f);
        // Turned to lie along z, the boiler spans z -0.19 to 0.43, so its rear end sinks 0.04 into
        // the cab, whose front is at -0.15, and no gap shows.
        LookParts.Cylinder(body, 0.19f, 0.62f, new Vector3(0, 0.38f, 0.12f), TrafficPalette.Locomotive, new Vector3(90, 0, 0));
        LookParts.Cylinder(body, 0.2f, 0.04f, new Vector3(0, 0.38f, 0.44f), TrafficPalette.Brass, new Vector3(90, 0, 0));
        LookParts.Box(body, new Vector3(0.48f, 0.42f, 0.3f), new Vector3(0, 0.42f, -0.3f), TrafficPalette.Locomotive, bevel: 0.03f);
        // Cab windows on both sides and at the back, under a roof that overhangs a little.
        LookParts.Box(body, new Vector3(0.5f, 0.12f, 0.18f), new Vector3(0, 0.5f, -0.3f), TrafficPalette.Windows);
        // Narrower but 0.02 deeper than the cab, so these panes stand out 0.01 at front and back.
        LookParts.Box(body, new Vector3(0.34f, 0.12f, 0.32f), new Vector3(0, 0.5f, -0.3f), TrafficPalette.Windows);
        LookParts.Box(body, new Vector3(0.56f, 0.05f, 0.4f), new Vector3(0, 0.655f, -0.3f), TrafficPalette.LocomotiveDark, bevel: 0.015f);
        LookParts.Box(body, new Vector3(0.44f, 0.03f, 0.05f), new Vector3(0, 0.2f, 0.49f), TrafficPalette.Brass);
        LookParts.Cylinder(body, 0.06f, 0.22f, new Vector3(0, 0.64f, 0.3f), TrafficPalette.LocomotiveDark);
        LookParts.Mesh(body, Meshes.Frustum(0.06f, 0.1f, 0.06f, 12), new Vector3(0, 0.78f, 0.3f), TrafficPalette.LocomotiveDark);
        var side = new Vector3(0, 0, 90);
        for (int i = 0; i < 6; i++)
        {
            float x = i % 2 == 0 ? -0.25f : 0.25f;
            // Integer division pairs the wheels into three axles at z -0.3, 0 and 0.3; i = 3 gives
            // x 0.25, z 0.
            float z = (i / 2 - 1) * 0.3f;
            LookParts.Cylinder(body, 0.1f, 0.05f, new Vector3(x, 0.1f, z), TrafficPalette.Wheel, side);
        }

        var smokeNode = particlesNode ?? engine.CreateChild("EngineParticles");
        var smoke = smokeNode.AddComponent<ParticleEffect>();
        smoke.Shape = ParticleShape.Puff;
        smoke.BurstCount = 4;
        smoke.EmissionRate = 14f;
        smoke.Looping = true;
        smoke.SpeedMin = 0.5f;
        smoke.SpeedMax = 1.1f;
        smoke.SpreadAngle = 20f;
        smoke.Gravity = -0.4f;
        smoke.LifetimeMin = 0.8f;
        smoke.LifetimeMax = 1.3f;
        smoke.StartSize = 0.14f;
        smoke.EndSize = 0.42f;
        smoke.StartColor = new Color(0.92f, 0.92f, 0.95f, 0.9f);
        // Zero alpha lets each puff fade out before it is removed.
        smoke.EndColor = new Color(0.8f, 0.8f, 0.85f, 0f);
        smoke.MaxParticles = 48;
        return smoke;
    }
}
