using System.Globalization;

namespace Shuntwork.Game.Meta.Store;

/// <summary>Short text of a time left: 2d 05h, 5h 07min, 12min 09s or 42s.</summary>
public static class TimerFormat
{
    /// <summary>Each form steps down only below its unit strictly, so exactly one day reads 24h 00min and
    /// exactly one hour 60min 00s. <paramref name="noSeconds"/> stops at the hours form.</summary>
    public static string Format(TimeSpan span, bool noSeconds = false)
    {
        var c = CultureInfo.InvariantCulture;
        if (span.TotalDays > 1)
            return ((int)span.TotalDays).ToString(c) + "d " + span.Hours.ToString("00", c) + "h";
        if (span.TotalHours > 1 || noSeconds)
            return ((int)span.TotalHours).ToString(c) + "h " + span.Minutes.ToString("00", c) + "min";
        if (span.TotalMinutes > 1)
            return ((int)span.TotalMinutes).ToString(c) + "min " + span.Seconds.ToString("00", c) + "s";
        return ((int)span.TotalSeconds).ToString(c) + "s";
    }
}
