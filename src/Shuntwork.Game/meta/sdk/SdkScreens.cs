using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Meta.Sdk;

/// <summary>
/// The stand-ins' screens, on a canvas above the game's: the rewarded-video overlay (a "video" with a
/// countdown and a close button) and the full-screen tint of the haptics stand-in.
/// </summary>
public static class SdkScreens
{
    public const string CloseVideoName = "close-video";
    public const int SortOrder = 100;

    public static Node Build(Scene scene, PublisherSdkStandIn? sdk, HapticsStandIn? haptics, Vector2 referenceResolution)
    {
        var root = scene.CreateNode("SdkScreens");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = referenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = SortOrder;

        if (haptics != null)
        {
            var tint = root.CreateChild("HapticsTint");
            // No picture: a plain rectangle over the whole window, corners included.
            var image = tint.AddComponent<Image>();
            image.Color = Color.Clear;
            // The tint covers the whole window, so as a raycast target it would take the presses
            // meant for what lies below it.
            image.RaycastTarget = false;
            tint.GetComponent<RectTransform>()!.Stretch();
            haptics.tintImage = image;
        }
        if (sdk != null) BuildVideo(root, sdk);
        return root;
    }

    private static void BuildVideo(Node root, PublisherSdkStandIn sdk)
    {
        var overlay = root.CreateChild("RewardedVideo");
        var screen = overlay.AddComponent<Image>();
        screen.Color = new Color(0.04f, 0.05f, 0.08f, 0.96f);
        overlay.GetComponent<RectTransform>()!.Stretch();

        var play = overlay.CreateChild("Video");
        var playImage = play.AddComponent<Image>();
        playImage.Picture = Pictures.Video;
        playImage.PreserveAspect = true;
        playImage.RaycastTarget = false;
        Place(play, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(220, 220));

        var label = overlay.CreateChild("Countdown");
        var text = label.AddComponent<Label>();
        text.FontSize = 44;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        Place(label, new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(600, 70));
        sdk.countdownText = text;

        var close = overlay.CreateChild(CloseVideoName);
        var closeImage = close.AddComponent<Image>();
        closeImage.Picture = Pictures.Close;
        close.AddComponent<Button>().OnClick += sdk.CloseVideo;
        Place(close, new Vector2(1, 1), new Vector2(-60, -60), new Vector2(64, 64));

        overlay.SetActive(sdk.IsShowingVideo);
        sdk.overlay = overlay;
    }

    /// <summary>
    /// One point serves as both anchors and as the pivot, so the position is the offset between the
    /// same point of node and parent: the close button's (1, 1) with (-60, -60) puts its top right
    /// corner 60 units in from the overlay's.
    /// </summary>
    private static void Place(Node node, Vector2 anchor, Vector2 position, Vector2 size) =>
        node.GetComponent<RectTransform>()!.Set(anchor, anchor, anchor, position, size);
}
