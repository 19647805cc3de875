using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Tests.Fixtures;

/// <summary>
/// The real disk for a store, until the game "dies" at its <see cref="DieAtWrite"/>th file write: that
/// write and everything after it never reach the disk, as when the process is killed there. What the
/// folder holds afterwards is what a kill at that moment would leave.
/// </summary>
internal sealed class DyingDisk : IStoreFileSystem
{
    private readonly DiskFileSystem _disk = new();

    /// <summary>1 for the first write; 0 never dies.</summary>
    public int DieAtWrite { get; init; }

    public int Writes { get; private set; }
    public bool Dead { get; private set; }

    public bool FileExists(string path) => _disk.FileExists(path);
    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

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
