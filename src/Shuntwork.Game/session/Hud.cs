using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Session;

/// <summary>
/// The screen around the board: the top bar (level label, coin balance, rails left, hint, restart and
/// haptics controls) and the bottom controls (start, draw/erase mode). Button node names are the names
/// an input script clicks.
/// </summary>
public sealed class Hud
{
    public const string StartName = "start";
    public const string HintName = "hint";
    public const string RestartName = "restart";
    public const string EditName = "edit";
    public const string EraseName = "erase";
    public const string HapticsName = "haptics";

    /// <summary>Canvas units the layout is authored in; the canvas scales them to the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    private static readonly Color BarColor = new(0.13f, 0.2f, 0.3f, 0.9f);
    private static readonly Color PillColor = new(0.06f, 0.11f, 0.18f, 0.6f);

    /// <summary>Gap between the top bar and the window's top and side edges, and the bar's height.</summary>
    private const float BarMargin = 12f;
    private const float BarHeight = 72f;
    private static readonly Color ButtonColor = new(0.98f, 0.74f, 0.22f);
    private static readonly Color StartColor = new(0.36f, 0.76f, 0.38f);

    private Hud(Node root) => Root = root;

    public Node Root { get; }
    public Label LevelText { get; private set; } = null!;
    public Label GoldCounter { get; private set; } = null!;
    public Label RailsCounter { get; private set; } = null!;
    public Button StartButton { get; private set; } = null!;
    public Button HintButton { get; private set; } = null!;
    public Button RestartButton { get; private set; } = null!;
    public Button EditButton { get; private set; } = null!;
    public Button EraseButton { get; private set; } = null!;
    public Button HapticsButton { get; private set; } = null!;

    /// <summary>The vibration waves over the haptics icon, shown while haptics are on.</summary>
    public List<Node> VibrationIcons { get; } = new();

    public static Hud Build(Scene scene)
    {
        var root = scene.CreateNode("Hud");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        var hud = new Hud(root);

        // Top bar: a rounded bar floating a little inside the window's top edge.
        var bar = root.CreateChild("TopBar");
        var barImage = bar.AddComponent<Image>();
        barImage.Color = BarColor;
        barImage.Sliced = true;
        barImage.CornerRadius = 26f;
        barImage.RaycastTarget = false;
        bar.GetComponent<RectTransform>()!.Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -BarMargin), new(-2 * BarMargin, BarHeight));

        hud.LevelText = Text(bar, "LevelText", "Level 1", new(0, 0.5f), new(26, 0), new(210, 60), 36, TextAnchor.MiddleLeft);
        hud.GoldCounter = Counter(bar, "Gold", Pictures.Coin, new(262, 0), 180);
        hud.RailsCounter = Counter(bar, "Rails", Pictures.Rail, new(470, 0), 140);

        hud.HintButton = PictureTextButton(bar, HintName, "Hint", Pictures.HintBulb, new(1, 0.5f), new(-196, 0), new(150, 56), ButtonColor);
        hud.RestartButton = IconButton(bar, RestartName, Pictures.Restart, new(1, 0.5f), new(-108, 0), ButtonColor, 56);
        // The crossed-out phone, covered by the vibrating phone on the button's own colour while haptics are on.
        hud.HapticsButton = IconButton(bar, HapticsName, Pictures.VibrationOff, new(1, 0.5f), new(-20, 0), ButtonColor, 56);
        var waves = hud.HapticsButton.Node.CreateChild("VibrationIcon");
        var cover = waves.AddComponent<Image>();
        cover.Color = ButtonColor;
        cover.Sliced = true;
        cover.RaycastTarget = false;
        waves.GetComponent<RectTransform>()!.Stretch();
        var wavesIcon = waves.CreateChild("Icon");
        var wavesImage = wavesIcon.AddComponent<Image>();
        wavesImage.Picture = Pictures.VibrationOn;
        wavesImage.PreserveAspect = true;
        wavesImage.RaycastTarget = false;
        wavesIcon.GetComponent<RectTransform>()!.Stretch(8, 8, 8, 8);
        hud.VibrationIcons.Add(waves);

        // Bottom controls.
        hud.StartButton = PictureTextButton(root, StartName, "Start", Pictures.Play, new(0.5f, 0), new(0, 32), new(260, 90), StartColor);
        hud.EditButton = IconButton(root, EditName, Pictures.Pencil, new(0, 0), new(32, 32), ButtonColor, 90);
        hud.EraseButton = IconButton(root, EraseName, Pictures.Erase, new(0, 0), new(32, 32), ButtonColor, 90);
        hud.EraseButton.Node.SetActive(false);
        return hud;
    }

    /// <summary>The visible mode control (drawing or erasing); both switch the mode.</summary>
    public Button ModeButton => EraseButton.Node.ActiveInHierarchy ? EraseButton : EditButton;

    private static RectTransform Place(Node node, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = node.GetComponent<RectTransform>()!;
        rect.Set(anchor, anchor, anchor, position, size);
        return rect;
    }

    private static Label Text(Node parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment)
    {
        var node = parent.CreateChild(name);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Bold = true;
        label.Outline = true;
        Place(node, anchor, position, size);
        return label;
    }

    /// <summary>A dark pill on the bar with a picture on its left and a number; returns the number.</summary>
    private static Label Counter(Node bar, string name, string picture, Vector2 position, float width)
    {
        var pill = bar.CreateChild(name);
        var image = pill.AddComponent<Image>();
        image.Color = PillColor;
        image.Sliced = true;
        image.CornerRadius = 24f;
        image.RaycastTarget = false;
        Place(pill, new(0, 0.5f), position, new(width, 48));
        var icon = pill.CreateChild(name + "Icon");
        var iconImage = icon.AddComponent<Image>();
        iconImage.Picture = picture;
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        Place(icon, new(0, 0.5f), new(-8, 0), new(60, 60));
        return Text(pill, name + "Counter", "0", new(0, 0.5f), new(62, 0), new(width - 70, 48), 32, TextAnchor.MiddleLeft);
    }

    private static Button TextButton(Node parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var node = parent.CreateChild(name);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Sliced = true;
        var button = node.AddComponent<Button>();
        Place(node, anchor, position, size);
        var label = Text(node, "Label", text, new(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.5f, TextAnchor.MiddleCenter);
        label.Rect.Stretch();
        return button;
    }

    /// <summary>A coloured button with a small picture on its left and a label.</summary>
    private static Button PictureTextButton(Node parent, string name, string text, string picture, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var button = TextButton(parent, name, text, anchor, position, size, color);
        var label = button.Node.Find("Label")!.GetComponent<RectTransform>()!;
        label.Stretch(size.Y * 0.7f, size.Y * 0.15f, 0, 0);
        var icon = button.Node.CreateChild("Icon");
        var image = icon.AddComponent<Image>();
        image.Picture = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Place(icon, new(0, 0.5f), new(size.Y * 0.2f, 0), new(size.Y * 0.62f, size.Y * 0.62f));
        return button;
    }

    private static Button IconButton(Node parent, string name, string picture, Vector2 anchor, Vector2 position, Color color, float size = 64)
    {
        var node = parent.CreateChild(name);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Sliced = true;
        var button = node.AddComponent<Button>();
        Place(node, anchor, position, new(size, size));
        var icon = node.CreateChild("Icon");
        var iconImage = icon.AddComponent<Image>();
        iconImage.Picture = picture;
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        icon.GetComponent<RectTransform>()!.Stretch(8, 8, 8, 8);
        return button;
    }
}
