/*
 * Checks how the data and state folders are worked out from an optional explicit path, an
 * environment and the game name. The environment is built in memory, so the Linux, Windows and
 * macOS rules run on whatever system hosts the tests. Cases feeds the platform defaults to the
 * theory, while the fact covers an explicit folder, which goes before them.
 */
using Shuntwork.Engine.Storage;

namespace Shuntwork.Engine.Tests.Storage;

public class DataFolderTests
{
    private const string Home = "/home/ann";
    private const string WinHome = @"C:\Users\Ann";
    private const string Game = "Shuntwork";

    /// <summary>
    /// A name that is not in vars gives null, because FirstOrDefault then returns a default tuple.
    /// Null stands for an unset variable, as opposed to one set to an empty string.
    /// </summary>
    private static FolderEnvironment Env(FolderEnvironment.Platform os, string home, params (string Name, string Value)[] vars) =>
        new(os, name => vars.FirstOrDefault(v => v.Name == name).Value, home);

    /// <summary>
    /// Expected paths go through Path.Combine because the separator is that of the system running
    /// the tests: on Linux even the windows rows end in "/Shuntwork".
    /// </summary>
    public static TheoryData<string, FolderEnvironment, string, string> Cases() => new()
    {
        { "linux default", Env(FolderEnvironment.Platform.Linux, Home),
            Path.Combine(Home, ".local", "share", "Shuntwork"), Path.Combine(Home, ".local", "state", "Shuntwork") },
        { "linux XDG", Env(FolderEnvironment.Platform.Linux, Home, ("XDG_DATA_HOME", "/xdg/data"), ("XDG_STATE_HOME", "/xdg/state")),
            Path.Combine("/xdg/data", "Shuntwork"), Path.Combine("/xdg/state", "Shuntwork") },
        { "linux XDG empty or relative is ignored", Env(FolderEnvironment.Platform.Linux, Home, ("XDG_DATA_HOME", ""), ("XDG_STATE_HOME", "rel/state")),
            Path.Combine(Home, ".local", "share", "Shuntwork"), Path.Combine(Home, ".local", "state", "Shuntwork") },
        { "windows", Env(FolderEnvironment.Platform.Windows, WinHome, ("APPDATA", @"C:\Users\Ann\AppData\Roaming"), ("LOCALAPPDATA", @"C:\Users\Ann\AppData\Local")),
            Path.Combine(@"C:\Users\Ann\AppData\Roaming", "Shuntwork"), Path.Combine(@"C:\Users\Ann\AppData\Local", "Shuntwork") },
        { "windows without variables", Env(FolderEnvironment.Platform.Windows, WinHome),
            Path.Combine(WinHome, "AppData", "Roaming", "Shuntwork"), Path.Combine(WinHome, "AppData", "Local", "Shuntwork") },
        { "macOS ignores XDG", Env(FolderEnvironment.Platform.MacOS, "/Users/ann", ("XDG_DATA_HOME", "/xdg/data")),
            Path.Combine("/Users/ann", "Library", "Application Support", "Shuntwork"), Path.Combine("/Users/ann", "Library", "Logs", "Shuntwork") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_user_folders_follow_the_platform(string name, FolderEnvironment env, string data, string state)
    {
        _ = name;
        Assert.Equal(data, DataFolder.Resolve(null, env, Game));
        Assert.Equal(state, StateFolder.Resolve(null, env, Game));
    }

    [Fact]
    public void An_explicit_folder_is_used_as_it_is_for_data_and_state()
    {
        var env = Env(FolderEnvironment.Platform.Linux, Home, ("XDG_DATA_HOME", "/xdg/data"));
        string explicitFolder = Path.Combine(Path.GetTempPath(), "run-7");
        Assert.Equal(explicitFolder, DataFolder.Resolve(explicitFolder, env, Game));
        Assert.Equal(explicitFolder, StateFolder.Resolve(explicitFolder, env, Game));
        // A relative folder is made absolute against the current directory. An empty one counts as
        // not given, so XDG_DATA_HOME decides again.
        Assert.Equal(Path.GetFullPath("rel"), DataFolder.Resolve("rel", env, Game));
        Assert.Equal(DataFolder.Resolve(null, env, Game), DataFolder.Resolve("", env, Game));
    }
}
