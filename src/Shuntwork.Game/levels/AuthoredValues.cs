using System.Numerics;

namespace Shuntwork.Game.Levels;

/// <summary>
/// The values a level's objects carry that no level file states: sizes of colliders, where pivots and
/// markers sit inside a piece, the view over the board. All in world units (one tile = 1) and degrees.
/// </summary>
public static class AuthoredValues
{
    // ----- board -----

    /// <summary>Height of a tile's top face: tiles are slightly raised squares.</summary>
    public const float TileHeight = 0.1f;

    /// <summary>Tile collider: the full square with its top face at height 0, so a drag over the board is
    /// always over some tile and the pointer ray meets the tile before anything below the rails.</summary>
    public static readonly Vector3 TileColliderSize = new(1f, TileHeight, 1f);
    public static readonly Vector3 TileColliderCenter = new(0f, -TileHeight * 0.5f, 0f);

    /// <summary>Obstacle collider: smaller than a tile, so only a car heading into the obstacle's own tile
    /// touches it, and it does so (front 0.35 ahead of its centre) before it crosses into that tile.</summary>
    public static readonly Vector3 ObstacleColliderSize = new(0.6f, 0.8f, 0.6f);
    public static readonly Vector3 ObstacleColliderCenter = new(0f, 0.4f, 0f);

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

    /// <summary>The waiting passenger stands this far from the tile's middle, towards the station's side.</summary>
    public const float StationPassengerDistance = 0.42f;

    /// <summary>Switch plate trigger on the middle of its tile.</summary>
    public static readonly Vector3 SwitchTriggerSize = new(0.4f, 1f, 0.4f);

    /// <summary>Barrier arm collider across the track at the tile edge (its node stands on the edge, facing
    /// out of the tile): a car stopped by it has its front at the edge.</summary>
    public static readonly Vector3 BarrierColliderSize = new(0.8f, 0.5f, 0.1f);
    public static readonly Vector3 BarrierColliderCenter = new(0f, 0.25f, -0.05f);

    /// <summary>Tunnel mouth trigger, at the tile edge and reaching 0.2 into the tile: a car heading in
    /// touches it (front 0.35 ahead of its centre) before its centre crosses the edge.</summary>
    public static readonly Vector3 TunnelTriggerSize = new(0.6f, 1f, 0.2f);
    public static readonly Vector3 TunnelTriggerCenter = new(0f, 0.5f, -0.1f);

    // ----- camera -----

    /// <summary>Downward tilt of the view when a level does not give one.</summary>
    public const float CameraPitch = 60f;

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

    // ----- traffic -----

    /// <summary>Length of a car's collider along the track. A car couples 0.3 back from the car ahead,
    /// so 0.7 + 0.3 leaves coupled cars standing one tile apart.</summary>
    public const float CarriageLength = 0.7f;

    /// <summary>Car collider: as wide as the body (under half a tile, so cars on neighbouring tracks
    /// never touch); its bottom (0.15) sits above the tiles' top (0.1), so a car never touches the tiles
    /// it runs over, only what stands on the board.</summary>
    public static readonly Vector3 CarriageColliderSize = new(0.45f, 0.4f, CarriageLength);
    public static readonly Vector3 CarriageColliderCentre = new(0f, 0.35f, 0f);

    /// <summary>Locomotive collider: one tile long. Car 1 touches it 0.5 + 0.35 from its centre and
    /// backs off 0.15, so it stands exactly one tile behind the locomotive.</summary>
    public static readonly Vector3 EngineColliderSize = new(0.5f, 0.5f, 1f);
    public static readonly Vector3 EngineColliderCentre = new(0f, 0.4f, 0f);

    /// <summary>Barrier arm collider, across the track at a tile edge and thin along it: a car that runs
    /// into the closed arm stands with its nose at the tile edge, on whichever side it came from.</summary>
    public static readonly Vector3 BarrierColliderSize = new(0.6f, 0.5f, 0.1f);
    public static readonly Vector3 BarrierColliderCentre = new(0f, 0.4f, 0f);

    /// <summary>The arm's hinge stands beside the track, in the barrier's frame (x across the track).</summary>
    public static readonly Vector3 BarrierHingeOffset = new(0.42f, 0.35f, 0f);

    /// <summary>Station trigger, in the station's frame (z towards the platform side, x along the track):
    /// it reaches from the platform edge to just past the near side of a car on this track (0.225 from
    /// the middle), never to a car on a parallel track a tile away; short along the track, so the car
    /// halts right beside the platform.</summary>
    public static readonly Vector3 StationTriggerSize = new(0.2f, 0.6f, 0.4f);
    public static readonly Vector3 StationTriggerCentre = new(0f, 0.35f, 0.4f);

    /// <summary>The passenger waits on the platform beside the track, in the station's frame.</summary>
    public static readonly Vector3 PassengerOffset = new(0f, 0.1f, 0.72f);

    /// <summary>Switch plate trigger at the middle of its tile: any car crossing the tile passes over it.</summary>
    public static readonly Vector3 SwitchTriggerSize = new(0.3f, 0.6f, 0.3f);
    public static readonly Vector3 SwitchTriggerCentre = new(0f, 0.3f, 0f);

    /// <summary>Tunnel mouth trigger, in the door's frame (z into the tunnel): just inside the mouth, so a
    /// car is taken as its nose goes in, before its middle crosses onto the tunnel's tile.</summary>
    public static readonly Vector3 TunnelTriggerSize = new(0.6f, 0.6f, 0.3f);
    public static readonly Vector3 TunnelTriggerCentre = new(0f, 0.35f, 0.15f);
}
