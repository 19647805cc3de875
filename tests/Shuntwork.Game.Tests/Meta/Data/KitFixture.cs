using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Tests.MetaData;

/// <summary>
/// A fresh in-memory key-value store bound to the player data, no adapter on the bridge, and the
/// default log captured. Dispose puts the bridge back to no adapter and stops the capture.
/// </summary>
internal sealed class KitFixture : IDisposable
{
    public readonly MemoryStoreFiles Files = new();
    public readonly MemoryLogSink LogSink = new();
    public KeyValueStore Store { get; private set; }

    public KitFixture(ulong seed = 7)
    {
        NorvelPackagesBrixBridge.Reset();
        PackagePobrixAdapter.ClearSubscriptions();
        Log.Default.AddSink(LogSink);
        Store = Open();
        DataManager.Bind(Store, new GameRandom(seed));
    }

    public KeyValueStore Open() => new("data", Files, Log.Default, static () => default);

    /// <summary>The next run: the store saved, opened again from its file and bound afresh.</summary>
    public void Restart()
    {
        Store.Save();
        Store = Open();
        DataManager.Bind(Store);
    }

    public bool Logged(LogLevel level, string fragment) => LogSink.Contains(level, fragment);

    public void Dispose()
    {
        NorvelPackagesBrixBridge.Reset();
        PackagePobrixAdapter.ClearSubscriptions();
        Log.Default.RemoveSink(LogSink);
    }
}
