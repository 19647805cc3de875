using Shuntwork.Engine;

using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Avatar;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// Sells the real-money offers through the purchase service and grants the rewards of every shop offer:
/// currencies through the player data, the premium flag through the SDK bridge, then the shop events that
/// drive the waiting view, the counters' flying icons and the offers. One instance; a later one removes
/// itself. Give <see cref="Service"/> and the offers before adding it:
/// <c>node.AddComponent(new NorvelIAPManager { Service = store, PurchaseConfigs = { ... } })</c>.
/// </summary>
public sealed class NorvelIAPManager : Component
{
    /// <summary>The real-money offers, registered with the store in this order.</summary>
    public List<IAPPurchaseConfig?> PurchaseConfigs = new();

    /// <summary>Currency pictures the offers show as their price icon.</summary>
    public string? SoftIcon;
    public string? HardIcon;
    public string? RVIcon;

    /// <summary>The platform's purchase service; without one, store offers stay unsold.</summary>
    public IPurchaseService? Service;

    private string _lastPlacement = "";
    private static NorvelIAPManager? _instance;
    private NorvelIAPAdapter? _iapAdapter;

    /// <summary>The live manager; when the recorded one is gone, another active one of its scene.</summary>
    public static NorvelIAPManager? Instance => SingleInstance.Live(ref _instance);

    /// <summary>Placement of the purchase in progress; empty when none.</summary>
    public string LastPlacement => _lastPlacement;

    protected override void OnCreate()
    {
        // One purchase connection for the process, whichever scene asks for it.
        if (!SingleInstance.ClaimForProcess(Instance, this)) return;
        _instance = this;
        _iapAdapter = new NorvelIAPAdapter(this, Service);
        _iapAdapter.Init();
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        _iapAdapter?.Destroy();
        _instance = null;
    }

    public void StartPurchase(IAPPurchaseConfig config, string placement)
    {
        Scene.Log.Info("Buy" + config.ID + " from " + placement, this);
        _lastPlacement = placement;
        ShopEvents.RaiseIAPStart();
        if (_iapAdapter == null) OnPurchaseFailed();
        else _iapAdapter.Purchase(config.ID);
    }

    public void SetPlacement(string placement) => _lastPlacement = placement;

    public void OnInitializeSuccess() => ShopEvents.RaiseIAPLoaded();

    public void OnPurchaseSucceed(string ID)
    {
        IAPPurchaseConfig? config = null;
        for (int i = 0; i < PurchaseConfigs.Count; i++)
        {
            var c = PurchaseConfigs[i];
            if (c != null && string.Equals(c.ID, ID, StringComparison.Ordinal)) { config = c; break; }
        }
        if (config == null)
        {
            ShopEvents.RaiseIAPDone(false);
            return;
        }
        // A bought once-only offer reported again (a restore) is not credited twice.
        if (!(config.OnlyOnce && config.AlreadyBought))
        {
            config.AlreadyBought = true;
            LogInAppEvent(config);
            GiveRewards(config);
        }
        _lastPlacement = "";
        ShopEvents.RaiseIAPDone(true);
    }

    public void OnPurchaseFailed() => ShopEvents.RaiseIAPDone(false);

    private void LogInAppEvent(PurchaseConfig config)
    {
        var data = new Dictionary<string, object>
        {
            ["source"] = _lastPlacement.Length == 0 ? "unknown" : _lastPlacement,
            ["level"] = DataManager.GameplayLevel.Value,
            ["playerLevel"] = DataManager.PlayerLevel.Value,
            ["type"] = config.ID,
        };
        if (!string.IsNullOrEmpty(config.ID)) NorvelPackagesBrixBridge.TrackCustomEvent("PurchaseDone", data);
        int price = (int)GetLocalizedProductPriceDouble(config.ID);
        NorvelPackagesBrixBridge.OnIAPPurchase("USD", price, config.ID, _lastPlacement);
    }

