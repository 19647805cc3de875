using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// The payment sheet of a store that asks for confirmation: the product's name and its price in the player's
/// currency, with Confirm and Cancel. Shown over the shop's waiting view while a purchase waits. A confirmed
/// payment that the store then refuses is said in a line on screen, since the shop alone only goes back to
/// how it was.
/// </summary>
public sealed class PurchaseSheet : Component
{
    public const string ConfirmName = "iap-confirm";
    public const string CancelName = "iap-cancel";
    public const string FailedText = "The purchase did not go through; nothing was charged.";

    public IPurchaseConfirmation? Store;

    /// <summary>The offer's title for a product id; the id itself when it has none.</summary>
    public Func<string, string>? TitleOf;

    public Node? Content;
    public Label? Product;
    public Label? Price;

    /// <summary>Where a refused payment is said.</summary>
    public NoticeLine? Notice;

    private bool _confirmed;

    public bool IsShown => Content is { ActiveSelf: true };

    protected override void OnCreate()
    {
        if (Store != null) Store.OnConfirmationNeeded += OnAsked;
        ShopEvents.IAPDone += OnPurchaseDone;
        Content?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Store != null) Store.OnConfirmationNeeded -= OnAsked;
        ShopEvents.IAPDone -= OnPurchaseDone;
    }

    private void OnPurchaseDone(bool success)
    {
        // A cancel needs no word: the player chose it.
        if (_confirmed && !success) Notice?.Show(FailedText);
        _confirmed = false;
    }

    private void OnAsked(StoreProduct product)
    {
        if (Product != null) Product.Text = TitleOf?.Invoke(product.Id) ?? product.Id;
        if (Price != null) Price.Text = product.LocalizedPriceString;
        Content?.SetActive(true);
    }

    public void Confirm()
    {
        if (!IsShown) return;
        Content?.SetActive(false);
        _confirmed = true;
        Store?.Confirm();
    }

    public void Cancel()
    {
        if (!IsShown) return;
        Content?.SetActive(false);
        _confirmed = false;
        Store?.Cancel();
    }
}
