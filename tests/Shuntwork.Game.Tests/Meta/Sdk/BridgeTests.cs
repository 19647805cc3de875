using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Tests.MetaData;
using static Shuntwork.Game.Meta.Sdk.AnalyticsHelper;
using Item = Shuntwork.Game.Meta.Sdk.NorvelPackagesBrixBridge.ItemTypeBridge;

namespace Shuntwork.Game.Tests.MetaSdk;

public sealed class BridgeTests : IDisposable
{
    private readonly KitFixture _kit = new();
    private readonly Scene _scene = new();
    private readonly PublisherSdkStandIn _standIn;

    public BridgeTests()
    {
        _standIn = _scene.CreateNode("PublisherSdk").AddComponent<PublisherSdkStandIn>();
    }

    public void Dispose()
    {
        _standIn.DestroyImmediate();
        _kit.Dispose();
    }

    private IReadOnlyList<AnalyticsEvent> Events => _standIn.Events;

    [Fact]
    public void Without_an_adapter_queries_say_no_an_init_subscriber_runs_at_once_and_a_video_never_completes()
    {
        int init = 0;
        // Nullable, so that a callback never called (null) differs from one called with false.
        bool? rewarded = null;
        NorvelPackagesBrixBridge.SubscribeOnInitFinishedEvent(() => init++);
        NorvelPackagesBrixBridge.ShowRewardedVideo(r => rewarded = r, "Shop");
        NorvelPackagesBrixBridge.EnablePremium();
        NorvelPackagesBrixBridge.TrackCurrencyTransaction(5, PlacementEnum.Shop, CurrencyTransactionType.IAP, Item.soft_currency, 5, "0");

        // With nothing to wait for, the subscriber runs during the subscribe call. The video
        // callback, by contrast, is dropped, and no call logs anything.
        Assert.Equal(1, init);
        Assert.Null(rewarded);
        Assert.False(NorvelPackagesBrixBridge.AreAdsImplemented());
        Assert.False(NorvelPackagesBrixBridge.IsRewardedVideoAvailable());
        Assert.False(NorvelPackagesBrixBridge.IsPremium());
        Assert.Empty(Events);
        Assert.Empty(_kit.LogSink.Entries);
    }

    [Fact]
    public void A_second_adapter_is_refused_with_an_error_and_the_first_stays()
    {
        var first = new RecordingAdapter();
        NorvelPackagesBrixBridge.Init(first);
        NorvelPackagesBrixBridge.Init(new RecordingAdapter());
        // The later adapter is refused, not swapped in, so calls keep going to the one set first.
        Assert.Same(first, NorvelPackagesBrixBridge.Adapter);
        Assert.True(_kit.Logged(LogLevel.Error,
            "You have multiple IPackageBrixAdapter enabled in your project, please remove the unused one."));
    }

