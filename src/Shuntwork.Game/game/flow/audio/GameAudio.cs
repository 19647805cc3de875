using Shuntwork.Engine;
using Shuntwork.Game.Meta.Data;

namespace Shuntwork.Game.Flow;

/// <summary>
/// The game's sound: plays cues with a little random pitch, keeps the rolling loop going while carriages
/// run, and plays the world's tune (the menu's on the menu screens and while the pause menu is open), crossfading between tunes
/// and ducking under the win jingle. It follows the music and sound switches of the player data and the
/// volumes of the settings; while a switch is off it makes no call to the output for it. Music and
/// fades run on real time, so pauses and a faster run leave them alone.
/// </summary>
public sealed class GameAudio : Component
{
    /// <summary>Each cue plays up to this much higher or lower, so repeats do not tire.</summary>
    public const float PitchJitter = 0.05f;
    public const float CrossfadeSeconds = 1.5f;
    /// <summary>Music level under the win jingle.</summary>
    public const float DuckLevel = 0.3f;
    private const float DuckFadeSeconds = 0.3f;
    private const float RollingVolume = 0.45f;
    // Changes smaller than these are not worth a call to the output.
    private const float VolumeStep = 0.002f;
    private const float PitchStep = 0.005f;

    public static GameAudio? Instance { get; private set; }

    /// <summary>Where the sound goes; none in a run without an audio device.</summary>
    public IAudioOutput? Output;

    /// <summary>The synthesised cues and tunes; taken as they become ready.</summary>
    public SoundBank? Bank;

    /// <summary>With an output and no bank yet: the tune to synthesise first once the game runs. The work
    /// starts after the first frames and is taken one sound a frame, so the first frame never waits for it.</summary>
    public MusicTrack? SynthesizeFirst;

    /// <summary>Frames played before the synthesis starts.</summary>
    public const int QuietFrames = 2;

    /// <summary>Gives the music and sound volumes; full volume when absent.</summary>
    public GameSettings? Settings;

    /// <summary>When set, every cue played is added here in order (for the report and tests).</summary>
    public List<SoundCue>? Played;

    /// <summary>How many times faster than real time the carriages run; the rolling loop follows it.</summary>
    public float RunSpeed = 1f;

    private readonly GameRandom _random = new(0x5EED_50D5);
    private readonly bool[] _cueLoaded = new bool[SoundCues.Count];
    private readonly bool[] _musicLoaded = new bool[MusicTracks.Count];
    private readonly float[] _fade = new float[MusicTracks.Count];
    private readonly float[] _sentVolume = new float[MusicTracks.Count];
    private bool _allCuesLoaded;
    private MusicTrack _worldTrack = MusicTrack.FirstSteps;
    private float _duck = 1f;
    private double _duckUntil = -1;
    private bool _focusLost;
    private bool _pauseSent;
    private float _loopVolume;
    private float _loopPitch = 1f;
    private bool _failureLogged;

    public static bool SoundOn => DataManager.EnableSFX.Value;
    public static bool MusicOn => DataManager.EnableMusic.Value;

    /// <summary>The tune that plays now, or fades in.</summary>
    public MusicTrack WantedTrack => PauseMenu.IsPaused || InMenu ? MusicTrack.Menu : _worldTrack;

    /// <summary>The menu screens show (not a level); the menu flow keeps it.</summary>
    public bool InMenu { get; set; }

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays a cue, if sound is on.</summary>
    public void Play(SoundCue cue)
    {
        if (!SoundOn) return;
        Played?.Add(cue);
        if (cue == SoundCue.WinJingle) _duckUntil = Scene.Time.UnscaledTime + CueSynth.WinJingleSeconds;
        var output = Output;
        if (output == null || !LoadCue(output, cue)) return;
        float pitch = 1f + _random.Range(-PitchJitter, PitchJitter);
        output.PlayCue(cue, SoundVolume, pitch);
    }

    /// <summary>Plays a cue through the running game's audio, if there is one.</summary>
    public static void PlayNow(SoundCue cue) => Instance?.Play(cue);

    /// <summary>The tune of the world being played; it crossfades in.</summary>
    public void PlayWorld(MusicTrack track) => _worldTrack = track;

    /// <summary>Losing the window's focus holds the music where it is; getting it back lets it go on.</summary>
    public void OnFocusChanged(bool focused) => _focusLost = !focused;

    private float SoundVolume => Settings?.SoundVolume ?? 1f;
    private float MusicVolume => Settings?.MusicVolume ?? 1f;

