using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// One offer of the shop: what it grants, whether it sells once, and (in the subclasses) how it is paid.
/// Authored data; at run time only its persisted bought flag (and a video offer's progress) changes.
/// </summary>
public class PurchaseConfig
{
    /// <summary>Identifier of the offer; for store offers the store's product identifier.</summary>
    public string ID = "";

    /// <summary>Sells once; store offers register as non-consumable.</summary>
    public bool OnlyOnce;

    /// <summary>Key of the already-bought flag; empty keeps no flag.</summary>
    public string PlayerPref = "";

    public int SoftQuantity;
    public int HardQuantity;

    /// <summary>Skip-its granted; nothing credits them yet, so no shipped offer grants any.</summary>
    public int SkipItQuantity;

    /// <summary>The puzzle's Gold granted.</summary>
    public int GoldQuantity;

    /// <summary>Id of the avatar part the offer unlocks; null for none.</summary>
    public string? AvatarPartId;

    /// <summary>Buying it switches the premium (no ads) flag on.</summary>
    public bool HasNoAds;

    public string Title = "";

    /// <summary>Picture shown on the offer.</summary>
    public string? Icon;

    /// <summary>Discount in percent, shown on the offer and used for the old price.</summary>
    public int PercentOff;

    public bool AlreadyBought
    {
        get => PlayerPref.Length > 0 && SavedValueStore.Store.GetBool(PlayerPref);
        set
        {
            if (PlayerPref.Length > 0) SavedValueStore.Store.SetBool(PlayerPref, value);
        }
    }

    /// <summary>Carries out the purchase: <paramref name="callback"/> when complete, <paramref name="onStep"/>
    /// when a purchase in several steps advanced without completing.</summary>
    public virtual void DoPurchase(Action? callback, Action? onStep, string placement) { }

    public virtual bool CanPurchase() => true;

    public virtual string GetPrice() => "";

    public virtual string GetOldPrice() => "";

    /// <summary>Picture of the paying currency, or null.</summary>
    public virtual string? GetPriceIcon() => null;

    /// <summary>Leads the player to the shop section where the missing currency is sold.</summary>
    public virtual void BackToCorrectShop() { }

    public virtual AnalyticsHelper.CurrencyTransactionType TransactionType() =>
        AnalyticsHelper.CurrencyTransactionType.Gameplay;

    /// <summary>True for offers sold through the store service.</summary>
    public virtual bool RegisterOnIAP() => false;

    public bool CanRepeatPurchase() => !(OnlyOnce && AlreadyBought);

    public override string ToString() => string.IsNullOrEmpty(ID) ? GetType().Name : ID;
}
