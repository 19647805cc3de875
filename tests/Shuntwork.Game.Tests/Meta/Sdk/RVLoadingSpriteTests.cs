/*
 * Tests the indicator that turns a loading picture on a rewarded-video button until a video is
 * ready. The constructor builds a canvas with an image button, and each test adds the indicator
 * last, after setting ad availability or time scale, because it blocks the button and starts a
 * delayed check as soon as it is added. That check either restores the button or shows the turning
 * picture and subscribes for a loaded video. Time moves only through Run or a direct scene step.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Tests.MetaData;

namespace Shuntwork.Game.Tests.MetaSdk;

public sealed class RVLoadingSpriteTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Neither white nor opaque, so a restored colour can be told from the white used while
    /// loading.
    /// </summary>
    private static readonly Color ButtonColor = new(0.2f, 0.6f, 0.3f, 0.8f);

    private readonly KitFixture _kit = new();
    private readonly RecordingAdapter _sdk = new();
    private readonly Scene _scene = new();
    private readonly Node _node;
    private readonly Image _image;
    private readonly Button _button;

    public RVLoadingSpriteTests()
    {
        NorvelPackagesBrixBridge.Init(_sdk);
        _scene.CreateNode("Canvas").AddComponent<Canvas>();
        _node = _scene.CreateNode("WatchVideo", _scene.Roots[0]);
        _node.AddComponent<RectTransform>();
        _image = _node.AddComponent<Image>();
        _image.Picture = "video-button";
        _image.Color = ButtonColor;
        _button = _node.AddComponent<Button>();
    }

    public void Dispose() => _kit.Dispose();

    private RVLoadingSprite Indicator(bool handleInteractivity = true) =>
        _node.AddComponent(new RVLoadingSprite { LoadingSprite = "loading", HandleInteractivity = handleInteractivity });

    private void Run(float seconds)
    {
        // Rounded, because the division can land just under a whole number: 0.1 s plus one frame
        // has to give 7 steps, not 6.
        for (int n = (int)MathF.Round(seconds / Frame); n > 0; n--) _scene.Step(Frame);
    }

    private float ZDegrees => _image.Node.LocalEulerAngles.Z;

    private void AssertDefaultsBack()
    {
        Assert.Equal("video-button", _image.Picture);
        Assert.Equal(ButtonColor, _image.Color);
        Assert.Equal(Quaternion.Identity, _image.Node.LocalRotation);
    }

    [Fact]
    public void With_a_video_ready_the_button_keeps_its_picture_and_becomes_pressable_after_the_check()
    {
        _sdk.VideoAvailable = true;
        Indicator();
        Assert.False(_button.Interactable);
        // Three frames, before the check is due; the next six take it past that point.
        Run(0.05f);
        Assert.False(_button.Interactable);
        Run(0.1f);
        Assert.True(_button.Interactable);
        AssertDefaultsBack();
        // A video was ready at the check, so there was no reason to subscribe.
        Assert.Empty(_sdk.VideoLoadedListeners);
    }

    [Fact]
    public void Without_a_video_the_loading_picture_turns_until_one_loads()
    {
        Indicator();
        Run(0.1f + Frame);
        Assert.Equal("loading", _image.Picture);
        Assert.Equal(Color.White, _image.Color);
        Assert.False(_button.Interactable);
        Assert.Single(_sdk.VideoLoadedListeners);

        // Turning the negative way about z, back where it was after each 0.5 s, and going on.
        float start = ZDegrees;
        _scene.Step(Frame);
        // An even turn of 360 degrees in 0.5 s makes 12 degrees a frame; the range leaves room for
        // easing but fixes the direction.
        Assert.InRange(Angles.DeltaAngle(start, ZDegrees), -40f, -1f);
        // One frame has already been stepped, so this completes 15 frames, half a turn. The
        // difference is then near 180 degrees and may have either sign, hence the absolute value.
        Run(0.25f - Frame);
        Assert.True(Math.Abs(Angles.DeltaAngle(start, ZDegrees)) > 90f, $"half way at {ZDegrees}");
        Run(0.25f);
        Assert.True(Math.Abs(Angles.DeltaAngle(start, ZDegrees)) < 1f, $"one turn at {ZDegrees}");
        Run(0.25f);
        Assert.True(Math.Abs(Angles.DeltaAngle(start, ZDegrees)) > 90f, $"next turn at {ZDegrees}");

        // Runs the listener directly, so the button is restored without a scene step. The later
        // Run shows that the turn does not start again.
        _sdk.LoadVideo();
        AssertDefaultsBack();
        Assert.True(_button.Interactable);
        Assert.Empty(_sdk.VideoLoadedListeners);
        Run(0.2f);
        Assert.Equal(Quaternion.Identity, _image.Node.LocalRotation);
    }

    [Fact]
    public void Without_ads_nothing_changes_and_a_handled_button_stays_blocked()
    {
        _sdk.AdsImplemented = false;
        Indicator();
        Run(0.5f);
        Assert.Equal("video-button", _image.Picture);
        // Adding the indicator blocked the button, and without ads no check or event frees it.
        Assert.False(_button.Interactable);
        Assert.Empty(_sdk.VideoLoadedListeners);
    }

    [Fact]
    public void An_unhandled_button_stays_pressable_and_a_paused_game_still_checks()
    {
        // The check must come even with game time stopped, so its delay cannot depend on the time
        // scale.
        _scene.Time.TimeScale = 0f;
        Indicator(handleInteractivity: false);
        Assert.True(_button.Interactable);
        Run(0.1f + Frame);
        Assert.Equal("loading", _image.Picture);
        Assert.True(_button.Interactable);
    }

    [Fact]
    public void A_click_while_loading_stops_the_turn_and_checks_again_with_the_real_defaults()
    {
        _sdk.AdsImplemented = true;
        Indicator(handleInteractivity: false);
        Run(0.1f + Frame + 0.1f);
        Assert.NotEqual(Quaternion.Identity, _image.Node.LocalRotation);

        Assert.True(_button.Click());
        Assert.Equal(Quaternion.Identity, _image.Node.LocalRotation);
        // Too short for the new check, so the picture must rest unturned meanwhile.
        Run(0.05f);
        Assert.Equal(Quaternion.Identity, _image.Node.LocalRotation);

        // Set without telling listeners, so only the repeated check can find the video. It must
        // bring back the picture from before loading, not take "loading" as the default.
        _sdk.VideoAvailable = true;
        Run(0.1f);
        AssertDefaultsBack();
    }

    [Fact]
    public void Hiding_ends_the_pending_check_and_the_subscription()
    {
        var indicator = Indicator();
        Run(0.1f + Frame);
        Assert.Single(_sdk.VideoLoadedListeners);
        _node.SetActive(false);
        Assert.Empty(_sdk.VideoLoadedListeners);

        // Showing the node starts a new check, and hiding it again cancels that check: the button
        // stays blocked although a video is available.
        _node.SetActive(true);
        _sdk.VideoAvailable = true;
        _node.SetActive(false);
        Run(0.3f);
        Assert.False(_button.Interactable);
        Assert.False(indicator.IsDestroyed);
    }
}
