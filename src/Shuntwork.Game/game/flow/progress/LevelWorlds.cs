using Shuntwork.Engine;

namespace Shuntwork.Game.Flow;

/// <summary>A run of levels that teach one thing, with the look its boards take.</summary>
public sealed record World(string Name, int FirstLevel, WorldLook Look);

/// <summary>Tints of a world's boards: the grass and tiles, the trees, the sea around the island.</summary>
public readonly record struct WorldLook(Color Ground, Color Trees, Color Sea);

/// <summary>
/// The levels grouped in worlds, in playing order, by what they teach. A world runs from its first level
/// to the level before the next world's; the last world takes every level after its first.
/// </summary>
public static class LevelWorlds
{
    private static readonly Color Neutral = Color.White;

    public static readonly IReadOnlyList<World> All = new World[]
    {
        new("First steps", 0, new WorldLook(Neutral, Neutral, Neutral)),
        new("Ranks and coupling", 4, new WorldLook(Color.FromHex("#F0FFC0"), Color.FromHex("#E0FFB0"), Color.FromHex("#C0F0E8"))),
        new("Stations", 6, new WorldLook(Color.FromHex("#FFE0A0"), Color.FromHex("#FFC080"), Color.FromHex("#E0F0FF"))),
        new("Obstacles", 8, new WorldLook(Color.FromHex("#D8C8A0"), Color.FromHex("#C0B080"), Color.FromHex("#B8C8D8"))),
        new("Enemies", 10, new WorldLook(Color.FromHex("#F0B8A0"), Color.FromHex("#E09070"), Color.FromHex("#C0A8D0"))),
        new("Laid and fixed track", 12, new WorldLook(Color.FromHex("#B8E0C8"), Color.FromHex("#90C0A0"), Color.FromHex("#90D0E0"))),
        new("Barriers and switches", 14, new WorldLook(Color.FromHex("#FFF0A0"), Color.FromHex("#FFD060"), Color.FromHex("#F0D8A0"))),
        new("Tunnels", 17, new WorldLook(Color.FromHex("#C8B8F0"), Color.FromHex("#A890D0"), Color.FromHex("#8898E0"))),
        new("Mixed lines", 19, new WorldLook(Color.FromHex("#E0F0FF"), Color.FromHex("#C0E0F0"), Color.FromHex("#A0C8FF"))),
    };

    /// <summary>Index in <see cref="All"/> of the world that holds <paramref name="level"/>.</summary>
    public static int IndexOf(int level)
    {
        int found = 0;
        for (int i = 0; i < All.Count; i++)
            if (level >= All[i].FirstLevel) found = i;
        return found;
    }

    public static World Of(int level) => All[IndexOf(level)];

    /// <summary>The levels of world <paramref name="world"/> among <paramref name="levelCount"/> levels: first
    /// and one past the last; an empty range when the set holds none of them.</summary>
    public static (int First, int End) Range(int world, int levelCount)
    {
        int first = Math.Min(All[world].FirstLevel, levelCount);
        int end = world + 1 < All.Count ? Math.Min(All[world + 1].FirstLevel, levelCount) : levelCount;
        return (first, Math.Max(first, end));
    }
}
