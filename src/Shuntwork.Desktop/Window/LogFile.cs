using System.Globalization;
using Shuntwork.Engine;

namespace Shuntwork.Desktop.Window;

/// <summary>
/// The log written to a file in the user's state folder, one line per entry with the time of day. The
/// previous run's file is kept beside it. A file that cannot be opened is reported on the log's other
/// sinks and the game goes on without it.
/// </summary>
internal sealed class LogFile : ILogSink, IDisposable
{
    public const string FileName = "shuntwork.log";
    public const string PreviousFileName = "shuntwork.previous.log";

    private readonly StreamWriter _writer;
    private readonly object _lock = new();
    private bool _closed;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    public string Path { get; }

    /// <summary>Opens the log file in <paramref name="folder"/> and adds it to <paramref name="log"/>; null (logged) when it cannot.</summary>
    /// <param name="firstLine">Written at the top of the file (the game's name and version), before any entry.</param>
    public static LogFile? Open(string folder, Log log, string? firstLine = null)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var file = new LogFile(path, new StreamWriter(stream) { AutoFlush = true });
            if (firstLine != null) file.Write(new LogEntry(LogLevel.Info, firstLine, null));
            log.AddSink(file);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"the log file {path} cannot be written ({e.Message}); logging to the console only");
            return null;
        }
    }

    /// <summary>Adds one line to the log file another run is writing, without taking the file over; best effort.</summary>
    public static void AppendLine(string folder, string text)
    {
        try
        {
            File.AppendAllText(System.IO.Path.Combine(folder, FileName),
                DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + text + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The line is already on standard error.
        }
    }

    public void Write(in LogEntry entry)
    {
        string level = entry.Level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        string ctx = entry.Context is null ? "" : $" [{entry.Context}]";
        Line($"{level}: {entry.Message}{ctx}");
    }

    /// <summary>Writes an exception that is about to end the program, and flushes it to the disk.</summary>
    public void WriteFatal(Exception exception)
    {
        Line("FATAL: unhandled exception, the game exits: " + exception);
        FlushToDisk();
    }

    /// <summary>Makes sure what was written is on the disk, not only in the system's buffers.</summary>
    public void FlushToDisk()
    {
        lock (_lock)
        {
            if (_closed) return;
            try { ((FileStream)_writer.BaseStream).Flush(flushToDisk: true); }
            catch (IOException) { }
        }
    }

    private void Line(string text)
    {
        lock (_lock)
        {
            if (_closed) return;
            try
            {
                _writer.Write(DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture));
                _writer.WriteLine(text);
            }
            catch (IOException)
            {
                // A full or vanished disk must not stop the game; the console still has the entry.
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_closed) return;
            _closed = true;
            try { _writer.Dispose(); } catch (IOException) { }
        }
    }
}
