using NAudio.Dsp;

namespace Shuntwork.Game.Flow;

/// <summary>Note and chord names as the tunes are written: "C5", "F#4", "Bb3"; chords "C", "Am", "F#m".</summary>
internal static class MusicNotes
{
    public static float Frequency(int midiNote) => (float)SynthMath.MidiNoteToFrequency(midiNote);

    /// <summary>The MIDI number of a note name with its octave (C4 is 60).</summary>
    public static int Note(string name)
    {
        int semitone = Root(name, out int used);
        if (used >= name.Length || !int.TryParse(name.AsSpan(used), out int octave))
            throw new FormatException($"note \"{name}\" has no octave");
        return 12 * (octave + 1) + semitone;
    }

    /// <summary>The root (0 for C to 11 for B) and whether the chord is minor.</summary>
    public static (int Root, bool Minor) Chord(string name)
    {
        int root = Root(name, out int used);
        string rest = name[used..];
        if (rest is not ("" or "m")) throw new FormatException($"chord \"{name}\" is not a major or minor triad");
        return (root, rest == "m");
    }

    private static int Root(string name, out int used)
    {
        if (name.Length == 0) throw new FormatException("empty note name");
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"\"{name}\" does not start with a note letter"),
        };
        used = 1;
        if (name.Length > 1 && name[1] == '#') { semitone++; used = 2; }
        else if (name.Length > 1 && name[1] == 'b') { semitone--; used = 2; }
        return (semitone + 12) % 12;
    }
}
