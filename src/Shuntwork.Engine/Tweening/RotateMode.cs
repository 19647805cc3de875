namespace Shuntwork.Engine.Tweening;

/// <summary>How a rotation tween gets from its start to its target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations (never more than half a turn).</summary>
    Shortest,

    /// <summary>Interpolates the Euler angles from the start's angles to the given ones as written,
    /// so a target of 720 degrees turns twice.</summary>
    Beyond360,

    /// <summary>The given Euler angles are a turn added on top of the start rotation about the
    /// object's own axes; (0, 0, -360) spins once about local z.</summary>
    LocalAxisAdd,
}
