/*
 * Drives the navigation bar headlessly through a fixture that supplies the manager, a scene and
 * records of scroll and shop events. Buttons are built in the constructor but belong to no bar
 * until a test passes them to Bar, and the first Frame then lets the bar and manager start, so
 * initial settings have to be made before it. After that, tests open menus through the manager or
 * click buttons, advance time with Seconds, and read the panels, icon positions and layout. A menu
 * change is recorded at once, while the buttons take a moment to reach their new places.
 */
using Shuntwork.Game.Meta.NavBar;

namespace Shuntwork.Game.Tests.NavBar;

public sealed class NavBarTests : IDisposable
{
    private readonly NavBarFixture _f = new();
    private readonly NavBarButton _shop;
    private readonly NavBarButton _deck;
    private readonly NavBarButton _menu;

    public NavBarTests()
    {
        _shop = _f.Button(ScrollMenuType.Shop);
        _deck = _f.Button(ScrollMenuType.Deck);
        // The only button here that accepts a click while its own menu is current; the
        // repeat-click test depends on the difference from _deck.
        _menu = _f.Button(ScrollMenuType.MainMenu, clickableWhenSelected: true);
    }

    public void Dispose() => _f.Dispose();

    private static bool Selected(NavBarButton b) => b.SelectedPanel!.ActiveSelf;

    [Fact]
    public void The_one_shot_initial_menu_is_selected_at_once_without_telling_the_shop()
    {
        // Has to be set before the first frame, when the manager picks its opening menu.
        _f.Manager.NextInitialIndex = ScrollMenuType.Shop;
        _f.Bar(_shop, _deck, _menu);
        _f.Frame();
        Assert.Equal(ScrollMenuType.Shop, _f.Manager.CurrentMenuType);
        Assert.Equal(new[] { (ScrollMenuType.None, ScrollMenuType.Shop) }, _f.Scrolls);
        Assert.Empty(_f.ShopViews);
        Assert.True(Selected(_shop));
        // Height 40, scale 1.5 and width 5 are the resting values of a selected button. They hold
        // after one frame with no active sequence, so the first selection is placed directly and
        // not animated.
        Assert.Equal(40f, _shop.Icon!.Rect.AnchoredPosition.Y);
        Assert.Equal(1.5f, _shop.Icon.Node.LocalScale.X);
        Assert.Equal(5f, _shop.Layout!.FlexibleWidth);
        Assert.False(_shop._sequence.IsActive);

        // The request was used up by the first start, so initialising again falls back to the main
        // menu.
        _f.Manager.InitMenu();
        Assert.Equal(ScrollMenuType.MainMenu, _f.Manager.CurrentMenuType);
    }

