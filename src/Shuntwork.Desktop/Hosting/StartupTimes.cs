using System.Diagnostics;
using System.Globalization;
using System.Text;
using Shuntwork.Engine;

namespace Shuntwork.Desktop.Hosting;

/// <summary>
/// How long the game took from launch to its first drawn frame, and where that time went: one log line
/// when the first frame is out ("first frame N ms after launch: ..."). Launch is the process's start as
/// the system recorded it, so the runtime's own start-up counts too.
/// </summary>
internal static class StartupTimes
{
    private static readonly Stopwatch SinceMain = new();
    private static readonly List<(string Step, double EndMs)> Steps = new();
    private static bool _reported;

    /// <summary>Starts the clock; the first thing Main does.</summary>
    public static void Begin() => SinceMain.Restart();

    /// <summary>Notes that the step named <paramref name="step"/> ends now.</summary>
    public static void Mark(string step) => Steps.Add((step, SinceMain.Elapsed.TotalMilliseconds));

    /// <summary>Milliseconds from the process's start to now; the time before Main is the runtime's start.</summary>
    public static double SinceLaunchMs()
    {
        try
        {
            return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }

    /// <summary>Logs the line once, after the first frame.</summary>
    public static void FirstFrame(Log log)
    {
        if (_reported) return;
        _reported = true;
        double main = SinceMain.Elapsed.TotalMilliseconds;
        double launch = SinceLaunchMs();
        log.Info(Line(launch, main, Steps));
    }

    /// <summary>"first frame 420 ms after launch (runtime 90, window 120, scene 180, frame 30)".</summary>
    public static string Line(double launchMs, double mainMs, IReadOnlyList<(string Step, double EndMs)> steps)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("first frame ");
        bool known = !double.IsNaN(launchMs) && launchMs >= mainMs;
        sb.Append(((int)Math.Round(known ? launchMs : mainMs)).ToString(c)).Append(known ? " ms after launch (" : " ms after Main (");
        if (known) sb.Append("runtime ").Append(((int)Math.Round(launchMs - mainMs)).ToString(c)).Append(", ");
        double from = 0;
        foreach (var (step, end) in steps)
        {
            sb.Append(step).Append(' ').Append(((int)Math.Round(end - from)).ToString(c)).Append(", ");
            from = end;
        }
        sb.Append("frame ").Append(((int)Math.Round(mainMs - from)).ToString(c)).Append(')');
        return sb.ToString();
    }
}
