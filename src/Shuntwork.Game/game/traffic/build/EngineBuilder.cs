/*
 * Assembles the locomotive's node under a parent, in the parent's frame, leaving its visible look
 * to a later dressing step.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Traffic;

/// <summary>Builds the locomotive: a solid body one tile long, tagged "Engine", with its smoke.</summary>
public static class EngineBuilder
{
    public const string TagName = "Engine";

    public static Node Build(Node parent, Vector3 localPosition, float yaw, Vector3 particlesOffset)
    {
        var node = parent.CreateChild("Engine");
        node.Tag = TagName;
        node.LocalPosition = localPosition;
        node.LocalYaw = yaw;
        // TracksideBuilder.Dress adds a Train only where the engine lacks one, so this stays
        // single.
        node.AddComponent<Train>();
        var box = node.AddComponent<BoxCollider>();
        box.Center = AuthoredValues.EngineColliderCentre;
        box.Size = AuthoredValues.EngineColliderSize;
        box.ReceivesPointer = false;
        // TracksideBuilder.Dress finds the smoke's node by this exact name; change both together.
        var particles = node.CreateChild("EngineParticles");
        particles.LocalPosition = particlesOffset;
        return node;
    }
}
