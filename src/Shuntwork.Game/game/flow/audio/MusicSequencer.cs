using NAudio.Wave.SampleProviders;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Plays a written <see cref="MusicPattern"/> into one seamless loop: a soft pad holds each bar's chord,
/// a round bass walks its root and fifth, a bell-like voice sings the melody. Each distinct note is
/// synthesised once and then mixed wherever it recurs, which is what keeps a whole tune within a few
/// milliseconds.
/// </summary>
internal sealed class MusicSequencer
{
    private const float PadGain = 0.16f;
    private const float BassGain = 0.34f;
    private const float MelodyGain = 0.3f;

    /// <summary>The loudest sample of a finished tune; the cues play above it.</summary>
    public const float Peak = 0.5f;

    private readonly ToneWriter _writer = new();
    private readonly Dictionary<(char Voice, int Note, int Steps), float[]> _rendered = new();

    /// <summary>One note of a voice: where it starts and how many steps it lasts.</summary>
    internal readonly record struct Hit(int Step, int Note, int Steps);

    public float[] Render(MusicPattern pattern)
    {
        _rendered.Clear();
        var chords = pattern.Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int steps = chords.Length * MusicPattern.StepsPerBar;
        float step = pattern.StepSeconds;
        var buffer = new float[ToneWriter.Samples(steps * step)];

        for (int bar = 0; bar < chords.Length; bar++)
        {
            var (root, minor) = MusicNotes.Chord(chords[bar]);
            int padRoot = 48 + root;
            foreach (int interval in Triad(minor))
                Mix(buffer, 'p', pattern, new Hit(bar * MusicPattern.StepsPerBar, padRoot + interval, MusicPattern.StepsPerBar));
        }
        foreach (var hit in Bass(pattern.Bass, chords)) Mix(buffer, 'b', pattern, hit);
        foreach (var hit in Line(pattern.Melody, note => MusicNotes.Note(note))) Mix(buffer, 'm', pattern, hit);
        return CueSynth.Normalise(buffer, Peak);
    }

    private static int[] Triad(bool minor) => minor ? new[] { 0, 3, 7 } : new[] { 0, 4, 7 };

    /// <summary>The notes of a line: a token starts a note, "." holds it, "-" rests.</summary>
    internal static List<Hit> Line(string line, Func<string, int> note)
    {
        var hits = new List<Hit>();
        int stepAt = 0;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            if (token == ".")
            {
                if (hits.Count > 0 && hits[^1].Step + hits[^1].Steps == stepAt) hits[^1] = hits[^1] with { Steps = hits[^1].Steps + 1 };
            }
            else if (token != "-")
            {
                hits.Add(new Hit(stepAt, note(token), 1));
            }
            stepAt++;
        }
        return hits;
    }

    /// <summary>The bass line: chord degrees read against the chord of the bar they fall in, two octaves down.</summary>
    private static List<Hit> Bass(string line, string[] chords)
    {
        var hits = Line(line, token => token switch { "1" => 0, "3" => 1, "5" => 2, _ => throw new FormatException($"bass degree \"{token}\" is not 1, 3 or 5") });
        for (int i = 0; i < hits.Count; i++)
        {
            int bar = Math.Min(hits[i].Step / MusicPattern.StepsPerBar, chords.Length - 1);
            var (root, minor) = MusicNotes.Chord(chords[bar]);
            int interval = Triad(minor)[hits[i].Note];
            hits[i] = hits[i] with { Note = 36 + root + interval };
        }
        return hits;
    }

    private void Mix(float[] buffer, char voice, MusicPattern pattern, Hit hit)
    {
        float step = pattern.StepSeconds;
        var key = (voice, hit.Note, hit.Steps);
        if (!_rendered.TryGetValue(key, out var samples))
        {
            var tones = Voice(voice, MusicNotes.Frequency(hit.Note), hit.Steps * step);
            float longest = 0;
            foreach (var t in tones) longest = MathF.Max(longest, t.TotalSeconds);
            samples = new float[ToneWriter.Samples(longest)];
            foreach (var t in tones) _writer.Add(samples, 0f, t);
            _rendered[key] = samples;
        }
        int start = (int)(hit.Step * step * ToneWriter.SampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            int at = (start + i) % buffer.Length;
            buffer[at] += samples[i];
        }
    }

    private static Tone[] Voice(char voice, float frequency, float seconds) => voice switch
    {
        'p' => new[]
        {
            new Tone(SignalGeneratorType.Triangle, frequency, seconds, PadGain)
                { Attack = 0.35f, Decay = 6f, Sustain = 0.7f, Release = 0.6f, LowPass = 900 },
        },
        'b' => new[]
        {
            new Tone(SignalGeneratorType.Sin, frequency, seconds * 0.9f, BassGain)
                { Attack = 0.01f, Decay = 2.5f, Sustain = 0.5f, Release = 0.15f },
            new Tone(SignalGeneratorType.Triangle, frequency, seconds * 0.9f, BassGain * 0.3f)
                { Attack = 0.01f, Decay = 1f, Release = 0.1f, LowPass = 500 },
        },
        _ => new[]
        {
            new Tone(SignalGeneratorType.Sin, frequency, seconds, MelodyGain)
                { Attack = 0.012f, Decay = 2.2f, Sustain = 0.25f, Release = 0.35f },
            new Tone(SignalGeneratorType.Sin, frequency * 2, seconds, MelodyGain * 0.15f)
                { Attack = 0.005f, Decay = 0.6f, Release = 0.2f },
        },
    };
}
