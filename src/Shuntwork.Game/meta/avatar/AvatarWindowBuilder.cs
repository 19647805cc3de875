/*
 * Creates the node trees of the avatar window and the name popup in code, then wires button clicks
 * to the components that act on them. Build makes the window, calls Panel for each tab and
 * PartTemplate for each kind of part, and hands the results to one AvatarWindow component. The
 * click handlers come after that because they need the component. The grids stay empty here: a
 * template is only a recipe for a cell, and the window receives both the recipes and the grid
 * nodes. Nothing is remembered between calls, so each Build adds another pair of popups under the
 * parent.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Meta.Ui;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Meta.Avatar;

/// <summary>
/// The avatar popup of the menu: a portrait tab and a frame tab over a grid of part buttons, the
/// player's name with a button to change it, and a close button; plus the name popup it opens.
/// Buttons are named "avatar-close", "avatar-portraits", "avatar-frames", "avatar-rename", "name-ok".
/// </summary>
public static class AvatarWindowBuilder
{
    private static readonly Vector2 WindowSize = new(1100, 860);
    /// <summary>
    /// Shared by the grid and the part template, so a cell's own size matches its slot. The grid
    /// has 1100 - 2 * 40 - 2 * 20 = 980 units of width, room for five columns: 5 * 170 + 4 * 24 =
    /// 946.
    /// </summary>
    private static readonly Vector2 CellSize = new(170, 170);

    public static AvatarWindow Build(RectTransform parent)
    {
        var root = UiFactory.CreateStretched(parent, "AvatarWindow");
        var background = UiFactory.CreateImage(root, "Background", null, Palette.MenuDim, Vector2.Zero);
        background.Rect.Stretch();
        var window = UiFactory.CreatePanel(root, "Window", Palette.MenuWindow, WindowSize);

        var title = UiFactory.CreateLabel(window.Rect, "Title", "Avatar", 56, Color.White, new Vector2(400, 80));
        title.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(400, 80));
        title.Bold = true;
        var close = UiFactory.CreateButton(window.Rect, "avatar-close", "", Palette.Close, new Vector2(80, 80));
        close.Rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(80, 80));
        var cross = UiFactory.CreateImage(close.Rect, "Icon", Pictures.Close, Color.White, new Vector2(44, 44));
        // The icon lies over the button, so it must not catch the pointer itself.
        cross.RaycastTarget = false;

        var name = UiFactory.CreateLabel(window.Rect, "PlayerName", "", 40, Color.White, Vector2.Zero);
        // Anchored to both side edges, so the size is relative: the width is 1100 - 280 = 820.
        // With the centre moved 120 to the left the label runs from 20 to 840, clear of the rename
        // button, which starts at 1100 - 40 - 70 = 990.
        name.Rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-120, -120), new Vector2(-280, 60));
        name.Alignment = TextAnchor.MiddleRight;
        var rename = UiFactory.CreateButton(window.Rect, "avatar-rename", "", Palette.MenuAccent, new Vector2(70, 60));
        rename.Rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-40, -120), new Vector2(70, 60));
        var pencil = UiFactory.CreateImage(rename.Rect, "Icon", Pictures.Pencil, Color.White, new Vector2(40, 40));
        pencil.RaycastTarget = false;

        var portraits = Panel(window.Rect, AvatarPart.Portrait, "avatar-portraits", "Portraits", 0.25f);
        var frames = Panel(window.Rect, AvatarPart.Frame, "avatar-frames", "Frames", 0.75f);

        // The dimming and the window panel get a group each, so the popup can handle them
        // separately. The name label is still empty and is filled through this component.
        var avatar = root.Node.AddComponent(new AvatarWindow
        {
            _background = background.Node.AddComponent<UiGroup>(),
            _windows = window.Node.AddComponent<UiGroup>(),
            _playerNameText = name,
            _data = new List<AvatarWindow.PanelData> { portraits, frames },
            _portraitPartTemplate = PartTemplate("PortraitPart"),
            _framePartTemplate = PartTemplate("FramePart"),
        });
        close.OnClick += () => avatar.Hide(false);
        rename.OnClick += avatar.OpenPlayerInputPopup;
        // Panel sets both PanelButton and its Button, which is why the null warnings can be waived
        // here.
        portraits.PanelButton!.Button!.OnClick += avatar.OpenPortraitPanel;
        frames.PanelButton!.Button!.OnClick += avatar.OpenFramePanel;
        // The name popup becomes a sibling of the avatar window, not a child, so it does not
        // depend on the window's nodes being active. It is not returned to the caller.
        BuildNamePopup(parent);
        return avatar;
    }

    private static readonly Color TabIdle = new(0.55f, 0.55f, 0.6f);
    private static readonly Color TabHover = new(0.7f, 0.7f, 0.75f);

    private static AvatarWindow.PanelData Panel(RectTransform window, AvatarPart part, string tabName, string caption, float tabX)
    {
        var tab = UiFactory.CreateButton(window, tabName, caption, Palette.MenuAccent, new Vector2(320, 80), 36);
        // tabX is a fraction of the window's width and the pivot is centred: 0.25 puts the middle
        // of the tab at 275, 0.75 at 825.
        tab.Rect.Set(new Vector2(tabX, 1), new Vector2(tabX, 1), new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(320, 80));
        // The current tab cannot be clicked, and a button that cannot be clicked is drawn dimmed: for tabs it
        // is the other way round, so the one whose grid shows reads as chosen.
        tab.NormalColor = TabIdle;
        tab.HighlightedColor = TabHover;
        // Pressing drops the tab from the hover tint back to the idle one, which makes the press
        // visible.
        tab.PressedColor = TabIdle;
        tab.DisabledColor = Color.White;
        // Both states use the same picture, so the tints above are what tells the chosen tab from
        // the other.
        var panelButton = tab.Node.AddComponent(new AvatarPanelButton
        {
            Button = tab, ButtonVisual = tab.Node.GetComponent<Image>(), SelectedSprite = Pictures.Panel, UnselectedSprite = Pictures.Panel,
        });

        var panel = UiFactory.CreateRect(window, part + "Panel", Vector2.Zero);
        // The tabs end 200 + 80 = 280 below the window's top, so starting at 310 leaves a gap of
        // 30. Both panels cover this same area and both are left active here.
        panel.Stretch(40, 40, 310, 40);
        var content = UiFactory.CreateStretched(panel, "Grid");
        var grid = content.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(24, 24);
        grid.Padding = new Padding(20, 20, 20, 20);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // PanelContent is a child of PanelParent: cells belong in the content, while switching the
        // parent takes the whole grid with it.
        return new AvatarWindow.PanelData { Part = part, PanelButton = panelButton, PanelParent = panel.Node, PanelContent = content.Node };
    }

    /// <summary>
    /// The delegate builds a fresh cell under the given node each time it runs, so cells share no
    /// nodes or handlers.
    /// </summary>
    private static Template PartTemplate(string name) => new(name, (scene, at) =>
    {
        var node = scene.CreateNode(name, at);
        var cell = node.AddComponent<RectTransform>();
        cell.SizeDelta = CellSize;
        var background = node.AddComponent<Image>();
        background.Picture = Pictures.Panel;
        background.Sliced = true;
        background.Color = Palette.MenuCell;
        var button = node.AddComponent<Button>();
        // Has no picture yet; the equip button gets the reference and with it the means to show
        // its part.
        var visual = UiFactory.CreateImage(cell, "Visual", null, Color.White, new Vector2(120, 120));
        visual.RaycastTarget = false;
        var lockIcon = UiFactory.CreateImage(cell, "Lock", Pictures.Lock, Color.White, new Vector2(50, 50));
        // Pinned to the cell's lower right corner, 8 units in from both edges.
        lockIcon.Rect.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-8, 8), new Vector2(50, 50));
        lockIcon.RaycastTarget = false;
        var equip = node.AddComponent(new AvatarPartEquipButton { Visual = visual, LockIcon = lockIcon.Node });
        button.OnClick += equip.OnClicked;
        return node;
    });

    private static void BuildNamePopup(RectTransform parent)
    {
        var root = UiFactory.CreateStretched(parent, "ChangeNamePopup");
        var background = UiFactory.CreateImage(root, "Background", null, Palette.MenuDim, Vector2.Zero);
        background.Rect.Stretch();
        var window = UiFactory.CreatePanel(root, "Window", Palette.MenuWindow, new Vector2(800, 360));
        var title = UiFactory.CreateLabel(window.Rect, "Title", "Your name", 48, Color.White, new Vector2(600, 70));
        title.Rect.AnchoredPosition = new Vector2(0, 110);
        title.Bold = true;
        var field = UiFactory.CreateInputField(window.Rect, "NameInput", "Name", new Vector2(640, 90));
        // Uses the manager's own limit, so that the field and the manager cannot drift apart.
        field.CharacterLimit = AvatarManager.MaxNameLength;
        var ok = UiFactory.CreateButton(window.Rect, "name-ok", "OK", Palette.Confirm, new Vector2(260, 80));
        ok.Rect.AnchoredPosition = new Vector2(0, -115);
        // Nothing is hidden here: the popup hides itself without animation in its OnStart, and
        // fills the field with the current name whenever it is shown.
        var popup = root.Node.AddComponent(new ChangeNamePopup
        {
            _background = background.Node.AddComponent<UiGroup>(),
            _windows = window.Node.AddComponent<UiGroup>(),
            _nameInput = field,
        });
        ok.OnClick += popup.ValidateNameChangeAndClose;
    }
}
