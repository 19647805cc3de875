using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Flow;

/// <summary>
/// The game's three currencies and what a won level earns. Gold is the puzzle's own (won on every level,
/// spent on continues and hints); tickets, the soft currency, come from stars and finished worlds and buy
/// avatar parts and Gold; gems, the hard currency, come from the store and from worlds won with every star,
/// and buy Gold bundles and the rarest parts.
/// </summary>
public static class Economy
{
    public const string GoldName = "Gold";
    public const string SoftName = "Tickets";
    public const string HardName = "Gems";

    public const string GoldIcon = Pictures.Coin;
    public const string SoftIcon = Pictures.Ticket;
    public const string HardIcon = Pictures.Gem;

    /// <summary>Tickets for each star a level gives for the first time (a better replay earns the difference).</summary>
    public const int SoftPerNewStar = 20;

    /// <summary>Tickets when the last level of a world is won for the first time.</summary>
    public const int SoftPerWorldFinished = 100;

    /// <summary>Gems when a world first holds every one of its stars.</summary>
    public const int HardPerWorldPerfect = 10;

    /// <summary>The placement name a level's rewards are reported under.</summary>
    public const string LevelPlacement = nameof(AnalyticsHelper.PlacementEnum.Victory);

    /// <summary>The tickets and gems a win earns, given the records after it and before it.</summary>
    public static (int Soft, int Hard) WinRewards(int level, WinResult win, LevelRecords records, int levelCount)
    {
        int soft = win.NewStars * SoftPerNewStar;
        int hard = 0;
        var (first, end) = LevelWorlds.Range(LevelWorlds.IndexOf(level), levelCount);
        if (end <= first) return (soft, hard);
        bool allWon = true, allStars = true;
        for (int i = first; i < end; i++)
        {
            var r = records.Get(i);
            allWon &= r.Won;
            allStars &= r.Stars == LevelRecords.MaxStars;
        }
        if (allWon && win.FirstWin) soft += SoftPerWorldFinished;
        if (allStars && win.NewStars > 0) hard += HardPerWorldPerfect;
        return (soft, hard);
    }

    /// <summary>Credits a win's tickets and gems (written to the store, saved by the caller).</summary>
    public static void Grant(int soft, int hard)
    {
        if (soft > 0) DataManager.AddSoft(soft, LevelPlacement, AnalyticsHelper.CurrencyTransactionType.Gameplay);
        if (hard > 0) DataManager.AddHard(hard, LevelPlacement, AnalyticsHelper.CurrencyTransactionType.Gameplay);
    }
}
