/*
 * Exercises the avatar window in a scene: building its buttons, opening and closing panels, tab
 * and button animations, equipping, unlocking and the errors for missing pieces. xUnit makes a new
 * instance for each test, so each one gets its own fixture and scene. A test starts the window
 * with a catalogue, then steps simulated time and checks the state between steps. The one-second
 * waits let the opening animation end first, and the shorter waits are picked to land inside or
 * just after a tween.
 */
using System.Numerics;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Avatar;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;
using static Shuntwork.Game.Tests.Avatar.AvatarFixture;

namespace Shuntwork.Game.Tests.Avatar;

public sealed class AvatarWindowTests : IDisposable
{
    private readonly AvatarWindowFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Gives one worn part in each category, one locked portrait (p3) and one part that cannot be
    /// selected. The expected buttons are therefore p1 to p3 and f1 to f2, with "hidden" left out.
    /// </summary>
    private static AvatarPartData?[] Catalogue() => new[]
    {
        Part("p1", equipped: true), Part("p2"), Part("p3", unlocked: false), Part("hidden", selectable: false),
        Part("f1", AvatarPart.Frame, equipped: true), Part("f2", AvatarPart.Frame),
    };

    private bool Open(AvatarWindow.PanelData p) => p.PanelParent!.ActiveSelf;

    [Fact]
    public void Start_up_builds_the_selectable_parts_opens_the_portraits_in_the_background_and_hides_the_window()
    {
        var w = _f.Start(Catalogue());
        Assert.Equal(new[] { "p1", "p2", "p3" }, _f.Buttons(_f.Portraits).Select(b => b.Data!.Id));
        Assert.Equal(new[] { "f1", "f2" }, _f.Buttons(_f.Frames).Select(b => b.Data!.Id));
        // The fixture placed the content at (5, 300) with a padding of 20; the window keeps the x
        // and sets the y to minus that padding.
        Assert.Equal(new Vector2(5, -20), _f.Portraits.PanelContent!.GetComponent<RectTransform>()!.AnchoredPosition);
        // The tab of the panel being opened cannot be clicked, while the other one can.
        Assert.False(_f.Portraits.PanelButton!.Button!.Interactable);
        Assert.Equal("tab-off", _f.Portraits.PanelButton.ButtonVisual!.Picture);
        Assert.True(_f.Frames.PanelButton!.Button!.Interactable);
        Assert.Equal("tab-on", _f.Frames.PanelButton.ButtonVisual!.Picture);
        Assert.Equal("Player name", w._playerNameText!.Text);

        _f.Frame(2);
        Assert.True(Open(_f.Portraits));
        Assert.False(Open(_f.Frames));
        // three items: 0.05 * 2 + 0.5 s
        _f.Seconds(0.58f);
        Assert.Same(_f.Portraits, w._currentOpenPanel);
        Assert.All(_f.Buttons(_f.Portraits), b => Assert.Equal(1f, b.Node.LocalScale.X, 3));
        // The panel containers hang on the canvas and not under _windows, so the portraits can be
        // open and fully scaled while the window itself is hidden.
        Assert.False(w._windows!.Node.ActiveSelf);
    }

    /// <summary>
    /// Starts closing the portraits in favour of the frames, then asks for the portraits again
    /// three frames later. The close must run to its end, the frames must never show, and the
    /// portraits must come back at full scale.
    /// </summary>
    [Fact]
    public void Asking_back_for_the_closing_panel_lets_the_close_finish_then_reopens_it()
    {
        var w = _f.Start(Catalogue());
        _f.Seconds(1f);
        w.OpenFramePanel();
        _f.Frame(3);
        w.OpenPortraitPanel();
        // The portrait panel is hidden and shown again in the frame the close ends, so watch its items.
        bool frameOpened = false;
        // The items shrink one after another, so the last one nears zero only if the whole close
        // has run. Taking the absolute value keeps a scale that swings below zero from counting as
        // the smallest.
        float smallest = 1f;
        var lastItem = _f.Buttons(_f.Portraits)[^1].Node;
        for (int i = 0; i < 120; i++)
        {
            _f.Frame();
            frameOpened |= Open(_f.Frames);
            smallest = MathF.Min(smallest, MathF.Abs(lastItem.LocalScale.X));
        }
        Assert.True(smallest < 0.05f, $"the close stopped at scale {smallest}");
        Assert.False(frameOpened);
        Assert.True(Open(_f.Portraits));
        Assert.Same(_f.Portraits, w._currentOpenPanel);
        Assert.All(_f.Buttons(_f.Portraits), b => Assert.Equal(1f, b.Node.LocalScale.X, 3));
    }

