using BenchmarkDotNet.Attributes;
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Data;

namespace Shuntwork.Bench.Flow;

/// <summary>
/// What the game's sound costs: synthesising every cue, one tune and everything (the work the start-up
/// hands to a worker thread), and one frame of play that plays a cue and keeps the music going, which
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private Scene _scene = null!;
    private GameAudio _audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        DataManager.Bind(new KeyValueStore("/bench", new MemoryStoreFiles(), new Log(), () => DateTime.Now));
        _scene = new Scene();
        _audio = _scene.CreateNode("GameAudio").AddComponent(new GameAudio
        {
            Output = new SilentOutput(),
            Bank = SoundBank.SynthesizeAll(),
        });
        // Loads every cue and tune and lets the first tune fade in, as a player's first seconds would.
        for (int i = 0; i < 120; i++) _scene.Step(1f / 60f);
    }

    [Benchmark]
    public float[][] AllCues() => SoundBank.SynthesizeCues();

    [Benchmark]
    public float[] OneTune() => SoundBank.SynthesizeTune(MusicTrack.FirstSteps);

    /// <summary>What stands between the start and the first sounds heard: the worker makes these first.</summary>
    [Benchmark]
    public float[] CuesAndFirstTune()
    {
        SoundBank.SynthesizeCues();
        return SoundBank.SynthesizeTune(MusicTrack.FirstSteps);
    }

    [Benchmark]
    public SoundBank Everything() => SoundBank.SynthesizeAll();

    [Benchmark]
    public void FrameWithACue()
    {
        _audio.Play(SoundCue.RailLaid);
        _scene.Step(1f / 60f);
    }

    private sealed class SilentOutput : IAudioOutput
    {
        public void LoadCue(SoundCue cue, float[] samples, int sampleRate) { }
        public void LoadMusic(MusicTrack track, float[] samples, int sampleRate) { }
        public void PlayCue(SoundCue cue, float volume, float pitch) { }
        public void SetLoop(SoundCue cue, float volume, float pitch) { }
        public void SetMusicVolume(MusicTrack track, float volume) { }
        public void PauseMusic(bool paused) { }
        public void Update() { }
    }
}
