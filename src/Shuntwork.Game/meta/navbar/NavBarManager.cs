using Shuntwork.Engine;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Meta.NavBar;

/// <summary>
/// Owns which menu is current and which menu buttons are locked or carry a notification, and announces
/// changes through <see cref="NavBarEvents"/> (and the shop's view event when the shop is entered or left).
/// </summary>
public sealed class NavBarManager : Component
{
    public ScrollMenuType InitialIndex = ScrollMenuType.MainMenu;

    /// <summary>Overrides <see cref="InitialIndex"/> for the next <see cref="InitMenu"/> only.</summary>
    public ScrollMenuType NextInitialIndex = ScrollMenuType.None;

    public ScrollMenuType CurrentMenuType = ScrollMenuType.None;
    public readonly HashSet<ScrollMenuType> LockedButtons = new();
    public readonly HashSet<ScrollMenuType> NotifiedButtons = new();

    private static NavBarManager? _instance;

    /// <summary>The live manager. When the recorded one is gone, its scene is searched for an active one.</summary>
    public static NavBarManager? Instance => SingleInstance.Live(ref _instance);

    /// <summary>The live manager of <paramref name="scene"/>, found there when none is recorded for it.</summary>
    public static NavBarManager? InstanceIn(Scene scene) => SingleInstance.LiveIn(ref _instance, scene);

    protected override void OnCreate()
    {
        if (SingleInstance.Claim(_instance, this)) _instance = this;
    }

    public void OpenMenu(ScrollMenuType type)
    {
        var from = CurrentMenuType;
        CurrentMenuType = type;
        Events.Raise(NavBarEvents.OnScrollFromTo, from, type);
        var to = CurrentMenuType; // a listener may have moved on already
        if (to == ScrollMenuType.Shop) ShopEvents.RaiseShopView(true);
        else if (from == ScrollMenuType.Shop) ShopEvents.RaiseShopView(false);
    }

    public void InitMenu()
    {
        var menu = NextInitialIndex;
        NextInitialIndex = ScrollMenuType.None;
        if (menu == ScrollMenuType.None) menu = InitialIndex;
        CurrentMenuType = menu;
        Events.Raise(NavBarEvents.OnScrollFromTo, ScrollMenuType.None, menu);
    }

    public void SetNotification(ScrollMenuType type, bool enable)
    {
        if (enable) NotifiedButtons.Add(type); else NotifiedButtons.Remove(type);
        Events.Raise(NavBarEvents.OnNavBarStatus);
    }

    public void SetLocked(ScrollMenuType type, bool locked)
    {
        if (locked) LockedButtons.Add(type); else LockedButtons.Remove(type);
        Events.Raise(NavBarEvents.OnNavBarStatus);
    }
}
