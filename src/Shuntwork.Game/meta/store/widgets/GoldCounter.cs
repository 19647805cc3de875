/*
 * Feeds the shared counter from the gold saved under GameManager.GoldKey, redrawing on the
 * gold-changed event.
 */
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Data;

namespace Shuntwork.Game.Meta.Store;

/// <summary>The puzzle's Gold balance, shown on the menu beside the kit's two currencies.</summary>
public sealed class GoldCounter : CurrencyCounter
{
    protected override int Balance() => SavedValueStore.Store.GetInt(GameManager.GoldKey, 0);

    /// <summary>
    /// The handler takes no amount and rereads the store, so gold must be written before the event
    /// is raised, as GrantRewards does.
    /// </summary>
    private protected override void ListenBalance(Action handler, bool listen)
    {
        if (listen) GameManager.OnGoldChanged += handler;
        else GameManager.OnGoldChanged -= handler;
    }

    private protected override void ListenAnimation(Action<int> handler, bool listen)
    {
        if (listen) ShopEvents.OnGoldAnim += handler;
        else ShopEvents.OnGoldAnim -= handler;
    }
}
