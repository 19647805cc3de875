using Raylib_cs;
using Shuntwork.Desktop.Platform;

namespace Shuntwork.Desktop.Window;

/// <summary>
/// Puts the window back where it stood, at the size it had, when the last run ended, and remembers the
/// place and size while it is an ordinary window (not fullscreen, not minimised). A place that is on no
/// monitor any more (a monitor unplugged since) centres the window on the current one instead.
/// </summary>
internal sealed class WindowPlacementKeeper
{
    public const int MinWidth = 480;
    public const int MinHeight = 270;

    private WindowPlacement? _last;

    public void Restore(WindowSettings settings)
    {
        if (settings.Window is not { } p) return;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int width = Math.Max(MinWidth, mw > 0 ? Math.Min(p.Width, mw) : p.Width);
        int height = Math.Max(MinHeight, mh > 0 ? Math.Min(p.Height, mh) : p.Height);
        int x = p.X, y = p.Y;
        if (!OnAnyMonitor(x, y, width))
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            x = (int)origin.X + Math.Max(0, (mw - width) / 2);
            y = (int)origin.Y + Math.Max(0, (mh - height) / 2);
        }
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(x, y);
        _last = new WindowPlacement(x, y, width, height);
    }

    /// <summary>Called once a frame, after the display settings were applied.</summary>
    public void Track(WindowSettings settings)
    {
        if (settings.Fullscreen || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var pos = Raylib.GetWindowPosition();
        _last = new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Save(WindowSettings settings)
    {
        if (_last is { } p) settings.Window = p;
    }

    /// <summary>True when the window's top band (where its title bar is) meets a monitor.</summary>
    private static bool OnAnyMonitor(int x, int y, int width)
    {
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var o = Raylib.GetMonitorPosition(i);
            int mx = (int)o.X, my = (int)o.Y, mw = Raylib.GetMonitorWidth(i), mh = Raylib.GetMonitorHeight(i);
            bool across = x + width > mx + 40 && x < mx + mw - 40;
            bool down = y >= my && y < my + mh - 40;
            if (across && down) return true;
        }
        return false;
    }
}
