/*
 * Renders a sound cue as an array of float samples, built from tones each time it is asked for and
 * never stored here. Make picks the recipe and passes it to one of three builders: Cue for
 * one-shot sounds, Loop for the rolling sound, Jingle for the win and fail melodies. Each builder
 * allocates its own buffer, lets the caller's ToneWriter add the tones at their start times, and
 * ends with Normalise, which sets the loudness. Cue and Jingle fade the tail just before that
 * step, while Loop wraps its tones round instead.
 */
using NAudio.Wave.SampleProviders;

namespace Shuntwork.Game.Flow;

/// <summary>
/// The recipes of the cues: each a few soft tones laid on a short buffer, then brought to its level.
/// Wooden and metal sounds are filtered noise and low square waves; chimes and bells are sines.
/// </summary>
internal static class CueSynth
{
    private const SignalGeneratorType Sine = SignalGeneratorType.Sin;
    private const SignalGeneratorType Triangle = SignalGeneratorType.Triangle;
    private const SignalGeneratorType Square = SignalGeneratorType.Square;
    /// <summary>
    /// Noise has no pitch, so the recipes give it frequency 0 and shape its colour with LowPass and
    /// HighPass alone.
    /// </summary>
    private const SignalGeneratorType Pink = SignalGeneratorType.Pink;
    /// <summary>
    /// Glides from the tone's frequency to its EndFrequency, which only sweeps set: down in Erase
    /// (900 to 280), up in PopupOpen (420 to 880).
    /// </summary>
    private const SignalGeneratorType Sweep = SignalGeneratorType.Sweep;

    /// <summary>Seconds of the rolling loop; its two clacks repeat at this period.</summary>
    public const float RollingSeconds = 0.48f;

    /// <summary>Seconds the music stays ducked after the win jingle starts.</summary>
    public const float WinJingleSeconds = 1.9f;

