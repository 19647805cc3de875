namespace Shuntwork.Game.Flow;

/// <summary>The game's tunes, each eight bars that loop: calm, in major keys for the worlds, the menu's slowest.</summary>
internal static class MusicPatterns
{
    public static readonly MusicPattern[] All =
    {
        new(MusicTrack.Menu, 76,
            "F Dm Bb C F Am Bb C",
            "1 . . . 5 . . . | 1 . . . 5 . . . | 1 . . . 5 . . . | 1 . . . 5 . 3 . | 1 . . . 5 . . . | 1 . . . 5 . . . | 1 . . . 5 . . . | 1 . . . 5 . . .",
            "A4 . C5 . F5 . E5 . | D5 . . . A4 . . . | Bb4 . D5 . F5 . D5 . | C5 . . . . . - - | A4 . C5 . F5 . G5 . | E5 . C5 . A4 . . . | Bb4 . A4 . G4 . F4 . | G4 . . . . . - -"),
        new(MusicTrack.Meadow, 92,
            "C G Am F C F G C",
            "1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 3 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . 5 . | 1 . 5 . 1 . . .",
            "E5 . G5 . C6 . G5 . | D5 . G5 . B5 . . . | C5 . E5 . A5 . G5 . | F5 . . . A5 . . . | G5 . E5 . C5 . E5 . | F5 . A5 . C6 . A5 . | G5 . . . F5 . D5 . | C5 . . . . . - -"),
        new(MusicTrack.Harbour, 84,
            "G Em C D G Em Am D",
            "1 . . 5 . . 1 . | 1 . . 5 . . 1 . | 1 . . 5 . . 1 . | 1 . . 5 . . 3 . | 1 . . 5 . . 1 . | 1 . . 5 . . 1 . | 1 . . 5 . . 1 . | 1 . . 5 . . . .",
            "B4 . D5 . G5 . F#5 . | E5 . . . B4 . . . | C5 . E5 . G5 . E5 . | D5 . . . . . - - | B4 . D5 . E5 . D5 . | B4 . G4 . E4 . . . | A4 . B4 . C5 . E5 . | D5 . . . . . - -"),
        new(MusicTrack.Hills, 80,
            "D A Bm G D G A D",
            "1 . . . . . 5 . | 1 . . . . . 5 . | 1 . . . . . 5 . | 1 . . . 3 . 5 . | 1 . . . . . 5 . | 1 . . . . . 5 . | 1 . . . . . 5 . | 1 . . . . . . .",
            "F#5 . . D5 A4 . D5 . | E5 . C#5 . A4 . . . | D5 . F#5 . B5 . A5 . | G5 . . . D5 . - - | F#5 . A5 . D6 . A5 . | B5 . G5 . D5 . B4 . | C#5 . E5 . A5 . G5 . | F#5 . . . . . - -"),
    };

    public static MusicPattern For(MusicTrack track) => All[(int)track];
}
