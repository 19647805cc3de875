/*
 * Pays for an offer from the soft-currency balance in a single step, so completion is reported
 * through callback and onStep is not used.
 */
using System.Globalization;

namespace Shuntwork.Game.Meta.Store;

/// <summary>An offer paid with soft currency.</summary>
public class SoftPurchaseConfig : PurchaseConfig
{
    public int Price;

    public override bool CanPurchase() => NorvelIAPManager.GetSoft() >= Price;

    public override void DoPurchase(Action? callback, Action? onStep, string placement)
    {
        NorvelIAPManager.SpendSoft(Price, placement);
        callback?.Invoke();
    }

    public override string GetPrice() => Price.ToString(CultureInfo.InvariantCulture);

    public override string? GetPriceIcon() => NorvelIAPManager.Instance?.SoftIcon;

    public override void BackToCorrectShop()
    {
        // Order matters: showing the shop stops any scroll and returns both lists to the top,
        // which would undo a section scroll requested earlier.
        ShopEvents.RaiseShopView(true);
        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Soft, true);
    }
}
