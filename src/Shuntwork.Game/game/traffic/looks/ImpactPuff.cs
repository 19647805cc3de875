/*
 * Builds a node under the given parent with one particle effect on it, and offers that recipe to
 * callers as a single shared template.
 */
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Traffic;

/// <summary>The little cloud of dust a collision throws up.</summary>
public static class ImpactPuff
{
    public static readonly ITemplate Template = new Template("ImpactPuff", Build);

    private static Node Build(Scene scene, Node? parent)
    {
        var node = scene.CreateNode("ImpactPuff", parent);
        var fx = node.AddComponent<ParticleEffect>();
        fx.Shape = ParticleShape.Puff;
        fx.BurstCount = 10;
        fx.PlayOnStart = true;
        fx.SpeedMin = 0.6f;
        fx.SpeedMax = 1.6f;
        fx.SpreadAngle = 80f;
        fx.Gravity = 0.5f;
        fx.LifetimeMin = 0.35f;
        fx.LifetimeMax = 0.7f;
        fx.StartSize = 0.16f;
        fx.EndSize = 0.3f;
        fx.StartColor = new Color(0.95f, 0.93f, 0.88f, 0.95f);
        // Alpha falls from 0.95 to 0 while the size grows from 0.16 to 0.3, so particles thin out
        // instead of vanishing abruptly.
        fx.EndColor = new Color(0.9f, 0.88f, 0.84f, 0f);
        return node;
    }
}
