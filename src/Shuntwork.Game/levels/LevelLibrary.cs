using System.Globalization;
using Shuntwork.Engine;

namespace Shuntwork.Game.Levels;

/// <summary>
/// Reads the shipped level files, or one given file. A shipped level's number is the one in its file
/// name ("level-005.json" is the level of index 5), so a file that is missing or cannot be read leaves
/// its place empty (an <see cref="UnplayableLevel"/>, logged) and every later level keeps its number.
/// </summary>
public static class LevelLibrary
{
    public const string FilePattern = "level-*.json";
    private const string Prefix = "level-";

    /// <summary>File numbers beyond this are refused, so one stray name cannot make a list of a billion places.</summary>
    public const int MaxIndex = 9999;

    /// <summary>The level files of <paramref name="dir"/> in file-name order; false, with the reason, when
    /// the folder cannot be read.</summary>
    public static bool TryListFiles(string dir, out string[] files, out string problem)
    {
        try
        {
            files = Directory.GetFiles(dir, FilePattern);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            files = [];
            problem = ex.Message;
            return false;
        }
        Array.Sort(files, StringComparer.Ordinal);
        problem = "";
        return true;
    }

    /// <summary>The shipped levels in <paramref name="dir"/> at their indices; messages call the files "levels/NAME".</summary>
    public static List<ITemplate> LoadFolder(string dir, Log log)
    {
        var list = new List<ITemplate>();
        if (!TryListFiles(dir, out var files, out string problem))
        {
            log.Error($"level folder '{dir}' cannot be read: {problem}");
            return list;
        }
        var byIndex = new SortedDictionary<int, string>();
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            if (!TryIndex(name, out int index))
            {
                log.Error($"levels/{name}: not a level file name (level-NNN.json, NNN from 000 to {MaxIndex}); left out");
                continue;
            }
            if (!byIndex.TryAdd(index, file))
                log.Error($"levels/{name}: level {index} is already levels/{Path.GetFileName(byIndex[index])}; left out");
        }
        foreach (var (index, file) in byIndex)
        {
            while (list.Count < index)
            {
                string missing = FileName(list.Count);
                log.Error($"levels/{missing}: missing; its place stays empty");
                list.Add(new UnplayableLevel("levels/" + missing, "the file is missing"));
            }
            string shown = "levels/" + Path.GetFileName(file);
            try
            {
                list.Add(new LevelTemplate(LevelFileReader.Load(file, shown)));
            }
            catch (LevelFormatException ex)
            {
                log.Error(ex.Message);
                list.Add(new UnplayableLevel(shown, ex.Message));
            }
        }
        if (!list.Exists(l => l is LevelTemplate)) log.Error($"no playable level in '{dir}'");
        return list;
    }

    /// <summary>"level-007.json" for 7.</summary>
    public static string FileName(int index) => Prefix + index.ToString("000", CultureInfo.InvariantCulture) + ".json";

    private static bool TryIndex(string name, out int index)
    {
        index = -1;
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(".json", StringComparison.Ordinal)) return false;
        var digits = name.AsSpan(Prefix.Length, name.Length - Prefix.Length - ".json".Length);
        if (digits.Length < 3) return false;
        foreach (char c in digits)
            if (c is < '0' or > '9') return false;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index <= MaxIndex;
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
