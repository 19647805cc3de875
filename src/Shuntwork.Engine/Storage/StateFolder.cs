namespace Shuntwork.Engine.Storage;

/// <summary>
/// Where the game writes what is not the player's data but is worth keeping between runs, such as the
/// log file. An explicit folder (the host's --data-dir) is used as it is, so that scripted runs keep
/// everything in the one folder they were given.
/// </summary>
public static class StateFolder
{
    /// <summary>
    /// Linux: $XDG_STATE_HOME, else ~/.local/state. Windows: %LOCALAPPDATA%. macOS: ~/Library/Logs.
    /// Each under the game's own folder, named by the host.
    /// </summary>
    public static string Resolve(string? explicitFolder, FolderEnvironment env, string gameFolder)
    {
        if (!string.IsNullOrEmpty(explicitFolder)) return Path.GetFullPath(explicitFolder);
        string root = env.Os switch
        {
            FolderEnvironment.Platform.Windows =>
                env.Variable("LOCALAPPDATA") ?? Path.Combine(env.Home, "AppData", "Local"),
            FolderEnvironment.Platform.MacOS => Path.Combine(env.Home, "Library", "Logs"),
            _ => env.AbsolutePathVariable("XDG_STATE_HOME") ?? Path.Combine(env.Home, ".local", "state"),
        };
        return Path.Combine(root, gameFolder);
    }
}
