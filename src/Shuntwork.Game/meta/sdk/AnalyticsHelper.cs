using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Data;

namespace Shuntwork.Game.Meta.Sdk;

/// <summary>
/// Reports game starts, game ends and currency changes of the meta-game kit, with the player's numbers
/// from <see cref="DataManager"/>, through <see cref="NorvelPackagesBrixBridge"/>.
/// </summary>
public static class AnalyticsHelper
{
    /// <summary>Where a currency change happened; the names travel to analytics as spelled.</summary>
    public enum PlacementEnum
    {
        Default = 0,
        Chest = 1,
        CardUpgrade = 2,
        WinMenu = 3,
        Shop = 4,
        ChestInfoPopup = 5,
        Victory = 6,
    }

    /// <summary>What caused a currency change.</summary>
    public enum CurrencyTransactionType
    {
        Gameplay = 0,
        RV = 1,
        IAP = 2,
    }

    /// <summary>A game-finished report with this many entries or more is logged as too large (and still sent).</summary>
    public const int MaxGameFinishedEntries = 32;

    public const string TooManyParametersMessage = "Too much parameters in GameFinished event !";

    private static readonly string[] PlacementNames = Enum.GetNames<PlacementEnum>();
    private static readonly PlacementEnum[] PlacementValues = Enum.GetValues<PlacementEnum>();

    /// <summary>Raised after a game start was reported.</summary>
    public static event Action? GameStartedEvent;

    /// <summary>Raised with the game-finished properties before they are sent; listeners may add entries.</summary>
    public static event Action<Dictionary<string, object>>? GameFinishedEvent;

    public static void OnGameStarted()
    {
        NorvelPackagesBrixBridge.OnGameStarted(Text(DataManager.GameplayLevel.Value), null);
        Events.Raise(GameStartedEvent);
    }

    public static void OnGameFinished(bool win, int score)
    {
        var properties = new Dictionary<string, object>
        {
            ["level_number"] = DataManager.GameplayLevel.Value,
            ["player_level"] = DataManager.PlayerLevel.Value,
            ["soft"] = DataManager.Soft,
            ["hard"] = DataManager.Hard,
            ["spentSoft"] = DataManager.SpentSoft.Value,
            ["spentHard"] = DataManager.SpentHard.Value,
        };
        Events.Raise(GameFinishedEvent, properties);
        if (properties.Count >= MaxGameFinishedEntries) Log.Default.Error(TooManyParametersMessage);
        NorvelPackagesBrixBridge.OnGameFinished(win, score, Text(DataManager.GameplayLevel.Value), properties);
    }

    /// <summary>
    /// Reports a currency change at the placement of that name (any letter case). An unknown name is
    /// logged and reported as <see cref="PlacementEnum.Default"/>.
    /// </summary>
    public static void TrackCurrencyTransaction(int currencyAmount, string? placement,
        CurrencyTransactionType currencyTransactionType, NorvelPackagesBrixBridge.ItemTypeBridge currencyEnum)
    {
        if (!TryParsePlacement(placement, out PlacementEnum value))
        {
            Log.Default.Error("string " + (placement ?? "") + " doesn't exist in Placement list");
            value = PlacementEnum.Default;
        }
        TrackCurrencyTransaction(currencyAmount, value, currencyTransactionType, currencyEnum);
    }

    public static void TrackCurrencyTransaction(int currencyAmount, PlacementEnum placement,
        CurrencyTransactionType currencyTransactionType, NorvelPackagesBrixBridge.ItemTypeBridge currencyEnum)
    {
        int balance = currencyEnum == NorvelPackagesBrixBridge.ItemTypeBridge.hard_currency ? DataManager.Hard : DataManager.Soft;
        string level = Text(DataManager.PlayerLevel.Value);
        NorvelPackagesBrixBridge.TrackCurrencyTransaction(currencyAmount, placement, currencyTransactionType, currencyEnum, balance, level);
    }

    /// <summary>Matches names only: numbers and lists of names are not placements.</summary>
    public static bool TryParsePlacement(string? name, out PlacementEnum placement)
    {
        if (name != null)
        {
            for (int i = 0; i < PlacementNames.Length; i++)
            {
                if (!string.Equals(PlacementNames[i], name, StringComparison.OrdinalIgnoreCase)) continue;
                placement = PlacementValues[i];
                return true;
            }
        }
        placement = PlacementEnum.Default;
        return false;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
