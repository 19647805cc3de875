/*
 * Sets up a scene, an in-memory store and a log for avatar tests, and notes the manager's events
 * in Changes, Unlocked and Names. The constructor subscribes before Start creates the manager, so
 * events raised during start-up are counted too, and a test can write to Store in between to
 * imitate saved data. The events are static, so without Dispose this fixture would go on hearing
 * the managers of later tests.
 */
using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Meta.Avatar;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;

namespace Shuntwork.Game.Tests.Avatar;

/// <summary>A scene with an avatar manager over an in-memory store; listeners it adds are removed on dispose.</summary>
internal sealed class AvatarFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public readonly Scene Scene;
    public readonly MemoryLogSink LogSink = new();
    public readonly KeyValueStore Store;
    public AvatarManager Manager = null!;
    public int Changes;
    public readonly List<AvatarPartData> Unlocked = new();
    public readonly List<string> Names = new();

    public AvatarFixture()
    {
        var log = new Log();
        log.AddSink(LogSink);
        Scene = new Scene(log: log);
        Store = new KeyValueStore("/avatar", new MemoryStoreFiles(), log, () => DateTime.UnixEpoch);
        OnAvatarChanged += CountChange;
        OnAvatarPartUnlocked += Unlocked.Add;
        OnPlayerNameChanged += Names.Add;
    }

    public static AvatarPartData Part(string? id, AvatarPart category = AvatarPart.Portrait, bool unlocked = true,
        bool equipped = false, bool selectable = true) =>
        new() { Id = id, PartCategory = category, IsUnlockedByDefault = unlocked, IsEquippedByDefault = equipped, IsSelectable = selectable };

    /// <summary>Creates the manager and lets it run once.</summary>
    public AvatarManager Start(params AvatarPartData?[] parts)
    {
        Manager = Scene.CreateNode("Avatar").AddComponent(new AvatarManager { Store = Store, AllAvatarParts = parts.ToList() });
        Frame();
        return Manager;
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Scene.Step(FrameTime);
    }

    /// <summary>
    /// Rounds up to whole frames; the 1e-4 taken off first keeps float error from adding one. 0.5 s
    /// gives 30 frames, 0.51 s gives 31.
    /// </summary>
    public void Seconds(float seconds) => Frame((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    public int Errors(string fragment) => LogSink.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains(fragment));

    private void CountChange() => Changes++;

    public void Dispose()
    {
        // Delegates made from the same method and target are equal, so these lines remove exactly
        // what the constructor added.
        OnAvatarChanged -= CountChange;
        OnAvatarPartUnlocked -= Unlocked.Add;
        OnPlayerNameChanged -= Names.Add;
    }
}
