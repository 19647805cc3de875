using NAudio.Wave.SampleProviders;

namespace Shuntwork.Game.Flow;

/// <summary>
/// One synthesised note: an oscillator held for <see cref="Seconds"/> under a delay-attack-hold-decay-
/// sustain-release envelope, then filtered. A sweep glides the pitch from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/> over the note.
/// </summary>
internal sealed record Tone(SignalGeneratorType Wave, float Frequency, float Seconds, float Gain)
{
    /// <summary>For a <see cref="SignalGeneratorType.Sweep"/>: the pitch reached at the end.</summary>
    public float EndFrequency { get; init; }
    public float Attack { get; init; } = 0.004f;
    public float Hold { get; init; }
    /// <summary>Time the envelope takes to fall all the way to silence (and so its rate towards <see cref="Sustain"/>).</summary>
    public float Decay { get; init; } = 0.4f;
    public float Sustain { get; init; }
    public float Release { get; init; } = 0.05f;
    /// <summary>Low-pass cut-off in Hz; 0 for none.</summary>
    public float LowPass { get; init; }
    /// <summary>High-pass cut-off in Hz; 0 for none.</summary>
    public float HighPass { get; init; }

    public float TotalSeconds => Seconds + Release;
}
