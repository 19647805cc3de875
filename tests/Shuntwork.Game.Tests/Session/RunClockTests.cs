/*
 * Checks the clock that limits a run, and the words a report uses for each outcome. The clock is
 * advanced by RunClock.FrameTime, a sixtieth of a second, so a limit of 2.5 seconds must take
 * exactly 150 frames.
 */
using Shuntwork.Game.Session;

namespace Shuntwork.Game.Tests.Session;

public class RunClockTests
{
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(2.5f, 150)]
    [InlineData(10f, 600)]
    [InlineData(60f, 3600)]
    public void A_limit_is_reached_after_exactly_its_frames_despite_summed_rounding(float seconds, int frames)
    {
        var clock = new RunClock(seconds);
        int played = 0;
        // Allows twice the expected frames, so a clock that stops late fails with its count and
        // one that never stops still ends the loop.
        while (!clock.LimitReached && played < frames * 2)
        {
            clock.Advance(RunClock.FrameTime);
            played++;
        }
        Assert.Equal(frames, played);
    }

    [Fact]
    public void Without_a_limit_the_clock_never_stops_a_run_and_knows_its_first_frame()
    {
        var clock = new RunClock();
        Assert.True(clock.AtStart);
        // Nearly 28 minutes of play.
        for (int i = 0; i < 100_000; i++) clock.Advance(RunClock.FrameTime);
        Assert.False(clock.LimitReached);
        Assert.False(clock.AtStart);
    }

    [Theory]
    [InlineData(OutcomeKind.Running, "running", false)]
    [InlineData(OutcomeKind.Won, "won", true)]
    [InlineData(OutcomeKind.Lost, "lost", true)]
    public void The_report_word_of_each_shown_outcome(OutcomeKind kind, string word, bool decided)
    {
        var outcome = new ShownOutcome(kind);
        Assert.Equal(word, outcome.Text);
        Assert.Equal(decided, outcome.IsDecided);
    }
}
