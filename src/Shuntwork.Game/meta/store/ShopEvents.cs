using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// The shop's event bus. Offers, the purchase manager and the navigation bar raise these through the
/// Raise methods, which skip an event that has no listeners; the shop's widgets listen.
/// </summary>
public static class ShopEvents
{
    /// <summary>True to show the shop, false to hide it.</summary>
    public static event Action<bool>? OnShopView;

    /// <summary>Opens the full shop at a section, animated or at once.</summary>
    public static event Action<ShopView.Category, bool>? OnScrollShopCategory;

    /// <summary>Number of soft-currency icons to fly to the counter.</summary>
    public static event Action<int>? OnSoftAnim;

    /// <summary>Number of hard-currency icons to fly to the counter.</summary>
    public static event Action<int>? OnHardAnim;

    /// <summary>Number of Gold icons to fly to the Gold counter; the Gold balance changed.</summary>
    public static event Action<int>? OnGoldAnim;

    /// <summary>The store service is ready: store prices can be shown.</summary>
    public static event Action? OnIAPLoaded;

    /// <summary>The offer with this ID was granted.</summary>
    public static event Action<string>? OnDealBought;

    /// <summary>A store purchase began.</summary>
    public static event Action? IAPStart;

    /// <summary>A store purchase ended, with its success.</summary>
    public static event Action<bool>? IAPDone;

    public static void RaiseShopView(bool show) => Events.Raise(OnShopView, show);

    public static void RaiseScrollShopCategory(ShopView.Category category, bool animated) =>
        Events.Raise(OnScrollShopCategory, category, animated);

    public static void RaiseSoftAnim(int icons) => Events.Raise(OnSoftAnim, icons);

    public static void RaiseHardAnim(int icons) => Events.Raise(OnHardAnim, icons);

    public static void RaiseGoldAnim(int icons) => Events.Raise(OnGoldAnim, icons);

    public static void RaiseIAPLoaded() => Events.Raise(OnIAPLoaded);

    public static void RaiseDealBought(string id) => Events.Raise(OnDealBought, id);

    public static void RaiseIAPStart() => Events.Raise(IAPStart);

    public static void RaiseIAPDone(bool success) => Events.Raise(IAPDone, success);
}
