namespace Shuntwork.Engine.Tweening;

/// <summary>Which clock drives a tween or sequence.</summary>
public enum TweenClock : byte
{
    /// <summary>Scaled frame time: stops while the global time scale is 0.</summary>
    Frame,

    /// <summary>The fixed physics step, advanced inside each physics step of the frame.</summary>
    Physics,

    /// <summary>Real frame time, independent of the global time scale.</summary>
    Unscaled,
}