    protected override void Update()
    {
        if (Bank?.Failure is { } failure && !_failureLogged)
        {
            _failureLogged = true;
            Scene.Log.Error(failure, this);
        }
        var output = Output;
        if (output == null) return;
        if (Bank == null && SynthesizeFirst is { } first && Scene.Time.FrameCount > QuietFrames)
            Bank = SoundBank.StartInBackground(first);
        _loadedThisFrame = false;
        // The tune first: it is heard all along, a cue only when asked for.
        bool playing = UpdateMusic(output, Scene.Time.UnscaledDeltaTime);
        playing |= UpdateRolling(output);
        if (playing) output.Update();
    }

    private bool LoadCue(IAudioOutput output, SoundCue cue)
    {
        if (_cueLoaded[(int)cue]) return true;
        var samples = Bank?.Cue(cue);
        if (samples == null) return false;
        output.LoadCue(cue, samples, SoundBank.SampleRate);
        _cueLoaded[(int)cue] = true;
        _loadedThisFrame = true;
        return true;
    }

    // Sounds are handed to the output one a frame at most (a cue asked for is always taken at once).
    private bool _loadedThisFrame;
    private int _nextCueToLoad;

    private bool UpdateRolling(IAudioOutput output)
    {
        float volume = 0f, pitch = _loopPitch;
        if (SoundOn)
        {
            // Taken one a frame as soon as they are ready, so no frame pays for all of them.
            if (!_allCuesLoaded && !_loadedThisFrame && Bank is { CuesReady: true })
            {
                LoadCue(output, (SoundCue)_nextCueToLoad);
                if (++_nextCueToLoad == SoundCues.Count) _allCuesLoaded = true;
            }
            int running = RunningCarriages();
            if (running > 0 && _cueLoaded[(int)SoundCue.Rolling])
            {
                volume = RollingVolume * SoundVolume * MathF.Min(1f, 0.6f + 0.2f * running);
                pitch = (0.9f + 0.05f * Math.Min(running, 4)) * MathF.Sqrt(MathF.Max(RunSpeed, 0.25f));
            }
        }
        if (MathF.Abs(volume - _loopVolume) > VolumeStep || (volume == 0f) != (_loopVolume == 0f) ||
            (volume > 0f && MathF.Abs(pitch - _loopPitch) > PitchStep))
        {
            output.SetLoop(SoundCue.Rolling, volume, pitch);
            _loopVolume = volume;
            _loopPitch = pitch;
        }
        return _loopVolume > 0f;
    }

    /// <summary>Carriages on the move: started, in time that runs, and not stopped by anything.</summary>
    private int RunningCarriages()
    {
        var manager = GameManager.Instance;
        var level = manager?.CurrentLevel;
        if (manager == null || level == null || !manager.HasGameStarted || Scene.Time.TimeScale <= 0f) return 0;
        int running = 0;
        var cars = level.Carriages;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.arrived && !car.crashed && !car.pickingPassenger && car.Barrier == null) running++;
        }
        return running;
    }

    private bool UpdateMusic(IAudioOutput output, float dt)
    {
        bool on = MusicOn;
        if (on && _focusLost != _pauseSent && AnyMusicSent())
        {
            output.PauseMusic(_focusLost);
            _pauseSent = _focusLost;
        }
        if (_pauseSent) return false;

        float duckTarget = Scene.Time.UnscaledTime < _duckUntil ? DuckLevel : 1f;
        _duck = MoveTowards(_duck, duckTarget, dt / DuckFadeSeconds);
        var wanted = WantedTrack;
        bool playing = false;
        for (int i = 0; i < MusicTracks.Count; i++)
        {
            float target = on && (int)wanted == i && LoadMusic(output, (MusicTrack)i) ? 1f : 0f;
            // Switched off, the music stops at once rather than fading.
            _fade[i] = on ? MoveTowards(_fade[i], target, dt / CrossfadeSeconds) : 0f;
            float volume = _fade[i] * MusicVolume * _duck;
            if (MathF.Abs(volume - _sentVolume[i]) > VolumeStep || (volume == 0f && _sentVolume[i] != 0f))
            {
                output.SetMusicVolume((MusicTrack)i, volume);
                _sentVolume[i] = volume;
            }
            playing |= _sentVolume[i] > 0f;
        }
        return playing;
    }

    private bool AnyMusicSent()
    {
        for (int i = 0; i < _sentVolume.Length; i++)
            if (_sentVolume[i] > 0f) return true;
        return false;
    }

    private bool LoadMusic(IAudioOutput output, MusicTrack track)
    {
        if (_musicLoaded[(int)track]) return true;
        if (_loadedThisFrame) return false;
        var samples = Bank?.Music(track);
        if (samples == null) return false;
        output.LoadMusic(track, samples, SoundBank.SampleRate);
        _musicLoaded[(int)track] = true;
        _loadedThisFrame = true;
        Bank?.Forget(track);
        return true;
    }

    private static float MoveTowards(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
