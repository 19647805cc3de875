using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Tests.Fixtures;

/// <summary>
/// The real disk for a store, with one fault: the game "dies" at its <see cref="DieAtWrite"/>th file
/// write (that write and everything after it never reach the disk, as when the process is killed there,
/// so the folder holds what a kill at that moment would leave), or reading is refused for lack of
/// permission (<see cref="ForbidReads"/>, as a chmod would, which the tests' root user cannot feel).
/// </summary>
internal sealed class FaultyDisk : IStoreFileSystem
{
    private readonly DiskFileSystem _disk = new();

    /// <summary>1 for the first write; 0 never dies.</summary>
    public int DieAtWrite { get; init; }

    public bool ForbidReads { get; init; }

    public int Writes { get; private set; }
    public bool Dead { get; private set; }

    public bool FileExists(string path) => _disk.FileExists(path);
    public byte[] ReadAllBytes(string path, int maxBytes) =>
        ForbidReads ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : _disk.ReadAllBytes(path, maxBytes);

    public void WriteDurably(string path, byte[] bytes)
    {
        Alive();
        if (++Writes == DieAtWrite)
        {
            Dead = true;
            Alive();
        }
        _disk.WriteDurably(path, bytes);
    }

    public void Move(string source, string destination)
    {
        Alive();
        _disk.Move(source, destination);
    }

    public void Delete(string path)
    {
        Alive();
        _disk.Delete(path);
    }

    public void CreateDirectory(string path)
    {
        Alive();
        _disk.CreateDirectory(path);
    }

    public void FlushDirectory(string path)
    {
        Alive();
        _disk.FlushDirectory(path);
    }

    private void Alive()
    {
        if (Dead) throw new IOException("the process was killed");
    }
}
