using System.Reflection;

namespace Shuntwork.Game.Meta.Data;

/// <summary>The game's version as the build stamped it, for the player and the log.</summary>
public static class GameVersion
{
    /// <summary>The version number alone, "1.0.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "unknown";

    /// <summary>"Shuntwork 1.0.0": the log's first line and the pause menu's footer.</summary>
    public static string Caption => "Shuntwork " + Text;
}
