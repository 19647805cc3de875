using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Tests.Traffic.Sdk;

public class RewardedVideoOfferTests
{
    private sealed class Asker : Component { }

    [Fact]
    public void Without_a_service_the_offer_is_only_a_warning()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var asker = new Scene(log: log).CreateNode("Asker").AddComponent<Asker>();
        PublisherSdk.Instance = null;

        int closed = 0;
        PublisherSdk.ShowRewardedVideo(PublisherSdk.HintPopup, () => closed++, asker, "the hint video");

        // The callback is not run when no video can be offered.
        Assert.Equal(0, closed);
        Assert.True(sink.Contains(LogLevel.Warning, "no publisher service: the hint video is not offered"));
    }

    [Fact]
    public void With_a_service_the_video_of_the_placement_shows()
    {
        var scene = new Scene();
        var sdk = scene.CreateNode("Sdk").AddComponent<PublisherSdkStandIn>();
        sdk.AdsEnabled = true;
        scene.Step(0.02f);
        var asker = scene.CreateNode("Asker").AddComponent<Asker>();

        PublisherSdk.ShowRewardedVideo(PublisherSdk.ContinueWithRV, () => { }, asker, "continuing with a video");

        Assert.True(sdk.IsShowingVideo);
        sdk.Node.DestroyImmediate();
    }
}
