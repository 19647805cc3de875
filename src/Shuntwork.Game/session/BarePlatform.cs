using Shuntwork.Engine;

namespace Shuntwork.Game.Session;

/// <summary>
/// A platform with no service of its own: each scene gets the store and analytics log of its data folder
/// and nothing else (no publisher service, haptics, payments or sound). For runs the game makes where no
/// host platform is at hand, such as the hint's solver in a load context of its own.
/// </summary>
public sealed class BarePlatform : IGamePlatform
{
    public GameServices Open(Scene scene, string dataDir) =>
        GameServices.InDataDir(dataDir, scene.Log, TimeProvider.System) with { Platform = this };
}
