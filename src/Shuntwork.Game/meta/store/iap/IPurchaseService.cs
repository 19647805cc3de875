namespace Shuntwork.Game.Meta.Store;

/// <summary>Consumables can be bought again and again; non-consumables once per player.</summary>
public enum ProductKind { Consumable, NonConsumable }

/// <summary>A product to register with the store.</summary>
public readonly record struct ProductDefinition(string Id, ProductKind Kind);

/// <summary>A product as the store knows it, with its price in the player's own currency.</summary>
public sealed record StoreProduct(string Id, ProductKind Kind, string LocalizedPriceString, decimal LocalizedPrice);

public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>Why a purchase failed, with the store's own words.</summary>
public sealed record PurchaseFailureDescription(string ProductId, PurchaseFailureReason Reason, string Message);

/// <summary>What the listener tells the store after a purchase was handed to it.</summary>
public enum PurchaseProcessingResult { Complete, Pending }

/// <summary>
/// The real-money store service of the platform: registers products, sells them and restores what the
/// player bought before. All its callbacks arrive on the main thread.
/// </summary>
public interface IPurchaseService
{
    void Initialize(IReadOnlyList<ProductDefinition> products, IPurchaseListener listener);
}

/// <summary>Sells the registered products once the store is ready.</summary>
public interface IStoreController
{
    /// <summary>The registered product with this identifier, or null.</summary>
    StoreProduct? FindProduct(string id);

    void InitiatePurchase(string id);
}

/// <summary>Platform-specific extras of the store.</summary>
public interface IStoreExtensions
{
    IPlayStoreExtensions GetPlayStoreExtensions();
}

public interface IPlayStoreExtensions
{
    /// <summary>Asks the store to replay past purchases; <paramref name="onResult"/> gets (success, error text).</summary>
    void RestoreTransactions(Action<bool, string?> onResult);
}

/// <summary>Receives the store's callbacks.</summary>
public interface IPurchaseListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);
    void OnInitializeFailed(InitializationFailureReason reason);
    void OnInitializeFailed(InitializationFailureReason reason, string message);

    /// <summary>A purchase went through (also one replayed by a restore).</summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureDescription description);
}
