using Shuntwork.Engine;

namespace Shuntwork.Game.Session;

/// <summary>
/// The host's platform: builds the services of one scene. Runs that make a scene per level (the level
/// validator, the level tool) are handed the platform rather than one set of services.
/// </summary>
public interface IGamePlatform
{
    /// <summary>The services of a game scene, their data in <paramref name="dataDir"/>; the platform's own
    /// screens (such as a video overlay) go on <paramref name="scene"/>.</summary>
    GameServices Open(Scene scene, string dataDir);
}
