using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Shuntwork.Engine.Storage;

/// <summary>
/// Opens a file for reading without blocking, from the C library already loaded into the process: .NET's
/// own open waits forever on a named pipe until something writes into it.
/// </summary>
internal static class UnixFileOpen
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int OpenFunction(byte[] path, int flags);

    private static readonly OpenFunction? s_open;

    static UnixFileOpen()
    {
        if (NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "open", out IntPtr open))
            s_open = Marshal.GetDelegateForFunctionPointer<OpenFunction>(open);
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC.
    private static int Flags => OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : 0x800 | 0x80000;

    /// <summary>The open file, or null when the C library's open cannot be called here.</summary>
    public static FileStream? OpenForReading(string path)
    {
        if (s_open == null) return null;
        int fd = s_open(Encoding.UTF8.GetBytes(Path.GetFullPath(path) + "\0"), Flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string why = $"cannot open {path} (errno {errno})";
            throw errno switch
            {
                1 or 13 => new UnauthorizedAccessException(why + ": permission denied"),
                2 => new FileNotFoundException(why + ": no such file", path),
                _ => new IOException(why),
            };
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }
}
