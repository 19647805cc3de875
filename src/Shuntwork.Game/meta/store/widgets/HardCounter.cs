/*
 * Connects the shared counter to the hard balance in DataManager, read through NorvelIAPManager's
 * static shortcut, so no live manager is needed.
 */
using Shuntwork.Game.Meta.Data;

namespace Shuntwork.Game.Meta.Store;

/// <summary>The hard-currency balance.</summary>
public sealed class HardCounter : CurrencyCounter
{
    protected override int Balance() => NorvelIAPManager.GetHard();

    private protected override void ListenBalance(Action handler, bool listen)
    {
        if (listen) DataManager.OnHardChanged += handler;
        else DataManager.OnHardChanged -= handler;
    }

    /// <summary>
    /// The base calls this on enable and disable, so a hidden counter launches no icons.
    /// </summary>
    private protected override void ListenAnimation(Action<int> handler, bool listen)
    {
        if (listen) ShopEvents.OnHardAnim += handler;
        else ShopEvents.OnHardAnim -= handler;
    }
}
