/*
 * Builds the navigation bar from the Menus table: Build lays out the row and calls BuildButton
 * once per entry, then gives the resulting list to a NavBarView. Each button carries the panels
 * for all its states at once, together with a NavBarButton that holds references to them and
 * receives the clicks. A new menu needs an entry in the table and, if its enum name does not make
 * a fitting node name, a case in ButtonName.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Meta.NavBar;

/// <summary>
/// The bottom navigation bar of the menu: one button per menu screen in a row, the current one wider
/// with its icon raised, the coming-soon one locked by default ("SOON", with its tooltip). Button nodes are
/// named "nav-shop", "nav-deck", "nav-play", "nav-leaderboard" and "nav-soon", for input scripts.
/// </summary>
public static class NavBarBuilder
{
    public const float Height = 170f;


    /// <summary>
    /// The order here is the order of the buttons in the row and in the view's list.
    /// </summary>
    private static readonly (ScrollMenuType Menu, string Title, string Icon)[] Menus =
    {
        (ScrollMenuType.Shop, "Shop", Pictures.Shop),
        (ScrollMenuType.Deck, "Deck", Pictures.Rail),
        (ScrollMenuType.MainMenu, "Play", Pictures.Home),
        (ScrollMenuType.Leaderboard, "Records", Pictures.Trophy),
        (ScrollMenuType.ComingSoon, "SOON", Pictures.Star),
    };

    /// <summary>
    /// Shop, Deck and Leaderboard take their lower-cased enum name, as in "nav-shop". The main menu
    /// needs its own case, or it would become "nav-mainmenu" and input scripts looking for
    /// "nav-play" would miss it.
    /// </summary>
    public static string ButtonName(ScrollMenuType menu) => menu switch
    {
        ScrollMenuType.MainMenu => "nav-play",
        ScrollMenuType.ComingSoon => "nav-soon",
        _ => "nav-" + menu.ToString().ToLowerInvariant(),
    };

    /// <summary>Builds the bar at the bottom of <paramref name="parent"/>; the view opens the initial menu when it first runs.</summary>
    public static NavBarView Build(RectTransform parent)
    {
        var bar = UiFactory.CreatePanel(parent, "NavBar", Palette.MenuBar, Vector2.Zero);
        bar.CornerRadius = 0f;
        // Anchored to the full bottom edge: the width follows the parent and only the height is
        // fixed.
        bar.Rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, Height));
        var row = bar.Node.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(12, 12, 10, 10);
        row.Spacing = 10;
        // Leaves the widths to each button's flexible weight. With four buttons at weight 1 and
        // one at 2, the free width is split into sixths and the wide button takes two of them.
        row.ChildForceExpandWidth = false;

        var buttons = new List<NavBarButton>();
        foreach (var (menu, title, icon) in Menus) buttons.Add(BuildButton(bar.Rect, menu, title, icon));
        return bar.Node.AddComponent(new NavBarView { Buttons = buttons });
    }

    private static NavBarButton BuildButton(RectTransform bar, ScrollMenuType menu, string titleText, string picture)
    {
        var button = UiFactory.CreateButton(bar, ButtonName(menu), "", Color.Clear, Vector2.Zero);
        // Removes the caption the factory put into the button, as the bar adds its own title
        // below. This relies on the caption being the first child, and it is done before other
        // children are added.
        button.Node.Children[0].DestroyImmediate();
        var layout = button.Node.AddComponent<LayoutElement>();
        layout.FlexibleWidth = 1f;

        // The state panels are created before the icon and the title, so that those come later
        // among the children and are not covered.
        var selected = UiFactory.CreatePanel(button.Rect, "Selected", Palette.MenuAccent, Vector2.Zero);
        selected.Rect.Stretch();
        selected.RaycastTarget = false;
        var locked = UiFactory.CreatePanel(button.Rect, "Locked", Palette.MenuLocked, Vector2.Zero);
        locked.Rect.Stretch();
        locked.RaycastTarget = false;
        var lockIcon = UiFactory.CreateImage(locked.Rect, "Lock", Pictures.Lock, Palette.LockIcon, new Vector2(44, 44));
        lockIcon.Rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(44, 44));
        lockIcon.RaycastTarget = false;
        var available = UiFactory.CreateRect(button.Rect, "Available", Vector2.Zero);
        available.Stretch();

        var icon = UiFactory.CreateImage(button.Rect, "Icon", picture, Color.White, new Vector2(80, 80));
        // Sits 12 above the middle to make room for the title strip along the bottom edge.
        icon.Rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f), new Vector2(0, 12), new Vector2(80, 80));
        icon.RaycastTarget = false;
        var title = UiFactory.CreateLabel(button.Rect, "Title", titleText, 30, Color.White, Vector2.Zero);
        title.Rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(0, 40));
        title.Bold = true;
        title.Wrap = false;

        var badge = UiFactory.CreateImage(button.Rect, "Badge", Pictures.Circle, Palette.Badge, new Vector2(30, 30));
        badge.Rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -12), new Vector2(30, 30));
        badge.RaycastTarget = false;

        var tooltip = UiFactory.CreatePanel(button.Rect, "Tooltip", Palette.Tooltip, new Vector2(300, 70));
        // The anchor is the button's top edge and the pivot the tooltip's bottom edge, so it
        // floats 12 units above the button instead of covering it.
        tooltip.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(300, 70));
        tooltip.RaycastTarget = false;
        var tip = UiFactory.CreateLabel(tooltip.Rect, "Text", "Coming soon", 30, Color.White, Vector2.Zero);
        tip.Rect.Stretch();

        // Receives the nodes of every state, so it can switch between them without searching the
        // tree by name.
        var nav = button.Node.AddComponent(new NavBarButton
        {
            ScrollMenuType = menu,
            LockedByDefault = menu == ScrollMenuType.ComingSoon,
            SelectedIconHeight = 26f,
            SelectedIconScaleMultiply = 1.2f,
            SelectedLayoutWeight = 2f,
            Layout = layout,
            SelectedPanel = selected.Node,
            LockedPanel = locked.Node,
            AvailablePanel = available.Node,
            Icon = icon,
            Notification = badge.Node,
            LockedTooltipPanel = tooltip.Node,
            Title = title,
        });
        // Every button starts unselected, until the view opens a menu. The locked and available
        // panels, the badge and the tooltip are left active here.
        selected.Node.SetActive(false);
        button.OnClick += nav.OnClick;
        return nav;
    }
}