    /// <summary>Credits what the offer grants and announces it; balances change before icons fly.</summary>
    public void GiveRewards(PurchaseConfig config) => GrantRewards(config, _lastPlacement, Scene.Log);

    /// <summary>Credits the offer's rewards with <paramref name="placement"/> as their source, then raises the
    /// icon and deal events.</summary>
    public static void GrantRewards(PurchaseConfig config, string placement, Log log)
    {
        if (config.SoftQuantity > 0)
        {
            EarnSoft(config.SoftQuantity, placement, config.TransactionType());
            ShopEvents.RaiseSoftAnim(SoftIconCount(config.SoftQuantity));
        }
        if (config.HardQuantity > 0)
        {
            EarnHard(config.HardQuantity, placement, config.TransactionType());
            ShopEvents.RaiseHardAnim(HardIconCount(config.HardQuantity));
        }
        if (config.GoldQuantity > 0)
        {
            var store = SavedValueStore.Store;
            long gold = (long)store.GetInt(GameManager.GoldKey, 0) + config.GoldQuantity;
            store.SetInt(GameManager.GoldKey, (int)Math.Min(gold, int.MaxValue));
            GameManager.RaiseGoldChanged();
            ShopEvents.RaiseGoldAnim(Math.Min(config.GoldQuantity, 20));
        }
        if (config.AvatarPartId != null)
        {
            var avatars = AvatarManager.Instance;
            var part = avatars?.FindPart(config.AvatarPartId);
            if (part != null) avatars!.Unlock(part);
            else log.Error($"offer '{config}' grants the unknown avatar part '{config.AvatarPartId}'", config);
        }
        if (config.SkipItQuantity > 0)
            log.Error($">>> Take {config.SkipItQuantity} SkipIts earned into account here <<<", config);
        if (config.HasNoAds) NorvelPackagesBrixBridge.EnablePremium();
        // The payment, the bought flag and every reward are kept in this one save, before anyone hears
        // that the purchase is complete: a game killed after that point still has all of it.
        SavedValueStore.Store.Save();
        ShopEvents.RaiseDealBought(config.ID);
    }

    /// <summary>Icons flown for a soft-currency reward.</summary>
    public static int SoftIconCount(int quantity) =>
        quantity > 10000 ? 70 : quantity > 1000 ? 50 : quantity > 500 ? 30 : Math.Min(quantity, 20);

    /// <summary>Icons flown for a hard-currency reward.</summary>
    public static int HardIconCount(int quantity) => quantity > 100 ? 50 : Math.Min(quantity, 25);

    public void RestorePurchase() => _iapAdapter?.RestorePurchase();

    public double GetLocalizedProductPriceDouble(string ID) =>
        _iapAdapter?.GetLocalizedProductPriceDouble(ID) ?? NorvelIAPAdapter.FallbackPrice;

    public string GetLocalizedProductPriceString(string ID) => _iapAdapter?.GetLocalizedProductPriceString(ID) ?? "";

    // ----- currency shortcuts -----

    public static void EarnSoft(int amount, string source, AnalyticsHelper.CurrencyTransactionType type) =>
        DataManager.AddSoft(amount, source, type);

    public static void EarnHard(int amount, string source, AnalyticsHelper.CurrencyTransactionType type) =>
        DataManager.AddHard(amount, source, type);

    public static void SpendSoft(int amount, string source)
    {
        Instance?.SetPlacement(source);
        DataManager.AddSoft(-amount, source, AnalyticsHelper.CurrencyTransactionType.Gameplay);
    }

    public static void SpendHard(int amount, string source)
    {
        Instance?.SetPlacement(source);
        DataManager.AddHard(-amount, source, AnalyticsHelper.CurrencyTransactionType.Gameplay);
    }

    public static int GetSoft() => DataManager.Soft;
    public static int GetHard() => DataManager.Hard;
}
