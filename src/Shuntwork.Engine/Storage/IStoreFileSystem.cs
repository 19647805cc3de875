namespace Shuntwork.Engine.Storage;

/// <summary>
/// The few file operations the key-value store needs. The store catches IOException and
/// UnauthorizedAccessException from every member; nothing else may be thrown for a refusal of the disk.
/// </summary>
public interface IStoreFileSystem
{
    /// <summary>True if a file (not a folder) exists at the path. Never throws.</summary>
    bool FileExists(string path);

    /// <summary>
    /// The whole file. A file that the user may not read throws UnauthorizedAccessException; anything that
    /// is not a regular file, or holds more than <paramref name="maxBytes"/>, throws
    /// <see cref="NotAStoreFileException"/> without being read to its end (and without waiting on a pipe).
    /// </summary>
    byte[] ReadAllBytes(string path, int maxBytes);

    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk before returning.</summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>Renames a file in one atomic step, replacing the destination if it exists.</summary>
    void Move(string source, string destination);

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    void Delete(string path);

    void CreateDirectory(string path);

    /// <summary>Makes the folder's entries (creations, renames, deletions) durable.</summary>
    void FlushDirectory(string path);
}
