namespace Shuntwork.Game.Meta.Sdk;

/// <summary>Where the game finds the publisher service; the service registers itself here when created.</summary>
public static class PublisherSdk
{
    public static IPublisherSdk? Instance { get; set; }

    /// <summary>Placement names of the rewarded videos.</summary>
    public const string HintPopup = "HintPopup";
    public const string DoubleClaimCoins = "DoubleClaimCoins";
    public const string ContinueWithRV = "ContinueWithRV";
}
