namespace Shuntwork.Engine.Storage;

/// <summary>
/// An exclusive hold on a data folder for the life of a run, so that two copies of the game never write
/// one saved game over the other. The hold is the operating system's lock on an open lock file, which it
/// drops when the process ends in any way: a killed game never leaves a stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "shuntwork.lock";

    // What an open of a file held by another process reports: a sharing violation on Windows, the
    // would-block error of flock on Linux (11) and on macOS (35).
    private static readonly int[] HeldCodes = [unchecked((int)0x80070020), 11, 35];

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    public enum Outcome
    {
        Taken,
        HeldByAnother,
        Unavailable,
    }

    /// <summary>
    /// Takes the folder (creating it), or says why not: held by another run, or no lock file can be made
    /// there (<paramref name="problem"/> says why; the store will meet the same refusal and report it).
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string problem)
    {
        taken = null;
        problem = "";
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            taken = new DataFolderLock(file);
            return Outcome.Taken;
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && HeldCodes.Contains(e.HResult))
        {
            problem = e.Message;
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => _file.Dispose();
}
