using Shuntwork.Game.Levels;

namespace Shuntwork.Game.Session;

/// <summary>What the command line asks of one run of the game (window or headless).</summary>
public sealed class GameLaunchOptions
{
    /// <summary>Folder of the run's saved data; already resolved by the host, which opened the store there.</summary>
    public required string DataDir { get; init; }

    /// <summary>Stored as the level index before the game starts (--level N).</summary>
    public int? LevelIndex { get; init; }

    /// <summary>Plays this one level file instead of the shipped list (--level-file PATH).</summary>
    public string? LevelFile { get; init; }

    /// <summary>With <see cref="LevelFile"/>: that file's level, already read and checked, played as it is
    /// (a caller starting many runs of one level reads it once).</summary>
    public LevelData? LevelData { get; init; }

    /// <summary>Input script played through the input model (--input FILE).</summary>
    public string? InputScript { get; init; }

    /// <summary>Instead of <see cref="InputScript"/>: a script the caller holds, played as a file's is.</summary>
    public IEnumerable<ScriptAction>? InputActions { get; init; }

    /// <summary>Stop after this many seconds of the run's own (unscaled) clock (--seconds S).</summary>
    public float? Seconds { get; init; }

    /// <summary>False with --no-ads: rewarded videos never show.</summary>
    public bool AdsEnabled { get; init; } = true;

    public bool Headless { get; init; }

    /// <summary>Keeps the list of cues played, for the report.</summary>
    public bool RecordSounds { get; init; }

    /// <summary>Folder of the shipped level files; defaults to "levels" next to the binary.</summary>
    public string? LevelsDir { get; init; }

    /// <summary>Seeds the draw of a new player's pseudonym; a fresh seed when null (tests fix it).</summary>
    public ulong? PseudonymSeed { get; init; }

    /// <summary>The level file is one of the player's own, started from the menu: the pause menu's way to
    /// the menu, and quitting, go back to the menu.</summary>
    public bool ReturnsToMenu { get; init; }

    /// <summary>A run without --level or --level-file opens on the menu.</summary>
    public bool StartsOnMenu => LevelIndex == null && LevelFile == null;
}
