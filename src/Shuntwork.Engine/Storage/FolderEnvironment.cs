namespace Shuntwork.Engine.Storage;

/// <summary>What the folder lookups need to know about the machine. Tests build their own.</summary>
public sealed class FolderEnvironment
{
    public enum Platform { Linux, Windows, MacOS }

    private readonly Func<string, string?> _variable;

    public FolderEnvironment(Platform os, Func<string, string?> variable, string home)
    {
        Os = os;
        _variable = variable;
        Home = home;
    }

    /// <summary>This machine: its operating system, its environment variables and the user's home folder.</summary>
    public static FolderEnvironment Current() => new(
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux,
        Environment.GetEnvironmentVariable,
        Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home
            ? home
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public Platform Os { get; }
    public string Home { get; }

    /// <summary>The variable's value, or null when it is unset or empty.</summary>
    public string? Variable(string name) => _variable(name) is { Length: > 0 } value ? value : null;

    /// <summary>The variable's value when it is an absolute path; relative values are ignored, as XDG asks.</summary>
    public string? AbsolutePathVariable(string name) =>
        Variable(name) is { } value && Path.IsPathRooted(value) ? value : null;
}
