using Shuntwork.Engine;

namespace Shuntwork.Game.Levels;

/// <summary>
/// Reads the shipped level files ("level-*.json" in file-name order, which is the level order) or one
/// given file. A bad file is logged and left out; the game goes on with the others.
/// </summary>
public static class LevelLibrary
{
    public const string FilePattern = "level-*.json";

    /// <summary>The shipped levels in <paramref name="dir"/>; messages call the files "levels/NAME".</summary>
    public static List<LevelTemplate> LoadFolder(string dir, Log log)
    {
        var list = new List<LevelTemplate>();
        string[] files;
        try
        {
            files = Directory.GetFiles(dir, FilePattern);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"level folder '{dir}' cannot be read: {ex.Message}");
            return list;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var template = TryLoad(file, "levels/" + Path.GetFileName(file), log);
            if (template != null) list.Add(template);
        }
        if (list.Count == 0) log.Error($"no playable level in '{dir}'");
        return list;
    }

    /// <summary>One level file, or null (logged) when it is bad.</summary>
    public static LevelTemplate? TryLoad(string path, string displayName, Log log)
    {
        try
        {
            return new LevelTemplate(LevelFileReader.Load(path, displayName));
        }
        catch (LevelFormatException ex)
        {
            log.Error(ex.Message);
            return null;
        }
    }
}
