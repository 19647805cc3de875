using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Flow;

/// <summary>
/// An on-screen hand that follows the pointer and squeezes while the primary button is held. While one
/// is shown the window host hides the system cursor (<see cref="HidesSystemCursor"/>).
/// </summary>
public sealed class CursorHand : Component
{
    public const float PressedScale = 0.8f;
    public const float ScaleSeconds = 0.2f;

    private static CursorHand? s_shown;

    public Image? _image;

    /// <summary>A cursor hand is on screen, so the system cursor should be hidden.</summary>
    public static bool HidesSystemCursor => s_shown is { IsDestroyed: false, IsActiveAndEnabled: true };

    protected override void OnEnable() => s_shown = this;

    protected override void OnDisable()
    {
        if (s_shown == this) s_shown = null;
    }

    protected override void OnDestroy()
    {
        if (s_shown == this) s_shown = null;
    }

    protected override void Update()
    {
        var input = Scene.Input;
        var rect = Node.GetComponent<RectTransform>();
        if (rect != null) rect.ScreenPosition = input.MousePosition;
        if (_image == null) return;
        // On real time, so the hand still answers the button while the game is paused.
        if (input.PrimaryButtonPressed) Squeeze(PressedScale);
        else if (input.PrimaryButtonReleased) Squeeze(1f);
    }

    private void Squeeze(float scale)
    {
        var node = _image!.Node;
        Scene.Tweens.KillAll(node);
        Scene.Tweens.Scale(node, scale, ScaleSeconds).SetClock(TweenClock.Unscaled);
    }
}
