using System.Numerics;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Tests.Fixtures;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Traffic;

/// <summary>Records the haptic presets played.</summary>
internal sealed class PresetRecorder : IHaptics
{
    public readonly List<HapticPreset> Played = new();
    public void Play(HapticPreset preset) => Played.Add(preset);
}

/// <summary>
/// A headless run of the game on one level file written in code: the whole session as the host starts
/// it, stepped at 60 frames a second (so the physics runs at its fixed step). Dispose removes its data.
/// </summary>
internal sealed class TrafficFixture : IDisposable
{
    public const float Frame = GameFixture.FrameTime;

    public readonly GameFixture Game;
    public readonly PresetRecorder Haptics = new();

    public TrafficFixture(TestLevel level, int gold = -1, bool adsEnabled = true, string? script = null)
    {
        string dir = Directory.CreateTempSubdirectory("shuntwork-traffic-").FullName;
        string file = Path.Combine(dir, "level-test.json");
        File.WriteAllText(file, level.ToJson());
        Game = new GameFixture(levelFile: file, dataDir: dir, adsEnabled: adsEnabled, script: script);
        if (gold >= 0) Manager.AddGold(gold - Manager.Gold);
        Meta.Sdk.Haptics.Instance = Haptics;
    }

    public Scene Scene => Game.Scene;
    public GameManager Manager => Game.Manager;
    public Level Level => Game.Level;
    public MemoryLogSink LogSink => Game.LogSink;
    public PublisherSdkStandIn Sdk => (PublisherSdkStandIn)PublisherSdk.Instance!;

    public List<Carriage> Carriages => Level.Node.GetComponentsInChildren<Carriage>();

    public Carriage Car(int order, bool enemy = false) =>
        Carriages.Find(c => c.Order == order && c.enemy == enemy) ?? throw new InvalidOperationException($"no carriage {order}");

    public T One<T>() where T : class => Level.Node.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public List<T> All<T>() where T : class => Level.Node.GetComponentsInChildren<T>(includeInactive: true);

    /// <summary>Presses start: the carriages run.</summary>
    public void Start() => Manager.StartCarriages();

    public void Step(int frames = 1) => Game.Frame(frames);

    public void Run(float seconds) => Game.Frame((int)MathF.Round(seconds / Frame));

    /// <summary>Runs until the condition holds (true) or the time is up (false).</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds = 20f)
    {
        int frames = (int)MathF.Round(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Game.Frame();
        }
        return done();
    }

    /// <summary>Game seconds that pass until the condition holds.</summary>
    public float TimeUntil(Func<bool> done, float maxSeconds = 20f)
    {
        double start = Scene.Time.Time;
        if (!RunUntil(done, maxSeconds)) throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s");
        return (float)(Scene.Time.Time - start);
    }

    public static Vector2 Ground(Node node) => new(node.Position.X, node.Position.Z);

    public FailurePopup FailPopup => Manager.FailPopup!;
    public VictoryPopup VictoryPopup => Manager.VictoryPopup!;

    public int Played(HapticPreset preset) => Haptics.Played.Count(p => p == preset);

    public void Dispose() => Game.Dispose();
}
