using System.Globalization;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Flow;

/// <summary>One level's best results on this machine; <see cref="Stars"/> 0 means never won.</summary>
public readonly record struct LevelRecord(int Stars, int FewestRails, float QuickestSeconds)
{
    public bool Won => Stars > 0;
}

/// <summary>What a win changed in the records, for the rewards that depend on it.</summary>
public readonly record struct WinResult(int Stars, int NewStars, bool FirstWin, bool NewFewestRails, bool NewQuickest);

/// <summary>
/// The player's results per level, kept in the store: the most stars, the fewest rails used and the
/// quickest win, each the best of every win so far. A win is written and saved in one go with whatever
/// the rewards it earns (see <see cref="RecordWin"/>).
/// </summary>
public sealed class LevelRecords
{
    public const string StarsPrefix = "Level_Stars_";
    public const string FewestRailsPrefix = "Level_FewestRails_";
    public const string QuickestPrefix = "Level_QuickestMs_";
    public const string UnlockAllKey = "Settings_UnlockAllLevels";
    public const string ReachedKey = "Level_Reached";

    public const int MaxStars = 3;

    private readonly KeyValueStore _store;

    public LevelRecords(KeyValueStore store) => _store = store;

    /// <summary>Raised after a win was recorded, with the level index.</summary>
    public event Action<int>? OnChanged;

    /// <summary>Three for a clean win, two after a continue, one after a hint (a hint counts over a continue).</summary>
    public static int StarsFor(bool usedHint, bool usedContinue) => usedHint ? 1 : usedContinue ? 2 : MaxStars;

    public LevelRecord Get(int level)
    {
        int stars = Math.Clamp(_store.GetInt(Key(StarsPrefix, level), 0), 0, MaxStars);
        if (stars == 0) return new LevelRecord(0, 0, 0f);
        int rails = Math.Max(0, _store.GetInt(Key(FewestRailsPrefix, level), 0));
        int ms = Math.Max(0, _store.GetInt(Key(QuickestPrefix, level), 0));
        return new LevelRecord(stars, rails, ms / 1000f);
    }

    /// <summary>Stars of each of the first <paramref name="count"/> levels, 0 for not won.</summary>
    public int[] StarsOf(int count)
    {
        var stars = new int[Math.Max(0, count)];
        for (int i = 0; i < stars.Length; i++) stars[i] = Get(i).Stars;
        return stars;
    }

    public int TotalStars(int count)
    {
        int total = 0;
        for (int i = 0; i < count; i++) total += Get(i).Stars;
        return total;
    }

    /// <summary>Levels won among the first <paramref name="count"/>.</summary>
    public int WonCount(int count)
    {
        int won = 0;
        for (int i = 0; i < count; i++) if (Get(i).Won) won++;
        return won;
    }

    /// <summary>The player chose to open every level (an accessibility setting).</summary>
    public bool UnlockAll
    {
        get => _store.GetBool(UnlockAllKey);
        set
        {
            _store.SetBool(UnlockAllKey, value);
            _store.Save();
            OnChanged?.Invoke(-1);
        }
    }

    /// <summary>A level can be played once the level before it was won, once the player has reached it, or
    /// with every level unlocked. The first level is always open.</summary>
    public bool IsOpen(int level) => level <= 0 || UnlockAll || level <= Reached || Get(level - 1).Won;

    /// <summary>The furthest level index the player has reached.</summary>
    public int Reached => Math.Max(0, _store.GetInt(ReachedKey, 0));

    /// <summary>Moves <see cref="Reached"/> on to <paramref name="level"/> if it is further; saved by the caller.</summary>
    public void NoteReached(int level)
    {
        if (level > Reached) _store.SetInt(ReachedKey, level);
    }

    /// <summary>A game saved before levels kept records: the level it had reached stays open, so no player
    /// is sent back to the first level. Done once; saved at once.</summary>
    public void KeepProgressOfOlderSave(int savedLevel)
    {
        if (_store.HasKey(ReachedKey)) return;
        _store.SetInt(ReachedKey, Math.Max(0, savedLevel));
        _store.Save();
    }

    /// <summary>The first level not won yet, or the last level when all are won.</summary>
    public int NextToPlay(int count)
    {
        for (int i = 0; i < count; i++) if (!Get(i).Won) return i;
        return Math.Max(0, count - 1);
    }

    /// <summary>Keeps the best of the old and the new result, lets <paramref name="reward"/> write what the
    /// win earns, then saves the store once, so the record and its rewards are kept or lost together.</summary>
    public WinResult RecordWin(int level, int stars, int railsUsed, float seconds, Action<WinResult>? reward = null)
    {
        stars = Math.Clamp(stars, 1, MaxStars);
        railsUsed = Math.Max(0, railsUsed);
        int ms = (int)Math.Clamp(MathF.Round(seconds * 1000f), 0f, int.MaxValue);
        var old = Get(level);
        bool first = !old.Won;
        bool fewer = first || railsUsed < old.FewestRails;
        int oldMs = (int)MathF.Round(old.QuickestSeconds * 1000f);
        bool quicker = first || ms < oldMs;
        int best = Math.Max(stars, old.Stars);
        _store.SetInt(Key(StarsPrefix, level), best);
        if (fewer) _store.SetInt(Key(FewestRailsPrefix, level), railsUsed);
        if (quicker) _store.SetInt(Key(QuickestPrefix, level), ms);
        NoteReached(level + 1);
        var result = new WinResult(stars, best - old.Stars, first, fewer && !first, quicker && !first);
        reward?.Invoke(result);
        _store.Save();
        OnChanged?.Invoke(level);
        return result;
    }

    private static string Key(string prefix, int level) => prefix + level.ToString(CultureInfo.InvariantCulture);
}
