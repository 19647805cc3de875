/*
 * Checks what the analytics helper adds to a report before passing it to the bridge: the
 * placement, the balance, the level and the player's totals. Each test puts numbers in the kit's
 * store or changes them through DataManager, calls the helper, then reads what arrived at a
 * recording adapter installed in the constructor. The helper's start and finish events are static,
 * so handlers are kept in fields and removed in Dispose.
 */
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Tests.MetaData;
using static Shuntwork.Game.Meta.Sdk.AnalyticsHelper;
using Item = Shuntwork.Game.Meta.Sdk.NorvelPackagesBrixBridge.ItemTypeBridge;

namespace Shuntwork.Game.Tests.MetaSdk;

public sealed class AnalyticsHelperTests : IDisposable
{
    /// <summary>
    /// The end of the logged error; the rejected name stands in front of it.
    /// </summary>
    private const string UnknownPlacement = " doesn't exist in Placement list";

    private readonly KitFixture _kit = new();
    private readonly RecordingAdapter _sdk = new();
    private Action? _started;
    private Action<Dictionary<string, object>>? _finished;

    public AnalyticsHelperTests() => NorvelPackagesBrixBridge.Init(_sdk);

    public void Dispose()
    {
        // Most tests never set these fields, and removing a null handler does nothing.
        GameStartedEvent -= _started;
        GameFinishedEvent -= _finished;
        _kit.Dispose();
    }

    /// <summary>
    /// Matching ignores case but wants one whole name. Enum.TryParse alone would also accept "4"
    /// and "Shop, Chest", so those rows guard against relying on it; both must end as Default with
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("shop", PlacementEnum.Shop, false)]
    [InlineData("ChestInfoPopup", PlacementEnum.ChestInfoPopup, false)]
    [InlineData("VICTORY", PlacementEnum.Victory, false)]
    [InlineData("default", PlacementEnum.Default, false)]
    [InlineData("", PlacementEnum.Default, true)]
    [InlineData(null, PlacementEnum.Default, true)]
    [InlineData("4", PlacementEnum.Default, true)]
    [InlineData("Shop, Chest", PlacementEnum.Default, true)]
    [InlineData("Shopping", PlacementEnum.Default, true)]
    public void A_placement_is_matched_by_name_and_an_unknown_one_is_logged_and_reported_as_default(
        string? name, PlacementEnum expected, bool logged)
    {
        TrackCurrencyTransaction(3, name, CurrencyTransactionType.RV, Item.soft_currency);
        Assert.Equal(expected, Assert.Single(_sdk.Currencies).Placement);
        Assert.Equal(logged, _kit.Logged(LogLevel.Error, UnknownPlacement));
        // A null name is logged as if it were empty.
        if (logged) Assert.Contains(_kit.LogSink.Entries, e => e.Message == "string " + (name ?? "") + UnknownPlacement);
    }

    [Theory]
    [InlineData(Item.hard_currency, 40)]
    [InlineData(Item.soft_currency, 25)]
    [InlineData(Item.consumable, 25)]
    [InlineData(Item.unknown, 25)]
    public void A_currency_report_carries_the_hard_balance_for_hard_currency_and_the_soft_one_otherwise(Item item, int balance)
    {
        _kit.Store.SetInt("TK_Cur_Soft", 25);
        _kit.Store.SetInt("TK_Cur_Hard", 40);
        _kit.Store.SetInt("TK_PlayerLevel", 12);
        // The reported balance is the stored one, not changed by the amount: with 40 stored, a
        // change of -2 still reports 40. The player level travels as text.
        TrackCurrencyTransaction(-2, PlacementEnum.WinMenu, CurrencyTransactionType.IAP, item);
        Assert.Equal(new RecordingAdapter.Currency(-2, PlacementEnum.WinMenu, CurrencyTransactionType.IAP, item, balance, "12"),
            Assert.Single(_sdk.Currencies));
    }

    /// <summary>
    /// The report has six entries of its own, so 25 more make 31 and pass quietly, while 26 make 32
    /// and log the error. Nothing is cut off in either case.
    /// </summary>
    [Theory]
    [InlineData(25, false)]
    [InlineData(26, true)]
    public void A_game_finished_report_of_32_entries_or_more_is_logged_and_still_sent(int added, bool logged)
    {
        _finished = map =>
        {
            for (int i = 0; i < added; i++) map["extra" + i] = i;
        };
        GameFinishedEvent += _finished;
        OnGameFinished(true, 7);
        Assert.Equal(logged, _kit.Logged(LogLevel.Error, "Too much parameters in GameFinished event !"));
        Assert.Equal(6 + added, _sdk.LastFinishedProperties!.Count);
        // No gameplay level was stored, so the level is sent as 0.
        Assert.Equal("finished True 7 0", _sdk.Calls[^1]);
    }

    [Fact]
    public void The_game_finished_report_carries_the_players_numbers_in_order()
    {
        _kit.Store.SetInt("TK_GameplayLevel", 9);
        _kit.Store.SetInt("TK_PlayerLevel", 3);
        DataManager.AddSoft(50, "Shop", CurrencyTransactionType.IAP);
        DataManager.AddSoft(-20, "Shop", CurrencyTransactionType.Gameplay);
        DataManager.AddHard(5, "Shop", CurrencyTransactionType.IAP);
        // Only 5 hard are held, so the balance stops at 0 and the spent total counts the 5 really
        // taken: -5, not -6. Soft is covered in full: 50 - 20 leaves 30, with -20 spent.
        DataManager.AddHard(-6, "Shop", CurrencyTransactionType.Gameplay);

        OnGameFinished(false, 120);

        Assert.Equal("finished False 120 9", _sdk.Calls[^1]);
        // Compared as a sequence, so the order of the entries counts as well as their values.
        Assert.Equal(new KeyValuePair<string, object>[]
        {
            new("level_number", 9), new("player_level", 3), new("soft", 30),
            new("hard", 0), new("spentSoft", -20), new("spentHard", -5),
        }, _sdk.LastFinishedProperties!.ToArray());
    }

    [Fact]
    public void Start_listeners_run_after_the_report_and_finish_listeners_before_it()
    {
        _kit.Store.SetInt("TK_GameplayLevel", 5);
        _started = () => _sdk.Calls.Add("start listener");
        _finished = _ => _sdk.Calls.Add("finish listener");
        GameStartedEvent += _started;
        GameFinishedEvent += _finished;

        OnGameStarted();
        OnGameFinished(true, 1);

        // Finish listeners go first because they may still add entries to the map; start listeners
        // run once the report, which carries no properties, has gone out.
        Assert.Equal(new[] { "started 5 none", "start listener", "finish listener", "finished True 1 5" }, _sdk.Calls);
    }
}
