using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

namespace Shuntwork.Desktop.Platform;

/// <summary>
/// The stand-ins' screens, on a canvas above the game's: the rewarded-video overlay (a "video" with a
/// countdown and a close button) and the full-screen tint of the haptics stand-in.
/// </summary>
public static class SdkScreens
{
    public const string CloseVideoName = "close-video";
    public const int SortOrder = UiTheme.PlatformLayer;

    public static Node Build(Scene scene, PublisherSdkStandIn? sdk, HapticsStandIn? haptics)
    {
        var root = UiTheme.Canvas(scene, "SdkScreens", UiTheme.PlatformLayer).Node;

        if (haptics != null)
        {
            var tint = Widgets.Cover(root.CreateChild("HapticsTint"), Color.Clear);
            // The cover lies over the game's canvas, so as a raycast target it would catch clicks
            // meant for what is below.
            tint.RaycastTarget = false;
            haptics.tintImage = tint;
        }
        if (sdk != null) BuildVideo(root, sdk);
        return root;
    }

    private static void BuildVideo(Node root, PublisherSdkStandIn sdk)
    {
        var overlay = root.CreateChild("RewardedVideo");
        Widgets.Cover(overlay, Palette.VideoScreen);
        Widgets.Picture(overlay, "Video", Pictures.Video, new Vector2(0, 40), 220);
        sdk.countdownText = Widgets.Text(overlay, "Countdown", "", TextStyle.PopupText with { Size = 44, Color = Color.White },
            new Vector2(0, -130), new Vector2(600, 70));
        // Anchors the button to the (1, 1) corner; the negative offsets then move it inwards.
        var corner = new Vector2(1, 1);
        Widgets.CloseButton(overlay, CloseVideoName, Color.White, corner, new Vector2(-60, -60), 64).OnClick += sdk.CloseVideo;

        overlay.SetActive(sdk.IsShowingVideo);
        sdk.overlay = overlay;
    }
}
