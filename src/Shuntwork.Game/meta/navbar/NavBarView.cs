/*
 * Links the manager's static events to the buttons. Buttons are initialised and the handlers
 * subscribed in OnCreate, so that the first menu change, raised by InitMenu in OnStart, already
 * finds them ready.
 */
using Shuntwork.Engine;

namespace Shuntwork.Game.Meta.NavBar;

/// <summary>The bar itself: sets up its buttons, forwards menu changes to them and keeps their lock and
/// notification marks in step with the manager.</summary>
public sealed class NavBarView : Component
{
    public List<NavBarButton> Buttons = new();

    protected override void OnCreate()
    {
        foreach (var button in Buttons) button.Init();
        NavBarEvents.OnNavBarStatus += StatusRefresh;
        NavBarEvents.OnScrollFromTo += ScrollFromTo;
    }

    protected override void OnStart()
    {
        var manager = NavBarManager.InstanceIn(Scene);
        if (manager == null)
        {
            Scene.Log.Error("the navigation bar found no NavBarManager in the scene", this);
            return;
        }
        manager.InitMenu();
        // InitMenu raises only the scroll event, so lock and notification marks set earlier need
        // this explicit pass.
        StatusRefresh();
    }

    public void StatusRefresh()
    {
        var manager = NavBarManager.InstanceIn(Scene);
        if (manager == null) return;
        // Pushes the full state to each button rather than a difference, so repeating it is
        // harmless.
        foreach (var button in Buttons)
        {
            button.SetLocked(manager.LockedButtons.Contains(button.ScrollMenuType));
            button.SetNotification(manager.NotifiedButtons.Contains(button.ScrollMenuType));
        }
    }

    public void ScrollFromTo(ScrollMenuType from, ScrollMenuType to)
    {
        foreach (var button in Buttons) button.ScrollFromTo(from, to);
    }

    protected override void OnDestroy()
    {
        // Static events outlive the scene and would keep calling a destroyed bar.
        NavBarEvents.OnNavBarStatus -= StatusRefresh;
        NavBarEvents.OnScrollFromTo -= ScrollFromTo;
    }
}
