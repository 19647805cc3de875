namespace Shuntwork.Game.Session;

/// <summary>
/// The run's own clock: the unscaled frame times played so far, and the --seconds limit on them. Every
/// host and every headless run steps at <see cref="FrameTime"/> unless a window measures its frames.
/// </summary>
public sealed class RunClock
{
    /// <summary>The fixed frame time of headless runs, and of a window's first frame.</summary>
    public const float FrameTime = 1f / 60f;

    public RunClock(float? limitSeconds = null) => LimitSeconds = limitSeconds;

    /// <summary>Stop once this many seconds have been played; null for no limit.</summary>
    public float? LimitSeconds { get; }

    public double Seconds { get; private set; }

    /// <summary>True before the first frame has been played.</summary>
    public bool AtStart => Seconds == 0;

    /// <summary>The limit is reached (to within rounding of the summed frame times).</summary>
    public bool LimitReached => LimitSeconds is float limit && Seconds >= limit - 1e-6;

    public void Advance(float frameSeconds) => Seconds += frameSeconds;
}
