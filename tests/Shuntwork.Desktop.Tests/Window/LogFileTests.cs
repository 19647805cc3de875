/*
 * Checks the log file in a state folder: what is written, how the last run's file is kept, and
 * what happens when the folder is unusable or the run crashes. Each test attaches a LogFile to a
 * Log, writes through the Log and reads the file back with Read. xUnit makes a new instance per
 * test, so each gets its own folder, which Dispose removes.
 */
using Shuntwork.Desktop.Window;
using Shuntwork.Engine;

namespace Shuntwork.Desktop.Tests.Window;

public class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shuntwork-state-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string Read(string name)
    {
        // Sharing for writing lets this open succeed even while a LogFile still has the file open
        // for writing.
        using var stream = new FileStream(Path.Combine(_dir, name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void Entries_go_to_the_file_and_the_previous_run_is_kept_beside_it()
    {
        var log = new Log();
        // The using closes the first run's file before the second Open, which moves the old
        // entries to the previous file and starts a new one.
        using (LogFile.Open(_dir, log)) log.Warning("first run");
        var second = new Log();
        using (LogFile.Open(_dir, second)) second.Error("second run");
        Assert.Contains("WARN: first run", Read(LogFile.PreviousFileName));
        string now = Read(LogFile.FileName);
        Assert.Contains("ERROR: second run", now);
        Assert.DoesNotContain("first run", now);
    }

    [Fact]
    public void The_version_line_is_the_first_line_of_the_file()
    {
        var log = new Log();
        using (LogFile.Open(_dir, log, firstLine: Game.Meta.Data.GameVersion.Caption)) log.Warning("later");
        string[] lines = Read(LogFile.FileName).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.EndsWith("INFO: Shuntwork " + Game.Meta.Data.GameVersion.Text, lines[0]);
        Assert.EndsWith("WARN: later", lines[1]);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_is_reported_and_the_game_goes_on()
    {
        string blocker = Path.Combine(_dir, "not-a-folder");
        // A plain file stands where a parent folder would be needed, so the state folder below it
        // cannot be created. Open then returns null and leaves a warning in the log instead of
        // throwing.
        File.WriteAllText(blocker, "");
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        Assert.Null(LogFile.Open(Path.Combine(blocker, "state"), log));
        Assert.True(sink.Contains(LogLevel.Warning, "cannot be written"));
    }

    [Fact]
    public void An_exception_that_ends_the_run_is_in_the_file_before_exit()
    {
        var log = new Log();
        // The file is not disposed before it is read below, so the crash entry must have reached
        // the disk by the time CrashGuard.Run returns.
        using var file = LogFile.Open(_dir, log);
        int code = CrashGuard.Run(() => throw new InvalidOperationException("the renderer fell over"), file, log);
        Assert.Equal(CrashGuard.CrashExitCode, code);
        string text = Read(LogFile.FileName);
        Assert.Contains("unhandled exception", text);
        Assert.Contains("the renderer fell over", text);
    }
}
