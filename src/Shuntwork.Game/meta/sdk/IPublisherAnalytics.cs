/*
 * Receives the kit's analytics calls from PackagePobrixAdapter, which casts the running publisher
 * service to this interface and skips the call when the cast gives null.
 */
namespace Shuntwork.Game.Meta.Sdk;

/// <summary>The analytics calls of the publisher's service that the meta-game kit uses.</summary>
public interface IPublisherAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? data, string eventType, IReadOnlyList<AnalyticsProvider> providers);

    void GameStarted(string levelName);

    void GameFinished(bool levelCompleted, float score, string levelName, IReadOnlyDictionary<string, object>? properties);

    void CurrencyGiven(string currency, int amount, string itemType, string itemId);

    /// <summary>
    /// The adapter passes the amount with its sign: a change of -50 arrives as -50.
    /// </summary>
    void CurrencyTaken(string currency, int amount, string itemType, string itemId);

    void Purchase(string currency, int amount, string itemType, string itemId, string cartType);
}
