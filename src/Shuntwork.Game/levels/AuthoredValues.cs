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

    /// <summary>Tile collider: the full square, so a drag over the board is always over some tile.</summary>
    public static readonly Vector3 TileColliderSize = new(1f, TileHeight, 1f);

    /// <summary>Obstacle collider: smaller than a tile, so a car on a neighbouring tile never brushes it.</summary>
    public static readonly Vector3 ObstacleColliderSize = new(0.6f, 0.8f, 0.6f);

    // ----- rails -----

    /// <summary>A curve's turn centre in its own frame: the corner where its open Back and Left sides meet,
    /// half a tile from the middle of each, so a quarter circle of radius 0.5 joins the two side middles.</summary>
    public static readonly Vector3 CurveInitPivot = new(-0.5f, 0f, -0.5f);

    // ----- camera -----

    /// <summary>Downward tilt of the view when a level does not give one.</summary>
    public const float CameraPitch = 60f;

    /// <summary>How far back from the board centre the camera rig stands along its view; an orthographic
    /// view only needs it beyond every object.</summary>
    public const float CameraDistance = 30f;

    // ----- locomotive -----

    /// <summary>Where the locomotive's smoke comes out, in its own frame: above its chimney at the front.</summary>
    public static readonly Vector3 EngineParticlesOffset = new(0f, 0.8f, 0.3f);
}
