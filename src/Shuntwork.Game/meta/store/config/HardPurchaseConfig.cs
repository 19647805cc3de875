/*
 * Checks the hard-currency balance against a fixed price, spends through the purchase manager and
 * only then reports completion, so the reward callback follows the payment.
 */
using System.Globalization;

namespace Shuntwork.Game.Meta.Store;

/// <summary>An offer paid with hard currency.</summary>
public class HardPurchaseConfig : PurchaseConfig
{
    public int Price;

    public override bool CanPurchase() => NorvelIAPManager.GetHard() >= Price;

    public override void DoPurchase(Action? callback, Action? onStep, string placement)
    {
        NorvelIAPManager.SpendHard(Price, placement);
        callback?.Invoke();
    }

    public override string GetPrice() => Price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The price before the discount, truncated to a whole amount.</summary>
    public override string GetOldPrice()
    {
        if (PercentOff == 100) return GetPrice();
        // A price of 80 at 25 percent off gives 80 / 0.75 = 106.67, shown as 106; 100 percent is
        // handled above because the divisor would be zero.
        float old = Price / (1f - PercentOff / 100f);
        return ((int)old).ToString(CultureInfo.InvariantCulture);
    }

    public override string? GetPriceIcon() => NorvelIAPManager.Instance?.HardIcon;

    public override void BackToCorrectShop()
    {
        ShopEvents.RaiseShopView(true);
        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Hard, true);
    }
}
