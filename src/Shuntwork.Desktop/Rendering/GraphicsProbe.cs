using System.Runtime.InteropServices;

namespace Shuntwork.Desktop.Rendering;

/// <summary>
/// Which OpenGL renderer draws the window, read from the driver once the window is open. A software
/// renderer (llvmpipe and friends under a virtual display, or a machine without a graphics driver) pays
/// for every multisample in processor time, so the window smooths edges only on real graphics hardware.
/// </summary>
internal static unsafe class GraphicsProbe
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareNames =
    {
        "llvmpipe", "softpipe", "swrast", "lavapipe", "swiftshader", "software rasterizer",
        "gdi generic", "microsoft basic render",
    };

    /// <summary>The renderer's name as the driver gives it, or null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        try
        {
            if (!TryLoadOpenGl(out var library)) return null;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export)) return null;
            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            var name = glGetString(GlRenderer);
            return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>True for a renderer known to draw in software; an unknown one counts as hardware.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static bool TryLoadOpenGl(out nint library)
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out library)) return true;
        library = 0;
        return false;
    }
}