    /// <summary>
    /// Each recipe gives the buffer length in seconds, the final peak, then the tones with their
    /// start times. A tone's numbers are frequency, hold in seconds and level. Levels matter only
    /// relative to each other, because the finished mix is rescaled to the peak: doubling them all
    /// changes nothing, while raising one shifts the balance. In Rolling the clacks start at 0 and
    /// 0.11 s of a 0.48 s loop, so the gaps alternate between 0.11 and 0.37 s. A cue without an arm
    /// here throws, so a new SoundCue needs its recipe added.
    /// </summary>
    public static float[] Make(SoundCue cue, ToneWriter w) => cue switch
    {
        SoundCue.RailLaid => Cue(w, 0.12f, 0.42f,
            (0f, new Tone(Triangle, 740, 0.01f, 1f) { Decay = 0.12f, LowPass = 2400 }),
            (0f, new Tone(Pink, 0, 0.012f, 0.5f) { Decay = 0.05f, LowPass = 1800, HighPass = 300 })),
        SoundCue.CurveTurned => Cue(w, 0.22f, 0.4f,
            (0f, new Tone(Sine, 660, 0.02f, 1f) { Decay = 0.2f }),
            (0.06f, new Tone(Sine, 990, 0.02f, 0.8f) { Decay = 0.3f }),
            (0.06f, new Tone(Pink, 0, 0.01f, 0.3f) { Decay = 0.04f, LowPass = 3000 })),
        SoundCue.TurnRefused => Cue(w, 0.28f, 0.3f,
            (0f, new Tone(Triangle, 233, 0.07f, 1f) { Decay = 0.5f, LowPass = 900 }),
            (0.11f, new Tone(Triangle, 196, 0.09f, 1f) { Decay = 0.5f, LowPass = 800 })),
        SoundCue.Erase => Cue(w, 0.22f, 0.36f,
            (0f, new Tone(Sweep, 900, 0.16f, 0.8f) { EndFrequency = 280, Decay = 0.9f, Sustain = 0.3f }),
            (0f, new Tone(Pink, 0, 0.12f, 0.4f) { Attack = 0.02f, Decay = 0.5f, LowPass = 2000, HighPass = 500 })),
        SoundCue.RailRefused => Cue(w, 0.2f, 0.26f,
            (0f, new Tone(Square, 147, 0.12f, 1f) { Decay = 0.8f, Sustain = 0.4f, LowPass = 520 })),
        SoundCue.Start => Cue(w, 0.62f, 0.42f,
            (0f, new Tone(Sine, 784, 0.14f, 1f) { Attack = 0.02f, Decay = 1.5f, Sustain = 0.7f, Release = 0.06f }),
            (0f, new Tone(Triangle, 392, 0.14f, 0.35f) { Attack = 0.02f, Decay = 1.5f, Sustain = 0.7f, LowPass = 1500 }),
            (0.2f, new Tone(Sine, 1047, 0.26f, 1f) { Attack = 0.02f, Decay = 1.5f, Sustain = 0.7f, Release = 0.12f }),
            (0.2f, new Tone(Triangle, 523, 0.26f, 0.35f) { Attack = 0.02f, Decay = 1.5f, Sustain = 0.7f, LowPass = 1500 })),
        SoundCue.Rolling => Loop(w, RollingSeconds, 0.3f,
            (0f, new Tone(Pink, 0, 0.015f, 1f) { Decay = 0.08f, LowPass = 900, HighPass = 120 }),
            (0f, new Tone(Triangle, 110, 0.02f, 0.5f) { Decay = 0.1f }),
            (0.11f, new Tone(Pink, 0, 0.015f, 0.8f) { Decay = 0.08f, LowPass = 800, HighPass = 120 }),
            (0.11f, new Tone(Triangle, 98, 0.02f, 0.4f) { Decay = 0.1f })),
        SoundCue.CurveSwing => Cue(w, 0.36f, 0.22f,
            (0f, new Tone(Pink, 0, 0.16f, 1f) { Attack = 0.09f, Decay = 0.6f, LowPass = 1300, HighPass = 250 }),
            (0f, new Tone(Sweep, 330, 0.25f, 0.25f) { EndFrequency = 440, Attack = 0.08f, Decay = 1f })),
        SoundCue.Coupling => Cue(w, 0.34f, 0.42f,
            (0f, new Tone(Square, 175, 0.03f, 1f) { Decay = 0.12f, LowPass = 1100 }),
            (0f, new Tone(Pink, 0, 0.02f, 0.6f) { Decay = 0.06f, LowPass = 2500 }),
            (0.04f, new Tone(Triangle, 1480, 0.02f, 0.45f) { Decay = 0.3f }),
            (0.04f, new Tone(Sine, 2093, 0.02f, 0.2f) { Decay = 0.25f })),
        SoundCue.StationBell => Cue(w, 1.1f, 0.36f,
            (0f, new Tone(Sine, 1319, 0.02f, 1f) { Decay = 1.6f }),
            (0f, new Tone(Sine, 3640, 0.02f, 0.18f) { Decay = 0.5f }),
            (0.26f, new Tone(Sine, 1319, 0.02f, 0.8f) { Decay = 1.6f }),
            (0.26f, new Tone(Sine, 3640, 0.02f, 0.15f) { Decay = 0.5f })),
        SoundCue.Boarding => Cue(w, 0.5f, 0.36f,
            (0f, new Tone(Sine, 880, 0.02f, 1f) { Decay = 0.6f }),
            (0.09f, new Tone(Sine, 1175, 0.02f, 1f) { Decay = 0.8f }),
            (0.09f, new Tone(Sine, 2350, 0.02f, 0.12f) { Decay = 0.4f })),
        SoundCue.BarrierLift => Cue(w, 0.38f, 0.3f,
            (0f, new Tone(Sweep, 380, 0.24f, 0.8f) { EndFrequency = 760, Attack = 0.03f, Decay = 1.2f, Sustain = 0.5f }),
            (0.26f, new Tone(Triangle, 1175, 0.02f, 0.5f) { Decay = 0.2f })),
        SoundCue.BarrierDrop => Cue(w, 0.4f, 0.32f,
            (0f, new Tone(Sweep, 760, 0.22f, 0.7f) { EndFrequency = 330, Attack = 0.03f, Decay = 1.2f, Sustain = 0.5f }),
            (0.24f, new Tone(Sine, 110, 0.03f, 1f) { Decay = 0.25f }),
            (0.24f, new Tone(Pink, 0, 0.02f, 0.4f) { Decay = 0.08f, LowPass = 700 })),
        SoundCue.Switch => Cue(w, 0.2f, 0.38f,
            (0f, new Tone(Pink, 0, 0.01f, 0.7f) { Decay = 0.04f, HighPass = 1500, LowPass = 6000 }),
            (0f, new Tone(Triangle, 523, 0.02f, 0.8f) { Decay = 0.12f }),
            (0.07f, new Tone(Pink, 0, 0.01f, 0.6f) { Decay = 0.04f, HighPass = 1200, LowPass = 5000 }),
            (0.07f, new Tone(Triangle, 392, 0.02f, 0.8f) { Decay = 0.14f })),
        SoundCue.Tunnel => Cue(w, 0.9f, 0.34f,
            (0f, new Tone(Pink, 0, 0.35f, 1f) { Attack = 0.15f, Decay = 2f, Sustain = 0.6f, Release = 0.4f, LowPass = 420 }),
            (0f, new Tone(Sine, 82, 0.4f, 0.5f) { Attack = 0.1f, Decay = 2f, Sustain = 0.5f, Release = 0.35f })),
        SoundCue.Derailment => Cue(w, 0.8f, 0.5f,
            (0f, new Tone(Pink, 0, 0.05f, 1f) { Decay = 0.9f, LowPass = 1800 }),
            (0f, new Tone(Sweep, 220, 0.45f, 0.6f) { EndFrequency = 55, Decay = 1.5f, Sustain = 0.4f }),
            (0.12f, new Tone(Square, 130, 0.04f, 0.4f) { Decay = 0.3f, LowPass = 700 })),
        SoundCue.Collision => Cue(w, 0.7f, 0.5f,
            (0f, new Tone(Square, 140, 0.04f, 1f) { Decay = 0.35f, LowPass = 900 }),
            (0f, new Tone(Pink, 0, 0.04f, 0.8f) { Decay = 0.4f, LowPass = 3000 }),
            (0.01f, new Tone(Triangle, 1109, 0.02f, 0.5f) { Decay = 0.7f }),
            (0.01f, new Tone(Sine, 1568, 0.02f, 0.3f) { Decay = 0.6f })),
        SoundCue.WinJingle => Jingle(w, 0.5f, new[] { 72, 76, 79, 84 }, 0.13f, 0.8f, 84 - 24),
        SoundCue.FailSting => Jingle(w, 0.4f, new[] { 67, 64, 60 }, 0.22f, 0.5f, 57 - 12),
        SoundCue.CoinCount => Cue(w, 0.26f, 0.3f,
            (0f, new Tone(Sine, 1976, 0.02f, 1f) { Decay = 0.25f }),
            (0.045f, new Tone(Sine, 2637, 0.02f, 1f) { Decay = 0.4f })),
        SoundCue.ButtonClick => Cue(w, 0.06f, 0.28f,
            (0f, new Tone(Triangle, 1200, 0.005f, 1f) { Decay = 0.05f, LowPass = 4000 }),
            (0f, new Tone(Pink, 0, 0.004f, 0.3f) { Decay = 0.02f, HighPass = 2000 })),
        SoundCue.PopupOpen => Cue(w, 0.36f, 0.3f,
            (0f, new Tone(Sweep, 420, 0.12f, 0.7f) { EndFrequency = 880, Attack = 0.02f, Decay = 0.8f, Sustain = 0.3f }),
            (0.1f, new Tone(Sine, 1319, 0.02f, 0.6f) { Decay = 0.6f })),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "no recipe"),
    };

    private static float[] Cue(ToneWriter w, float seconds, float peak, params (float At, Tone Tone)[] tones)
    {
        var buffer = new float[ToneWriter.Samples(seconds)];
        foreach (var (at, tone) in tones) w.Add(buffer, at, tone);
        // Fading comes before scaling, so the peak is measured on what will be heard. The other
        // way round, a cue that is loudest in its last 8 ms would end up below its peak.
        FadeOutTail(buffer);
        return Normalise(buffer, peak);
    }

    /// <summary>A loop: tones ringing past the end come round to the start, so it repeats without a seam.</summary>
    private static float[] Loop(ToneWriter w, float seconds, float peak, params (float At, Tone Tone)[] tones)
    {
        // The buffer length is the repeat period itself, so a change to it alters the rhythm and
        // not just the length.
        var buffer = new float[ToneWriter.Samples(seconds)];
        foreach (var (at, tone) in tones) w.Add(buffer, at, tone, wrap: true);
        // No tail fade here: it would cut a short dip into the sound at every repeat and undo the
        // seamless join.
        return Normalise(buffer, peak);
    }

    /// <summary>Notes one after another, the last one held, over a soft chord of the first note.</summary>
    private static float[] Jingle(ToneWriter w, float peak, int[] notes, float step, float lastHold, int padRoot)
    {
        // The last note starts after all the earlier steps, and the extra half second leaves room
        // for its 0.3 s release. The win jingle takes 3 * 0.13 + 0.8 + 0.5 = 1.69 s, which stays
        // inside WinJingleSeconds; longer notes or steps there need that constant checked, as the
        // music's ducking is timed by it.
        float seconds = step * (notes.Length - 1) + lastHold + 0.5f;
        var buffer = new float[ToneWriter.Samples(seconds)];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float f = MusicNotes.Frequency(notes[i]);
            // Earlier notes hold for exactly one step, so each lets go as the next begins.
            float hold = last ? lastHold : step;
            w.Add(buffer, i * step, new Tone(Sine, f, hold, 1f) { Attack = 0.01f, Decay = 2f, Sustain = 0.5f, Release = 0.3f });
            // A faint overtone one octave up, at 0.12 of the note's level, brightens the sine
            // without being heard as a second note.
            w.Add(buffer, i * step, new Tone(Triangle, f * 2, hold, 0.12f) { Attack = 0.01f, Decay = 0.5f, LowPass = 5000 });
        }
        // Semitones of a major triad above padRoot, which the caller gives separately from the
        // notes: 60 for the win gives 60, 64 and 67, and 45 for the fail gives 45, 49 and 52. Hold
        // and release together end 0.1 s before the buffer does.
        foreach (int interval in new[] { 0, 4, 7 })
            w.Add(buffer, 0f, new Tone(Triangle, MusicNotes.Frequency(padRoot + interval), seconds - 0.4f, 0.25f)
                { Attack = 0.08f, Decay = 3f, Sustain = 0.6f, Release = 0.3f, LowPass = 1200 });
        FadeOutTail(buffer);
        return Normalise(buffer, peak);
    }

    /// <summary>The last 8 ms fade to nothing, so no cue ends on a click.</summary>
    private static void FadeOutTail(float[] buffer)
    {
        // One 125th of a second is 8 ms; a shorter buffer is faded over its whole length, and an
        // empty one is left as it is.
        int n = Math.Min(buffer.Length, ToneWriter.SampleRate / 125);
        // Counts back from the end: the very last sample is multiplied by 0, and the gain climbs
        // to (n - 1) / n at the start of the fade.
        for (int i = 0; i < n; i++) buffer[buffer.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>Scales the cue so its loudest sample is <paramref name="peak"/>.</summary>
    internal static float[] Normalise(float[] buffer, float peak)
    {
        float max = 0f;
        // Measured on absolute values, so a deep negative swing counts as much as a positive one.
        for (int i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        // A silent or nearly silent buffer is returned unscaled; dividing by such a maximum would
        // give infinity or blow up rounding noise.
        if (max < 1e-6f) return buffer;
        // Works both ways: with a peak of 0.42, a mix reaching 1.4 is scaled by 0.3 and one
        // reaching 0.21 by 2. The buffer is changed in place and the same array returned.
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }
}