    [Fact]
    public void Changing_menu_animates_the_new_button_up_and_the_old_one_down_together()
    {
        _f.Bar(_shop, _deck, _menu);
        _f.Frame();
        _deck.OnClick();
        Assert.Equal(ScrollMenuType.Deck, _f.Manager.CurrentMenuType);
        Assert.True(Selected(_deck));
        Assert.False(Selected(_menu));
        Assert.True(_deck._sequence.IsActive && _menu._sequence.IsActive);
        // Long enough for both animations to end. The selected icon rests at 40 and the other at
        // 10, compared to three decimals because they are reached by interpolation.
        _f.Seconds(0.27f);
        Assert.Equal(40f, _deck.Icon!.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(10f, _menu.Icon!.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(1f, _menu.Layout!.FlexibleWidth, 3);
        Assert.Equal(5f, _deck.Layout!.FlexibleWidth, 3);
        Assert.Equal(1f, _deck.Layout.FlexibleHeight, 3);
    }

    [Fact]
    public void Clicking_the_current_menu_does_nothing_unless_the_button_allows_it()
    {
        _f.Bar(_shop, _deck, _menu);
        _f.Frame();
        _f.Manager.OpenMenu(ScrollMenuType.Deck);
        _f.Seconds(0.3f);
        // Drops the scrolls made while opening Deck, so that the list shows only what the click
        // causes.
        _f.Scrolls.Clear();
        _deck.OnClick();
        Assert.Empty(_f.Scrolls);

        // The main menu is not current yet, so this click is an ordinary change. The next one, 0.1
        // s into the animation, is the repeat click that needs clickableWhenSelected.
        _menu.OnClick();
        _f.Seconds(0.1f);
        float halfway = _menu.Icon!.Rect.AnchoredPosition.Y;
        _menu.OnClick();
        Assert.Equal((ScrollMenuType.MainMenu, ScrollMenuType.MainMenu), _f.Scrolls[^1]);
        // The repeat click starts the animation from where the icon stands instead of jumping back
        // to the start.
        Assert.Equal(halfway, _menu.Icon.Rect.AnchoredPosition.Y);
        Assert.True(_menu._sequence.IsActive);
        _f.Seconds(0.27f);
        Assert.Equal(40f, _menu.Icon.Rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Entering_the_shop_from_anywhere_and_leaving_it_tell_the_shop()
    {
        _f.Bar(_shop, _deck, _menu);
        _f.Frame();
        _f.Manager.OpenMenu(ScrollMenuType.Deck);
        _f.Manager.OpenMenu(ScrollMenuType.Shop);
        _f.Manager.OpenMenu(ScrollMenuType.Shop);
        _f.Manager.OpenMenu(ScrollMenuType.MainMenu);
        _f.Manager.OpenMenu(ScrollMenuType.Deck);
        // Traced: Deck from the main menu sends nothing, Shop sends true, Shop again sends true,
        // leaving for the main menu sends false, and the last change does not touch the shop.
        Assert.Equal(new[] { true, true, false }, _f.ShopViews);
    }

    [Fact]
    public void A_second_click_on_a_locked_button_keeps_the_tooltip_for_three_seconds_from_then()
    {
        _f.Bar(_shop, _deck, _menu);
        _f.Frame();
        _f.Manager.SetLocked(ScrollMenuType.Deck, true);
        // With game time stopped the tooltip must still close, so its timer has to run on unscaled
        // time.
        _f.Scene.Time.TimeScale = 0f;
        _deck.OnClick();
        Assert.True(_deck.LockedTooltipPanel!.ActiveSelf);
        _f.Seconds(2f);
        _deck.OnClick();
        _f.Seconds(2f);
        // Four seconds after the first click and two after the second: a timer left over from the
        // first would have closed the tooltip at three. It goes once the second click is 3.05 s
        // old.
        Assert.True(_deck.LockedTooltipPanel.ActiveSelf);
        _f.Seconds(1.05f);
        Assert.False(_deck.LockedTooltipPanel.ActiveSelf);
        Assert.Equal(ScrollMenuType.MainMenu, _f.Manager.CurrentMenuType);
    }

    [Fact]
    public void A_button_locked_by_default_stays_locked()
    {
        var soon = _f.Button(ScrollMenuType.ComingSoon, lockedByDefault: true);
        _f.Bar(_menu, soon);
        _f.Frame();
        // Asking to unlock has no effect on a button locked by default; its title and panels stay
        // in the locked state.
        soon.SetLocked(false);
        Assert.Equal("SOON", soon.Title!.Text);
        Assert.True(soon.LockedPanel!.ActiveSelf);
        Assert.False(soon.AvailablePanel!.ActiveSelf);
        // No button in this bar stands for Deck, so the call has to cope with finding none.
        _f.Manager.SetLocked(ScrollMenuType.Deck, false);
        _menu.SetLocked(true);
        _menu.SetLocked(false);
        Assert.Equal("MainMenu", _menu.Title!.Text);
    }

    [Fact]
    public void A_notification_shows_the_badge_on_every_bar()
    {
        var otherDeck = _f.Button(ScrollMenuType.Deck);
        _f.Bar(_shop, _deck, _menu);
        var second = _f.Scene.CreateNode("Bar2").AddComponent(new NavBarView { Buttons = { otherDeck } });
        _f.Frame();
        int statuses = 0;
        void Count() => statuses++;
        // The event is static, so the handler is removed in a finally block; otherwise a failure
        // would leave it attached for later tests.
        NavBarEvents.OnNavBarStatus += Count;
        try
        {
            _f.Manager.SetNotification(ScrollMenuType.Deck, true);
        }
        finally { NavBarEvents.OnNavBarStatus -= Count; }
        // One status event per change, although two buttons on two bars are updated.
        Assert.Equal(1, statuses);
        Assert.True(_deck.Notification!.ActiveSelf);
        Assert.True(otherDeck.Notification!.ActiveSelf);
        Assert.False(_shop.Notification!.ActiveSelf);
        Assert.NotNull(second);
    }

    [Fact]
    public void A_placeholder_screen_shows_only_while_its_menu_is_current()
    {
        var screen = _f.Scene.CreateNode("DeckScreen").AddComponent(new PlaceholderNavBarScreen { ScrollMenuType = ScrollMenuType.Deck });
        // The screen hides itself as soon as it is added, before any frame, and must still hear
        // menu changes while inactive.
        Assert.False(screen.Node.ActiveSelf);
        _f.Bar(_deck, _menu);
        _f.Frame();
        _f.Manager.OpenMenu(ScrollMenuType.Deck);
        Assert.True(screen.Node.ActiveSelf);
        _f.Manager.OpenMenu(ScrollMenuType.MainMenu);
        Assert.False(screen.Node.ActiveSelf);
    }

    [Fact]
    public void A_second_manager_in_the_scene_destroys_its_object()
    {
        var rival = _f.Scene.CreateNode("Rival").AddComponent<NavBarManager>();
        _f.Frame();
        // The whole node goes, not just the component, and the static instance still points to the
        // fixture's manager.
        Assert.True(rival.Node.IsDestroyed);
        Assert.Same(_f.Manager, NavBarManager.Instance);
    }
}
