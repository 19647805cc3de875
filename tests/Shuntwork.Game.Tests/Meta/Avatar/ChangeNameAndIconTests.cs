/*
 * Covers the popup that changes the player name and the icon that shows the equipped parts, both
 * placed on the avatar fixture's canvas. The name test goes through the window, the popup and the
 * manager, and ends at the window's name label. The icon tests start the manager alone, without a
 * window, and wire the icon's images by hand.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Avatar;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;
using static Shuntwork.Game.Tests.Avatar.AvatarFixture;

namespace Shuntwork.Game.Tests.Avatar;

public sealed class ChangeNameAndIconTests : IDisposable
{
    private readonly AvatarWindowFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Nothing hands the popup to the window, so it must be in the scene and have run a frame
    /// before OpenPlayerInputPopup is called.
    /// </summary>
    private ChangeNamePopup Popup()
    {
        var root = UiFactory.CreateRect(_f.Canvas.Rect, "NamePopup", new Vector2(600, 400));
        return root.Node.AddComponent(new ChangeNamePopup
        {
            _background = UiFactory.CreateRect(root, "Background", new Vector2(600, 400)).Node.AddComponent<UiGroup>(),
            _windows = UiFactory.CreateRect(root, "Panel", new Vector2(500, 300)).Node.AddComponent<UiGroup>(),
            _nameInput = UiFactory.CreateInputField(root, "Input", "Your name", new Vector2(400, 80)),
        });
    }

    /// <summary>
    /// Three spaces leave "Player name" in place, while "Ada" replaces it. The popup closes in both
    /// cases, so a blank name is dropped without holding the player back.
    /// </summary>
    [Theory]
    [InlineData("   ", "Player name")]
    [InlineData("Ada", "Ada")]
    public void Confirming_a_name_closes_the_popup_and_keeps_only_a_name_that_is_not_blank(string typed, string kept)
    {
        var window = _f.Start(new[] { Part("p", equipped: true), Part("f", AvatarPart.Frame, equipped: true) });
        var popup = Popup();
        _f.Frame();
        window.OpenPlayerInputPopup();
        Assert.Equal("Player name", popup._nameInput!.Text);
        popup._nameInput.Text = typed;
        popup.ValidateNameChangeAndClose();
        // Waits for the closing animation, since the panel is checked for being inactive only
        // after it.
        _f.Seconds(0.35f);
        Assert.False(popup._windows!.Node.ActiveSelf);
        Assert.Equal(kept, _f.Manager.GetPlayerName());
        Assert.Equal(kept, window._playerNameText!.Text);
    }

    [Fact]
    public void An_icon_shows_the_equipped_parts_and_misses_changes_made_while_it_is_disabled()
    {
        var teal = Part("teal") with { Image = "person", Color = Color.FromHex("#2BB3A3") };
        var star = Part("star") with { Image = "star" };
        _f.Avatar.Start(Part("p", equipped: true) with { Image = "circle" }, teal, star, Part("f", AvatarPart.Frame, equipped: true) with { Image = "ring" });
        var node = UiFactory.CreateRect(_f.Canvas.Rect, "Icon", new Vector2(100, 100)).Node;
        var icon = node.AddComponent(new AvatarIcon
        {
            PortraitImage = UiFactory.CreateImage(node.GetRect(), "Portrait", null, Color.White, new Vector2(90, 90)),
            FrameImage = UiFactory.CreateImage(node.GetRect(), "Frame", null, Color.White, new Vector2(100, 100)),
        });
        _f.Frame();
        Assert.Equal("circle", icon.PortraitImage!.Picture);
        Assert.Equal("ring", icon.FrameImage!.Picture);

        // While the node is inactive the icon does not hear that teal was equipped, and enabling
        // it again does not re-read the manager, so it still shows the circle. The next change, to
        // star, is heard and brings it up to date.
        node.SetActive(false);
        _f.Manager.Equip(teal, true);
        node.SetActive(true);
        Assert.Equal("circle", icon.PortraitImage.Picture);
        _f.Manager.Equip(star, true);
        Assert.Equal("star", icon.PortraitImage.Picture);
    }

    [Fact]
    public void An_icon_with_a_category_left_empty_logs_it_and_keeps_its_picture()
    {
        // Only a portrait is supplied, so the manager has no equipped frame when the icon starts;
        // the icon logs one error and leaves "old" in its image.
        _f.Avatar.Start(Part("p", equipped: true) with { Image = "circle" });
        var node = UiFactory.CreateRect(_f.Canvas.Rect, "Icon", new Vector2(100, 100)).Node;
        var frame = UiFactory.CreateImage(node.GetRect(), "Frame", "old", Color.White, new Vector2(100, 100));
        node.AddComponent(new AvatarIcon { FrameImage = frame });
        _f.Frame();
        Assert.Equal(1, _f.Avatar.Errors("Missing equipped Frame"));
        Assert.Equal("old", frame.Picture);
    }
}
