using System.Numerics;

namespace Shuntwork.Game.Levels;

/// <summary>
/// The values a level's objects carry that no level file states: sizes of colliders, where pivots and
/// markers sit inside a piece, the view over the board. All in world units (one tile = 1) and degrees.
/// </summary>
public static class AuthoredValues
{
    // ----- board -----

    /// <summary>Top of a tile's collider, just below the ground plane, so carriages rolling over the tiles
    /// never touch them while the pointer's ray still meets the tile under the finger.</summary>
    public const float TileColliderTop = -0.02f;
    public const float TileColliderThickness = 0.2f;

    /// <summary>Obstacle collider: smaller than a tile, so only a car heading into the obstacle's own tile
    /// touches it, and it does so (front 0.35 ahead of its centre) before it crosses into that tile.</summary>
    public static readonly Vector3 ObstacleColliderSize = new(0.6f, 0.8f, 0.6f);
    public static readonly Vector3 ObstacleColliderCenter = new(0f, 0.4f, 0f);

    /// <summary>A curve's turn centre in its own frame: the corner where its open Back and Left sides meet,
    /// half a tile from the middle of each, so a quarter circle of radius 0.5 joins the two side middles.</summary>
    public static readonly Vector3 CurveInitPivot = new(-0.5f, 0f, -0.5f);

    // ----- carriages -----

    /// <summary>Width of a car's body: the two tilt pivots sit on its edges.</summary>
    public const float CarriageWidth = 0.45f;

    /// <summary>Car collider, 0.7 long: a car that touches an arrived car stands 0.7 behind it and is then
    /// moved back 0.3 when it couples, so coupled cars stand one tile apart.</summary>
    public static readonly Vector3 CarriageColliderSize = new(0.5f, 0.5f, 0.7f);
    public static readonly Vector3 CarriageColliderCenter = new(0f, 0.25f, 0f);

    /// <summary>The crash marker floats above the car.</summary>
    public static readonly Vector3 CrashMarkerOffset = new(0f, 0.9f, 0f);

    // ----- trackside -----

    /// <summary>Station trigger on the middle of its tile's track, half a tile square: a car on the track
    /// passes through it (a curve's arc comes within 0.21 of the middle), one on a parallel track 1 away
    /// stays 0.5 clear.</summary>
    public static readonly Vector3 StationTriggerSize = new(0.5f, 1f, 0.5f);
    public static readonly Vector3 StationTriggerCenter = new(0f, 0.5f, 0f);

    /// <summary>The waiting passenger stands this far from the tile's middle, towards the station's side.</summary>
    public const float StationPassengerDistance = 0.42f;

    /// <summary>Switch plate trigger on the middle of its tile.</summary>
    public static readonly Vector3 SwitchTriggerSize = new(0.4f, 1f, 0.4f);
    public static readonly Vector3 SwitchTriggerCenter = new(0f, 0.5f, 0f);

    /// <summary>The switch's arrow lies on its plate, just above the rails, in the switch's frame.</summary>
    public static readonly Vector3 SwitchArrowOffset = new(0f, 0.09f, 0f);

    /// <summary>Barrier arm collider across the track at the tile edge (its node stands on the edge, facing
    /// out of the tile): a car stopped by it has its front at the edge.</summary>
    public static readonly Vector3 BarrierColliderSize = new(0.8f, 0.5f, 0.1f);
    public static readonly Vector3 BarrierColliderCenter = new(0f, 0.25f, -0.05f);

    /// <summary>The arm's hinge stands beside the track on the barrier's edge (x across the track, z out of
    /// the tile), high enough that the lowered arm clears the rails.</summary>
    public static readonly Vector3 BarrierHingeOffset = new(0.42f, 0.3f, -0.05f);

    /// <summary>Tunnel mouth trigger, at the tile edge and reaching 0.2 into the tile: a car heading in
    /// touches it (front 0.35 ahead of its centre) before its centre crosses the edge.</summary>
    public static readonly Vector3 TunnelTriggerSize = new(0.6f, 1f, 0.2f);
    public static readonly Vector3 TunnelTriggerCenter = new(0f, 0.5f, -0.1f);

    // ----- camera -----

    /// <summary>Downward tilt of the view when a level does not give one.</summary>
    public const float CameraPitch = 50f;

    /// <summary>How far back from the board centre the camera rig stands along its view; an orthographic
    /// view only needs it beyond every object.</summary>
    public const float CameraDistance = 30f;

    // ----- locomotive -----

    /// <summary>Locomotive collider, one tile long: car 1 touches it with its centre 0.85 away and is moved
    /// back 0.15, so it stands one tile behind the locomotive like every coupled car behind it.</summary>
    public static readonly Vector3 EngineColliderSize = new(0.5f, 0.7f, 1f);
    public static readonly Vector3 EngineColliderCenter = new(0f, 0.35f, 0f);

    /// <summary>Where the locomotive's smoke comes out, in its own frame: above its chimney at the front.</summary>
    public static readonly Vector3 EngineParticlesOffset = new(0f, 0.8f, 0.3f);
}
