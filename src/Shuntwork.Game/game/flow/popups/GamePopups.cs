/*
 * Each popup is assembled from a framed panel, a popup component on the frame's root, and buttons
 * whose clicks go to that component or to the game manager. The build methods hand the component
 * its UI group, buttons and labels, and from then on the component itself decides what is visible.
 * The group is the essential link: opening, closing and the open test all work through it. Build
 * runs the three methods, then registers the results with the manager and connects the top bar's
 * hint button.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Builds the in-game popups (victory, failure, hint) on the game screen's canvas, closed, and gives
/// them to the game manager. Button node names are the names an input script clicks.
/// </summary>
public static class GamePopups
{
    public const string ContinueCoinsName = "continue-coins";
    public const string ContinueVideoName = "continue-video";
    public const string DoubleClaimName = "double-claim";
    public const string NextName = "next";
    public const string HintCoinsName = "hint-coins";
    public const string HintVideoName = "hint-video";
    public const string HintCloseName = "hint-close";
    public const string RetryName = "retry";

    /// <param name="canvasRoot">The node holding the game screen's canvas.</param>
    /// <param name="hintButton">The top bar's hint button, which opens the hint popup; may be absent.</param>
    public static void Build(Node canvasRoot, GameManager manager, Button? hintButton)
    {
        var victory = BuildVictory(canvasRoot);
        var failure = BuildFailure(canvasRoot);
        var hint = BuildHint(canvasRoot, manager);
        manager.VictoryPopup = victory;
        manager.FailPopup = failure;
        manager.hintPopup = hint;
        // The fields above are overwritten but this list grows, so a second Build on the same
        // manager would leave the earlier popups listed beside the new ones.
        manager.popups.Add(victory);
        manager.popups.Add(failure);
        manager.popups.Add(hint);
        if (hintButton != null) hintButton.OnClick += () => hint.Open(true);
    }

    /// <summary>
    /// Leaves coinButton unset, so Popup.Open takes its video-only branch and shows the double
    /// claim whatever the player's gold. The price plays no part in that choice, and with no
    /// priceText no price is written either.
    /// </summary>
    private static VictoryPopup BuildVictory(Node canvasRoot)
    {
        var frame = Widgets.PopupFrame(canvasRoot, "VictoryPopup", new Vector2(620, 500), "Level complete!", Palette.WinRibbon);
        var panel = frame.Panel;
        var popup = frame.Root.AddComponent<VictoryPopup>();
        popup.canvas = frame.Group;

        var rays = Widgets.Picture(panel, "LightRays", Pictures.RayBurst, new Vector2(0, 40), 340);
        rays.PreserveAspect = false;
        rays.Color = Palette.Rays;
        popup.lightRays = rays.Rect;
        Widgets.Picture(panel, "Coin", Pictures.Coin, new Vector2(-50, 40), 120);
        // The "10" only fills the label until VictoryPopup.Open writes the real reward over it.
        popup.rewardText = Widgets.Text(panel, "Reward", "10", TextStyle.PopupText with { Size = 68, Outline = true },
            new Vector2(60, 40), new Vector2(160, 90));
        popup.rewardText.OutlineColor = Color.White;
        Widgets.Text(panel, "Note", "Your reward", TextStyle.PopupNote, new Vector2(0, -80), new Vector2(400, 40));
        // Stars must be added from left to right, because ShowStars lights those whose index is
        // below the number won: two stars light indexes 0 and 1. The offset i - 1 centres a row of
        // three, at x = -64, 0 and 64; another count would sit off centre.
        for (int i = 0; i < LevelRecords.MaxStars; i++)
            popup.stars.Add(Widgets.Picture(panel, "Star" + i, Pictures.Star, new Vector2((i - 1) * 64, 172), 56));

        var doubleClaim = Widgets.PictureButton(panel, DoubleClaimName, "x2", Pictures.Video, Palette.Video,
            new Vector2(-140, -170), new Vector2(240, 90), PictureButtonStyle.Offer);
        doubleClaim.OnClick += popup.DoubleClaimWithRV;
        popup.rvButton = doubleClaim.Node;
        VideoIndicator(doubleClaim);
        var next = Widgets.PictureButton(panel, NextName, "Next", Pictures.Play, Palette.Go,
            new Vector2(140, -170), new Vector2(240, 90), PictureButtonStyle.Offer);
        next.OnClick += popup.Next;
        return popup;
    }

    /// <summary>
    /// The price is left at Popup.DefaultPrice, 150, which decides between the coin and video
    /// buttons, fills the price label and is what ContinueWithCoins takes.
    /// </summary>
    private static FailurePopup BuildFailure(Node canvasRoot)
    {
        var frame = Widgets.PopupFrame(canvasRoot, "FailurePopup", new Vector2(640, 460), "Oops!", Palette.FailRibbon);
        var panel = frame.Panel;
        var popup = frame.Root.AddComponent<FailurePopup>();
        popup.canvas = frame.Group;
        Widgets.Picture(panel, "Crash", Pictures.CrashMarker, new Vector2(0, 112), 86);
        var description = Widgets.Text(panel, "Description", "", TextStyle.PopupText, new Vector2(0, 20), new Vector2(560, 90));
        description.Wrap = true;
        popup.description = description;
        popup.continueNote = Widgets.Text(panel, "Continue", FailurePopup.ContinueNote, TextStyle.PopupNote, new Vector2(0, -62), new Vector2(560, 44));

        // One centred row: the offered continue alone, or beside the free retry when it cannot be taken.
        var row = panel.CreateChild("Buttons");
        // The layout group places the buttons, which is why they are created at Vector2.Zero.
        // Popup.Open shows either coins or video, so at most two stand here with the retry: 280 +
        // 20 + 280 = 580, within the row's 600.
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        Widgets.Place(row, new Vector2(0, -150), new Vector2(600, 90));
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var offer = new Vector2(280, 90);
        var coins = Widgets.PictureButton(row, ContinueCoinsName, "150", Pictures.Coin, Palette.Amber, Vector2.Zero, offer, PictureButtonStyle.Offer);
        coins.OnClick += popup.ContinueWithCoins;
        popup.coinButton = coins.Node;
        // The label is found by its node name. If it were missing, priceText would be null and
        // OnStart would skip it, leaving the literal "150" on the button whatever the price is.
        popup.priceText = coins.Node.Find("Label")?.GetComponent<Label>();
        var video = Widgets.PictureButton(row, ContinueVideoName, "Continue", Pictures.Video, Palette.Video, Vector2.Zero, offer, PictureButtonStyle.Offer);
        video.OnClick += popup.ContinueWithRV;
        popup.rvButton = video.Node;
        VideoIndicator(video);
        var retry = Widgets.PictureButton(row, RetryName, "Retry", Pictures.Restart, Palette.Retry, Vector2.Zero, offer, PictureButtonStyle.Offer);
        retry.OnClick += popup.Retry;
        // Popup.Open knows nothing of the retry button, so it starts hidden here, and
        // FailurePopup.ShowRetry turns it on only while neither continue can be taken.
        retry.Node.SetActive(false);
        popup.retryButton = retry.Node;
        return popup;
    }

    private static Popup BuildHint(Node canvasRoot, GameManager manager)
    {
        var frame = Widgets.PopupFrame(canvasRoot, "HintPopup", new Vector2(600, 420), "Need a hint?", Palette.HintRibbon);
        var panel = frame.Panel;
        var popup = frame.Root.AddComponent<Popup>();
        popup.canvas = frame.Group;
        // Set while building, so that OnStart writes this price over the "200" on the button and
        // Open compares the player's gold with it.
        popup.price = GameManager.HintPrice;
        Widgets.Picture(panel, "Bulb", Pictures.HintBulb, new Vector2(0, 70), 120);
        Widgets.Text(panel, "Note", "See where the rails go", TextStyle.PopupNote, new Vector2(0, -20), new Vector2(480, 40));

        var coins = Widgets.PictureButton(panel, HintCoinsName, "200", Pictures.Coin, Palette.Amber,
            new Vector2(0, -120), new Vector2(280, 90), PictureButtonStyle.Offer);
        coins.OnClick += manager.BuyHint;
        popup.coinButton = coins.Node;
        popup.priceText = coins.Node.Find("Label")?.GetComponent<Label>();
        // Shares the coin button's position, since Popup.Open activates just one of the two: coins
        // when gold is at least the price, equality included, otherwise the video.
        var video = Widgets.PictureButton(panel, HintVideoName, "Watch", Pictures.Video, Palette.Video,
            new Vector2(0, -120), new Vector2(280, 90), PictureButtonStyle.Offer);
        video.OnClick += manager.HintWithRV;
        popup.rvButton = video.Node;
        VideoIndicator(video);

        Widgets.CloseButton(panel, HintCloseName, Palette.Ink, Widgets.Middle, new Vector2(262, 172), 48).OnClick += () => popup.Open(false);
        return popup;
    }

    /// <summary>The loading picture that turns on a video button's icon until a video is ready.</summary>
    private static void VideoIndicator(Button button)
    {
        // A button without an "Icon" child still gets the component, with a null DefaultImage.
        var icon = button.Node.Find("Icon")?.GetComponent<Image>();
        button.Node.AddComponent(new RVLoadingSprite { LoadingSprite = Pictures.Restart, DefaultImage = icon, RVButton = button });
    }
}
