namespace Shuntwork.Game.Flow;

/// <summary>The looping tunes: one for the menus and one for each world of the level map, in its order.</summary>
public enum MusicTrack
{
    Menu,
    FirstSteps,
    Coupling,
    Stations,
    Obstacles,
    Enemies,
    LaidTrack,
    Barriers,
    Tunnels,
    MixedLines,
}

public static class MusicTracks
{
    public static readonly int Count = Enum.GetValues<MusicTrack>().Length;

    /// <summary>The tune of the world that holds a level.</summary>
    public static MusicTrack ForLevel(int levelIndex) => (MusicTrack)(1 + LevelWorlds.IndexOf(levelIndex) % (Count - 1));
}
