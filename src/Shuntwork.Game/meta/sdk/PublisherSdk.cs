using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.Sdk;

/// <summary>Where the game finds the publisher service; the service registers itself here when created.</summary>
public static class PublisherSdk
{
    public static IPublisherSdk? Instance { get; set; }

    /// <summary>Placement names of the rewarded videos.</summary>
    public const string HintPopup = "HintPopup";
    public const string DoubleClaimCoins = "DoubleClaimCoins";
    public const string ContinueWithRV = "ContinueWithRV";

    /// <summary>True when a rewarded video could be shown: a service is registered and its ads are on.</summary>
    public static bool VideosOffered => Instance is { AdsEnabled: true };

    /// <summary>
    /// Shows the rewarded video of <paramref name="placement"/>. With no service registered it only warns
    /// in the scene's log of <paramref name="from"/> that <paramref name="offer"/> is not offered.
    /// </summary>
    public static void ShowRewardedVideo(string placement, Action onClosed, Component from, string offer)
    {
        var sdk = Instance;
        if (sdk == null)
        {
            from.Scene.Log.Warning($"no publisher service: {offer} is not offered", from);
            return;
        }
        sdk.ShowRewardedVideo(placement, onClosed);
    }
}
