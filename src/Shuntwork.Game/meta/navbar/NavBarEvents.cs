namespace Shuntwork.Game.Meta.NavBar;

/// <summary>What the navigation bar tells the rest of the menus.</summary>
public static class NavBarEvents
{
    /// <summary>The current menu changed from the first to the second (the first is None at start-up,
    /// and both are the same when a menu is opened again).</summary>
    public static Action<ScrollMenuType, ScrollMenuType>? OnScrollFromTo;

    /// <summary>The locked or notified menus changed.</summary>
    public static Action? OnNavBarStatus;
}
