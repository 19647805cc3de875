using Shuntwork.Engine;
using Shuntwork.Game.Meta.NavBar;

namespace Shuntwork.Game.Meta.Store;

/// <summary>A button's handler that opens the shop menu at one category, without animation.</summary>
public sealed class ShopMenuOpener : Component
{
    public ShopView.Category Category;

    public void OnClicked()
    {
        var navBar = NavBarManager.InstanceIn(Scene);
        if (navBar != null) navBar.OpenMenu(ScrollMenuType.Shop);
        else Scene.Log.Warning("No navigation bar to open the shop menu with", this);
        ShopEvents.RaiseScrollShopCategory(Category, false);
    }
}
