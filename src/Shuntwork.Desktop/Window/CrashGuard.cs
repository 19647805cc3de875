using Shuntwork.Engine;

namespace Shuntwork.Desktop.Window;

/// <summary>
/// Writes an exception that would end the program to the log file (and the console) before it exits,
/// whether it escapes the main loop or another thread.
/// </summary>
internal static class CrashGuard
{
    /// <summary>Exit code of a run ended by an unhandled exception.</summary>
    public const int CrashExitCode = 70;

    public static int Run(Func<int> body, LogFile? file, Log log)
    {
        UnhandledExceptionEventHandler onUnhandled = (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) file?.WriteFatal(ex);
        };
        AppDomain.CurrentDomain.UnhandledException += onUnhandled;
        try
        {
            return body();
        }
        catch (Exception ex)
        {
            // The log's sinks include the file; the entry is then pushed to the disk.
            log.Error("unhandled exception, the game exits: " + ex);
            file?.FlushToDisk();
            return CrashExitCode;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onUnhandled;
        }
    }
}
