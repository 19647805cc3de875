using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Builds the in-game popups (victory, failure, hint) on the game screen's canvas, closed, and gives
/// them to the game manager. Button node names are the names an input script clicks.
/// </summary>
public static class GamePopups
{
    public const string ContinueCoinsName = "continue-coins";
    public const string ContinueVideoName = "continue-video";
    public const string RetryName = "retry";
    public const string DoubleClaimName = "double-claim";
    public const string NextName = "next";
    public const string HintCoinsName = "hint-coins";
    public const string HintVideoName = "hint-video";
    public const string HintCloseName = "hint-close";

    private static readonly Color Backdrop = new(0.05f, 0.08f, 0.12f, 0.55f);
    private static readonly Color PanelColor = new(0.99f, 0.97f, 0.92f);
    private static readonly Color TitleColor = new(0.16f, 0.22f, 0.32f);
    private static readonly Color CoinColor = new(0.98f, 0.74f, 0.22f);
    private static readonly Color VideoColor = new(0.36f, 0.62f, 0.98f);
    private static readonly Color NextColor = new(0.36f, 0.76f, 0.38f);
    private static readonly Color RetryColor = new(0.55f, 0.6f, 0.68f);
    private static readonly Color RaysColor = new(1f, 0.86f, 0.4f, 0.7f);
    private static readonly Color WinRibbon = new(0.3f, 0.72f, 0.36f);
    private static readonly Color FailRibbon = new(0.9f, 0.33f, 0.3f);
    private static readonly Color HintRibbon = new(0.98f, 0.68f, 0.16f);
    private static readonly Color PanelShadow = new(0f, 0f, 0f, 0.25f);
    private static readonly Color Muted = new(0.4f, 0.45f, 0.52f);

    /// <param name="canvasRoot">The node holding the game screen's canvas.</param>
    /// <param name="hintButton">The top bar's hint button, which opens the hint popup; may be absent.</param>
    public static void Build(Node canvasRoot, GameManager manager, Button? hintButton)
    {
        var victory = BuildVictory(canvasRoot, manager);
        var failure = BuildFailure(canvasRoot, manager);
        var hint = BuildHint(canvasRoot, manager);
        manager.VictoryPopup = victory;
        manager.FailPopup = failure;
        manager.hintPopup = hint;
        manager.popups.Add(victory);
        manager.popups.Add(failure);
        manager.popups.Add(hint);
        if (hintButton != null) hintButton.OnClick += () => hint.Open(true);
    }

    private static VictoryPopup BuildVictory(Node canvasRoot, GameManager manager)
    {
        var (node, panel) = Frame(canvasRoot, "VictoryPopup", new Vector2(620, 500), "Level complete!", WinRibbon);
        var popup = node.AddComponent<VictoryPopup>();
        popup.canvas = node.GetComponent<UiGroup>();

        var rays = panel.CreateChild("LightRays");
        var raysImage = rays.AddComponent<Image>();
        raysImage.Picture = Pictures.RayBurst;
        raysImage.Color = RaysColor;
        raysImage.RaycastTarget = false;
        popup.lightRays = Place(rays, new Vector2(0, 40), new Vector2(340, 340));
        Icon(panel, "Coin", Pictures.Coin, new Vector2(-50, 40), 120);
        popup.rewardText = Text(panel, "Reward", "10", new Vector2(60, 40), new Vector2(160, 90), 68, TitleColor);
        popup.rewardText.Outline = true;
        popup.rewardText.OutlineColor = Color.White;
        Text(panel, "Note", "Your reward", new Vector2(0, -80), new Vector2(400, 40), 26, Muted);

        var doubleClaim = PictureButton(panel, DoubleClaimName, "x2", Pictures.Video, new Vector2(-140, -170), new Vector2(240, 90), VideoColor);
        doubleClaim.OnClick += popup.DoubleClaimWithRV;
        popup.rvButton = doubleClaim.Node;
        var next = PictureButton(panel, NextName, "Next", Pictures.Play, new Vector2(140, -170), new Vector2(240, 90), NextColor);
        next.OnClick += popup.Next;
        _ = manager;
        return popup;
    }

    private static FailurePopup BuildFailure(Node canvasRoot, GameManager manager)
    {
        var (node, panel) = Frame(canvasRoot, "FailurePopup", new Vector2(640, 460), "Oops!", FailRibbon);
        var popup = node.AddComponent<FailurePopup>();
        popup.canvas = node.GetComponent<UiGroup>();
        Icon(panel, "Crash", Pictures.CrashMarker, new Vector2(0, 112), 86);
        var description = Text(panel, "Description", "", new Vector2(0, 20), new Vector2(560, 90), 34, TitleColor);
        description.Wrap = true;
        popup.description = description;
        Text(panel, "Continue", "Continue from the start, rails kept:", new Vector2(0, -62), new Vector2(560, 44), 26, Muted);

        // One centred row: the offered continue alone, or beside the free retry when it cannot be taken.
        var row = panel.CreateChild("Buttons");
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        Place(row, new Vector2(0, -150), new Vector2(600, 90));
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var coins = PictureButton(row, ContinueCoinsName, "150", Pictures.Coin, Vector2.Zero, new Vector2(280, 90), CoinColor);
        coins.OnClick += popup.ContinueWithCoins;
        popup.coinButton = coins.Node;
        popup.priceText = coins.Node.Find("Label")?.GetComponent<Label>();
        var video = PictureButton(row, ContinueVideoName, "Continue", Pictures.Video, Vector2.Zero, new Vector2(280, 90), VideoColor);
        video.OnClick += popup.ContinueWithRV;
        popup.rvButton = video.Node;
        var retry = PictureButton(row, RetryName, "Retry", Pictures.Restart, Vector2.Zero, new Vector2(280, 90), RetryColor);
        retry.OnClick += popup.Retry;
        retry.Node.SetActive(false);
        popup.retryButton = retry.Node;
        _ = manager;
        return popup;
    }

