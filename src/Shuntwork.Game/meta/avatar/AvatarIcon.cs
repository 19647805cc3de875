using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;

namespace Shuntwork.Game.Meta.Avatar;

/// <summary>Shows the equipped portrait and frame; follows avatar changes while it is enabled.</summary>
public sealed class AvatarIcon : Component
{
    public Image? PortraitImage;
    public Image? FrameImage;

    protected override void OnStart()
    {
        _started = true;
        Refresh();
    }

    /// <summary>Also shows the parts again each time it is shown, so a change made while it was hidden (on
    /// another menu screen) is never missed; off, it keeps its picture until the next change.</summary>
    public bool RefreshWhenShown;

    private bool _started;

    protected override void OnEnable()
    {
        OnAvatarChanged += Refresh;
        if (RefreshWhenShown && _started) Refresh();
    }

    protected override void OnDisable() => OnAvatarChanged -= Refresh;

    private void Refresh()
    {
        Show(AvatarPart.Portrait, PortraitImage);
        Show(AvatarPart.Frame, FrameImage);
    }

    private void Show(AvatarPart category, Image? image)
    {
        var part = AvatarManager.Instance?.GetEquippedPart(category);
        if (part == null)
        {
            Scene.Log.Error("Missing equipped " + category);
            return;
        }
        if (image == null) return;
        image.Picture = part.Image;
        image.Color = part.Color;
    }
}
