/*
 * Checks the synthesised sound as raw samples, with no audio device. Cues are judged by peak,
 * loudness (root mean square) and shape over time, tunes by length and peak. The last test polls a
 * bank that is filled on another thread until its tunes have arrived.
 */
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Tests.Flow.Audio;

public class SoundBankTests
{
    /// <summary>
    /// Synthesised once and shared by the tests, so none may write into it. The index is the
    /// SoundCue value, which is why the tests cast between the two.
    /// </summary>
    private static readonly float[][] Cues = SoundBank.SynthesizeCues();

    private static float Peak(float[] s) => s.Max(MathF.Abs);

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        // The divisor is at least 1, so an empty span gives 0 instead of NaN.
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    [Fact]
    public void Every_cue_is_short_audible_soft_and_ends_without_a_click()
    {
        for (int i = 0; i < Cues.Length; i++)
        {
            var cue = (SoundCue)i;
            var s = Cues[i];
            float seconds = s.Length / (float)SoundBank.SampleRate;
            Assert.True(seconds is > 0.03f and <= 2.5f, $"{cue} lasts {seconds} s");
            Assert.True(Peak(s) is > 0.2f and <= 0.5f + 1e-4f, $"{cue} peaks at {Peak(s)}");
            Assert.True(Rms(s) > 0.01f, $"{cue} is nearly silent");
            Assert.True(s.All(float.IsFinite), $"{cue} holds a sample that is not a number");
            // Rolling is exempt because it loops: its end has to meet its start, not fade to zero.
            if (cue != SoundCue.Rolling) Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"{cue} ends on {s[^1]}");
        }
    }

    [Fact]
    public void No_two_cues_sound_alike()
    {
        // Two cues are told apart when their loudness over time differs clearly somewhere in their first
        // 0.3 s, measured in 10 ms windows: a renamed copy or a near-twin would not be.
        int window = SoundBank.SampleRate / 100;
        // 30 windows of 10 ms cover the 0.3 s. Windows past the end count as silence, and the last
        // one is cut to the samples left.
        float[] Shape(float[] s) => Enumerable.Range(0, 30)
            .Select(w => w * window < s.Length ? Rms(s.AsSpan(w * window, Math.Min(window, s.Length - w * window))) : 0f).ToArray();
        var shapes = Cues.Select(Shape).ToArray();
        for (int a = 0; a < shapes.Length; a++)
            for (int b = a + 1; b < shapes.Length; b++)
            {
                float difference = shapes[a].Zip(shapes[b], (x, y) => MathF.Abs(x - y)).Sum();
                // A gap of more than three windows, 30 ms, in total length is enough by itself to
                // tell two cues apart.
                bool lengthsDiffer = Math.Abs(Cues[a].Length - Cues[b].Length) > window * 3;
                Assert.True(difference > 0.05f || lengthsDiffer, $"{(SoundCue)a} and {(SoundCue)b} sound alike");
            }
    }

    [Fact]
    public void The_rolling_loop_has_no_seam_where_it_comes_round()
    {
        var s = Cues[(int)SoundCue.Rolling];
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // The jump from last sample to first may be no larger than the largest jump inside the
        // loop, so the wrap does not stand out.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep + 1e-4f);
    }

    public static TheoryData<MusicTrack> Tracks => new(Enum.GetValues<MusicTrack>());

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Each_tune_is_eight_whole_bars_at_its_tempo_and_plays_throughout(MusicTrack track)
    {
        var tune = SoundBank.SynthesizeTune(track);
        var pattern = MusicPatterns.For(track);
        Assert.Equal(track, pattern.Track);
        float seconds = 8 * MusicPattern.StepsPerBar * pattern.StepSeconds;
        // One sample either way allows for rounding when seconds become a sample count.
        Assert.InRange(tune.Length, (int)(seconds * SoundBank.SampleRate) - 1, (int)(seconds * SoundBank.SampleRate) + 1);
        Assert.Equal(MusicSequencer.Peak, Peak(tune), 3);
        // No bar is silent: the pad holds a chord under every one.
        int bar = tune.Length / 8;
        for (int b = 0; b < 8; b++) Assert.True(Rms(tune.AsSpan(b * bar, bar)) > 0.02f, $"bar {b + 1} of {track} is silent");
    }

    [Fact]
    public void The_tunes_differ_from_one_another()
    {
        var lengths = Enum.GetValues<MusicTrack>().Select(t => SoundBank.SynthesizeTune(t).Length).ToList();
        // All tunes have eight bars of equally many steps, so different lengths mean different
        // tempos.
        Assert.Equal(lengths.Count, lengths.Distinct().Count());
    }

    [Fact]
    public void A_bank_made_in_the_background_ends_up_with_every_cue_and_tune()
    {
        var bank = SoundBank.StartInBackground(MusicTrack.Tunnels);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline && Enum.GetValues<MusicTrack>().Any(t => bank.Music(t) == null)) Thread.Sleep(5);
        // Asserted first, so that a failed synthesis shows its cause rather than just a missing
        // cue or tune.
        Assert.Null(bank.Failure);
        Assert.True(bank.CuesReady);
        Assert.All(Enum.GetValues<SoundCue>(), c => Assert.NotNull(bank.Cue(c)));
        Assert.All(Enum.GetValues<MusicTrack>(), t => Assert.NotNull(bank.Music(t)));
    }
}
