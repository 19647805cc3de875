namespace Shuntwork.Game.Meta.Sdk;

/// <summary>The analytics services a custom event can be sent to.</summary>
public enum AnalyticsProvider
{
    Publisher = 0,
    GameAnalytics = 1,
}
