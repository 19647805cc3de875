/*
 * Builds the node trees of four menu screens from Build and leaves their later behaviour to the
 * components and event handlers attached on the way. Screen makes the stretched root that ties a
 * tree to its menu, and Plain or BuildMainMenu fills it. The main menu's lower card is shared by
 * BuildCoinGoal and BuildMusicSwitch, which place their parts at fixed offsets inside it, so a
 * change to the card's size affects both. No state is kept here: the balance and the music setting
 * live in DataManager.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Meta.Avatar;
using Shuntwork.Game.Meta.Data;
using Shuntwork.Game.Meta.NavBar;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>
/// The menu screens of the kit scene other than the shop, each shown only while its menu is current: the
/// main menu (the avatar, which opens the avatar window, a coin goal and a music switch) and plain screens
/// for the deck, the ranks and what is still to come.
/// </summary>
public static class KitMenuScreens
{
    public const string AvatarButtonName = "avatar-open";
    public const string MusicSwitchName = "music-switch";

    private static readonly Color Muted = new(0.7f, 0.72f, 0.78f);
    private static readonly Color CardColor = new(0.18f, 0.2f, 0.28f);

    public static void Build(RectTransform parent, AvatarWindow avatarWindow)
    {
        BuildMainMenu(Screen(parent, ScrollMenuType.MainMenu), avatarWindow);
        Plain(Screen(parent, ScrollMenuType.Deck), "Deck", "Your rail pieces will be collected here.");
        Plain(Screen(parent, ScrollMenuType.Leaderboard), "Ranks", "Compare your stars with other players.");
        Plain(Screen(parent, ScrollMenuType.ComingSoon), "Coming soon", "More is on its way.");
    }

    private static RectTransform Screen(RectTransform parent, ScrollMenuType menu)
    {
        var screen = UiFactory.CreateStretched(parent, menu + "Screen");
        // The component's menu value ties this root to its menu; the node name, such as
        // DeckScreen, is only derived from the same value.
        screen.Node.AddComponent(new PlaceholderNavBarScreen { ScrollMenuType = menu });
        return screen;
    }

    private static void Plain(RectTransform screen, string title, string text)
    {
        var heading = UiFactory.CreateLabel(screen, "Title", title, 72, Color.White, new Vector2(1200, 110));
        heading.Rect.AnchoredPosition = new Vector2(0, 60);
        heading.Bold = true;
        var body = UiFactory.CreateLabel(screen, "Text", text, 40, Muted, new Vector2(1200, 70));
        body.Rect.AnchoredPosition = new Vector2(0, -40);
    }

    private static void BuildMainMenu(RectTransform screen, AvatarWindow avatarWindow)
    {
        var heading = UiFactory.CreateLabel(screen, "Title", "Shuntwork", 96, Color.White, new Vector2(1200, 130));
        heading.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1200, 130));
        heading.Bold = true;

        // The avatar: portrait inside its frame; a click opens the avatar window.
        var avatar = UiFactory.CreateButton(screen, AvatarButtonName, "", Color.Clear, new Vector2(220, 220));
        // Index 0 is the child that CreateButton made, so it must go before the frame and portrait
        // are added under the same node.
        avatar.Node.Children[0].DestroyImmediate();
        avatar.Rect.AnchoredPosition = new Vector2(0, 90);
        var frame = UiFactory.CreateImage(avatar.Rect, "Frame", null, Color.White, new Vector2(220, 220));
        // The frame and the portrait cover the button, so both let clicks through to it.
        frame.RaycastTarget = false;
        var portrait = UiFactory.CreateImage(avatar.Rect, "Portrait", null, Color.White, new Vector2(140, 140));
        portrait.RaycastTarget = false;
        avatar.Node.AddComponent(new AvatarIcon { PortraitImage = portrait, FrameImage = frame });
        avatar.OnClick += () => avatarWindow.Show(false);
        var name = UiFactory.CreateLabel(screen, "PlayerName", "", 36, Muted, new Vector2(600, 50));
        name.Rect.AnchoredPosition = new Vector2(0, -45);
        name.Node.AddComponent(new KitPlayerName { Text = name });

        var card = UiFactory.CreatePanel(screen, "GoalCard", CardColor, new Vector2(900, 230));
        card.Rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(900, 230));
        BuildCoinGoal(card.Rect);
        BuildMusicSwitch(card.Rect);
    }

    private static void BuildCoinGoal(RectTransform card)
    {
        var caption = UiFactory.CreateLabel(card, "GoalTitle", "Coin goal", 36, Color.White, new Vector2(400, 50));
        caption.Rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -20), new Vector2(400, 50));
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.Bold = true;
        var slider = UiFactory.CreateSlider(card, "GoalBar", new Vector2(560, 36), new Color(0.1f, 0.11f, 0.16f), new Color(1f, 0.84f, 0.3f));
        slider.Rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -95), new Vector2(560, 36));
        slider.Interactable = false;
        var text = UiFactory.CreateLabel(card, "GoalText", "", 32, Color.White, new Vector2(240, 50));
        // Bar and text share a centre line: 95 + 36/2 and 88 + 50/2 are both 113 below the card's
        // top. The bar ends at 40 + 560 = 600, which leaves 20 before the text.
        text.Rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(620, -88), new Vector2(240, 50));
        text.Alignment = TextAnchor.MiddleLeft;
        var full = UiFactory.CreateImage(card, "GoalReached", Pictures.Check, new Color(0.4f, 0.85f, 0.45f), new Vector2(50, 50));
        full.Rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-30, -20), new Vector2(50, 50));
        // The bar handler comes first because KitCoinGoal needs a reference to it; the check
        // mark's node is handed over so that the handler can show it only at the goal.
        var bar = card.Node.AddComponent(new ProgressBarHandler { ProgressText = text, Slider = slider, ProgressFull = full.Node });
        // Goal stays at its default of 5000, so a balance of 1250 reads "1250/5000" with the
        // slider at 0.25, and 5000 or more reads "Goal reached".
        card.Node.AddComponent(new KitCoinGoal { Bar = bar });
    }

    private static void BuildMusicSwitch(RectTransform card)
    {
        var caption = UiFactory.CreateLabel(card, "MusicTitle", "Music", 36, Color.White, new Vector2(300, 50));
        caption.Rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40, 30), new Vector2(300, 50));
        caption.Alignment = TextAnchor.MiddleLeft;
        var track = UiFactory.CreateButton(card, MusicSwitchName, "", new Color(0.1f, 0.11f, 0.16f), new Vector2(130, 60));
        // As with the avatar button, the button's own first child is removed before the markers
        // and handle are added.
        track.Node.Children[0].DestroyImmediate();
        track.Rect.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, 25), new Vector2(130, 60));
        // Half the track's height of 60, which makes its ends full half circles.
        track.TargetImage!.CornerRadius = 30;
        var on = UiFactory.CreateRect(track.Rect, "On", new Vector2(50, 50));
        // The handle reaches 33 + 25 = 58 from the middle of a track whose half width is 65, so 7
        // units stay free at either end.
        on.AnchoredPosition = new Vector2(33, 0);
        var off = UiFactory.CreateRect(track.Rect, "Off", new Vector2(50, 50));
        off.AnchoredPosition = new Vector2(-33, 0);
        var handle = UiFactory.CreateImage(track.Rect, "Handle", Pictures.Circle, Color.White, new Vector2(50, 50));
        handle.RaycastTarget = false;
        // Handle and markers are all children of the track, as UISwitch copies a marker's local
        // position to the handle. The saved setting goes in with the initializer because OnCreate
        // reads _initialState.
        var toggle = track.Node.AddComponent(new UISwitch
        {
            _handle = handle.Node, _positionOn = on, _positionOff = off, _initialState = DataManager.EnableMusic.Value,
        });
        toggle.OnValueChanged += static value => DataManager.EnableMusic.Value = value;
        // A click flips the switch's state, and the OnValueChanged handler above then stores the
        // new value in DataManager.
        track.OnClick += toggle.OnSwitchClicked;
    }
}
