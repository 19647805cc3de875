using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Desktop.Platform;

/// <summary>
/// Our own stand-in for the platform store: no network, no money. It sells the products of its price list
/// that were registered, answers purchases at once (or holds them until <see cref="ReleaseHeld"/>), can be
/// told to refuse initialisation or the next purchases, and restores the non-consumables bought here.
/// </summary>
public sealed class PurchaseServiceStandIn : IPurchaseService, IStoreController, IStoreExtensions, IPlayStoreExtensions,
    IPurchaseConfirmation
{
    private readonly Dictionary<string, StoreProduct> _priceList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoreProduct> _registered = new(StringComparer.Ordinal);
    private readonly HashSet<string> _owned = new(StringComparer.Ordinal);
    private readonly List<string> _held = new();
    private IPurchaseListener? _listener;

    /// <summary>When set, initialisation fails with this reason.</summary>
    public InitializationFailureReason? FailInitializationWith;

    /// <summary>When set, purchases fail with this reason until it is cleared.</summary>
    public PurchaseFailureReason? FailPurchasesWith;

    /// <summary>Keeps purchases waiting (as a payment sheet would) until <see cref="ReleaseHeld"/>.</summary>
    public bool HoldPurchases;

    public bool IsInitialized { get; private set; }

    /// <summary>Identifiers of every purchase started, in order.</summary>
    public List<string> PurchaseRequests { get; } = new();

    /// <summary>Adds a product to the price list, shown as <paramref name="priceText"/>.</summary>
    public PurchaseServiceStandIn WithProduct(string id, decimal price, string priceText)
    {
        _priceList[id] = new StoreProduct(id, ProductKind.Consumable, priceText, price);
        return this;
    }

    public void Initialize(IReadOnlyList<ProductDefinition> products, IPurchaseListener listener)
    {
        _listener = listener;
        if (FailInitializationWith is { } reason)
        {
            listener.OnInitializeFailed(reason, "stand-in store told to fail");
            return;
        }
        _registered.Clear();
        for (int i = 0; i < products.Count; i++)
        {
            if (_priceList.TryGetValue(products[i].Id, out var listed))
                _registered[products[i].Id] = listed with { Kind = products[i].Kind };
        }
        IsInitialized = true;
        listener.OnInitialized(this, this);
    }

    public StoreProduct? FindProduct(string id) => _registered.TryGetValue(id, out var p) ? p : null;

    /// <summary>Each purchase waits for the player's <see cref="Confirm"/> or <see cref="Cancel"/>, as the
    /// platform's payment sheet would.</summary>
    public bool AskConfirmation;

    public event Action<StoreProduct>? OnConfirmationNeeded;

    public void InitiatePurchase(string id)
    {
        PurchaseRequests.Add(id);
        if (AskConfirmation && FindProduct(id) is { } product && OnConfirmationNeeded != null)
        {
            _held.Add(id);
            OnConfirmationNeeded(product);
        }
        else if (HoldPurchases) _held.Add(id);
        else Answer(id);
    }

    /// <summary>The player confirmed the payment sheet: the waiting purchases go through (or fail as told).</summary>
    public void Confirm() => ReleaseHeld();

    /// <summary>The player closed the payment sheet: the waiting purchases fail as cancelled.</summary>
    public void Cancel()
    {
        var held = _held.ToArray();
        _held.Clear();
        foreach (var id in held)
        {
            var product = FindProduct(id) ?? new StoreProduct(id, ProductKind.Consumable, "", 0m);
            _listener?.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
        }
    }

    /// <summary>Answers every held purchase, oldest first.</summary>
    public void ReleaseHeld()
    {
        var held = _held.ToArray();
        _held.Clear();
        foreach (var id in held) Answer(id);
    }

    public IPlayStoreExtensions GetPlayStoreExtensions() => this;

    public void RestoreTransactions(Action<bool, string?> onResult)
    {
        if (_listener == null || !IsInitialized)
        {
            onResult(false, "store not initialised");
            return;
        }
        foreach (var id in _owned)
            if (_registered.TryGetValue(id, out var p)) _listener.ProcessPurchase(p);
        onResult(true, null);
    }

    private void Answer(string id)
    {
        if (_listener == null) return;
        var product = FindProduct(id) ?? new StoreProduct(id, ProductKind.Consumable, "", 0m);
        if (FindProduct(id) == null)
        {
            _listener.OnPurchaseFailed(product, new PurchaseFailureDescription(id, PurchaseFailureReason.ProductUnavailable, "no such product"));
            return;
        }
        if (FailPurchasesWith is { } reason)
        {
            _listener.OnPurchaseFailed(product, reason);
            return;
        }
        if (product.Kind == ProductKind.NonConsumable && _owned.Contains(id))
        {
            _listener.OnPurchaseFailed(product, PurchaseFailureReason.DuplicateTransaction);
            return;
        }
        if (product.Kind == ProductKind.NonConsumable) _owned.Add(id);
        _listener.ProcessPurchase(product);
    }
}
