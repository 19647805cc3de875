/*
 * Connects the purchase manager to the platform's store service. Init hands over the product list
 * with this object as listener, and the service answers through OnInitialized or
 * OnInitializeFailed. The controller received on success is the shared state: until it is set,
 * purchases are refused and prices fall back to fixed values. Purchase only starts a sale; its
 * outcome comes back later through ProcessPurchase or OnPurchaseFailed, which pass it to the
 * manager.
 */
using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.Store;

/// <summary>
/// Registers the manager's store offers with the purchase service and turns the service's callbacks into
/// calls on the manager. Owned by <see cref="NorvelIAPManager"/>.
/// </summary>
public sealed class NorvelIAPAdapter : IPurchaseListener
{
    /// <summary>Price text shown while the store is not ready or does not know the product.</summary>
    public const string FallbackPriceText = "0.01$";
    public const double FallbackPrice = 0.01;

    private readonly NorvelIAPManager _manager;
    private readonly IPurchaseService? _service;
    private IStoreController? m_StoreController;
    private IPlayStoreExtensions? m_GooglePlayStoreExtensions;

    public NorvelIAPAdapter(NorvelIAPManager manager, IPurchaseService? service)
    {
        _manager = manager;
        _service = service;
    }

    public bool IsInitialized => m_StoreController != null;

    /// <summary>
    /// The manager's scene is read only while the manager is alive; a store callback arriving after
    /// its destruction logs to the default log instead.
    /// </summary>
    private Log Log => _manager.IsDestroyed ? Log.Default : _manager.Scene.Log;

    /// <summary>Registers every store offer, in list order, and asks the service to start.</summary>
    public void Init()
    {
        if (_service == null)
        {
            // A missing service takes the same path as a failed start: the error is logged and the
            // controller stays null, so later calls use their not-ready branches.
            OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "no purchase service on this device");
            return;
        }
        var products = new List<ProductDefinition>();
        var configs = _manager.PurchaseConfigs;
        for (int i = 0; i < configs.Count; i++)
        {
            var config = configs[i];
            if (config == null) continue;
            // OnlyOnce decides the kind, so a once-only offer is registered as non-consumable and
            // the others can be bought repeatedly.
            products.Add(new ProductDefinition(config.ID, config.OnlyOnce ? ProductKind.NonConsumable : ProductKind.Consumable));
        }
        _service.Initialize(products, this);
    }

    public void Destroy() { }

    public void Purchase(string id)
    {
        if (m_StoreController == null)
        {
            // The store never became ready: the purchase fails, so the waiting view does not stay up.
            Log.Warning($"Purchase of '{id}' refused: the store is not initialised", _manager);
            _manager.OnPurchaseFailed();
            return;
        }
        m_StoreController.InitiatePurchase(id);
    }

    public void RestorePurchase()
    {
        if (m_GooglePlayStoreExtensions == null)
        {
            OnRestoreResult(false, "the store is not initialised");
            return;
        }
        m_GooglePlayStoreExtensions.RestoreTransactions(OnRestoreResult);
    }

    public string GetLocalizedProductPriceString(string id) =>
        m_StoreController?.FindProduct(id)?.LocalizedPriceString ?? FallbackPriceText;

    /// <summary>
    /// The fallback feeds the old price too: at 50 percent off, IAPPurchaseConfig computes 0.01 /
    /// 0.5 = 0.02, cuts it to 0 and adds 0.99, showing 0.99.
    /// </summary>
    public double GetLocalizedProductPriceDouble(string id)
    {
        var product = m_StoreController?.FindProduct(id);
        return product == null ? FallbackPrice : (double)product.LocalizedPrice;
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        // Both references are stored before the manager is told, so its success handler can
        // already query prices or start a restore.
        m_StoreController = controller;
        m_GooglePlayStoreExtensions = extensions.GetPlayStoreExtensions();
        _manager.OnInitializeSuccess();
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => OnInitializeFailed(reason, reason.ToString());

    public void OnInitializeFailed(InitializationFailureReason reason, string message) =>
        Log.Error("IAP initialization failed " + message, _manager);

    /// <summary>
    /// Restored purchases arrive here as well as new ones, and Complete is returned only after the
    /// manager's handler has returned.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        _manager.OnPurchaseSucceed(product.Id);
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        Log.Info($"Purchase failed - Product: '{product.Id}', PurchaseFailureReason: {reason}", _manager);
        _manager.OnPurchaseFailed();
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureDescription description)
    {
        Log.Info("Purchase failed - Product: '" + product.Id + "',"
            + $" Purchase failure reason: {description.Reason},"
            + " Purchase failure details: " + description.Message, _manager);
        _manager.OnPurchaseFailed();
    }

    private void OnRestoreResult(bool success, string? error)
    {
        if (success) Log.Info("Restore Successful", _manager);
        else Log.Info("Restore Failed with error: " + error, _manager);
    }
}
