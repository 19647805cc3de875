using System.Runtime.InteropServices;

namespace Shuntwork.Desktop.Window;

/// <summary>
/// The mouse buttons' presses and releases as the X server reports them, one by one and in order, on a
/// connection of our own. The windowing layer keeps only the state of each button at the end of its
/// event poll, so a press and its release that reach it in one poll (a click shorter than a frame, or
/// any click on a slow frame) leave no trace there. The raw button events of the X input extension
/// reach every client that asks for them, so asking does not take them from the windowing layer.
/// Null from <see cref="TryOpen"/> where there is no X server or no input extension.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // XGenericEventCookie, as laid out on 64-bit systems.
    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint CookieId;
        public void* Data;
    }

    private readonly nint _x11, _xi, _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, Cookie*, int> _getEventData;
    private readonly delegate* unmanaged<nint, Cookie*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;

    private X11ButtonEvents(nint x11, nint xi, nint display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, Cookie*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, Cookie*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint display = open(null);
        if (display == 0)
        {
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        var rootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");

        int opcode, firstEvent, firstError, major = 2, minor = 1;
        byte[] name = "XInputExtension\0"u8.ToArray();
        bool ok;
        fixed (byte* n = name) ok = queryExtension(display, n, &opcode, &firstEvent, &firstError) != 0;
        // Raw events reach every client from version 2.1 on.
        ok = ok && queryVersion(display, &major, &minor) == 0 && (major > 2 || (major == 2 && minor >= 1));
        if (ok)
        {
            byte* mask = stackalloc byte[3];
            mask[0] = 0;
            mask[1] = 1 << (RawButtonPress - 8);
            mask[2] = 1 << (RawButtonRelease - 16);
            var em = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
            ok = selectEvents(display, rootWindow(display), &em, 1) == 0;
            flush(display);
        }
        if (!ok)
        {
            close(display);
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
        return new X11ButtonEvents(x11, xi, display, opcode);
    }

    /// <summary>Hands every button event that arrived since the last call to <paramref name="onButton"/>
    /// (X button number: 1 left, 2 middle, 3 right; true for a press), in the order they happened.</summary>
    public void Drain(Action<int, bool> onButton)
    {
        byte* buffer = stackalloc byte[192]; // sizeof(XEvent)
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, buffer);
            var cookie = (Cookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (_getEventData(_display, cookie) == 0) continue;
            try
            {
                if (cookie->EventType is RawButtonPress or RawButtonRelease)
                {
                    // XIRawEvent: the button number ("detail") follows type, serial, send_event, display,
                    // extension, evtype, time, deviceid and sourceid.
                    int button = *(int*)((byte*)cookie->Data + 56);
                    onButton(button, cookie->EventType == RawButtonPress);
                }
            }
            finally
            {
                _freeEventData(_display, cookie);
            }
        }
    }

    public void Dispose()
    {
        _closeDisplay(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }
}
