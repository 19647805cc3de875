namespace Shuntwork.Engine.Storage;

/// <summary>
/// Where the game keeps the player's saved data: the game's own folder (its name given by the host) in
/// the user's data folder, unless an explicit folder is given (the host's --data-dir), which is then used
/// as it is.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// Linux: $XDG_DATA_HOME, else ~/.local/share. Windows: %APPDATA%. macOS: ~/Library/Application Support.
    /// </summary>
    public static string Resolve(string? explicitFolder, FolderEnvironment env, string gameFolder)
    {
        if (!string.IsNullOrEmpty(explicitFolder)) return Path.GetFullPath(explicitFolder);
        string root = env.Os switch
        {
            FolderEnvironment.Platform.Windows =>
                env.Variable("APPDATA") ?? Path.Combine(env.Home, "AppData", "Roaming"),
            FolderEnvironment.Platform.MacOS => Path.Combine(env.Home, "Library", "Application Support"),
            _ => env.AbsolutePathVariable("XDG_DATA_HOME") ?? Path.Combine(env.Home, ".local", "share"),
        };
        return Path.Combine(root, gameFolder);
    }
}
