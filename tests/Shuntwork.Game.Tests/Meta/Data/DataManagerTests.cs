/*
 * Checks the player's currencies, settings and pseudonym as the static DataManager holds them,
 * along with the keys, events and analytics reports they produce. The kit field is created first:
 * it clears the bridge and binds an empty store, after which the constructor installs the
 * recording adapter. AddSoft and AddHard are then followed through the new balance, the event, the
 * spent total and the report. Because this state is static, Dispose takes the handlers off and
 * lets the kit reset the bridge.
 */
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Tests.MetaSdk;
using static Shuntwork.Game.Meta.Sdk.AnalyticsHelper;
using Item = Shuntwork.Game.Meta.Sdk.NorvelPackagesBrixBridge.ItemTypeBridge;

namespace Shuntwork.Game.Tests.MetaData;

public sealed class DataManagerTests : IDisposable
{
    private readonly KitFixture _kit = new();
    private readonly RecordingAdapter _sdk = new();
    private readonly List<string> _heard = new();
    private readonly Action _onSoft, _onHard;

    public DataManagerTests()
    {
        NorvelPackagesBrixBridge.Init(_sdk);
        // Writes down the balance, the spent total and the number of reports as they stand when
        // the event is raised, so the order of the steps inside AddSoft can be read from the text.
        _onSoft = () => _heard.Add($"soft {DataManager.Soft} spent {DataManager.SpentSoft.Value} reports {_sdk.Currencies.Count}");
        _onHard = () => _heard.Add($"hard {DataManager.Hard}");
    }

    public void Dispose()
    {
        // Both handlers are removed whether or not the test added them; in C#, removing one that
        // is not subscribed does nothing.
        DataManager.OnSoftChanged -= _onSoft;
        DataManager.OnHardChanged -= _onHard;
        _kit.Dispose();
    }

    [Fact]
    public void A_fresh_install_has_no_currency_switches_on_and_a_numbered_pseudonym_stored_nowhere()
    {
        Assert.Equal((0, 0), (DataManager.Soft, DataManager.Hard));
        Assert.True(DataManager.EnableMusic.Value);
        Assert.True(DataManager.EnableSFX.Value);
        Assert.True(DataManager.EnableHaptic.Value);
        string pseudo = DataManager.Pseudo.Value;
        Assert.StartsWith("Player#", pseudo);
        int number = int.Parse(pseudo["Player#".Length..]);
        Assert.InRange(number, 10, 9998);
        // Comparing the text with the parsed number rules out leading zeros or a sign.
        Assert.Equal(number.ToString(), pseudo["Player#".Length..]);
        // Reading the defaults, including the pseudonym, must not write anything to the store.
        Assert.Equal(0, _kit.Store.Count);
    }

    /// <summary>
    /// Fixed seeds make the draws repeatable. 400 draws cannot reach all 9989 numbers, so the test
    /// accepts a lowest one up to 60 and a highest one from 9950, and still fails on any outside 10
    /// to 9998.
    /// </summary>
    [Fact]
    public void The_pseudonym_number_covers_10_to_9998()
    {
        var seen = new HashSet<int>();
        for (ulong seed = 0; seed < 400; seed++)
        {
            DataManager.Bind(_kit.Store, new Shuntwork.Engine.GameRandom(seed));
            seen.Add(int.Parse(DataManager.Pseudo.Value["Player#".Length..]));
        }
        Assert.InRange(seen.Min(), 10, 60);
        Assert.InRange(seen.Max(), 9950, 9998);
    }

