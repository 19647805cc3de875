/*
 * Connects the shared counter to the soft balance and its two events.
 */
using Shuntwork.Game.Meta.Data;

namespace Shuntwork.Game.Meta.Store;

/// <summary>The soft-currency balance.</summary>
public sealed class SoftCounter : CurrencyCounter
{
    protected override int Balance() => NorvelIAPManager.GetSoft();

    /// <summary>
    /// Held from OnCreate to OnDestroy, unlike the animation event, so the text stays current even
    /// while the counter is disabled.
    /// </summary>
    private protected override void ListenBalance(Action handler, bool listen)
    {
        if (listen) DataManager.OnSoftChanged += handler;
        else DataManager.OnSoftChanged -= handler;
    }

    private protected override void ListenAnimation(Action<int> handler, bool listen)
    {
        if (listen) ShopEvents.OnSoftAnim += handler;
        else ShopEvents.OnSoftAnim -= handler;
    }
}
