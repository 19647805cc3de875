using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Desktop.Tests.Platform;

public class PublisherSdkStandInTests
{
    /// <summary>
    /// AdsEnabled is set before the first step, so the component has its final setting when the
    /// scene first runs it.
    /// </summary>
    private static (Scene scene, PublisherSdkStandIn sdk) NewSdk(bool adsEnabled = true)
    {
        var scene = new Scene();
        var sdk = scene.CreateNode("Sdk").AddComponent<PublisherSdkStandIn>();
        sdk.AdsEnabled = adsEnabled;
        scene.Step(0.02f);
        return (scene, sdk);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Video_pauses_the_game_and_puts_back_the_time_scale_it_found(float found)
    {
        var (scene, sdk) = NewSdk();
        scene.Time.TimeScale = found;
        int calls = 0;
        float scaleInCallback = -1;
        // The scale is noted inside the callback to show that it is restored before the reward
        // runs, not after.
        sdk.ShowRewardedVideo(PublisherSdk.HintPopup, () => { calls++; scaleInCallback = scene.Time.TimeScale; });
        Assert.True(sdk.IsShowingVideo);
        Assert.Equal(0f, scene.Time.TimeScale);

        // Ten seconds, well past the three-second countdown, so a callback that ran twice would
        // show in the count.
        for (int i = 0; i < 60 * 10; i++) scene.Step(1f / 60f);

        Assert.False(sdk.IsShowingVideo);
        Assert.Equal(1, calls);
        Assert.Equal(found, scaleInCallback);
        // The found value of 0 matters here: a game that was already paused must stay paused, so
        // setting the scale to 1 would be wrong.
        Assert.Equal(found, scene.Time.TimeScale);
    }

    [Fact]
    public void Video_closes_by_itself_after_its_countdown_in_real_time()
    {
        var (scene, sdk) = NewSdk();
        int calls = 0;
        sdk.ShowRewardedVideo(PublisherSdk.ContinueWithRV, () => calls++);
        int frames = 0;
        // The frame limit keeps a video that does not end from hanging the test; the count of 30
        // below would then fail.
        while (sdk.IsShowingVideo && frames < 1000) { scene.Step(0.1f); frames++; }
        Assert.Equal(30, frames); // 3 s at 0.1 s a frame, although the game clock stood still
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Close_button_ends_the_video_early_and_a_second_close_does_nothing()
    {
        var (scene, sdk) = NewSdk();
        int calls = 0;
        sdk.ShowRewardedVideo(PublisherSdk.DoubleClaimCoins, () => calls++);
        scene.Step(0.5f);
        sdk.CloseVideo();
        sdk.CloseVideo();
        // Five more seconds pass the point where the countdown would have ended, so an early close
        // must also have called that off.
        for (int i = 0; i < 50; i++) scene.Step(0.1f);
        Assert.Equal(1, calls);
        // The second close must leave the time scale alone as well as the callback count.
        Assert.Equal(1f, scene.Time.TimeScale);
    }

    [Fact]
    public void With_ads_disabled_nothing_shows_and_the_callback_never_runs()
    {
        var (scene, sdk) = NewSdk(adsEnabled: false);
        int calls = 0;
        sdk.ShowRewardedVideo(PublisherSdk.HintPopup, () => calls++);
        // Ten seconds would reveal a reward that came late, as after a countdown.
        for (int i = 0; i < 100; i++) scene.Step(0.1f);
        Assert.False(sdk.IsShowingVideo);
        Assert.Equal(0, calls);
        Assert.Equal(1f, scene.Time.TimeScale);
    }

    [Fact]
    public void A_second_video_asked_while_one_shows_is_refused()
    {
        var (scene, sdk) = NewSdk();
        int first = 0, second = 0;
        sdk.ShowRewardedVideo("A", () => first++);
        sdk.ShowRewardedVideo("B", () => second++);
        Assert.Equal("A", sdk.Placement);
        // Long enough for two videos of three seconds in a row, so a second one that was queued
        // instead of refused would run its callback here.
        for (int i = 0; i < 100; i++) scene.Step(0.1f);
        Assert.Equal((1, 0), (first, second));
        Assert.Equal(1f, scene.Time.TimeScale);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_game_is_not_left_frozen()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        // The scene gets a log with a sink because the exception is expected there as an error
        // entry, not thrown out of CloseVideo.
        var scene = new Scene(log: log);
        var sdk = scene.CreateNode("Sdk").AddComponent<PublisherSdkStandIn>();
        sdk.ShowRewardedVideo("A", () => throw new InvalidOperationException("boom"));
        sdk.CloseVideo();
        Assert.Equal(1f, scene.Time.TimeScale);
        Assert.True(sink.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Game_events_are_kept_in_memory_and_appended_to_the_log_file_one_object_a_line()
    {
        // The random name keeps runs apart. The folder is not created here, so the log has to make
        // it.
        string dir = Path.Combine(Path.GetTempPath(), "shuntwork-sdk-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (scene, sdk) = NewSdk();
            sdk.Analytics = AnalyticsLog.InDataDir(dir, scene.Log);
            sdk.GameStarted("Level_000");
            sdk.GameFinished(true, 10, "Level_000");
            sdk.GameStarted("Level_001");

            Assert.Equal(new[] { "game_started", "game_finished", "game_started" }, sdk.Events.Select(e => e.Name));
            // Events keep the order of the calls, so index 1 is the finished game and its score is
            // the 10 passed in.
            Assert.Equal(10, sdk.Events[1]["score"]);
            // Read while the SDK is still in use: the lines must be in the file without any
            // closing step.
            var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsLog.FileName));
            Assert.Equal(new[]
            {
                """{"event":"game_started","level":"Level_000"}""",
                """{"event":"game_finished","level":"Level_000","completed":true,"score":10}""",
                """{"event":"game_started","level":"Level_001"}""",
            }, lines);
        }
        finally
        {
            // The folder may be missing if the test failed before the first event was written.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_unwritable_log_file_warns_once_and_keeps_the_events()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        // A plain file takes the place of the data folder, so no log file can be created beneath
        // it.
        string file = Path.Combine(Path.GetTempPath(), "shuntwork-sdk-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "a file where a folder should be");
        try
        {
            var analytics = AnalyticsLog.InDataDir(file, log);
            analytics.Append(new AnalyticsEvent("game_started").With("level", "Level_000"));
            analytics.Append(new AnalyticsEvent("game_started").With("level", "Level_001"));
            Assert.Equal(2, analytics.Events.Count);
            // Two events fail to reach the disk but one warning is logged, so a long game does not
            // fill the log with the same message.
            Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
