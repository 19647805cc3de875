namespace Shuntwork.Game.Tests.Fixtures;

/// <summary>The shipped level files, as copied next to the test binary.</summary>
public static class LevelFiles
{
    public static string Dir => Path.Combine(AppContext.BaseDirectory, "levels");

    public static string PathOf(int index) => Path.Combine(Dir, $"level-{index:000}.json");

    public static string Text(int index) => File.ReadAllText(PathOf(index));

    /// <summary>The index of every shipped level, for a theory over all of them.</summary>
    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        int count = Directory.GetFiles(Dir, Shuntwork.Game.Levels.LevelLibrary.FilePattern).Length;
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }
}
