/*
 * Stands in for the sound hardware in tests and plays nothing. Each interface call appends a line
 * to Calls, which keeps the order across cues, music and updates, while the other fields keep
 * values that tests check as numbers.
 */
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Tests.Fixtures;

/// <summary>An audio output that writes down every call made to it.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    /// <summary>
    /// Lines are a verb and the enum name, such as "play RailLaid"; tests search for these exact
    /// strings.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<(SoundCue Cue, float Volume, float Pitch)> Cues = new();
    public readonly Dictionary<MusicTrack, float> MusicVolumes = new();
    /// <summary>
    /// Holds only the latest setting, and not which cue it was for.
    /// </summary>
    public (float Volume, float Pitch) Loop;
    public bool MusicPaused;

    public void LoadCue(SoundCue cue, float[] samples, int sampleRate) => Calls.Add("load-cue " + cue);
    public void LoadMusic(MusicTrack track, float[] samples, int sampleRate) => Calls.Add("load-music " + track);

    public void PlayCue(SoundCue cue, float volume, float pitch)
    {
        Calls.Add("play " + cue);
        Cues.Add((cue, volume, pitch));
    }

    public void SetLoop(SoundCue cue, float volume, float pitch)
    {
        Calls.Add("loop " + cue);
        Loop = (volume, pitch);
    }

    public void SetMusicVolume(MusicTrack track, float volume)
    {
        Calls.Add("music " + track);
        MusicVolumes[track] = volume;
    }

    public void PauseMusic(bool paused)
    {
        Calls.Add("pause " + paused);
        MusicPaused = paused;
    }

    /// <summary>
    /// Updates are recorded too, so an unchanged Calls count means the output was not touched at
    /// all.
    /// </summary>
    public void Update() => Calls.Add("update");

    /// <summary>
    /// Gives 0 for a track whose volume was never set, the same as for one that was silenced.
    /// </summary>
    public float Volume(MusicTrack track) => MusicVolumes.GetValueOrDefault(track);
}
