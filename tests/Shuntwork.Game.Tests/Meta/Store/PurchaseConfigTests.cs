/*
 * Checks the purchase configurations without a screen: when an offer can be bought, what buying
 * does to balances and saved keys, and which texts it gives for price, old price and remaining
 * wait. The tests set up balances, clock, ad adapter or store manager through ShopFixture, call
 * the configuration directly, and read the outcome from DataManager, the fixture's store or the
 * returned text. A video offer needs two calls in order, DoPurchase and then FinishVideo, whose
 * argument says whether the video counts.
 */
using System.Globalization;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Tests.MetaStore;

public sealed class PurchaseConfigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so balances, clock and stored
    /// keys do not carry over through this field.
    /// </summary>
    private readonly ShopFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_soft_offer_is_bought_with_exactly_its_price_then_completes()
    {
        var offer = new SoftPurchaseConfig { ID = "coins", Price = 100 };
        // The price is an inclusive limit: 99 against 100 is refused, 100 is accepted.
        _f.SetSoft(99);
        Assert.False(offer.CanPurchase());
        _f.SetSoft(100);
        Assert.True(offer.CanPurchase());

        // Starts at -1, which no outcome here produces, so reading 0 proves both that the callback
        // ran and that the price had already been taken by then.
        int balanceAtCallback = -1;
        offer.DoPurchase(() => balanceAtCallback = DataManager.Soft, null, "Shop");

        Assert.Equal(0, balanceAtCallback);
        // Spending is recorded as a negative amount.
        Assert.Equal(-100, DataManager.SpentSoft.Value);
    }

    /// <summary>
    /// The expected value is price / (1 - percentOff / 100), so 75 at 25% gives 75 / 0.75 = 100. At
    /// 100% that would divide by zero, and the plain price comes back instead.
    /// </summary>
    [Theory]
    [InlineData(100, 50, "200")]
    [InlineData(100, 0, "100")]
    [InlineData(100, 100, "100")]
    [InlineData(75, 25, "100")]
    public void Hard_old_price_undoes_the_discount(int price, int percentOff, string expected)
    {
        var offer = new HardPurchaseConfig { Price = price, PercentOff = percentOff };
        Assert.Equal(expected, offer.GetOldPrice());
    }

    [Fact]
    public void The_bought_flag_lives_only_under_its_key()
    {
        // With no PlayerPref there is no key to hold the flag, so setting it has no effect and
        // even an OnlyOnce offer stays repeatable.
        var keyless = new FreePurchaseConfig { ID = "gift", OnlyOnce = true };
        keyless.AlreadyBought = true;
        Assert.False(keyless.AlreadyBought);
        Assert.True(keyless.CanRepeatPurchase());

        var keyed = new FreePurchaseConfig { ID = "gift", OnlyOnce = true, PlayerPref = "gift_bought" };
        keyed.AlreadyBought = true;
        Assert.Equal(1, _f.Store.GetInt("gift_bought", 0));
        Assert.True(keyed.AlreadyBought);
        Assert.False(keyed.CanRepeatPurchase());

        // The flag is not "anything but zero": a stored 1 reads as bought, a stored 2 does not.
        _f.Store.SetInt("gift_bought", 2);
        Assert.False(keyed.AlreadyBought);
    }

    [Fact]
    public void A_video_offer_counts_its_videos_then_cools_down()
    {
        var offer = new RVPurchaseConfig { ID = "chest", RVCount = 3, HoursDelay = 2 };
        int steps = 0, completions = 0;
        var prices = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Read before each video, so the text shows how many have been counted so far.
            prices.Add(offer.GetPrice());
            offer.DoPurchase(() => completions++, () => steps++, "Shop");
            _f.Adapter.FinishVideo(true);
        }

        Assert.Equal(new[] { "0/3", "1/3", "2/3" }, prices);
        // The first two videos run the step callback; the third runs the completion callback
        // instead, sets the counter back to 0 and starts the wait.
        Assert.Equal((2, 1), (steps, completions));
        Assert.Equal("RVPurchasechest", _f.Adapter.VideoPlacements[0]);
        Assert.Equal(0, offer.RV_Done);
        Assert.False(offer.CanPurchase());
        Assert.Equal("2h 00min", offer.GetPrice());

        // 120 minutes less 110 leaves 10, which drops the text from hours to minutes and seconds.
        // The offer opens again at the very moment the wait reaches zero.
        _f.Clock.Advance(TimeSpan.FromMinutes(110));
        Assert.Equal("10min 00s", offer.GetPrice());
        _f.Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.True(offer.CanPurchase());
        Assert.Equal("0/3", offer.GetPrice());
    }

    [Fact]
    public void A_skipped_video_changes_nothing_and_a_single_video_offer_reads_free()
    {
        var offer = new RVPurchaseConfig { ID = "gift", RVCount = 1, HoursDelay = 1 };
        Assert.Equal("FREE!", offer.GetPrice());
        int calls = 0;
        // Both callbacks raise the same counter, so a 0 rules out either of them.
        offer.DoPurchase(() => calls++, () => calls++, "Shop");
        _f.Adapter.FinishVideo(false);

        Assert.Equal(0, calls);
        Assert.Equal(0, offer.RV_Done);
        Assert.True(offer.CanPurchase());
    }

    [Fact]
    public void Without_ads_a_video_offer_logs_and_shows_nothing()
    {
        _f.Adapter.AdsImplemented = false;
        var offer = new RVPurchaseConfig { ID = "chest", RVCount = 2 };
        offer.DoPurchase(() => { }, () => { }, "Shop");

        Assert.True(_f.Logged(LogLevel.Error, "No Tarvikbrix, RV System not implemented"));
        Assert.Empty(_f.Adapter.VideoPlacements);
    }

    [Fact]
    public void A_stored_reset_moment_is_the_same_instant_after_a_time_zone_change()
    {
        _f.Clock.Zone = FakeTime.FixedZone(2);
        var offer = new RVPurchaseConfig { ID = "chest", RVCount = 1, HoursDelay = 3 };
        offer.DoPurchase(null, null, "Shop");
        _f.Adapter.FinishVideo(true);
        var written = offer.Reset_date;
        string stored = _f.Store.GetString(RVPurchaseConfig.RV_RESET_DATE + "chest", "")!;

        // Only the zone moves, from +2 to -5, while the clock stands still. The UTC instant must
        // therefore match and the full three hours must remain.
        _f.Clock.Zone = FakeTime.FixedZone(-5);
        var read = offer.Reset_date;

        Assert.StartsWith("-", stored);
        Assert.Equal(written.UtcDateTime, read.UtcDateTime);
        Assert.Equal(TimeSpan.FromHours(-5), read.Offset);
        Assert.Equal("3h 00min", offer.GetPrice());
    }

    /// <summary>
    /// Text that does not parse, and the numbers 0 and -1, count as no wait at all.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("0")]
    [InlineData("-1")]
    public void An_unreadable_reset_moment_leaves_the_offer_available(string stored)
    {
        _f.Store.SetString(RVPurchaseConfig.RV_RESET_DATE + "chest", stored);
        var offer = new RVPurchaseConfig { ID = "chest", RVCount = 1 };
        Assert.True(offer.CanPurchase());
    }

    [Theory]
    [InlineData(2, 5, 0, 0, false, "2d 05h")]
    [InlineData(1, 0, 0, 0, false, "24h 00min")]
    [InlineData(0, 5, 7, 30, false, "5h 07min")]
    [InlineData(0, 1, 0, 0, false, "60min 00s")]
    [InlineData(0, 0, 12, 9, false, "12min 09s")]
    [InlineData(0, 0, 1, 0, false, "60s")]
    [InlineData(0, 0, 0, 42, false, "42s")]
    [InlineData(0, 0, 12, 9, true, "0h 12min")]
    public void Timer_format_steps_down_strictly_below_each_unit(int d, int h, int m, int s, bool noSeconds, string expected)
    {
        Assert.Equal(expected, TimerFormat.Format(new TimeSpan(d, h, m, s), noSeconds));
    }

    /// <summary>
    /// 4.99 at 50% off is 9.98 before the discount, shown as 9.99. At 100% the current price is
    /// kept, and without a store the amount falls back to 0.99.
    /// </summary>
    [Theory]
    [InlineData(50, true, "$9.99", "en-US")]
    [InlineData(100, true, "$4.99", "en-US")]
    [InlineData(50, false, "$0.99", "en-US")]
    [InlineData(50, true, "$9.99", "")]
    public void Store_old_price_ends_in_99_in_the_player_currency(int percentOff, bool withStore, string expected, string culture)
    {
        var old = CultureInfo.CurrentCulture;
        // The empty name selects the invariant culture, whose currency sign is not the dollar, so
        // the "$" expected in that case has to come from somewhere else.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var offer = new IAPPurchaseConfig { ID = "pack", PercentOff = percentOff };
            if (withStore) _f.AddManager(new PurchaseServiceStandIn().WithProduct("pack", 4.99m, "$4.99"), offer);
            Assert.Equal(expected, offer.GetOldPrice());
            Assert.Equal(withStore ? "$4.99" : "", offer.GetPrice());
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even when an assertion
            // throws; later tests on that thread would otherwise format differently.
            CultureInfo.CurrentCulture = old;
        }
    }
}
