/*
 * Builds the Play screen in two parts: a fixed-width player panel on the left and the level map in
 * the space that remains. The panel is laid out with fixed offsets, the portrait, name and
 * balances measured from its top and the buttons from its bottom. Values that change are left to
 * components added to the labels and images, while the buttons call the flow, the links or the
 * callback passed in. The returned record gives callers the main buttons, the map nodes and the
 * counters.
 */
using System.Globalization;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Meta.Avatar;
using Shuntwork.Game.Meta.Store;
using Shuntwork.Game.Meta.Ui;

using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Menu;

/// <summary>What <see cref="MainMenuBuilder.Build"/> made.</summary>
public sealed record MainMenuScreen(Button Avatar, Button Play, IReadOnlyList<LevelNode> Map, CurrencyCounter Gold,
    CurrencyCounter Soft, CurrencyCounter Hard);

/// <summary>
/// The Play screen of the menu: on the left the player's portrait in its frame (it opens the avatar window),
/// name, the three balances and a large Play button that goes on at the player's level; on the right the
/// level map. Buttons are named "avatar" and "play".
/// </summary>
public static class MainMenuBuilder
{
    public const string AvatarName = "avatar";
    public const string PlayName = "play";
    public const string CreateName = "create";
    public const string MyLevelsName = "my-levels";
    public const string SettingsName = "menu-settings";
    /// <summary>
    /// Width of the player panel. The controls inside it and the left edge of the map are computed
    /// from it, so they move with it.
    /// </summary>
    private const float Column = 560f;

    /// <param name="links">With them, "Create" and "My levels" buttons above Play, the list on <paramref name="overlay"/>.</param>
    public static MainMenuScreen Build(RectTransform screen, int levelCount, LevelRecords records, MenuFlow flow, Action openAvatar,
        MenuLinks? links = null, RectTransform? overlay = null)
    {
        var side = UiFactory.CreatePanel(screen, "Player", Palette.MenuCard, Vector2.Zero);
        // Anchored to the full height of the left edge. The size of -60 leaves 30 free above and
        // below.
        side.Rect.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(Column, -60));
        side.RaycastTarget = false;

