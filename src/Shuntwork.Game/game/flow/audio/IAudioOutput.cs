namespace Shuntwork.Game.Flow;

/// <summary>
/// Where the game's sound goes: the desktop hands the game one over its audio device, tests hand a
/// recorder, a run without a device hands none. Samples are mono floats in -1..1. Every call comes
/// from the main thread; <see cref="GameAudio"/> makes none while the game is muted.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Takes a synthesised cue once, before it is first played.</summary>
    void LoadCue(SoundCue cue, float[] samples, int sampleRate);

    /// <summary>Takes a synthesised tune once, before it first plays; it loops seamlessly. The output keeps
    /// its own copy: the game lets go of the samples afterwards.</summary>
    void LoadMusic(MusicTrack track, float[] samples, int sampleRate);

    void PlayCue(SoundCue cue, float volume, float pitch);

    /// <summary>Keeps a looping cue playing at this volume and pitch; volume 0 stops it.</summary>
    void SetLoop(SoundCue cue, float volume, float pitch);

    /// <summary>Plays a loaded tune at this volume (from where it stood); volume 0 stops it and rewinds it.</summary>
    void SetMusicVolume(MusicTrack track, float volume);

    /// <summary>Holds every playing tune where it is, or lets it go on.</summary>
    void PauseMusic(bool paused);

    /// <summary>Once a frame while anything plays: keeps the streamed tunes and loops fed.</summary>
    void Update();
}
