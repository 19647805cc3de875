/*
 * Holds the scores as strings, which stay unparsed until MusicSequencer.Render turns one into
 * samples. Render takes the loop's length from the number of chords, lays a pad chord over each
 * bar, then reads the bass and melody as rows of equal steps. SoundBank fetches the first tune
 * through For and the others by index from All, on its worker thread when started in the
 * background. A token that makes parsing throw therefore surfaces during synthesis, as
 * SoundBank.Failure, and leaves that tune and those due after it null.
 */
namespace Shuntwork.Game.Flow;

/// <summary>The game's tunes, each eight bars that loop, calm and each in its own key and tempo, in the order of <see cref="MusicTrack"/>.</summary>
internal static class MusicPatterns
{
    /// <summary>
    /// Entries are found by position, not by the track they carry, so their order must match
    /// MusicTrack. Line skips "|" without counting a step, so a bar with a token too few or too
    /// many shifts every later note against the chords. In Menu's melody, the fourth bar's C5
    /// follows 24 tokens, so it starts at step 24, lasts six steps and leaves two silent. Bass
    /// digits are chord degrees: in MixedLines "3" lies four semitones above the root under A, but
    /// three under F#m. A "." straight after "-" extends nothing.
    /// </summary>
    public static readonly MusicPattern[] All =
    {
        new(MusicTrack.Menu, 76,
            "F Dm Bb C F Am Bb C",
            "1 . . . 5 . . . | 1 . . . 5 . . . | 1 . . . 5 . . . | 1 . . . 5 . 3 . | 1 . . . 5 . . . | 1 . . . 5 . . . | 1 . . . 5 . . . | 1 . . . 5 . . .",
            "A4 . C5 . F5 . E5 . | D5 . . . A4 . . . | Bb4 . D5 . F5 . D5 . | C5 . . . . . - - | A4 . C5 . F5 . G5 . | E5 . C5 . A4 . . . | Bb4 . A4 . G4 . F4 . | G4 . . . . . - -"),
        new(MusicTrack.FirstSteps, 92,
            "C G Am F C F G C",
            "1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 3 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . . .",
            "E5 . G5 . C6 . G5 . | D5 . G5 . B5 . . . | C5 . E5 . A5 . G5 . | F5 . . . A5 . . . | G5 . E5 . C5 . E5 . | F5 . A5 . C6 . A5 . | G5 . . . F5 . D5 . | C5 . . . . . - -"),
        new(MusicTrack.Coupling, 84,
            "G Em C D G Em Am D",
            "1 . . 5 . . 1 . | 1 . . 5 . . 1 . | 1 . . 5 . . 1 . | 1 . . 5 . . 3 . | 1 . . 5 . . 1 . | 1 . . 5 . . 1 . | 1 . . 5 . . 1 . | 1 . . 5 . . . .",
            "B4 . D5 . G5 . F#5 . | E5 . . . B4 . . . | C5 . E5 . G5 . E5 . | D5 . . . . . - - | B4 . D5 . E5 . D5 . | B4 . G4 . E4 . . . | A4 . B4 . C5 . E5 . | D5 . . . . . - -"),
        new(MusicTrack.Stations, 80,
            "D A Bm G D G A D",
            "1 . . . . . 5 . | 1 . . . . . 5 . | 1 . . . . . 5 . | 1 . . . 3 . 5 . | 1 . . . . . 5 . | 1 . . . . . 5 . | 1 . . . . . 5 . | 1 . . . . . . .",
            "F#5 . . D5 A4 . D5 . | E5 . C#5 . A4 . . . | D5 . F#5 . B5 . A5 . | G5 . . . D5 . - - | F#5 . A5 . D6 . A5 . | B5 . G5 . D5 . B4 . | C#5 . E5 . A5 . G5 . | F#5 . . . . . - -"),
        new(MusicTrack.Obstacles, 78,
            "Am F C G Am F E Am",
            "1 . . . 5 . . . | 1 . . . 5 . . . | 1 . . . 5 . . . | 1 . . . 5 . 3 . | 1 . . . 5 . . . | 1 . . . 5 . . . | 1 . . . 5 . 3 . | 1 . . . 5 . . .",
            "A4 . C5 . E5 . A5 . | F5 . E5 . C5 . . . | E5 . G5 . C6 . G5 . | D5 . B4 . G4 . - - | A4 . C5 . E5 . D5 . | C5 . A4 . F4 . . . | G#4 . B4 . E5 . D5 . | C5 . B4 . A4 . - -"),
        new(MusicTrack.Enemies, 86,
            "Em C G D Em C D Em",
            "1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 3 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . . .",
            "E5 . G5 . B5 . G5 . | E5 . . . C5 . . . | D5 . G5 . B5 . A5 . | F#5 . . . D5 . - - | E5 . F#5 . G5 . A5 . | G5 . E5 . C5 . . . | D5 . F#5 . A5 . F#5 . | E5 . . . . . - -"),
        new(MusicTrack.LaidTrack, 82,
            "Bb Gm Eb F Bb Gm Eb F",
            "1 . . 5 . . 1 . | 1 . . 5 . . 1 . | 1 . . 5 . . 1 . | 1 . . 5 . . 3 . | 1 . . 5 . . 1 . | 1 . . 5 . . 1 . | 1 . . 5 . . 1 . | 1 . . 5 . . . .",
            "D5 . F5 . Bb5 . A5 . | G5 . . . D5 . . . | Eb5 . G5 . Bb5 . G5 . | F5 . . . C5 . - - | D5 . F5 . G5 . F5 . | D5 . Bb4 . G4 . . . | Eb5 . D5 . C5 . A4 . | C5 . . . . . - -"),
        new(MusicTrack.Barriers, 88,
            "Eb Cm Ab Bb Eb Cm Ab Bb",
            "1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 3 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . . .",
            "G5 . . Eb5 Bb4 . Eb5 . | G5 . F5 . Eb5 . . . | C5 . Eb5 . Ab5 . G5 . | F5 . . . Bb4 . - - | G5 . Bb5 . G5 . Eb5 . | C5 . Eb5 . G5 . . . | Ab5 . G5 . F5 . Eb5 . | D5 . . . . . - -"),
        new(MusicTrack.Tunnels, 74,
            "Dm Bb F C Dm Bb C Dm",
            "1 . . . . . 5 . | 1 . . . . . 5 . | 1 . . . . . 5 . | 1 . . . 3 . 5 . | 1 . . . . . 5 . | 1 . . . . . 5 . | 1 . . . 3 . 5 . | 1 . . . . . . .",
            "A4 . D5 . F5 . E5 . | D5 . . . Bb4 . . . | C5 . F5 . A5 . G5 . | E5 . . . C5 . - - | D5 . F5 . A5 . G5 . | F5 . D5 . Bb4 . . . | C5 . E5 . G5 . E5 . | D5 . . . . . - -"),
        new(MusicTrack.MixedLines, 90,
            "A F#m D E A D E A",
            "1 . 5 . 3 . 5 . | 1 . 5 . 3 . 5 . | 1 . 5 . 3 . 5 . | 1 . 5 . 3 . 5 . | 1 . 5 . 3 . 5 . | 1 . 5 . 3 . 5 . | 1 . 5 . 3 . 5 . | 1 . 5 . 1 . . .",
            "C#5 . E5 . A5 . E5 . | F#5 . . . C#5 . . . | D5 . F#5 . A5 . F#5 . | E5 . . . B4 . - - | C#5 . E5 . F#5 . E5 . | D5 . F#5 . A5 . . . | G#5 . E5 . B4 . D5 . | C#5 . . . . . - -"),
    };

    /// <summary>
    /// Uses the enum's value as the index: Tunnels is 8 and gets the ninth entry. A value with no
    /// entry throws IndexOutOfRangeException. MusicTracks.ForLevel yields 1 to 9 for world indexes
    /// from zero up, wrapping world 9 back to FirstSteps, so levels don't get the Menu tune.
    /// </summary>
    public static MusicPattern For(MusicTrack track) => All[(int)track];
}
