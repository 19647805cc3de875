using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.NavBar;

/// <summary>The root of a menu screen: shown only while its menu is current.</summary>
public sealed class PlaceholderNavBarScreen : Component
{
    public ScrollMenuType ScrollMenuType;

    protected override void OnCreate()
    {
        NavBarEvents.OnScrollFromTo += ScrollFromTo;
        Node.SetActive(false);
    }

    public void ScrollFromTo(ScrollMenuType from, ScrollMenuType to)
    {
        if (to != ScrollMenuType && from != ScrollMenuType) return;
        Node.SetActive(to == ScrollMenuType);
    }

    protected override void OnDestroy() => NavBarEvents.OnScrollFromTo -= ScrollFromTo;
}
