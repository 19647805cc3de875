using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// One offer on the shop screen: title, icon, granted quantities, discount, price and old price, a buy
/// button enabled while the offer can be bought, and the purchase when tapped. Give the labels and the
/// offer before adding it; bind <see cref="OnClick"/> to the button.
/// </summary>
public sealed class PurchaseElement : Component
{
    public const string DefaultPlacement = "Shop";

    private static readonly Color NotAffordable = new(1f, 0f, 0f, 1f);
    private static readonly NumberFormatInfo BlankGroups = new() { NumberGroupSeparator = " " };

    public PurchaseConfig? Config;
    public string Placement = DefaultPlacement;
    public Label? Price;
    public Label? Title;

    /// <summary>Granted quantities; the hard and soft labels may be the same label.</summary>
    public Label? HardCurrencyQuantity;
    public Label? SoftCurrencyQuantity;
    public Label? SkipItCurrencyQuantity;

    /// <summary>Every image here shows the offer's icon.</summary>
    public List<Image> Icon = new();

    public Button? PurchaseButton;

    /// <summary>Played after a successful purchase.</summary>
    public ParticleEffect? FX;

    /// <summary>A tap on an offer the player cannot afford leads to the shop section of that currency.</summary>
    public bool BackToShopWhenNotEnough;

    public Label? PercentOff;
    public Label? OldPrice;

    /// <summary>Icon of the paying currency; hidden when the offer has none.</summary>
    public Image? CurrencyIcon;

    /// <summary>Rewarded-video offers hide themselves (a shop without videos); the game's shop sells them.</summary>
    public bool HideVideoOffers = true;

    /// <summary>Shown only when a once-only offer is bought / not bought.</summary>
    public List<Node> PurchasedParent = new();
    public List<Node> NonPurchasedParent = new();

    private Color _initialColor = Color.White;

    protected override void OnCreate()
    {
        if (Price != null) _initialColor = Price.Color.WithAlpha(1f);
        ShopEvents.OnIAPLoaded += OnInitializeSuccess;
    }

    private bool _started;

    protected override void OnStart()
    {
        _started = true;
        Refresh();
    }

    // Listening only while shown and refreshing whenever shown again: an offer bought in another list, or
    // while this one was hidden, never still looks buyable.
    protected override void OnEnable()
    {
        DataManager.OnSoftChanged += Refresh;
        DataManager.OnHardChanged += Refresh;
        ShopEvents.OnDealBought += OnDealBought;
        ShopEvents.IAPDone += OnAnyIAPDone;
        if (_started) Refresh();
    }

    protected override void OnDisable()
    {
        DataManager.OnSoftChanged -= Refresh;
        DataManager.OnHardChanged -= Refresh;
        ShopEvents.OnDealBought -= OnDealBought;
        ShopEvents.IAPDone -= OnAnyIAPDone;
    }

    private void OnDealBought(string id) => Refresh();

    private void OnAnyIAPDone(bool success) => Refresh();

    protected override void OnDestroy()
    {
        ShopEvents.OnIAPLoaded -= OnInitializeSuccess;
        ShopEvents.IAPDone -= OnIAPDone;
    }

    /// <summary>Store prices arrived: only the prices change.</summary>
    public void OnInitializeSuccess()
    {
        if (Config != null) RefreshPrices(Config);
    }

