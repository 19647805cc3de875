namespace Shuntwork.Game.Flow;

/// <summary>
/// One tune as written: a tempo, one chord per bar, a bass rhythm over the chords and a melody, eight
/// eighth-note steps to a bar. In the bass, "1", "3" and "5" are the chord's root, third and fifth; in
/// both lines "." holds the note before and "-" is silence; "|" only separates bars for the reader.
/// </summary>
internal sealed record MusicPattern(MusicTrack Track, int Tempo, string Chords, string Bass, string Melody)
{
    public const int StepsPerBar = 8;

    public float StepSeconds => 30f / Tempo;
}
