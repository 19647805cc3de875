using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Traffic;

/// <summary>Counts the haptic presets played.</summary>
internal sealed class PresetRecorder : IHaptics
{
    public readonly List<HapticPreset> Played = new();
    public void Play(HapticPreset preset) => Played.Add(preset);
}

/// <summary>
/// A scene with a game manager and one level built from a level file written in code, run headless at
/// 60 frames a second (so the physics runs at its fixed step).
/// </summary>
internal sealed class TrafficFixture
{
    public const float Frame = 1f / 60f;

    public readonly Scene Scene = new();
    public readonly GameManager Manager;
    public readonly Level Level;
    public readonly PresetRecorder Haptics = new();
    public readonly MemoryLogSink LogSink = new();

    public TrafficFixture(TestLevel level) : this(level.ToJson()) { }

    public TrafficFixture(string json)
    {
        Scene.Log.AddSink(LogSink);
        Meta.Sdk.Haptics.Instance = Haptics;
        Manager = Scene.CreateNode("GameManager").AddComponent<GameManager>();
        var data = LevelFileReader.Parse(json, "test.json");
        var root = LevelBuilder.Build(Scene, data);
        Level = root.GetComponent<Level>()!;
        Manager.CurrentLevel = Level;
        Level.InitLevel();
        Scene.Step(Frame);
    }

    public List<Carriage> Carriages => Level.Node.GetComponentsInChildren<Carriage>();

    public Carriage Car(int order, bool enemy = false) =>
        Carriages.Find(c => c.Order == order && c.enemy == enemy) ?? throw new InvalidOperationException($"no carriage {order}");

    public T One<T>() where T : class => Level.Node.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public List<T> All<T>() where T : class => Level.Node.GetComponentsInChildren<T>(includeInactive: true);

    /// <summary>Presses start: the carriages run.</summary>
    public void Start()
    {
        Manager.HasGameStarted = true;
        Level.StartCarriages();
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Scene.Step(Frame);
    }

    /// <summary>Runs until the condition holds (true) or the time is up (false).</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds = 20f)
    {
        int frames = (int)MathF.Round(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Scene.Step(Frame);
        }
        return done();
    }

    /// <summary>Game seconds until the condition holds.</summary>
    public float TimeUntil(Func<bool> done, float maxSeconds = 20f)
    {
        double start = Scene.Time.Time;
        if (!RunUntil(done, maxSeconds)) throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s");
        return (float)(Scene.Time.Time - start);
    }

    public static Vector2 Ground(Node node) => new(node.Position.X, node.Position.Z);
}
