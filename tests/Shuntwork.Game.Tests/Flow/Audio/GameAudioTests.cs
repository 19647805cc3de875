/*
 * Checks what the game sounds like, in two ways. Heard reads the cue names the session lists in
 * its report, which needs no audio output, while a RecordingAudioOutput shows the calls, volumes
 * and pitches that reach the device. A GameFixture plays a scripted or idle level in simulated
 * frames, so fades and jingles are measured in game time, not by the clock. Most tests install a
 * ready sound bank through WithOutput; one leaves it out to watch the synthesis start.
 */
using System.Text.Json;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Flow.Audio;

public class GameAudioTests
{
    /// <summary>
    /// Synthesised on first use and then shared by the tests of this class, so the cost is paid
    /// once. Tunes are in the order of the MusicTrack values.
    /// </summary>
    private static readonly Lazy<(float[][] Cues, float[][] Tunes)> Sounds = new(() =>
        (SoundBank.SynthesizeCues(), Enum.GetValues<MusicTrack>().Select(SoundBank.SynthesizeTune).ToArray()));

    private const string WinLevel0 = """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}, {"button": "start"}, {"wait": 3.5}]""";
    private const string LoseLevel2 = """[{"stroke": [[3,2],[2,2],[1,2],[0,2]]}, {"button": "start"}, {"wait": 4.5}]""";

    private static GameFixture WithOutput(RecordingAudioOutput output, int level, string? script = null, string? dataDir = null)
    {
        var f = new GameFixture(level: level, script: script, audio: output, dataDir: dataDir);
        // The fixture has already played one frame without a bank. Setting it here means the tests
        // need not wait for the game's own synthesis.
        f.Session.Audio.Bank = SoundBank.Of(Sounds.Value.Cues, Sounds.Value.Tunes);
        return f;
    }

    private static List<string> Heard(GameFixture f)
    {
        using var report = JsonDocument.Parse(f.Session.BuildReport());
        // ToList must run before the report is disposed, since a lazy query would read from a
        // closed document.
        return report.RootElement.GetProperty("sounds").EnumerateArray().Select(e => e.GetString()!).ToList();
    }

    [Fact]
    public void A_won_level_sounds_the_rails_the_start_the_arrival_the_jingle_and_the_coins_in_order()
    {
        using var f = new GameFixture(level: 0, script: WinLevel0);
        f.PlayScript();
        // The stroke names five tiles but only the three between its ends sound as laid rails.
        Assert.Equal(new[]
        {
            "rail-laid", "rail-laid", "rail-laid",
            "button-click", "start", "coupling", "win-jingle", "popup-open", "coin-count",
        }, Heard(f));
    }

    [Fact]
    public void A_lost_level_sounds_the_rails_the_start_the_derailment_and_the_sting_in_order()
    {
        using var f = new GameFixture(level: 2, script: LoseLevel2);
        f.PlayScript();
        var heard = Heard(f);
        int start = heard.IndexOf("start");
        Assert.True(start > 0);
        // The entry just before "start" is the button click, so only what precedes that click has
        // to be rails.
        Assert.All(heard.Take(start - 1), cue => Assert.Equal("rail-laid", cue));
        Assert.Equal("button-click", heard[start - 1]);
        // Only the last three cues are fixed; what sounds between the start and the derailment is
        // left open.
        Assert.Equal(new[] { "derailment", "fail-sting", "popup-open" }, heard.Skip(heard.Count - 3));
        Assert.DoesNotContain("win-jingle", heard);
    }

