using System.Runtime.InteropServices;
using System.Text;

namespace Shuntwork.Engine.Storage;

/// <summary>
/// open, fsync and close from the C library already loaded into the process (found through the main
/// program's symbol table, so it works with glibc, musl and macOS alike).
/// </summary>
internal static class UnixDirectorySync
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int OpenFunction(byte[] path, int flags);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int DescriptorFunction(int fd);

    private const int ReadOnly = 0; // O_RDONLY on Linux and macOS

    private static readonly OpenFunction? s_open;
    private static readonly DescriptorFunction? s_fsync;
    private static readonly DescriptorFunction? s_close;

    static UnixDirectorySync()
    {
        IntPtr program = NativeLibrary.GetMainProgramHandle();
        if (NativeLibrary.TryGetExport(program, "open", out IntPtr open)
            && NativeLibrary.TryGetExport(program, "fsync", out IntPtr fsync)
            && NativeLibrary.TryGetExport(program, "close", out IntPtr close))
        {
            s_open = Marshal.GetDelegateForFunctionPointer<OpenFunction>(open);
            s_fsync = Marshal.GetDelegateForFunctionPointer<DescriptorFunction>(fsync);
            s_close = Marshal.GetDelegateForFunctionPointer<DescriptorFunction>(close);
        }
    }

    /// <summary>False when the C library functions could not be found; the folder is then not flushed.</summary>
    public static bool IsAvailable => s_open != null;

    public static void Flush(string folder)
    {
        if (s_open == null || s_fsync == null || s_close == null) return;

        byte[] path = Encoding.UTF8.GetBytes(Path.GetFullPath(folder) + "\0");
        int fd = s_open(path, ReadOnly);
        if (fd < 0) throw new IOException($"Could not open the folder {folder} (errno {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (s_fsync(fd) != 0)
                throw new IOException($"Could not flush the folder {folder} (errno {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            s_close(fd);
        }
    }
}
