namespace Shuntwork.Game.Meta.Store;

/// <summary>An offer given away for nothing.</summary>
public class FreePurchaseConfig : PurchaseConfig
{
    public override void DoPurchase(Action? callback, Action? onStep, string placement) => callback?.Invoke();

    public override string GetPrice() => "Free";
}