    /// <summary>
    /// The close takes 0.05 * 2 + 0.25 = 0.35 s. The check at 0.3 s must still find the portraits
    /// open, and the one at 0.4 s must find the panels swapped.
    /// </summary>
    [Fact]
    public void Switching_tabs_closes_the_open_panel_then_opens_the_other()
    {
        var w = _f.Start(Catalogue());
        _f.Seconds(1f);
        w.OpenFramePanel();
        // The tabs change as soon as the request is made, before either panel has been hidden or
        // shown.
        Assert.True(_f.Portraits.PanelButton!.Button!.Interactable);
        Assert.False(_f.Frames.PanelButton!.Button!.Interactable);
        // the three portraits shrink in 0.05 * 2 + 0.25 s before the frames appear
        _f.Seconds(0.3f);
        Assert.True(Open(_f.Portraits));
        Assert.False(Open(_f.Frames));
        _f.Seconds(0.1f);
        Assert.False(Open(_f.Portraits));
        Assert.True(Open(_f.Frames));
        Assert.All(_f.Buttons(_f.Portraits), b => Assert.Equal(0f, b.Node.LocalScale.X, 3));
    }

    [Fact]
    public void Requesting_the_open_panel_again_squashes_its_tab_and_changes_no_panel()
    {
        var w = _f.Start(Catalogue());
        _f.Seconds(1f);
        var tab = _f.Portraits.PanelButton!;
        w.OpenPortraitPanel();
        Assert.True(tab._activateTween.IsActive);
        // At 0.04 s the tab is caught in mid-squash; 0.1 s later the tween has ended and the scale
        // must be exactly one again.
        _f.Seconds(0.04f);
        Assert.True(tab.Node.LocalScale.X < 1f);
        _f.Seconds(0.1f);
        Assert.Equal(Vector3.One, tab.Node.LocalScale);
        Assert.True(Open(_f.Portraits));
        Assert.All(_f.Buttons(_f.Portraits), b => Assert.Equal(1f, b.Node.LocalScale.X, 3));
    }

    [Fact]
    public void A_locked_part_shakes_instead_of_equipping_and_a_second_click_restarts_the_shake()
    {
        _f.Start(Catalogue());
        _f.Seconds(1f);
        var locked = _f.Button("p3");
        Assert.True(locked.LockIcon!.ActiveSelf);
        locked.OnClicked();
        // Keeps the handle of the first shake, because the second click puts a new tween in
        // _activateTween and the test must see that the old one was stopped.
        var first = locked._activateTween;
        _f.Seconds(0.05f);
        Assert.NotEqual(Quaternion.Identity, locked.Node.LocalRotation);
        locked.OnClicked();
        Assert.False(first.IsActive);
        Assert.True(locked._activateTween.IsActive);
        // The second click came while the button was tilted. Ending at the identity rotation shows
        // that the new shake did not take the tilted pose as its resting one.
        _f.Seconds(0.17f);
        Assert.Equal(Quaternion.Identity, locked.Node.LocalRotation);
        Assert.Equal("p1", _f.Manager.GetEquippedPart(AvatarPart.Portrait)!.Id);
        Assert.Equal(0, _f.Avatar.Changes);
    }

    /// <summary>
    /// The click on p1 changes nothing in the manager, yet the button grows and is back at scale
    /// one after 0.11 s. The later click on p2 proves that the change counter does count when a
    /// part is really equipped.
    /// </summary>
    [Fact]
    public void Clicking_the_worn_part_raises_nothing_but_still_pops()
    {
        _f.Start(Catalogue());
        _f.Seconds(1f);
        var worn = _f.Button("p1");
        worn.OnClicked();
        Assert.Equal(0, _f.Avatar.Changes);
        _f.Seconds(0.05f);
        Assert.True(worn.Node.LocalScale.X > 1f);
        _f.Seconds(0.06f);
        Assert.Equal(Vector3.One, worn.Node.LocalScale);
        _f.Button("p2").OnClicked();
        Assert.Equal(1, _f.Avatar.Changes);
        Assert.Equal("p2", _f.Manager.GetEquippedPart(AvatarPart.Portrait)!.Id);
    }

    [Fact]
    public void An_unlock_clears_only_that_part_lock()
    {
        var parts = Catalogue();
        // The catalogue has just one locked portrait, so a second one is added to show that its
        // lock stays when p3 is unlocked.
        _f.Start(parts.Append(Part("p4", unlocked: false)).ToArray());
        _f.Seconds(1f);
        _f.Manager.Unlock(_f.Button("p3").Data);
        Assert.False(_f.Button("p3").LockIcon!.ActiveSelf);
        Assert.True(_f.Button("p4").LockIcon!.ActiveSelf);
    }

    [Fact]
    public void Parts_without_a_container_or_template_are_logged_and_skipped()
    {
        _f.Start(Catalogue(), withFrameTemplate: false);
        Assert.Equal(3, _f.Buttons(_f.Portraits).Count);
        Assert.Empty(_f.Buttons(_f.Frames));
        // The error is logged for each part and not once for the category: f1 and f2 give two.
        Assert.Equal(2, _f.Avatar.Errors("'Frame' avatar parts is missing"));
    }

    /// <summary>
    /// Here the template exists but the panel does not. Both frame parts log an error, and the
    /// portraits must still open as usual.
    /// </summary>
    [Fact]
    public void A_category_without_a_panel_is_skipped_like_a_missing_container()
    {
        _f.Start(Catalogue(), withFramePanel: false);
        Assert.Equal(2, _f.Avatar.Errors("Missing parent container for 'Frame' avatar parts"));
        _f.Seconds(1f);
        Assert.True(Open(_f.Portraits));
    }
}
