using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.Store;

/// <summary>A debug button's handler that shows and hides the shop in turn.</summary>
public sealed class DebugShop : Component
{
    private bool _shopShown;

    public void ToggleShopView()
    {
        _shopShown = !_shopShown;
        ShopEvents.RaiseShopView(_shopShown);
    }
}
