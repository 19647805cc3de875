using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Editor;

/// <summary>
/// The player's own levels: the "levels" folder in the data folder, one level file each, in the shipped
/// format. A save replaces its file whole or not at all; an open goes through the strict reader, so a
/// file it refuses opens nothing and the refusal names the file, the JSON path and the line.
/// </summary>
public static class MyLevels
{
    public const string FolderName = "levels";
    public const string Extension = ".json";

    public static string Folder(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>The level files of the folder, by name; none when the folder does not exist yet.</summary>
    public static List<string> List(string dataDir)
    {
        string dir = Folder(dataDir);
        if (!Directory.Exists(dir)) return new List<string>();
        var files = Directory.GetFiles(dir, "*" + Extension).ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>The first free "my-level-NNN.json" of the folder, for a level saved for the first time.</summary>
    public static string NewPath(string dataDir)
    {
        string dir = Folder(dataDir);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(dir, $"my-level-{n:000}{Extension}");
            if (!File.Exists(path)) return path;
        }
    }

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/> through a temporary file beside
    /// it, so a failed write leaves the old file as it was. Returns why not, or null.</summary>
    public static string? Save(string path, string text)
    {
        string? dir = Path.GetDirectoryName(path);
        string temp = path + ".saving";
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return $"{path}: not saved: {ex.Message}";
        }
    }

    /// <summary>Reads a level file as a sketch; on a refusal the sketch is null and the reason says why.</summary>
    public static LevelSketch? Open(string path, out string? refusal)
    {
        try
        {
            var data = LevelFileReader.Load(path, path);
            refusal = null;
            return LevelSketch.FromLevelData(data);
        }
        catch (LevelFormatException ex)
        {
            refusal = ex.Message;
            return null;
        }
    }
}