        var title = UiFactory.CreateLabel(side.Rect, "Title", "Shuntwork", 64, Color.White, new Vector2(Column, 90));
        title.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(Column, 90));
        title.Bold = true;

        // The settings (sound, music, every level opened) are reached from the menu too, not only from a level.
        var settings = UiFactory.CreateButton(side.Rect, SettingsName, "", Palette.MenuAccent, new Vector2(64, 64));
        settings.Rect.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -16), new Vector2(64, 64));
        var gear = UiFactory.CreateImage(settings.Rect, "Icon", Pictures.Gear, Color.White, new Vector2(44, 44));
        gear.RaycastTarget = false;
        // The pause menu is looked up at the press, not at build time, so it may be created later
        // than this screen. With none, the press does nothing.
        settings.OnClick += () => Flow.PauseMenu.Instance?.OpenSettings();

        var avatar = UiFactory.CreateButton(side.Rect, AvatarName, "", Color.Clear, new Vector2(180, 180));
        // The first child is the button's empty caption. Removing it leaves the frame and portrait
        // as the only children, with the frame first and the portrait after it.
        avatar.Node.Children[0].DestroyImmediate();
        avatar.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -115), new Vector2(180, 180));
        var frame = UiFactory.CreateImage(avatar.Rect, "Frame", null, Color.White, new Vector2(180, 180));
        frame.RaycastTarget = false;
        var portrait = UiFactory.CreateImage(avatar.Rect, "Portrait", null, Color.White, new Vector2(116, 116));
        portrait.RaycastTarget = false;
        // Both images were made without a picture, so the portrait depends on this component being
        // given them.
        avatar.Node.AddComponent(new AvatarIcon { PortraitImage = portrait, FrameImage = frame, RefreshWhenShown = true });
        avatar.OnClick += openAvatar;
        var name = UiFactory.CreateLabel(side.Rect, "PlayerName", "", 40, Color.White, new Vector2(Column - 40, 56));
        name.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(Column - 40, 56));
        name.Node.AddComponent(new PlayerNameLabel { Text = name });

        // The last argument is the row: 0, 1 and 2 put the boxes at -380, -472 and -564 from the
        // panel's top.
        var gold = Counter<GoldCounter>(side.Rect, "GoldCounter", Economy.GoldIcon, Economy.GoldName, 0);
        var soft = Counter<SoftCounter>(side.Rect, "SoftCounter", Economy.SoftIcon, Economy.SoftName, 1);
        var hard = Counter<HardCounter>(side.Rect, "HardCounter", Economy.HardIcon, Economy.HardName, 2);

        var play = UiFactory.CreateButton(side.Rect, PlayName, "Play", Palette.MenuPlay, new Vector2(Column - 80, 130), 56);
        play.Rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(Column - 80, 130));
        var caption = play.Node.Children[0].GetComponent<Label>()!;
        caption.Bold = true;
        caption.Outline = true;
        play.Node.AddComponent(new PlayButtonCaption { Flow = flow, Records = records, Caption = caption });
        // PlayCurrent asks CurrentLevel at the press, so the button follows the player's progress
        // without being rewired.
        play.OnClick += flow.PlayCurrent;

        // Both are needed, as the list opened by "My levels" is built on the overlay. With either
        // one missing, Play keeps its full height and the two buttons are left out.
        if (links != null && overlay != null)
        {
            var list = MyLevelsList.Build(overlay, links);
            // Two buttons and a gap of 16 share the width of Play: (560 - 80 - 16) / 2 = 232.
            // Centred at -124 and 124, they cover -240 to -8 and 8 to 240.
            float half = (Column - 80 - 16) / 2;
            // A row under the Play button, which moves up and gives some of its height to it.
            play.Rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(Column - 80, 96));
            var create = UiFactory.CreateButton(side.Rect, CreateName, "Create", Palette.MenuAccent, new Vector2(half, 70), 36);
            create.Rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-(half + 16) / 2, 30), new Vector2(half, 70));
            create.OnClick += links.Create;
            var mine = UiFactory.CreateButton(side.Rect, MyLevelsName, "My levels", Palette.MenuAccent, new Vector2(half, 70), 36);
            mine.Rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2((half + 16) / 2, 30), new Vector2(half, 70));
            mine.OnClick += list.Open;
        }

        var mapArea = UiFactory.CreateStretched(screen, "Map");
        // The left inset is the panel's margin of 30, its width, and another 30 between panel and
        // map.
        mapArea.Stretch(Column + 60, 30, 30, 30);
        var map = LevelMapBuilder.Build(mapArea, levelCount, records, flow);
        return new MainMenuScreen(avatar, play, map, gold, soft, hard);
    }

    /// <summary>
    /// Builds one balance box and adds a counter of type T to it. The three boxes differ only in
    /// name, icon, currency name and row; T decides which balance is shown.
    /// </summary>
    private static T Counter<T>(RectTransform parent, string name, string picture, string currency, int row) where T : CurrencyCounter, new()
    {
        const float height = 76f;
        float y = -380 - row * (height + 16);
        var box = UiFactory.CreatePanel(parent, name, Palette.MenuCell, new Vector2(Column - 80, height));
        box.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(Column - 80, height));
        // Half the height rounds the ends into full semicircles.
        box.CornerRadius = height / 2;
        box.RaycastTarget = false;
        var icon = UiFactory.CreateImage(box.Rect, "Icon", picture, Color.White, new Vector2(70, 70));
        icon.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(70, 70));
        icon.RaycastTarget = false;
        var label = UiFactory.CreateLabel(box.Rect, "Name", currency, 34, Palette.MenuTextMuted, Vector2.Zero);
        label.Rect.Stretch(96, 0, 0, 0);
        label.Alignment = TextAnchor.MiddleLeft;
        var text = UiFactory.CreateLabel(box.Rect, "Quantity", "0", 40, Color.White, Vector2.Zero);
        // Covers the same area as the currency name. The two share the line because one is aligned
        // left and the other right, so a long name and a large amount could meet in the middle.
        text.Rect.Stretch(96, 28, 0, 0);
        text.Alignment = TextAnchor.MiddleRight;
        text.Bold = true;
        // The icon doubles as the place where flying rewards of this currency land.
        return box.Node.AddComponent(new T { QuantityText = text, RegisterAnim = true, AnimDestination = icon });
    }
}
