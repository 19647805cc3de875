/*
 * Plays short cues through rotating voices and longer tunes and loops through streams that need
 * feeding. TryOpen is the way in: it returns an instance once the device is ready, so the other
 * methods can assume one. Cues and tunes are loaded first and then addressed by their enum number
 * in fixed arrays, where an empty slot makes a call do nothing. Loops are opened from the cue
 * samples the first time they become audible. Update has to run regularly while anything streams,
 * and Dispose releases sounds and streams before it closes the device.
 */
using System.Runtime.InteropServices;
using NAudio.Wave;
using Raylib_cs;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;

namespace Shuntwork.Desktop.Audio;

/// <summary>
/// The game's sound on Raylib's audio device. Cues become sounds with a few aliases each, so quick
/// repeats overlap instead of cutting each other off; tunes and loops become music streams read from
/// WAV images kept in native memory (the stream reads them for as long as it lives).
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Sounds of one cue that may ring at once.</summary>
    private const int Voices = 4;

    /// <summary>
    /// Indexed by cue number; a null entry means the cue has not been loaded. Voice 0 owns the
    /// sample data and the others are aliases of it.
    /// </summary>
    private readonly Sound[][] _cues = new Sound[SoundCues.Count][];
    private readonly int[] _nextVoice = new int[SoundCues.Count];
    /// <summary>
    /// Kept after loading because SetLoop may later build a stream from the same samples.
    /// </summary>
    private readonly float[]?[] _cueSamples = new float[]?[SoundCues.Count];
    private readonly Stream?[] _loops = new Stream?[SoundCues.Count];
    private readonly Stream?[] _tunes = new Stream?[MusicTracks.Count];

    private RaylibAudioOutput() { }

    /// <summary>Opens the default audio device; null (and one line in the log) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(Log log)
    {
        if (!MayHaveDevice())
        {
            log.Info("no audio device: the game runs silent");
            return null;
        }
        // Raylib's own warnings about a missing device would only repeat the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // Must sit between the two log level calls: the level is lowered before the device is
        // tried and set to Warning afterwards, whether or not it opened.
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (ready) return new RaylibAudioOutput();
        log.Info("no audio device: the game runs silent");
        return null;
    }

    /// <summary>
    /// On Linux, a machine with neither a sound card nor a sound server is not asked: the audio
    /// libraries would fill the log with their own failures before giving up.
    /// </summary>
    private static bool MayHaveDevice()
    {
        // Other systems are always asked. On Linux one sign is enough: a sound device folder, the
        // kernel's card list, a PULSE_SERVER setting, or a PulseAudio or PipeWire socket in the
        // user's runtime folder.
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || File.Exists("/proc/asound/cards")) return true;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtime != null &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void LoadCue(SoundCue cue, float[] samples, int sampleRate)
    {
        // The first load wins; a repeat returns before it replaces the samples or leaks the voices
        // already made.
        if (_cues[(int)cue] != null) return;
        _cueSamples[(int)cue] = samples;
        var pcm = new short[samples.Length];
        // Clamping comes before the cast, since a value beyond 1 would not fit a short. 0.5
        // becomes 16383 (16383.5 cut off), and -2 is held at -1 and becomes -32767.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var voices = new Sound[Voices];
        // The array is pinned just for this call, which is enough because Raylib copies the wave
        // into a buffer of its own.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            voices[0] = Raylib.LoadSoundFromWave(wave);
        }
        // An alias shares the samples of voice 0 but has its own playback position, volume and
        // pitch, so four voices cost one copy of the data.
        for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(voices[0]);
        _cues[(int)cue] = voices;
    }

    /// <summary>
    /// A track that is already open is kept and no second stream is built. A new stream is silent
    /// until SetMusicVolume gives it a volume above 0.
    /// </summary>
    public void LoadMusic(MusicTrack track, float[] samples, int sampleRate) =>
        _tunes[(int)track] ??= Stream.Open(samples, sampleRate);

    public void PlayCue(SoundCue cue, float volume, float pitch)
    {
        var voices = _cues[(int)cue];
        if (voices == null) return;
        // Voices are taken in turn: 0, 1, 2, 3, then 0 again. A fifth quick play therefore
        // restarts voice 0 even if it is still ringing.
        int v = _nextVoice[(int)cue];
        _nextVoice[(int)cue] = (v + 1) % Voices;
        var sound = voices[v];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public void SetLoop(SoundCue cue, float volume, float pitch)
    {
        var loop = _loops[(int)cue];
        if (loop == null)
        {
            var samples = _cueSamples[(int)cue];
            // Silencing a loop that was never heard, or asking for a cue that is not loaded,
            // creates nothing.
            if (samples == null || volume <= 0f) return;
            loop = _loops[(int)cue] = Stream.Open(samples, SoundBank.SampleRate);
        }
        loop.SetVolume(volume);
        // Pitch is left alone while the loop is silent; the next audible call sets it.
        if (volume > 0f) Raylib.SetMusicPitch(loop.Music, pitch);
    }

    public void SetMusicVolume(MusicTrack track, float volume) => _tunes[(int)track]?.SetVolume(volume);

    public void PauseMusic(bool paused)
    {
        // Reaches the tunes alone; cue loops keep sounding while the music is paused.
        foreach (var tune in _tunes) tune?.Pause(paused);
    }

    public void Update()
    {
        // Raylib streams decode a piece at a time, so long gaps between calls let the buffers run
        // dry and the sound stutter.
        foreach (var tune in _tunes) tune?.Feed();
        foreach (var loop in _loops) loop?.Feed();
    }

    public void Dispose()
    {
        for (int i = 0; i < _cues.Length; i++)
        {
            var voices = _cues[i];
            if (voices == null) continue;
            // Aliases go before voice 0, because they point into the sample data that UnloadSound
            // frees.
            for (int v = 1; v < voices.Length; v++) Raylib.UnloadSoundAlias(voices[v]);
            Raylib.UnloadSound(voices[0]);
            _cues[i] = null!;
        }
        foreach (var tune in _tunes) tune?.Dispose();
        foreach (var loop in _loops) loop?.Dispose();
        Array.Clear(_tunes);
        Array.Clear(_loops);
        // Comes last, since the sounds and streams above belong to the open device.
        Raylib.CloseAudioDevice();
    }

    /// <summary>A looping music stream over a WAV image of the samples.</summary>
    private sealed class Stream : IDisposable
    {
        /// <summary>
        /// Owned by this object and freed in Dispose. It is native memory because the garbage
        /// collector could move or reclaim an array while Raylib still reads from it.
        /// </summary>
        private readonly byte* _image;
        private bool _playing;
        private bool _paused;

        private Stream(Music music, byte* image)
        {
            Music = music;
            _image = image;
        }

        public Music Music { get; }

        public static Stream Open(float[] samples, int sampleRate)
        {
            var memory = new MemoryStream(samples.Length * 2 + 64);
            // Disposing the writer completes the sizes in the WAV header, so the block must end
            // before the bytes are taken. ToArray still works on the closed MemoryStream.
            using (var writer = new WaveFileWriter(memory, new WaveFormat(sampleRate, 16, 1)))
                writer.WriteSamples(samples, 0, samples.Length);
            byte[] bytes = memory.ToArray();
            var image = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(image, bytes.Length));
            // The file type as a C string; the final 0 ends it.
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var music = Raylib.LoadMusicStreamFromMemory(type, image, bytes.Length);
            music.Looping = true;
            return new Stream(music, image);
        }

        public void SetVolume(float volume)
        {
            if (volume <= 0f)
            {
                // Stopping also rewinds, so a stream that fades to 0 and comes back starts from
                // its beginning.
                if (_playing) Raylib.StopMusicStream(Music);
                _playing = false;
                return;
            }
            if (!_playing)
            {
                Raylib.PlayMusicStream(Music);
                // A stream started during a pause is put on hold at once, so it becomes audible
                // when Pause(false) resumes it.
                if (_paused) Raylib.PauseMusicStream(Music);
                _playing = true;
            }
            Raylib.SetMusicVolume(Music, volume);
        }

        public void Pause(bool paused)
        {
            // Remembered even while the stream is stopped, so that a later SetVolume knows to
            // start it on hold.
            _paused = paused;
            if (!_playing) return;
            if (paused) Raylib.PauseMusicStream(Music);
            else Raylib.ResumeMusicStream(Music);
        }

        public void Feed()
        {
            if (_playing && !_paused) Raylib.UpdateMusicStream(Music);
        }

        public void Dispose()
        {
            // The stream goes first: it reads from the image until it is unloaded.
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(_image);
        }
    }
}
