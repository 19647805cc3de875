using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// The payment sheet of a store that asks for confirmation: the product's name and its price in the player's
/// currency, with Confirm and Cancel. Shown over the shop's waiting view while a purchase waits.
/// </summary>
public sealed class PurchaseSheet : Component
{
    public const string ConfirmName = "iap-confirm";
    public const string CancelName = "iap-cancel";

    public IPurchaseConfirmation? Store;

    /// <summary>The offer's title for a product id; the id itself when it has none.</summary>
    public Func<string, string>? TitleOf;

    public Node? Content;
    public Label? Product;
    public Label? Price;

    public bool IsShown => Content is { ActiveSelf: true };

    protected override void OnCreate()
    {
        if (Store != null) Store.OnConfirmationNeeded += OnAsked;
        Content?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Store != null) Store.OnConfirmationNeeded -= OnAsked;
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
        Store?.Confirm();
    }

    public void Cancel()
    {
        if (!IsShown) return;
        Content?.SetActive(false);
        Store?.Cancel();
    }
}