    [Fact]
    public void The_first_pseudonym_is_kept_in_every_later_run_and_new_players_draw_their_own()
    {
        DataManager.Bind(_kit.Store, new Shuntwork.Engine.GameRandom(1));
        DataManager.KeepPseudonym();
        string first = _kit.Store.GetString(DataManager.PseudoKey)!;

        // Another seed stands for another run. The stored name has to win over the one this seed
        // would give.
        DataManager.Bind(_kit.Store, new Shuntwork.Engine.GameRandom(2));
        DataManager.KeepPseudonym();

        Assert.Equal(first, DataManager.Pseudo.Value);
        var drawn = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            using var other = new KitFixture();
            // The KitFixture constructor has already bound this store with its fixed seed, which
            // would give every player the same name, so it is bound again without one. More than
            // 10 different names out of 20 leaves room for chance repeats.
            DataManager.Bind(other.Store);
            drawn.Add(DataManager.Pseudo.Value);
        }
        Assert.True(drawn.Count > 10, string.Join(", ", drawn));
    }

    /// <summary>
    /// With 30 in hand, a spend of 50 leaves 0 and counts as -30, both in the spent total and in
    /// the report. Spent totals are kept as negative sums.
    /// </summary>
    [Fact]
    public void A_spend_beyond_the_balance_takes_it_to_zero_and_counts_only_what_was_there()
    {
        DataManager.AddSoft(30, "Shop", CurrencyTransactionType.IAP);
        DataManager.AddSoft(-50, "Chest", CurrencyTransactionType.Gameplay);

        Assert.Equal(0, DataManager.Soft);
        Assert.Equal(-30, DataManager.SpentSoft.Value);
        Assert.Equal(new RecordingAdapter.Currency(-30, PlacementEnum.Chest, CurrencyTransactionType.Gameplay, Item.soft_currency, 0, "0"),
            _sdk.Currencies[^1]);
        // The default of 99 would show up here if either key had not been written.
        Assert.Equal((0, -30), (_kit.Store.GetInt("TK_Cur_Soft", 99), _kit.Store.GetInt("TK_SpentSoft", 99)));
    }

    [Fact]
    public void An_earning_is_reported_whole_and_leaves_the_spent_total_alone()
    {
        DataManager.AddSoft(20, "Victory", CurrencyTransactionType.RV);
        Assert.Equal(20, DataManager.Soft);
        Assert.Equal(0, DataManager.SpentSoft.Value);
        Assert.False(_kit.Store.HasKey("TK_SpentSoft"));
        Assert.Equal(20, _sdk.Currencies[^1].Amount);
        Assert.Equal(20, _sdk.Currencies[^1].Balance);
    }

    [Fact]
    public void A_zero_change_of_hard_currency_still_stores_announces_and_reports()
    {
        DataManager.OnHardChanged += _onHard;
        DataManager.AddHard(0, "Shop", CurrencyTransactionType.Gameplay);
        Assert.Equal(new[] { "hard 0" }, _heard);
        Assert.True(_kit.Store.HasKey("TK_Cur_Hard"));
        Assert.Equal(new RecordingAdapter.Currency(0, PlacementEnum.Shop, CurrencyTransactionType.Gameplay, Item.hard_currency, 0, "0"),
            Assert.Single(_sdk.Currencies));
    }

    /// <summary>
    /// After +10 and -4 the listener hears a balance of 6 while the spent total is still 0 and only
    /// the first call has been reported. The -4 is in the spent total once AddSoft returns.
    /// </summary>
    [Fact]
    public void The_balance_event_comes_before_the_spent_total_and_the_report_and_late_listeners_are_heard()
    {
        DataManager.AddSoft(10, "Shop", CurrencyTransactionType.Gameplay);
        DataManager.OnSoftChanged += _onSoft;
        DataManager.AddSoft(-4, "Shop", CurrencyTransactionType.Gameplay);
        Assert.Equal(new[] { "soft 6 spent 0 reports 1" }, _heard);
        Assert.Equal(-4, DataManager.SpentSoft.Value);
        DataManager.OnSoftChanged -= _onSoft;
        DataManager.AddSoft(1, "Shop", CurrencyTransactionType.Gameplay);
        Assert.Single(_heard);
    }

    [Fact]
    public void The_player_data_is_read_from_its_keys_and_survives_a_restart()
    {
        // The keys are written after the manager was bound, so the later results (7 - 3 = 4 hard)
        // show that values are loaded at first use and not when binding.
        _kit.Store.SetInt("TK_Cur_Hard", 7);
        _kit.Store.SetInt("TK_GameplayLevel", 4);
        _kit.Store.SetInt("TK_PlayerLevel", 2);
        _kit.Store.SetString("TK_PlayerPseudo", "Ada");
        _kit.Store.SetInt("TK_EnableMusic", 0);
        // A switch is on only for a stored 1, so this 2 reads back as off.
        _kit.Store.SetInt("TK_EnableSFX", 2);
        DataManager.AddSoft(15, "Shop", CurrencyTransactionType.IAP);
        DataManager.AddHard(-3, "Shop", CurrencyTransactionType.Gameplay);
        DataManager.EnableHaptic.Value = false;

        _kit.Restart();

        Assert.Equal((15, 4, -3), (DataManager.Soft, DataManager.Hard, DataManager.SpentHard.Value));
        Assert.Equal((4, 2, "Ada"), (DataManager.GameplayLevel.Value, DataManager.PlayerLevel.Value, DataManager.Pseudo.Value));
        Assert.False(DataManager.EnableMusic.Value);
        Assert.False(DataManager.EnableSFX.Value);
        Assert.False(DataManager.EnableHaptic.Value);
        Assert.Equal(0, _kit.Store.GetInt("TK_EnableHaptic", 9));
    }

    [Fact]
    public void A_balance_at_the_top_of_the_range_stays_there_instead_of_wrapping()
    {
        DataManager.AddSoft(int.MaxValue, "Shop", CurrencyTransactionType.IAP);
        DataManager.AddSoft(5, "Shop", CurrencyTransactionType.IAP);
        Assert.Equal(int.MaxValue, DataManager.Soft);
        // The magnitude of int.MinValue is one more than int.MaxValue, so this spend exceeds even
        // a full balance. The balance drops to 0 and only -int.MaxValue is counted, without
        // overflow.
        DataManager.AddSoft(int.MinValue, "Shop", CurrencyTransactionType.Gameplay);
        Assert.Equal(0, DataManager.Soft);
        Assert.Equal(-int.MaxValue, DataManager.SpentSoft.Value);
    }
}
