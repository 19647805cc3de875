namespace Shuntwork.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Keeps every entry in memory; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    public IReadOnlyList<LogEntry> Entries => _entries;
    public void Write(in LogEntry entry) => _entries.Add(entry);
    public void Clear() => _entries.Clear();
    public bool Contains(LogLevel level, string fragment) =>
        _entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>Writes each entry as one line to a text writer (console, log file).</summary>
public sealed class TextLogSink : ILogSink
{
    private readonly TextWriter _writer;
    public TextLogSink(TextWriter writer) => _writer = writer;

    public void Write(in LogEntry entry)
    {
        string level = entry.Level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        string ctx = entry.Context is null ? "" : $" [{entry.Context}]";
        _writer.WriteLine($"{level}: {entry.Message}{ctx}");
        _writer.Flush();
    }
}

/// <summary>The log. Every entry goes to each sink; with no sink it is dropped.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    /// <summary>The log of the scene that runs now; code outside any scene writes here too.</summary>
    public static Log Default { get; set; } = new();

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string message, object? context = null)
    {
        var e = new LogEntry(level, message, context);
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(e);
    }

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);
}
