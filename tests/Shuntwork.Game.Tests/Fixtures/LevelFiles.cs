namespace Shuntwork.Game.Tests.Fixtures;

/// <summary>The shipped level files, as copied next to the test binary.</summary>
public static class LevelFiles
{
    public static string Dir => Path.Combine(AppContext.BaseDirectory, "levels");

    public static string PathOf(int index) => Path.Combine(Dir, $"level-{index:000}.json");

    public static string Text(int index) => File.ReadAllText(PathOf(index));
}
