using NAudio.Dsp;
using NAudio.Wave.SampleProviders;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Renders <see cref="Tone"/>s into a sample buffer: NAudio's signal generator for the oscillator, its
/// DAHDSR envelope for the shape and its biquad filters for the colour. One writer per thread: it keeps
/// a scratch buffer between tones.
/// </summary>
internal sealed class ToneWriter
{
    public const int SampleRate = 22050;

    private float[] _scratch = new float[SampleRate];

    /// <summary>Samples a buffer needs to hold <paramref name="seconds"/>.</summary>
    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate));

    /// <summary>Mixes the tone into <paramref name="buffer"/> from <paramref name="atSeconds"/>; what
    /// rings past the end wraps to the start when <paramref name="wrap"/>, so a loop stays seamless.</summary>
    public void Add(float[] buffer, float atSeconds, Tone tone, bool wrap = false)
    {
        int start = (int)(atSeconds * SampleRate);
        int length = Samples(tone.TotalSeconds);
        if (!wrap) length = Math.Min(length, buffer.Length - start);
        if (length <= 0 || start < 0) return;
        var samples = Render(tone, length);
        for (int i = 0; i < length; i++)
        {
            int at = start + i;
            if (at >= buffer.Length) at %= buffer.Length;
            buffer[at] += samples[i];
        }
    }

    /// <summary>The tone's first <paramref name="length"/> samples, in the writer's scratch buffer.</summary>
    public ReadOnlySpan<float> Render(Tone tone, int length)
    {
        if (_scratch.Length < length) _scratch = new float[length];
        var span = _scratch.AsSpan(0, length);
        var oscillator = new SignalGenerator(SampleRate, 1)
        {
            Type = tone.Wave,
            Frequency = tone.Frequency,
            Gain = 1,
        };
        if (tone.Wave == SignalGeneratorType.Sweep)
        {
            oscillator.FrequencyEnd = tone.EndFrequency > 0 ? tone.EndFrequency : tone.Frequency;
            oscillator.SweepLengthSecs = Math.Max(tone.Seconds, 0.01);
        }
        oscillator.Read(span);

        var envelope = new DahdsrEnvelope(SampleRate)
        {
            AttackSeconds = tone.Attack,
            HoldSeconds = tone.Hold,
            DecaySeconds = tone.Decay,
            SustainLevel = tone.Sustain,
            ReleaseSeconds = tone.Release,
        };
        envelope.Gate(true);
        int gateOff = Samples(tone.Seconds);
        for (int i = 0; i < span.Length; i++)
        {
            if (i == gateOff) envelope.Gate(false);
            span[i] *= envelope.Process() * tone.Gain;
        }
        if (tone.LowPass > 0) BiQuadFilter.LowPassFilter(SampleRate, tone.LowPass, 0.7071f).Transform(span, span);
        if (tone.HighPass > 0) BiQuadFilter.HighPassFilter(SampleRate, tone.HighPass, 0.7071f).Transform(span, span);
        return span;
    }
}
