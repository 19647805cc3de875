using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.Sdk;

/// <summary>
/// Keeps the run's analytics events in memory and appends each one to a log file, one JSON object a
/// line. A file that cannot be written costs a warning; the events stay in memory.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private readonly List<AnalyticsEvent> _events = new();
    private readonly Log _log;
    private bool _warned;

    /// <param name="path">File to append to; null keeps the events in memory only.</param>
    public AnalyticsLog(string? path, Log log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>The analytics log inside a data folder.</summary>
    public static AnalyticsLog InDataDir(string? dataDir, Log log) =>
        new(string.IsNullOrEmpty(dataDir) ? null : System.IO.Path.Combine(dataDir, FileName), log);

    public string? Path { get; }

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void Append(AnalyticsEvent e)
    {
        _events.Add(e);
        if (Path == null) return;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(Path, e.ToJson() + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // One warning is enough: a folder that refuses one line refuses them all.
            if (!_warned) _log.Warning($"analytics log '{Path}' not written: {ex.Message}");
            _warned = true;
        }
    }
}
