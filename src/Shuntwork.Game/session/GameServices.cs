using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Session;

/// <summary>
/// What the host hands to a scene of the game: the player's store, the analytics sink, the platform's
/// publisher service, haptics, real-money store and sound output (each absent where the platform has
/// none), and the wall clock. The game opens no store and makes no service of its own; it binds these where its code
/// finds them (<see cref="Install"/>).
/// </summary>
public sealed record GameServices
{
    public required KeyValueStore Store { get; init; }
    public required AnalyticsLog Analytics { get; init; }
    public IPublisherSdk? Publisher { get; init; }
    public IHaptics? Haptics { get; init; }
    public IPurchaseService? Purchases { get; init; }

    /// <summary>The window's settings, shown in the pause menu; null where the host has no window to set.</summary>
    public IWindowSettings? Window { get; init; }

    /// <summary>Where the game's sound goes; null for a silent run.</summary>
    public IAudioOutput? Audio { get; init; }

    /// <summary>The platform that built these services, for the runs the game makes of its own (such as a
    /// level's recording run); null where the host gives none.</summary>
    public IGamePlatform? Platform { get; init; }

    /// <summary>Plans a hint on the player's own track (level data, the player's pieces, rails left); null where
    /// the host has no planner, and the hint then pulses the stored solution.</summary>
    public Func<Levels.LevelData, IReadOnlyList<Solver.PlayerPiece>, int, Solver.HintPlan>? PlanHint { get; init; }

    /// <summary>Wall-clock time: the store's save stamps and the shop's cool-downs.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The store and analytics log of a data folder, with no platform service; a platform adds its own.</summary>
    /// <param name="files">The store's file operations; the real disk when null.</param>
    public static GameServices InDataDir(string dataDir, Log log, TimeProvider time, IStoreFileSystem? files = null) => new()
    {
        Store = new KeyValueStore(dataDir, files ?? new DiskFileSystem(), log, () => time.GetLocalNow().DateTime),
        Analytics = AnalyticsLog.InDataDir(dataDir, log),
        Time = time,
    };

    /// <summary>Binds the player data to the store and registers the kit's adapter onto the publisher service.</summary>
    /// <param name="pseudonyms">Draws a new player's pseudonym; a fresh seeded one when null.</param>
    public void Install(GameRandom? pseudonyms = null)
    {
        DataManager.Bind(Store, pseudonyms);
        PackagePobrixAdapter.RegisterAtStartUp();
    }
}