    [Fact]
    public void A_muted_game_makes_no_audio_call_through_a_whole_level()
    {
        // Two runs share this folder, so the test creates and deletes it itself; the fixture
        // removes only a folder it made.
        string dataDir = Directory.CreateTempSubdirectory("shuntwork-muted-").FullName;
        try
        {
            // The first run only switches both sounds off and shuts down so that the settings are
            // stored. It is disposed before the second begins, because the game keeps its
            // instances in statics.
            using (var first = new GameFixture(level: 0, dataDir: dataDir))
            {
                DataManager.EnableMusic.Value = false;
                DataManager.EnableSFX.Value = false;
                first.Session.Shutdown();
            }
            var output = new RecordingAudioOutput();
            using var f = WithOutput(output, 0, WinLevel0, dataDir);
            f.PlayScript();
            // Proves the level was really played to its end, so that the empty lists below mean
            // silence and not a game that stood still.
            Assert.True(f.Manager.VictoryPopup!.IsOpen);
            Assert.Empty(output.Calls);
            Assert.Empty(Heard(f));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void Cues_reach_the_output_at_the_sound_volume_with_a_little_varied_pitch()
    {
        var output = new RecordingAudioOutput();
        using var f = WithOutput(output, 0, WinLevel0);
        // Half volume tells a cue that follows the setting from one played at a fixed level.
        f.Session.Settings.SoundVolume = 0.5f;
        f.PlayScript();
        var laid = output.Cues.Where(c => c.Cue == SoundCue.RailLaid).ToList();
        Assert.Equal(3, laid.Count);
        Assert.All(laid, c => Assert.Equal(0.5f, c.Volume, 3));
        Assert.All(laid, c => Assert.InRange(c.Pitch, 1f - GameAudio.PitchJitter, 1f + GameAudio.PitchJitter));
        // Staying within the range would also hold for a constant pitch, so at least two of the
        // three must differ.
        Assert.True(laid.Select(c => c.Pitch).Distinct().Count() > 1);
        // Every cue is handed over once, before it first plays.
        Assert.Equal(SoundCues.Count, output.Calls.Count(c => c.StartsWith("load-cue ")));
        Assert.True(output.Calls.IndexOf("load-cue RailLaid") < output.Calls.IndexOf("play RailLaid"));
    }

    [Fact]
    public void The_rolling_loop_plays_only_while_carriages_run()
    {
        var output = new RecordingAudioOutput();
        // The short wait ends the script while the carriages are still rolling, and with no settle
        // frames the loop is read at that moment.
        using var f = WithOutput(output, 0, """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}, {"button": "start"}, {"wait": 0.3}]""");
        f.PlayScript(settleFrames: 0);
        Assert.True(output.Loop.Volume > 0f);
        f.Seconds(3f);
        Assert.Equal(0f, output.Loop.Volume);
    }

    [Fact]
    public void The_world_tune_fades_in_and_crossfades_to_the_menu_tune_while_paused()
    {
        var output = new RecordingAudioOutput();
        using var f = WithOutput(output, 12);
        // The extra 0.2 seconds, about 12 frames, let the fade finish before full volume is
        // expected.
        f.Seconds(GameAudio.CrossfadeSeconds + 0.2f);
        float full = f.Session.Settings.MusicVolume;
        Assert.Equal(full, output.Volume(MusicTrack.LaidTrack), 2);
        Assert.Equal(0f, output.Volume(MusicTrack.Menu));

        f.Session.PauseMenu.Open(true);
        // Halfway through, both tunes should be near half volume. The band from 0.3 to 0.7 leaves
        // room for frame rounding and the shape of the fade.
        f.Seconds(GameAudio.CrossfadeSeconds / 2);
        Assert.InRange(output.Volume(MusicTrack.Menu), full * 0.3f, full * 0.7f);
        Assert.InRange(output.Volume(MusicTrack.LaidTrack), full * 0.3f, full * 0.7f);
        // Together with the half above this makes one and a half fade times, enough for the world
        // tune to reach exactly 0.
        f.Seconds(GameAudio.CrossfadeSeconds);
        Assert.Equal(full, output.Volume(MusicTrack.Menu), 2);
        Assert.Equal(0f, output.Volume(MusicTrack.LaidTrack));
    }

    [Fact]
    public void The_music_ducks_under_the_win_jingle_and_comes_back()
    {
        var output = new RecordingAudioOutput();
        using var f = WithOutput(output, 0);
        f.Seconds(GameAudio.CrossfadeSeconds + 0.2f);
        float full = output.Volume(MusicTrack.FirstSteps);
        Assert.True(full > 0f);
        f.Session.Audio.Play(SoundCue.WinJingle);
        // Half a second must be enough to reach the ducked level, and the 2.5 seconds after it
        // enough for the jingle to end and the music to recover.
        f.Seconds(0.5f);
        Assert.Equal(full * GameAudio.DuckLevel, output.Volume(MusicTrack.FirstSteps), 2);
        f.Seconds(2.5f);
        Assert.Equal(full, output.Volume(MusicTrack.FirstSteps), 2);
    }

    [Fact]
    public void Losing_the_focus_holds_the_music_and_getting_it_back_lets_it_go_on()
    {
        var output = new RecordingAudioOutput();
        using var f = WithOutput(output, 0);
        f.Seconds(0.5f);
        f.Session.OnFocusChanged(false);
        f.Frame();
        Assert.True(output.MusicPaused);
        // Counted after the pause has arrived. Since updates are recorded as well, the equal count
        // below means some 30 frames without a single call.
        int calls = output.Calls.Count;
        f.Seconds(0.5f);
        Assert.Equal(calls, output.Calls.Count);
        f.Session.OnFocusChanged(true);
        f.Frame();
        Assert.False(output.MusicPaused);
    }

    [Fact]
    public void With_an_output_the_synthesis_starts_after_the_first_frames_and_the_tune_comes_in()
    {
        var output = new RecordingAudioOutput();
        // Built without WithOutput on purpose, so that the game has to make its own bank.
        using var f = new GameFixture(level: 0, audio: output);
        Assert.Null(f.Session.Audio.Bank);
        f.Frame(GameAudio.QuietFrames);
        Assert.NotNull(f.Session.Audio.Bank);
        // Frames are simulated, so the short sleep gives the synthesis real time to work. The loop
        // stops at the first audible frame and gives up after 1200.
        for (int i = 0; i < 60 * 20 && output.Volume(MusicTrack.FirstSteps) <= 0f; i++)
        {
            Thread.Sleep(2);
            f.Frame();
        }
        Assert.True(output.Volume(MusicTrack.FirstSteps) > 0f);
        Assert.Equal(1, output.Calls.Count(c => c == "load-music FirstSteps"));
    }

    [Fact]
    public void A_tune_handed_to_the_output_is_no_longer_kept_by_the_game()
    {
        var output = new RecordingAudioOutput();
        using var f = WithOutput(output, 0);
        f.Frame(2);
        Assert.Contains("load-music FirstSteps", output.Calls);
        // Once handed over, the samples are dropped from the bank, while the menu tune, which has
        // not been needed yet, is still there. Code that wants a tune after loading cannot count
        // on finding it here.
        Assert.Null(f.Session.Audio.Bank!.Music(MusicTrack.FirstSteps));
        Assert.NotNull(f.Session.Audio.Bank.Music(MusicTrack.Menu));
    }

    [Fact]
    public void Switching_the_music_off_stops_it_at_once_and_then_leaves_the_output_alone()
    {
        var output = new RecordingAudioOutput();
        using var f = WithOutput(output, 0);
        f.Seconds(0.5f);
        DataManager.EnableMusic.Value = false;
        f.Frame();
        // Zero after a single frame: switching off skips the fade that a change of tune goes
        // through.
        Assert.Equal(0f, output.Volume(MusicTrack.FirstSteps));
        int calls = output.Calls.Count;
        f.Seconds(1f);
        // Some 60 frames pass without even an update call.
        Assert.Equal(calls, output.Calls.Count);
    }
}
