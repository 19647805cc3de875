namespace Shuntwork.Desktop.CommandLine;

/// <summary>Either the options, or the reason they could not be read.</summary>
public sealed class ParseResult
{
    private ParseResult(LaunchOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public LaunchOptions? Options { get; }
    public string? Error { get; }
    public bool Succeeded => Options != null;

    public static ParseResult Ok(LaunchOptions options) => new(options, null);
    public static ParseResult Fail(string error) => new(null, error);
}
