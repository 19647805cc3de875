/*
 * Turns each analytics call into one AnalyticsEvent and appends it to the Analytics log at once,
 * with no queue or state of its own. Fixed fields go on first, and the caller's optional
 * properties follow through WithAll. At start it also reports success to PublisherSdkInit, passing
 * on whether ads are enabled.
 */
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Desktop.Platform;

/// <summary>The kit's analytics calls, written to the same analytics log as the game's.</summary>
public sealed partial class PublisherSdkStandIn : IPublisherAnalytics
{
    /// <summary>The stand-in has nothing to wait for: it reports itself started at its first frame.</summary>
    protected override void OnStart() => PublisherSdkInit.Report(true, AdsEnabled);

    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? data, string eventType, IReadOnlyList<AnalyticsProvider> providers)
    {
        var e = new AnalyticsEvent(name).With("event_type", eventType).With("providers", ProviderText(providers));
        Analytics.Append(WithAll(e, data));
    }

    /// <summary>
    /// Writes the same event name as the three-argument overload, but takes a fractional score and
    /// extra properties.
    /// </summary>
    public void GameFinished(bool levelCompleted, float score, string levelName, IReadOnlyDictionary<string, object>? properties) =>
        Analytics.Append(WithAll(new AnalyticsEvent("game_finished")
            .With("level", levelName).With("completed", levelCompleted).With("score", score), properties));

    public void CurrencyGiven(string currency, int amount, string itemType, string itemId) =>
        Analytics.Append(Currency("currency_given", currency, amount, itemType, itemId));

    /// <summary>
    /// The amount is logged as passed, not negated; only the event name tells taken from given.
    /// </summary>
    public void CurrencyTaken(string currency, int amount, string itemType, string itemId) =>
        Analytics.Append(Currency("currency_taken", currency, amount, itemType, itemId));

    public void Purchase(string currency, int amount, string itemType, string itemId, string cartType) =>
        Analytics.Append(new AnalyticsEvent("purchase").With("currency", currency).With("amount", amount)
            .With("item_type", itemType).With("item_id", itemId).With("cart_type", cartType));

    private static AnalyticsEvent Currency(string name, string currency, int amount, string itemType, string itemId) =>
        new AnalyticsEvent(name).With("currency", currency).With("amount", amount).With("item_type", itemType).With("item_id", itemId);

    /// <summary>
    /// Null properties add nothing, and entries with a null value are skipped. The loop drops what
    /// With returns, so it relies on With changing e itself.
    /// </summary>
    private static AnalyticsEvent WithAll(AnalyticsEvent e, IReadOnlyDictionary<string, object>? properties)
    {
        if (properties == null) return e;
        foreach (var pair in properties)
            if (pair.Value != null) e.With(pair.Key, pair.Value);
        return e;
    }

    /// <summary>
    /// Joins the names in list order, so two providers A and B give "A,B" and an empty list gives
    /// an empty text; the list itself must not be null.
    /// </summary>
    private static string ProviderText(IReadOnlyList<AnalyticsProvider> providers)
    {
        var names = new string[providers.Count];
        for (int i = 0; i < names.Length; i++) names[i] = providers[i].ToString();
        return string.Join(",", names);
    }
}