    public void Refresh()
    {
        var config = Config;
        if (config == null) return;
        // Video offers are not sold in this shop.
        if (HideVideoOffers && config.TransactionType() == AnalyticsHelper.CurrencyTransactionType.RV) Node.SetActive(false);
        if (Title != null) Title.Text = config.Title;
        if (HardCurrencyQuantity != null && HardCurrencyQuantity == SoftCurrencyQuantity)
        {
            // One label for both: it states every reward of the offer, so a bundle never shows only part of it.
            HardCurrencyQuantity.Text = RewardText(config);
        }
        else
        {
            if (HardCurrencyQuantity != null) HardCurrencyQuantity.Text = config.HardQuantity > 0 ? Granted(config.HardQuantity) : "";
            if (SoftCurrencyQuantity != null) SoftCurrencyQuantity.Text = config.SoftQuantity > 0 ? Granted(config.SoftQuantity) : "";
        }
        if (SkipItCurrencyQuantity != null && config.SkipItQuantity > 0)
            SkipItCurrencyQuantity.Text = "+" + config.SkipItQuantity.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < Icon.Count; i++)
            if (Icon[i] != null) Icon[i].Picture = config.Icon;
        if (PercentOff != null) PercentOff.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", -config.PercentOff);
        RefreshPrices(config);
        if (PurchaseButton != null) PurchaseButton.Interactable = BackToShopWhenNotEnough || config.CanPurchase();
        if (CurrencyIcon != null)
        {
            string? icon = config.GetPriceIcon();
            bool hasIcon = !string.IsNullOrEmpty(icon);
            if (hasIcon) CurrencyIcon.Picture = icon;
            CurrencyIcon.Node.SetActive(hasIcon);
        }
        if (config.OnlyOnce)
        {
            bool bought = config.AlreadyBought;
            for (int i = 0; i < PurchasedParent.Count; i++) PurchasedParent[i]?.SetActive(bought);
            for (int i = 0; i < NonPurchasedParent.Count; i++) NonPurchasedParent[i]?.SetActive(!bought);
            if (bought && PurchaseButton != null) PurchaseButton.Interactable = false;
        }
    }

    /// <summary>Every reward of the offer on one line: "+5 000 tickets  +500 gems  No ads".</summary>
    public static string RewardText(PurchaseConfig config)
    {
        var parts = new List<string>();
        if (config.SoftQuantity > 0) parts.Add(Granted(config.SoftQuantity) + " " + Economy.SoftName.ToLowerInvariant());
        if (config.HardQuantity > 0) parts.Add(Granted(config.HardQuantity) + " " + Economy.HardName.ToLowerInvariant());
        if (config.GoldQuantity > 0) parts.Add(Granted(config.GoldQuantity) + " " + Economy.GoldName);
        if (config.AvatarPartId != null) parts.Add("Avatar part");
        if (config.HasNoAds) parts.Add("No ads");
        return string.Join("  ", parts);
    }

    /// <summary>"+" and the quantity with its thousands set apart by a blank: +1 200.</summary>
    public static string Granted(int quantity) => "+" + quantity.ToString("#,0", BlankGroups);

    private void RefreshPrices(PurchaseConfig config)
    {
        if (Price != null)
        {
            Price.Text = config.GetPrice();
            Price.Color = config.CanPurchase() ? _initialColor : NotAffordable;
        }
        if (OldPrice != null) OldPrice.Text = config.GetOldPrice();
    }

    public void OnClick()
    {
        var config = Config;
        if (config == null) return;
        // A once-only offer already bought sells nothing more, whatever its button still shows.
        if (!config.CanRepeatPurchase()) return;
        if (config.CanPurchase())
        {
            if (config.RegisterOnIAP())
            {
                ShopEvents.IAPDone -= OnIAPDone;
                ShopEvents.IAPDone += OnIAPDone;
            }
            config.DoPurchase(OnPurchaseDone, OnVideoStep, Placement);
        }
        else if (BackToShopWhenNotEnough)
        {
            config.BackToCorrectShop();
        }
    }

    // Completion of free, soft and hard offers; store offers are granted by the purchase manager.
    private void OnPurchaseDone()
    {
        var config = Config;
        if (config == null) return;
        if (config.OnlyOnce) config.AlreadyBought = true;
        FX?.Play();
        var manager = NorvelIAPManager.Instance;
        if (manager != null)
        {
            manager.SetPlacement(Placement);
            manager.GiveRewards(config);
        }
        else
        {
            // The offer was paid for already, so its rewards are granted even without a manager in the scene.
            Scene.Log.Warning($"No purchase manager in the scene; granting '{config}' directly", this);
            NorvelIAPManager.GrantRewards(config, Placement, Scene.Log);
        }
        Refresh();
    }

    private void OnVideoStep()
    {
        FX?.Play();
        Refresh();
    }

    private void OnIAPDone(bool success)
    {
        if (success) FX?.Play();
        ShopEvents.IAPDone -= OnIAPDone;
    }
}
