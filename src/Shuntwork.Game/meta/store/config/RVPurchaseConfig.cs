using System.Globalization;

using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// An offer paid with a number of rewarded videos, then resting for a cool-down. Available (count 0),
/// videos counted up to <see cref="RVCount"/>, cool-down of <see cref="HoursDelay"/> hours, available again.
/// </summary>
public class RVPurchaseConfig : PurchaseConfig
{
    public const string RV_AMOUNT_PREF = "TK_RVPurchase_Amount_";
    public const string RV_RESET_DATE = "TK_RVPur_Rst_";

    /// <summary>Videos needed for one purchase.</summary>
    public int RVCount;

    /// <summary>Cool-down after a purchase, in hours.</summary>
    public float HoursDelay;

    // Callbacks of the pending purchase; the next DoPurchase replaces them.
    private Action? _callback;
    private Action? _refresh;

    /// <summary>Videos watched towards the current purchase.</summary>
    public int RV_Done
    {
        get => SavedValueStore.Store.GetInt(RV_AMOUNT_PREF + ID, 0);
        set => SavedValueStore.Store.SetInt(RV_AMOUNT_PREF + ID, value);
    }

    /// <summary>When the offer is available again; an unreadable or absent moment reads as now.</summary>
    public DateTimeOffset Reset_date
    {
        get
        {
            string text = SavedValueStore.Store.GetString(RV_RESET_DATE + ID, "0") ?? "0";
            if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed) || packed == 0)
                return ShopClock.LocalNow;
            return PackedDateTime.TryUnpack(packed, ShopClock.Time.LocalTimeZone, out var moment) ? moment : ShopClock.LocalNow;
        }
        set => SavedValueStore.Store.SetString(RV_RESET_DATE + ID, PackedDateTime.PackLocal(value).ToString(CultureInfo.InvariantCulture));
    }

    public override bool CanPurchase() => Reset_date <= ShopClock.LocalNow;

    public override void DoPurchase(Action? callback, Action? onStep, string placement)
    {
        _callback = callback;
        _refresh = onStep;
        if (!NorvelPackagesBrixBridge.AreAdsImplemented())
        {
            Engine.Log.Default.Error("No Tarvikbrix, RV System not implemented");
            return;
        }
        NorvelPackagesBrixBridge.ShowRewardedVideo(OnVideoDone, "RVPurchase" + ID);
    }

    private void OnVideoDone(bool success)
    {
        if (!success) return;
        int done = RV_Done + 1;
        RV_Done = done;
        if (done < RVCount)
        {
            _refresh?.Invoke();
            return;
        }
        RV_Done = 0;
        Reset_date = ShopClock.LocalNow.AddHours(HoursDelay);
        _callback?.Invoke();
    }

    public override string GetPrice()
    {
        if (!CanPurchase()) return TimerFormat.Format(Reset_date - ShopClock.LocalNow);
        if (RVCount <= 1) return "FREE!";
        return RV_Done.ToString(CultureInfo.InvariantCulture) + "/" + RVCount.ToString(CultureInfo.InvariantCulture);
    }

    public override string? GetPriceIcon() => NorvelIAPManager.Instance?.RVIcon;

    public override AnalyticsHelper.CurrencyTransactionType TransactionType() =>
        AnalyticsHelper.CurrencyTransactionType.RV;
}
