using System.Globalization;

using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// A real-money offer sold through the store service. The outcome of a purchase arrives as
/// <see cref="ShopEvents.IAPDone"/>, not through the purchase callbacks.
/// </summary>
public class IAPPurchaseConfig : PurchaseConfig
{
    // Without a locale the generic currency sign would show; the store's own prices are dollars then.
    private static readonly NumberFormatInfo NoLocaleCurrency = new() { CurrencySymbol = "$" };

    public override void DoPurchase(Action? callback, Action? onStep, string placement)
    {
        var manager = NorvelIAPManager.Instance;
        if (manager == null)
        {
            Engine.Log.Default.Error($"No purchase manager to buy {ID} from {placement}");
            return;
        }
        manager.StartPurchase(this, placement);
    }

    public override string GetPrice() => NorvelIAPManager.Instance?.GetLocalizedProductPriceString(ID) ?? "";

    /// <summary>The price before the discount, rounded down and ending in .99, in the player's currency format.</summary>
    public override string GetOldPrice()
    {
        if (PercentOff == 100) return GetPrice();
        double price = NorvelIAPManager.Instance?.GetLocalizedProductPriceDouble(ID) ?? 0.01;
        if (price == -1) return GetPrice();
        float divisor = 1f - PercentOff / 100f;
        double old = price / divisor;
        float shown = (int)old + 0.99f;
        var culture = CultureInfo.CurrentCulture;
        return shown.ToString("C2", culture.Name.Length == 0 ? NoLocaleCurrency : culture);
    }

    public override AnalyticsHelper.CurrencyTransactionType TransactionType() =>
        AnalyticsHelper.CurrencyTransactionType.IAP;

    public override bool RegisterOnIAP() => true;
}
