namespace Shuntwork.Engine.Tweening;

/// <summary>How a looping tween or sequence starts its next loop.</summary>
public enum LoopType : byte
{
    /// <summary>Every loop plays from the start value again.</summary>
    Restart,

    /// <summary>Loops alternate forward and backward along the same curve.</summary>
    Yoyo,

    /// <summary>Every loop continues from where the last one ended, adding the same change again.</summary>
    Incremental,
}
