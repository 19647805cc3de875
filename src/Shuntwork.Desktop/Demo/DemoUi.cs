/*
 * Builds a mock game screen in one pass and leaves it to run on tweens and widget events. Build
 * creates the canvas and fixes its reference size, since the coordinates below are written in
 * those units, then hands the root rectangle to one method per part. The parts share only that
 * root, the palette and the small creation helpers, so one can be edited alone as long as it stays
 * clear of its neighbours. Parts that must follow a window edge are first placed in plain
 * coordinates and then re-anchored, and the second rectangle replaces the first.
 */
using System.Globalization;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;
using UiImage = Shuntwork.Engine.Ui.Image;

namespace Shuntwork.Desktop.Demo;

/// <summary>
/// The interface half of the demonstration, laid out on a 1920x1080 canvas: a top bar with counters,
/// a scrolling level list, a settings card (sliders, a text field, buttons in each state), the picture
/// catalogue in a grid, and a reward banner fading in and out through its UI group.
/// </summary>
internal static class DemoUi
{
    /// <summary>
    /// The palette is shared, so a change shows in several places: Accent, for example, colours the
    /// open level badges, the sliders, the Play button and some of the grid icons.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#1F2A3A");
    private static readonly Color Card = new(1f, 1f, 1f, 0.94f);
    private static readonly Color Bar = Color.FromHex("#21334DE6");
    private static readonly Color Accent = Color.FromHex("#2F8FE0");
    private static readonly Color Go = Color.FromHex("#5CC060");
    private static readonly Color Warm = Color.FromHex("#FFB300");
    private static readonly Color Muted = Color.FromHex("#7A8594");

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "DemoCanvas");
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        var root = canvas.Rect;

        TopBar(root);
        LevelList(root);
        Settings(root);
        PictureGrid(root);
        // The banner also takes the scene, because its two endless tweens are started through
        // scene.Tweens.
        RewardBanner(scene, root);
    }

    // ----- placement helpers (canvas units, origin at the parent's top left, y down) -----

    private static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        // Both anchors and the pivot sit at the top left and y is negated because the engine's y
        // runs up: x 30, y 18 puts the corner 30 right of and 18 below the parent's. With equal
        // anchors, w and h are the real size.
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
    }

    /// <summary>Pins a rectangle to a point of its parent (0..1, y up), so it follows that edge when the window changes.</summary>
    private static void Pin(RectTransform rt, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        // The anchor doubles as the pivot, so the offset runs between matching points: anchor (1,
        // 0.5) with offset (-64, 0) leaves 64 units between the two right edges.
        rt.Set(anchor, anchor, anchor, offset, size);
    }

    /// <summary>
    /// The rectangle comes from Place, so the zero vector given to the factory does not last.
    /// Wrapping is off, so the caller must give a width that holds the whole text on one line.
    /// </summary>
    private static Label Text(RectTransform parent, string name, string text, float size, Color colour, float x, float y, float w, float h,
        TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        var label = UiFactory.CreateLabel(parent, name, text, size, colour, Vector2.Zero);
        Place(label.Rect, x, y, w, h);
        label.Alignment = align;
        label.Bold = bold;
        label.Wrap = false;
        return label;
    }

    /// <summary>
    /// Always square, and not a raycast target, so an icon laid over a button leaves the pointer to
    /// the button beneath it.
    /// </summary>
    private static UiImage Icon(RectTransform parent, string name, string picture, Color colour, float x, float y, float size)
    {
        var image = UiFactory.CreateImage(parent, name, picture, colour, Vector2.Zero);
        Place(image.Rect, x, y, size, size);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A radius of half the height gives fully round ends, as with 30 on the 60 high counters and
    /// 55 on the 110 high banner.
    /// </summary>
    private static UiImage Panel(RectTransform parent, string name, Color colour, float x, float y, float w, float h, float radius = 28)
    {
        var panel = UiFactory.CreatePanel(parent, name, colour, Vector2.Zero);
        Place(panel.Rect, x, y, w, h);
        panel.CornerRadius = radius;
        return panel;
    }

    // ----- parts -----

    private static void TopBar(RectTransform root)
    {
        var bar = Panel(root, "TopBar", Bar, 20, 16, 1880, 100, 30);
        // The anchors now span the parent's top edge, so the width is relative: -40 means the
        // parent's width less 40, which is 1880 at 1920, with 20 free on each side.
        bar.Rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-40, 100));
        Icon(bar.Rect, "Logo", Pictures.Rail, Color.White, 26, 18, 64);
        Text(bar.Rect, "Title", "Shuntwork", 46, Color.White, 104, 12, 400, 52, bold: true);
        Text(bar.Rect, "Subtitle", "Engine showcase", 26, Color.FromHex("#B8C7DA"), 106, 58, 400, 32);

        // The right edges lie 690 and 430 from the bar's right edge; with pills 230 wide that
        // leaves 30 between them. The gear takes the space from 136 to 64.
        Counter(bar.Rect, "Coins", Pictures.Coin, "1,250", -690);
        Counter(bar.Rect, "Gems", Pictures.Gem, "36", -430);
        var gear = UiFactory.CreateButton(bar.Rect, "Settings", "", Color.FromHex("#3D5A80"), Vector2.Zero);
        Pin(gear.Rect, new Vector2(1, 0.5f), new Vector2(-64, 0), new Vector2(72, 72));
        gear.Rect.Image!.CornerRadius = 22;
        // The inset centres the icon: (72 - 48) / 2 = 12. The plus icon below follows the same
        // sum, (44 - 28) / 2 = 8.
        Icon(gear.Rect, "Gear", Pictures.Gear, Color.White, 12, 12, 48);
    }

    /// <summary>A counter pill whose right edge sits <paramref name="fromRight"/> from the bar's right edge.</summary>
    private static void Counter(RectTransform bar, string name, string picture, string value, float fromRight)
    {
        var pill = Panel(bar, name, Color.FromHex("#0F1C2E99"), 0, 20, 230, 60, 30);
        // With the pivot on the pill's right edge, fromRight measures edge to edge and has to be
        // negative to stay inside the bar.
        pill.Rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(fromRight, 0), new Vector2(230, 60));
        pill.RaycastTarget = false;
        // The picture is 72 on a pill 60 high, so -6 makes it stand out by 6 at the top, the
        // bottom and the left.
        Icon(pill.Rect, "Icon", picture, Color.White, -6, -6, 72);
        Text(pill.Rect, "Value", value, 36, Color.White, 74, 6, 110, 48, TextAnchor.MiddleLeft, bold: true);
        var plus = UiFactory.CreateButton(pill.Rect, "Add", "", Go, Vector2.Zero);
        Place(plus.Rect, 182, 8, 44, 44);
        plus.Rect.Image!.CornerRadius = 22;
        Icon(plus.Rect, "Plus", Pictures.Plus, Color.White, 8, 8, 28);
    }

    private static void LevelList(RectTransform root)
    {
        var card = Panel(root, "LevelsCard", Card, 24, 140, 430, 916);
        // Stretches with the window height: 1080 - 164 = 916 high, and the centre lowered by 58
        // leaves 140 free above for the top bar and 24 below.
        card.Rect.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(24, -58), new Vector2(430, -164));
        Text(card.Rect, "Header", "Levels", 40, Ink, 30, 18, 300, 56, bold: true);
        Text(card.Rect, "Count", "12 / 30", 28, Muted, 260, 22, 140, 50, TextAnchor.MiddleRight);

        var view = UiFactory.CreateVerticalScrollView(card.Rect, "LevelScroll", Vector2.Zero, Color.FromHex("#EEF2F6"), 12);
        // Fills the card less 32 in width and 102 in height. Lowering it by 43 splits the 102 into
        // 94 above, where the header sits, and 8 below.
        view.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0, -43), new Vector2(-32, -102));
        view.Rect.Image!.CornerRadius = 22;
        var content = view.Content!;
        // The layout group must already be on the content node, or the next line throws. It sets
        // the width of the rows from the list and their height from each row's LayoutElement, so
        // the rows are never placed by hand.
        var list = content.Node.GetComponent<VerticalLayoutGroup>()!;
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        list.ChildControlHeight = true;

        string[] names =
        {
            "First Track", "The Bend", "Crossing", "Two Cars", "Stop Over", "Barrier", "Switches", "Tunnels",
            "Rush Hour", "Loop Line", "Freight", "Night Run", "Junction", "Express", "Terminus",
        };
        // Indexes 0 to 10 get 3, 2, 1, 3, 2, 1 and so on from 3 - i % 3. Index 11 is open but has
        // no stars yet, and 12 to 14 are locked.
        for (int i = 0; i < names.Length; i++) LevelRow(content, i, names[i], unlocked: i < 12, stars: i < 11 ? 3 - i % 3 : 0);
    }

    /// <summary>
    /// The index counts from zero and is shown plus one. A locked row ignores stars, because the
    /// method returns once the lock is drawn.
    /// </summary>
    private static void LevelRow(RectTransform content, int index, string name, bool unlocked, int stars)
    {
        var row = UiFactory.CreatePanel(content, "Level " + (index + 1), unlocked ? Color.White : Color.FromHex("#DDE3EA"), Vector2.Zero);
        row.CornerRadius = 20;
        var element = row.Node.AddComponent<LayoutElement>();
        element.PreferredHeight = 92;
        element.MinHeight = 92;
        row.Node.AddComponent<Button>().Interactable = unlocked;

        var badge = UiFactory.CreateImage(row.Rect, "Badge", Pictures.Circle, unlocked ? Accent : Muted, Vector2.Zero);
        badge.RaycastTarget = false;
        badge.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(64, 64));
        var number = UiFactory.CreateLabel(badge.Rect, "Number", (index + 1).ToString(CultureInfo.InvariantCulture), 30, Color.White, Vector2.Zero);
        number.Rect.Stretch();
        number.Bold = true;
        number.Wrap = false;

        var title = UiFactory.CreateLabel(row.Rect, "Name", name, 28, unlocked ? Ink : Muted, Vector2.Zero);
        // Starts at 94, past the badge that ends at 14 + 64 = 78, and keeps 130 free on the right,
        // just more than the 128 the three stars take.
        title.Rect.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(94, 0), new Vector2(-94 - 130, 0));
        title.Alignment = TextAnchor.MiddleLeft;
        title.Wrap = false;
        title.Bold = unlocked;

        if (!unlocked)
        {
            var lockIcon = UiFactory.CreateImage(row.Rect, "Lock", Pictures.Lock, Color.White, Vector2.Zero);
            lockIcon.RaycastTarget = false;
            lockIcon.Rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(52, 52));
            return;
        }
        for (int s = 0; s < 3; s++)
        {
            var star = UiFactory.CreateImage(row.Rect, "Star", Pictures.Star, s < stars ? Warm : Color.FromHex("#D5DBE2"), Vector2.Zero);
            star.RaycastTarget = false;
            // Counts back from the right edge: star 2 sits at -16, star 1 at -54 and star 0 at
            // -92. A step of 38 for a width of 36 leaves gaps of 2.
            star.Rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16 - (2 - s) * 38, 0), new Vector2(36, 36));
        }
    }

    private static void Settings(RectTransform root)
    {
        var card = Panel(root, "SettingsCard", Card, 1466, 140, 430, 640);
        // Keeps the card 24 from the right edge and 140 from the top; at the reference width its
        // left edge is 1920 - 24 - 430 = 1466.
        Pin(card.Rect, new Vector2(1, 1), new Vector2(-24, -140), new Vector2(430, 640));
        card.Rect.Pivot = new Vector2(1, 1);
        Text(card.Rect, "Header", "Settings", 40, Ink, 30, 18, 370, 56, bold: true);

        SliderRow(card.Rect, "Music", 0.7f, 96);
        SliderRow(card.Rect, "Effects", 0.35f, 196);

        Text(card.Rect, "NameCaption", "Player name", 26, Muted, 30, 292, 370, 36);
        var field = UiFactory.CreateInputField(card.Rect, "PlayerName", "Type a name", Vector2.Zero, 32);
        Place(field.Rect, 30, 330, 370, 72);
        field.Rect.Image!.Color = Color.FromHex("#EEF2F6");
        field.Rect.Image!.CornerRadius = 20;
        field.CharacterLimit = 16;
        // Fills in the sample name without raising the field's change event; its 9 letters fit the
        // limit of 16.
        field.SetTextWithoutNotify("Conductor");
        field.Focus();

        Text(card.Rect, "StatesCaption", "Buttons", 26, Muted, 30, 424, 370, 36);
        string[] states = { "Normal", "Hover", "Pressed", "Off" };
        for (int i = 0; i < states.Length; i++)
        {
            var button = UiFactory.CreateButton(card.Rect, "State" + states[i], states[i], Go, Vector2.Zero, 21);
            // Relies on the factory naming the button's label node Text; without that child the
            // line throws. The insets of 4 leave the words more of the narrow 88 wide button.
            button.Node.Find("Text")!.GetComponent<Label>()!.Rect.Stretch(4, 4, 4, 4);
            Place(button.Rect, 30 + i * 94, 464, 88, 64);
            button.Rect.Image!.CornerRadius = 18;
            button.HighlightedColor = new Color(0.86f, 0.93f, 1f);
            // Index 0 has no case and keeps its normal look. Hover and press are forced on, so
            // both can be seen with no pointer near them.
            switch (i)
            {
                case 1: button.ShowPointerState(hovered: true, held: false); break;
                case 2: button.ShowPointerState(hovered: false, held: true); break;
                case 3: button.Interactable = false; break;
            }
        }

        var play = UiFactory.CreateButton(card.Rect, "Play", "Play", Accent, Vector2.Zero, 36);
        Place(play.Rect, 30, 548, 300, 72);
        play.Rect.Image!.CornerRadius = 24;
        // The larger first inset pushes the word aside to make room for the icon drawn at 24.
        play.Node.Find("Text")!.GetComponent<Label>()!.Rect.Stretch(40, 12, 6, 6);
        Icon(play.Rect, "PlayIcon", Pictures.Play, Color.White, 24, 14, 44);
        var video = UiFactory.CreateButton(card.Rect, "Video", "", Warm, Vector2.Zero);
        Place(video.Rect, 340, 548, 72, 72);
        video.Rect.Image!.CornerRadius = 24;
        Icon(video.Rect, "VideoIcon", Pictures.Video, Color.White, 12, 12, 48);
    }

    /// <summary>
    /// Takes 74 units of height from y: the caption and the percentage share the first line and the
    /// slider starts 52 below it.
    /// </summary>
    private static void SliderRow(RectTransform card, string name, float value, float y)
    {
        Text(card, name + "Caption", name, 28, Ink, 30, y, 240, 40, bold: true);
        var percent = Text(card, name + "Value", Percent(value), 28, Muted, 280, y, 120, 40, TextAnchor.MiddleRight);
        var slider = UiFactory.CreateSlider(card, name + "Slider", new Vector2(370, 22), Color.FromHex("#DDE3EA"), Accent);
        Place(slider.Rect, 30, y + 52, 370, 22);
        // Set before the handler is attached, as the label already shows this value; the handler
        // then keeps the label in step with later changes.
        slider.Value = value;
        slider.OnValueChanged += v => percent.Text = Percent(v);
    }

    /// <summary>
    /// Rounds rather than cuts, so 0.356 gives 36%. An exact half goes to the even number: 0.125
    /// gives 12%.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    private static void PictureGrid(RectTransform root)
    {
        var card = Panel(root, "PicturesCard", Card, 478, 826, 964, 230);
        // Held to the middle of the bottom edge, 24 up. At the reference size that is x (1920 -
        // 964) / 2 = 478 and a top at 826.
        card.Rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(964, 230));
        Text(card.Rect, "Header", "Pictures", 30, Ink, 26, 10, 300, 40, bold: true);
        var grid = UiFactory.CreateRect(card.Rect, "Grid", Vector2.Zero);
        Place(grid, 18, 52, 930, 170);
        var layout = grid.Node.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(50, 50);
        layout.Spacing = new Vector2(6, 6);
        layout.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        // Sixteen columns take 16 * 50 + 15 * 6 = 890 of the 930 available. Three rows take 162 of
        // the 170 in height, so the grid holds 48 pictures before it runs out of the card.
        layout.ConstraintCount = 16;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        var tints = new[] { Accent, Go, Color.FromHex("#F2545B"), Color.FromHex("#8E6CD8"), Color.FromHex("#3D5A80") };
        int t = 0;
        foreach (var picture in Pictures.All)
        {
            var cell = UiFactory.CreatePanel(grid, picture, Color.FromHex("#EEF2F6"), Vector2.Zero);
            cell.CornerRadius = 12;
            cell.RaycastTarget = false;
            // These pictures are drawn with white as their tint; a new picture that carries its
            // own colours has to be added here, or it gets one of the tints.
            bool ownColours = picture is Pictures.Coin or Pictures.Gem or Pictures.Gift or Pictures.HintBulb or Pictures.Lock
                or Pictures.Pencil or Pictures.Erase or Pictures.Hand or Pictures.HandPointing or Pictures.CrashMarker
                or Pictures.Rail or Pictures.Trophy;
            // The counter moves on only when a tint is used, so the five tints keep their order
            // however many self-coloured pictures come between.
            var colour = ownColours ? Color.White : tints[t++ % tints.Length];
            var icon = UiFactory.CreateImage(cell.Rect, "Icon", picture, colour, Vector2.Zero);
            icon.Rect.Stretch(6, 6, 6, 6);
            icon.RaycastTarget = false;
        }
    }

    private static void RewardBanner(Scene scene, RectTransform root)
    {
        var holder = UiFactory.CreateRect(root, "Reward", Vector2.Zero);
        holder.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(400, 110));
        var group = holder.Node.AddComponent<UiGroup>();
        // The banner is for show only, so the group lets input through to whatever lies under it.
        group.BlocksInput = false;

        var rays = UiFactory.CreateImage(holder, "Rays", Pictures.RayBurst, new Color(1f, 0.9f, 0.45f, 0.55f), Vector2.Zero);
        // The pivot is at the centre, so the rays turn about their own middle, set 56 in to lie
        // behind the trophy. At 170 they reach past the 110 high banner.
        rays.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(56, 0), new Vector2(170, 170));
        rays.RaycastTarget = false;
        // Beyond360 asks for the full turn, whose end angle equals its start. Linear easing keeps
        // the speed even, so no hitch shows where one 8 second loop meets the next.
        scene.Tweens.LocalRotate(rays.Node, new Vector3(0, 0, 360), 8f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);

        var panel = Panel(holder, "Panel", Color.FromHex("#FFFFFFF2"), 0, 0, 400, 110, 55);
        panel.RaycastTarget = false;
        Icon(panel.Rect, "Trophy", Pictures.Trophy, Color.White, 14, 10, 90);
        Text(panel.Rect, "Title", "Level complete!", 34, Ink, 112, 14, 280, 44, bold: true);
        Icon(panel.Rect, "Coin", Pictures.Coin, Color.White, 112, 58, 40);
        Text(panel.Rect, "Reward", "+10", 30, Color.FromHex("#E0900C"), 158, 58, 100, 40, bold: true);

        // Fades the whole holder at once, rays included, down to 0.2 and back, so the banner never
        // vanishes completely.
        scene.Tweens.Fade(group, 0.2f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.6f);
    }
}
