using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Engine.Visuals;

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

    private static readonly Color BarColor = new(0.13f, 0.2f, 0.3f, 0.85f);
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

        // Top bar, across the whole width.
        var bar = root.CreateChild("TopBar");
        var barImage = bar.AddComponent<Image>();
        barImage.Color = BarColor;
        barImage.Picture = Pictures.Panel;
        bar.GetComponent<RectTransform>()!.Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 88));

        hud.LevelText = Text(bar, "LevelText", "Level 1", new(0, 0.5f), new(24, 0), new(220, 64), 40, TextAnchor.MiddleLeft);
        Icon(bar, "CoinIcon", Pictures.Coin, new(0, 0.5f), new(270, 0), 52);
        hud.GoldCounter = Text(bar, "GoldCounter", "0", new(0, 0.5f), new(306, 0), new(140, 64), 36, TextAnchor.MiddleLeft);
        Icon(bar, "RailIcon", Pictures.Tile, new(0, 0.5f), new(480, 0), 52);
        hud.RailsCounter = Text(bar, "RailsCounter", "0", new(0, 0.5f), new(516, 0), new(100, 64), 36, TextAnchor.MiddleLeft);

        hud.HintButton = TextButton(bar, HintName, "Hint", new(1, 0.5f), new(-300, 0), new(130, 64), ButtonColor);
        hud.RestartButton = IconButton(bar, RestartName, Pictures.Restart, new(1, 0.5f), new(-160, 0), ButtonColor);
        // The crossed-out phone, covered by the vibrating phone on the button's own colour while haptics are on.
        hud.HapticsButton = IconButton(bar, HapticsName, Pictures.VibrationOff, new(1, 0.5f), new(-70, 0), ButtonColor);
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
        hud.StartButton = TextButton(root, StartName, "Start", new(0.5f, 0), new(0, 32), new(260, 90), StartColor);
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

    private static void Icon(Node parent, string name, string picture, Vector2 anchor, Vector2 position, float size)
    {
        var node = parent.CreateChild(name);
        var image = node.AddComponent<Image>();
        image.Picture = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Place(node, anchor, position, new(size, size));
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
