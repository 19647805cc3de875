/*
 * Keeps files as byte arrays in a dictionary keyed by the exact, case-sensitive path string;
 * directory calls do nothing. Arrays are stored and handed out without copying, so writer and
 * readers share one instance.
 */
namespace Shuntwork.Engine.Storage;

/// <summary>Files kept in memory, for a key-value store that never touches the disk.</summary>
public sealed class MemoryStoreFiles : IStoreFileSystem
{
    private readonly Dictionary<string, byte[]> _files = new();
    public bool FileExists(string path) => _files.ContainsKey(path);
    public byte[] ReadAllBytes(string path, int maxBytes) => _files.TryGetValue(path, out var b) ? b : throw new FileNotFoundException(path);
    public void WriteDurably(string path, byte[] bytes) => _files[path] = bytes;
    public void Move(string source, string destination)
    {
        // Reading first makes a missing source throw before the destination is replaced.
        _files[destination] = ReadAllBytes(source, int.MaxValue);
        _files.Remove(source);
    }
    public void Delete(string path) => _files.Remove(path);
    public void CreateDirectory(string path) { }
    public void FlushDirectory(string path) { }
}
