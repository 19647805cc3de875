using System.Globalization;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// An offer given away for nothing; with <see cref="HoursDelay"/> it is given again only once that many
/// hours have passed since it was last taken (a daily gift).
/// </summary>
public class FreePurchaseConfig : PurchaseConfig
{
    public const string FREE_RESET_DATE = "TK_Free_Rst_";

    /// <summary>Hours before the gift can be taken again; 0 for no wait.</summary>
    public float HoursDelay;

    /// <summary>When the gift can be taken again; an unreadable or absent moment reads as now.</summary>
    public DateTimeOffset ResetDate
    {
        get
        {
            string text = Data.SavedValueStore.Store.GetString(FREE_RESET_DATE + ID, "0") ?? "0";
            if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed) || packed == 0)
                return ShopClock.LocalNow;
            return PackedDateTime.TryUnpack(packed, ShopClock.Time.LocalTimeZone, out var moment) ? moment : ShopClock.LocalNow;
        }
        set => Data.SavedValueStore.Store.SetString(FREE_RESET_DATE + ID, PackedDateTime.PackLocal(value).ToString(CultureInfo.InvariantCulture));
    }

    public override bool CanPurchase() => HoursDelay <= 0 || ResetDate <= ShopClock.LocalNow;

    // The next moment is written before the rewards, so it is saved with them.
    public override void DoPurchase(Action? callback, Action? onStep, string placement)
    {
        if (HoursDelay > 0) ResetDate = ShopClock.LocalNow.AddHours(HoursDelay);
        callback?.Invoke();
    }

    public override string GetPrice() => CanPurchase() ? "Free" : TimerFormat.Format(ResetDate - ShopClock.LocalNow);
}