    [Fact]
    public void The_start_up_registration_happens_once_and_quietly_after_that()
    {
        PackagePobrixAdapter.RegisterAtStartUp();
        var adapter = NorvelPackagesBrixBridge.Adapter;
        // Repeating the registration must notice the existing adapter beforehand; going through
        // Init again would log the error about multiple adapters.
        PackagePobrixAdapter.RegisterAtStartUp();
        Assert.IsType<PackagePobrixAdapter>(adapter);
        Assert.Same(adapter, NorvelPackagesBrixBridge.Adapter);
        Assert.Single(_kit.LogSink.Entries, e => e.Level == LogLevel.Info && e.Message == "Initialise packages with Pobrix adapter");
        Assert.DoesNotContain(_kit.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void With_the_adapter_an_init_subscriber_waits_for_the_service_to_start()
    {
        PackagePobrixAdapter.RegisterAtStartUp();
        int init = 0;
        NorvelPackagesBrixBridge.SubscribeOnInitFinishedEvent(() => init++);
        Assert.Equal(0, init);
        _scene.Step(1f / 60f);
        Assert.Equal(1, init);
    }

    [Fact]
    public void Subscribing_one_init_callback_twice_records_only_the_later_wrapper()
    {
        PackagePobrixAdapter.RegisterAtStartUp();
        int init = 0;
        Action callback = () => init++;
        NorvelPackagesBrixBridge.SubscribeOnInitFinishedEvent(callback);
        // Each subscription wraps the callback anew, and the record for this callback now points
        // to the second wrapper only.
        NorvelPackagesBrixBridge.SubscribeOnInitFinishedEvent(callback);
        NorvelPackagesBrixBridge.UnSubscribeOnInitFinishedEvent(callback);
        PublisherSdkInit.Report(true, true);
        // Unsubscribing took off the second wrapper, so the first still fires: one call, not two
        // or none.
        Assert.Equal(1, init);
        NorvelPackagesBrixBridge.UnSubscribeOnInitFinishedEvent(callback);
        PublisherSdkInit.Report(true, true);
        // The record is already gone, so the second unsubscribe removes nothing and the first
        // wrapper fires again, bringing the count to 2.
        Assert.Equal(2, init);
    }

    /// <summary>
    /// The limit lies between 0 and 1, so a change of zero counts as taken. The sign is kept: -30
    /// is sent as -30 under "currency_taken".
    /// </summary>
    [Theory]
    [InlineData(5, "currency_given")]
    [InlineData(1, "currency_given")]
    [InlineData(0, "currency_taken")]
    [InlineData(-30, "currency_taken")]
    public void A_currency_change_is_given_from_1_up_and_taken_otherwise_with_the_amount_as_it_is(int amount, string expected)
    {
        PackagePobrixAdapter.RegisterAtStartUp();
        NorvelPackagesBrixBridge.TrackCurrencyTransaction(amount, PlacementEnum.Shop, CurrencyTransactionType.IAP, Item.hard_currency, 99, "3");
        var e = Assert.Single(Events);
        Assert.Equal(expected, e.Name);
        // The balance 99 and the level "3" passed in do not appear in the event.
        Assert.Equal(new KeyValuePair<string, object>[]
        {
            new("currency", "hard_currency"), new("amount", amount), new("item_type", "IAP"), new("item_id", "Shop"),
        }, e.Properties);
    }

    [Fact]
    public void The_kits_reports_reach_the_games_analytics_log()
    {
        PackagePobrixAdapter.RegisterAtStartUp();
        NorvelPackagesBrixBridge.TrackCustomEvent("iap_started", new Dictionary<string, object> { ["product"] = "gems_1" });
        // The properties of a game start are left out of the log, while those of a game finish are
        // added after its own fields, as "soft" shows below.
        NorvelPackagesBrixBridge.OnGameStarted("4", new Dictionary<string, object> { ["ignored"] = 1 });
        NorvelPackagesBrixBridge.OnGameFinished(true, 2.5f, "4", new Dictionary<string, object> { ["soft"] = 10 });
        NorvelPackagesBrixBridge.OnIAPPurchase("EUR", 199, "gems_1", "Shop");

        // Compared as one string, so event order, field order and number format all count. For a
        // purchase, the product id fills both item_type and item_id, and the placement goes into
        // cart_type.
        Assert.Equal(
            "{\"event\":\"iap_started\",\"event_type\":\"custom\",\"providers\":\"GameAnalytics,Publisher\",\"product\":\"gems_1\"}\n" +
            "{\"event\":\"game_started\",\"level\":\"4\"}\n" +
            "{\"event\":\"game_finished\",\"level\":\"4\",\"completed\":true,\"score\":2.5,\"soft\":10}\n" +
            "{\"event\":\"purchase\",\"currency\":\"EUR\",\"amount\":199,\"item_type\":\"gems_1\",\"item_id\":\"gems_1\",\"cart_type\":\"Shop\"}\n",
            string.Concat(Events.Select(e => e.ToJson() + "\n")));
    }

    [Fact]
    public void A_kit_video_completes_rewarded_at_once_while_ads_are_reported_missing()
    {
        PackagePobrixAdapter.RegisterAtStartUp();
        bool? rewarded = null;
        NorvelPackagesBrixBridge.ShowRewardedVideo(r => rewarded = r, "Chest");
        Assert.True(rewarded);
        Assert.False(_standIn.IsShowingVideo);
        Assert.True(_kit.Logged(LogLevel.Info, "Playing video and calling callback as true"));
        Assert.False(NorvelPackagesBrixBridge.AreAdsImplemented());
        Assert.False(NorvelPackagesBrixBridge.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Premium_is_off_until_enabled_and_stays_on_in_every_later_run()
    {
        PackagePobrixAdapter.RegisterAtStartUp();
        Assert.False(NorvelPackagesBrixBridge.IsPremium());
        NorvelPackagesBrixBridge.EnablePremium();
        // Nothing is on disk yet: the flag is so far only in the store's memory, and must still be
        // there after the restart below.
        Assert.False(_kit.Files.FileExists(_kit.Store.FilePath));
        Assert.Equal(1, _kit.Store.GetInt("TarvikBrix.Premium"));
        _kit.Restart();
        Assert.True(NorvelPackagesBrixBridge.IsPremium());
        // Only the value 1 means premium; another non-zero number reads as off.
        _kit.Store.SetInt("TarvikBrix.Premium", 2);
        Assert.False(NorvelPackagesBrixBridge.IsPremium());
    }
}
