namespace Shuntwork.Engine;

/// <summary>The scene's clocks. Time only moves through <see cref="Scene.Step"/>.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private int _speed = 1;

    /// <summary>Fixed length of one physics step, in game seconds.</summary>
    public const float FixedStep = 0.02f;

    public float FixedDeltaTime => FixedStep;

    /// <summary>At most this many physics steps run in one frame, so one long frame never makes bodies jump.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>
    /// How many times faster than <see cref="TimeScale"/> alone game time runs: a faster run. Each frame
    /// is played as this many sub-frames of a 1x frame's game length (see <see cref="Scene.Step"/>), so
    /// game time and the physics steps (still of <see cref="FixedStep"/>) go this much faster, the bound on
    /// steps in one frame rises with it, and the simulation is the same as at 1x; unscaled time does not
    /// change. Whole numbers from 1.
    /// </summary>
    public int Speed
    {
        get => _speed;
        set => _speed = Math.Max(1, value);
    }

    /// <summary>At most this many physics steps run in the current frame.</summary>
    public int StepBound => MaxFixedStepsPerFrame * _speed;

    /// <summary>Scaled duration of the current frame (inside a physics step: the step length).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal double Accumulator;

    /// <summary>The speed the current frame's sub-frames were cut for; 1 outside a faster frame.</summary>
    internal int FrameSpeed = 1;

    // Between BeginFrame and EndFrame.
    private bool _frameOpen;

    /// <summary>
    /// Drops the part of a physics step carried over from earlier frames, so that from now on the steps fall
    /// on the frames as they fall from the scene's first frame: a level started again plays frame for frame
    /// as it did when it first started. Inside a frame, the frame counts as that first frame, whether its
    /// steps have run yet or not; between frames, the next frame does.
    /// </summary>
    public void RestartFixedPhase() =>
        Accumulator = _frameOpen ? Math.Min((double)FrameDeltaTime, FixedStep * MaxFixedStepsPerFrame) : 0;

    internal void BeginFrame(float unscaledDelta)
    {
        _frameOpen = true;
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale * FrameSpeed;
        Time += FrameDeltaTime;
        UnscaledTime += unscaledDelta;
        FrameCount++;
        Accumulator += FrameDeltaTime;
        double cap = FixedStep * MaxFixedStepsPerFrame;
        if (Accumulator > cap) Accumulator = cap;
    }

    internal bool TryTakeFixedStep()
    {
        // A small epsilon keeps 0.02 s frames from losing a step to rounding.
        if (Accumulator + 1e-7 < FixedStep) return false;
        Accumulator -= FixedStep;
        FixedTime += FixedStep;
        return true;
    }

    internal void EndFrame() => _frameOpen = false;
}
