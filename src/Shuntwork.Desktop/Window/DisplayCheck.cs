using System.Runtime.InteropServices;

namespace Shuntwork.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. On Linux the windowing layer talks to an X server and crashes
/// the process (no message, no log) when there is none, so the server is asked first, the same way the
/// windowing layer will.
/// </summary>
internal static unsafe class DisplayCheck
{
    public const string NoDisplay = "no display: run inside a virtual display such as xvfb-run, or use --headless";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint display = open(null);
            if (display == 0) return false;
            close(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
