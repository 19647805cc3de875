namespace Shuntwork.Game.Flow;

/// <summary>
/// Every cue and tune of the game, synthesised from code. <see cref="StartInBackground"/> makes them on
/// a worker thread, cues first, then the tune asked for first, then the others, so the first frame
/// never waits; the main thread takes each as it becomes ready. <see cref="SynthesizeAll"/> makes them
/// at once.
/// </summary>
public sealed class SoundBank
{
    private readonly float[]?[] _cues = new float[]?[SoundCues.Count];
    private readonly float[]?[] _music = new float[]?[MusicTracks.Count];
    private volatile bool _cuesReady;
    private volatile string? _failure;

    public static int SampleRate => ToneWriter.SampleRate;

    /// <summary>Every cue is ready.</summary>
    public bool CuesReady => _cuesReady;

    /// <summary>Why synthesis stopped, once; null while all is well.</summary>
    public string? Failure => _failure;

    public float[]? Cue(SoundCue cue) => Volatile.Read(ref _cues[(int)cue]);

    public float[]? Music(MusicTrack track) => Volatile.Read(ref _music[(int)track]);

    /// <summary>Lets go of a tune the output has taken, so its samples are not kept twice.</summary>
    public void Forget(MusicTrack track) => Volatile.Write(ref _music[(int)track], null);

    public static SoundBank StartInBackground(MusicTrack first)
    {
        var bank = new SoundBank();
        var thread = new Thread(() => bank.Synthesize(first))
        {
            IsBackground = true,
            Name = "Sound synthesis",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return bank;
    }

    public static SoundBank SynthesizeAll()
    {
        var bank = new SoundBank();
        bank.Synthesize(MusicTrack.Menu);
        if (bank.Failure != null) throw new InvalidOperationException(bank.Failure);
        return bank;
    }

    /// <summary>A bank of sounds made already, for tests that share one synthesis between many runs.</summary>
    internal static SoundBank Of(float[][] cues, float[][] tunes)
    {
        var bank = new SoundBank();
        cues.CopyTo(bank._cues, 0);
        tunes.CopyTo(bank._music, 0);
        bank._cuesReady = true;
        return bank;
    }

    /// <summary>Only the cues, for tests and the benchmark.</summary>
    public static float[][] SynthesizeCues()
    {
        var writer = new ToneWriter();
        var cues = new float[SoundCues.Count][];
        for (int i = 0; i < cues.Length; i++) cues[i] = CueSynth.Make((SoundCue)i, writer);
        return cues;
    }

    public static float[] SynthesizeTune(MusicTrack track) => new MusicSequencer().Render(MusicPatterns.For(track));

    private void Synthesize(MusicTrack first)
    {
        try
        {
            var writer = new ToneWriter();
            for (int i = 0; i < _cues.Length; i++) Volatile.Write(ref _cues[i], CueSynth.Make((SoundCue)i, writer));
            _cuesReady = true;
            var sequencer = new MusicSequencer();
            Volatile.Write(ref _music[(int)first], sequencer.Render(MusicPatterns.For(first)));
            for (int i = 0; i < _music.Length; i++)
                if (i != (int)first) Volatile.Write(ref _music[i], sequencer.Render(MusicPatterns.All[i]));
        }
        catch (Exception ex)
        {
            // Off the main thread nothing may log; the game reports it on its next frame.
            _failure = "sound synthesis failed: " + ex;
        }
    }
}
