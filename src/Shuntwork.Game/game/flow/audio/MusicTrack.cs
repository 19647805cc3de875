namespace Shuntwork.Game.Flow;

/// <summary>The looping tunes: one for the menus and one for each world of the level map.</summary>
public enum MusicTrack
{
    Menu,
    Meadow,
    Harbour,
    Hills,
}

public static class MusicTracks
{
    public static readonly int Count = Enum.GetValues<MusicTrack>().Length;

    /// <summary>Levels of one world; the map groups them in tens.</summary>
    public const int LevelsPerWorld = 10;

    /// <summary>The world tune of a level index; past the last world the tunes come round again.</summary>
    public static MusicTrack ForLevel(int levelIndex)
    {
        int worlds = Count - 1;
        int world = Math.Max(0, levelIndex) / LevelsPerWorld % worlds;
        return (MusicTrack)(1 + world);
    }
}
