/*
 * Checks the text notation for tunes and the tables built on it. Lines run through
 * MusicSequencer.Line with MusicNotes.Note as the reader of each name, and the written patterns
 * are checked for a common length. Each case stands alone, without shared state.
 */
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Tests.Flow.Audio;

public class MusicSequencerTests
{
    /// <summary>
    /// Each word takes one step, except the bar sign, which takes none. A dot lengthens the note
    /// before it and a dash is a rest: "C4 . . - E4" holds 60 for steps 0 to 2, rests on 3 and
    /// plays 64 on 4. A dot after a rest, or at the start, lengthens nothing.
    /// </summary>
    public static TheoryData<string, string> Lines => new()
    {
        { "C4 . . - E4", "0:60x3 4:64x1" },
        { "A4 | B4 . | - C5", "0:69x1 1:71x2 4:72x1" },
        { "- - F#4 . Bb3", "2:66x2 4:58x1" },
        { ". C4", "1:60x1" },
        { "C4 - . D4", "0:60x1 3:62x1" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_written_line_becomes_notes_with_their_steps_and_lengths(string line, string expected)
    {
        var hits = MusicSequencer.Line(line, MusicNotes.Note);
        Assert.Equal(expected, string.Join(" ", hits.Select(h => $"{h.Step}:{h.Note}x{h.Steps}")));
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    [InlineData("Cx4")]
    public void A_note_that_cannot_be_read_is_refused(string name) =>
        Assert.Throws<FormatException>(() => MusicNotes.Note(name));

    [Theory]
    [InlineData("C", 0, false)]
    [InlineData("Am", 9, true)]
    [InlineData("F#m", 6, true)]
    [InlineData("Bb", 10, false)]
    public void Chord_names_give_their_root_and_mode(string name, int root, bool minor) =>
        Assert.Equal((root, minor), MusicNotes.Chord(name));

    [Fact]
    public void Every_written_tune_has_a_chord_for_each_of_its_bars_and_lines_of_the_same_length()
    {
        foreach (var p in MusicPatterns.All)
        {
            int bars = p.Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            int Steps(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Count(t => t != "|");
            Assert.Equal(8, bars);
            Assert.Equal(bars * MusicPattern.StepsPerBar, Steps(p.Bass));
            Assert.Equal(bars * MusicPattern.StepsPerBar, Steps(p.Melody));
        }
    }

    /// <summary>
    /// Levels 3 and 4 pin the first change of tune; -3 and 300 show that both ends hold on to the
    /// nearest tune.
    /// </summary>
    [Theory]
    [InlineData(0, MusicTrack.FirstSteps)]
    [InlineData(3, MusicTrack.FirstSteps)]
    [InlineData(4, MusicTrack.Coupling)]
    [InlineData(12, MusicTrack.LaidTrack)]
    [InlineData(19, MusicTrack.MixedLines)]
    [InlineData(300, MusicTrack.MixedLines)]
    [InlineData(-3, MusicTrack.FirstSteps)]
    public void Each_world_of_the_map_has_its_tune(int level, MusicTrack track) =>
        Assert.Equal(track, MusicTracks.ForLevel(level));
}
