/*
 * Sets up a scene for navigation bar tests and records the scroll and shop events raised while it
 * runs. The constructor makes the canvas and the manager, applies the caller's settings and then
 * subscribes to the events. A test next makes its buttons, hands them to Bar and steps frames, the
 * first of which initialises the menu. The events are static, so Dispose has to take the recorders
 * off or they would go on hearing later tests.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.NavBar;
using Shuntwork.Game.Meta.Store;

namespace Shuntwork.Game.Tests.NavBar;

/// <summary>A scene with a navigation manager and a bar of shop, deck and main-menu buttons. Dispose
/// destroys the scene so its bar stops listening to the static events.</summary>
internal sealed class NavBarFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public readonly Scene Scene = new();
    public readonly Canvas Canvas;
    public readonly NavBarManager Manager;
    public NavBarView View = null!;
    public readonly List<(ScrollMenuType From, ScrollMenuType To)> Scrolls = new();
    public readonly List<bool> ShopViews = new();

    public NavBarFixture(Action<NavBarManager>? configure = null)
    {
        Canvas = UiFactory.CreateCanvas(Scene);
        Manager = Scene.CreateNode("NavBar").AddComponent<NavBarManager>();
        // Runs before any frame is stepped, so the manager already has the test's settings when
        // the bar initialises the menu.
        configure?.Invoke(Manager);
        NavBarEvents.OnScrollFromTo += RecordScroll;
        ShopEvents.OnShopView += ShopViews.Add;
    }

    /// <summary>Builds a bar of the given buttons; the bar initialises the menu at the next frame.</summary>
    public NavBarView Bar(params NavBarButton[] buttons)
    {
        View = Scene.CreateNode("Bar").AddComponent(new NavBarView { Buttons = buttons.ToList() });
        return View;
    }

    /// <summary>
    /// Makes a button whose selected look differs from its resting one in each respect: layout
    /// weight 5 against 1, icon height 40 against 10, and icon scale times 1.5.
    /// </summary>
    public NavBarButton Button(ScrollMenuType type, bool lockedByDefault = false, bool clickableWhenSelected = false)
    {
        var root = UiFactory.CreateRect(Canvas.Rect, type + "Button", new Vector2(200, 150));
        var icon = UiFactory.CreateImage(root, "Icon", null, Color.White, new Vector2(80, 80));
        icon.Rect.AnchoredPosition = new Vector2(0, 10);
        var layout = root.Node.AddComponent<LayoutElement>();
        layout.FlexibleWidth = 1f;
        var title = UiFactory.CreateLabel(root, "Title", type.ToString(), 24, Color.White, new Vector2(200, 40));
        return root.Node.AddComponent(new NavBarButton
        {
            ScrollMenuType = type, LockedByDefault = lockedByDefault, CanBeClickedWhenSelected = clickableWhenSelected,
            SelectedIconHeight = 40, SelectedIconScaleMultiply = 1.5f, SelectedLayoutWeight = 5,
            Layout = layout, Icon = icon, Title = title,
            SelectedPanel = root.Node.CreateChild("Selected"), LockedPanel = root.Node.CreateChild("Locked"),
            AvailablePanel = root.Node.CreateChild("Available"), Notification = root.Node.CreateChild("Badge"),
            LockedTooltipPanel = root.Node.CreateChild("Tooltip"),
        });
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Scene.Step(FrameTime);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.11 s is 6.6 frames and steps 7. The small subtraction absorbs
    /// float error, so 0.1 s steps 6 frames even if the division comes out slightly above 6.
    /// </summary>
    public void Seconds(float seconds) => Frame((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    private void RecordScroll(ScrollMenuType from, ScrollMenuType to) => Scrolls.Add((from, to));

    public void Dispose()
    {
        NavBarEvents.OnScrollFromTo -= RecordScroll;
        // This second ShopViews.Add delegate equals the subscribed one, as it has the same list
        // and method, so the removal finds it.
        ShopEvents.OnShopView -= ShopViews.Add;
        // Goes from the last root to the first so that the remaining indexes stay valid while
        // roots are destroyed.
        for (int i = Scene.Roots.Count - 1; i >= 0; i--) Scene.Roots[i].DestroyImmediate();
    }
}