    private static Popup BuildHint(Node canvasRoot, GameManager manager)
    {
        var (node, panel) = Frame(canvasRoot, "HintPopup", new Vector2(600, 420), "Need a hint?", HintRibbon);
        var popup = node.AddComponent<Popup>();
        popup.canvas = node.GetComponent<UiGroup>();
        popup.price = GameManager.HintPrice;
        Icon(panel, "Bulb", Pictures.HintBulb, new Vector2(0, 70), 120);
        Text(panel, "Note", "See where the rails go", new Vector2(0, -20), new Vector2(480, 40), 26, Muted);

        var coins = PictureButton(panel, HintCoinsName, "200", Pictures.Coin, new Vector2(0, -120), new Vector2(280, 90), CoinColor);
        coins.OnClick += manager.BuyHint;
        popup.coinButton = coins.Node;
        popup.priceText = coins.Node.Find("Label")?.GetComponent<Label>();
        var video = PictureButton(panel, HintVideoName, "Watch", Pictures.Video, new Vector2(0, -120), new Vector2(280, 90), VideoColor);
        video.OnClick += manager.HintWithRV;
        popup.rvButton = video.Node;

        var close = panel.CreateChild(HintCloseName);
        var closeImage = close.AddComponent<Image>();
        closeImage.Picture = Pictures.Close;
        closeImage.Color = TitleColor;
        close.AddComponent<Button>().OnClick += () => popup.Open(false);
        Place(close, new Vector2(262, 172), new Vector2(48, 48));
        return popup;
    }

    /// <summary>A full-screen popup root (closed: transparent, inert, letting input through) with a dimmed
    /// backdrop, a rounded panel in the middle with a soft shadow, and a coloured ribbon with the title
    /// across the panel's top edge.</summary>
    private static (Node root, Node panel) Frame(Node canvasRoot, string name, Vector2 panelSize, string title, Color ribbonColor)
    {
        var root = canvasRoot.CreateChild(name);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Backdrop; // no picture: a plain rectangle to the window's corners
        root.GetComponent<RectTransform>()!.Stretch();
        var group = root.AddComponent<UiGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;

        var shadow = root.CreateChild("PanelShadow");
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.Color = PanelShadow;
        shadowImage.Sliced = true;
        shadowImage.CornerRadius = 32f;
        shadowImage.RaycastTarget = false;
        Place(shadow, new Vector2(0, -10), panelSize + new Vector2(8, 8));

        var panel = root.CreateChild("Panel");
        var image = panel.AddComponent<Image>();
        image.Picture = Pictures.PanelRounded;
        image.Color = PanelColor;
        image.Sliced = true;
        image.CornerRadius = 28f;
        Place(panel, Vector2.Zero, panelSize);

        var ribbon = panel.CreateChild("Ribbon");
        var ribbonImage = ribbon.AddComponent<Image>();
        ribbonImage.Color = ribbonColor;
        ribbonImage.Sliced = true;
        ribbonImage.CornerRadius = 22f;
        ribbonImage.RaycastTarget = false;
        var ribbonSize = new Vector2(MathF.Min(panelSize.X - 80, 460), 80);
        Place(ribbon, new Vector2(0, panelSize.Y * 0.5f), ribbonSize);
        var label = Text(ribbon, "Title", title, Vector2.Zero, ribbonSize, 44, Color.White);
        label.Outline = true;
        return (root, panel);
    }

    private static RectTransform Place(Node node, Vector2 position, Vector2 size)
    {
        var rect = node.GetComponent<RectTransform>()!;
        var middle = new Vector2(0.5f, 0.5f);
        rect.Set(middle, middle, middle, position, size);
        return rect;
    }

    private static Label Text(Node parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var node = parent.CreateChild(name);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = true;
        label.Alignment = TextAnchor.MiddleCenter;
        Place(node, position, size);
        return label;
    }

    private static void Icon(Node parent, string name, string picture, Vector2 position, float size)
    {
        var node = parent.CreateChild(name);
        var image = node.AddComponent<Image>();
        image.Picture = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Place(node, position, new Vector2(size, size));
    }

    /// <summary>A coloured button with a picture on its left and a label.</summary>
    private static Button PictureButton(Node parent, string name, string text, string picture, Vector2 position, Vector2 size, Color color)
    {
        var node = parent.CreateChild(name);
        var image = node.AddComponent<Image>();
        image.Picture = Pictures.PanelRounded;
        image.Color = color;
        image.Sliced = true;
        var button = node.AddComponent<Button>();
        Place(node, position, size);
        Icon(node, "Icon", picture, new Vector2(-size.X * 0.5f + size.Y * 0.5f, 0), size.Y * 0.62f);
        var label = Text(node, "Label", text, new Vector2(size.Y * 0.35f, 0), new Vector2(size.X - size.Y, size.Y), size.Y * 0.45f, Color.White);
        label.Outline = true;
        return button;
    }
}
