namespace Shuntwork.Engine.Visuals;

/// <summary>How a flat thing in the world (a picture, a text, a trail) is turned.</summary>
public enum Facing
{
    /// <summary>Always turned to the camera.</summary>
    Billboard,
    /// <summary>Lying on the board (in the node's local x-z plane), its top towards the node's forward.</summary>
    Flat,
    /// <summary>Standing in the node's local x-y plane, facing the node's back (towards a camera behind it).</summary>
    Upright,
}
