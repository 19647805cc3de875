namespace Shuntwork.Engine.Storage;

/// <summary>The store's file operations on the real disk.</summary>
public sealed class DiskFileSystem : IStoreFileSystem
{
    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = (OperatingSystem.IsWindows() ? null : UnixFileOpen.OpenForReading(path))
                           ?? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        // A pipe or a terminal cannot seek; a regular file can.
        if (!stream.CanSeek) throw new NotAStoreFileException($"{path} is not a regular file");
        // A device may report any length and never end (/dev/zero), so at most one byte too many is read.
        var bytes = new byte[Math.Min((long)maxBytes + 1, Math.Max(stream.Length, 4096))];
        int total = 0;
        while (true)
        {
            if (total == bytes.Length)
            {
                if (total > maxBytes) throw new NotAStoreFileException($"{path} is larger than {maxBytes} bytes");
                Array.Resize(ref bytes, (int)Math.Min((long)maxBytes + 1, bytes.Length * 2L));
            }
            int read = stream.Read(bytes, total, bytes.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes) throw new NotAStoreFileException($"{path} is larger than {maxBytes} bytes");
        return total == bytes.Length ? bytes : bytes[..total];
    }

    public void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    // rename(2) on Unix; MoveFileEx with replace on Windows.
    public void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// On Unix, fsyncs the folder so that a rename inside it survives a power cut. .NET refuses to open a
    /// folder as a file, so this calls the C library directly. On Windows there is no folder flush to
    /// call: the rename is a journaled change of NTFS, atomic but possibly lost at a power cut, which
    /// still leaves the old store whole.
    /// </summary>
    public void FlushDirectory(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        UnixDirectorySync.Flush(path);
    }
}
