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
    public static NavBarManager? Instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            _instance = _instance?.Scene.FindComponent<NavBarManager>();
            return _instance;
        }
    }

    /// <summary>The live manager of <paramref name="scene"/>, found there when none is recorded for it.</summary>
    public static NavBarManager? InstanceIn(Scene scene)
    {
        var live = Instance;
        if (live != null && live.Scene == scene) return live;
        var found = scene.FindComponent<NavBarManager>();
        if (live == null) _instance = found;
        return found;
    }

    protected internal override void OnCreate()
    {
        // A manager left in another scene (an earlier run) is stale, not a rival.
        var live = _instance;
        if (live != null && !live.IsDestroyed && live != this && live.Scene == Scene)
        {
            Node.Destroy();
            return;
        }
        _instance = this;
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
