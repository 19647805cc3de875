/*
 * Checks how a SettingWindow shows, hides and keeps a single instance. The Window helper puts the
 * background and the panel on nodes of their own, so a test can see them switched off while the
 * window's node stays. Show and Hide take true to act at once and false to animate. Tests that
 * need a settled start step one frame first, because the window hides itself when it first runs.
 */
using System.Numerics;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Tests.UiKit;

public sealed class UniquePopupWindowTests
{
    private readonly UiKitFixture _f = new();

    private SettingWindow Window(string name = "Settings")
    {
        var background = _f.Rect(name + "Background").Node.AddComponent<UiGroup>();
        var windows = _f.Rect(name + "Panel").Node.AddComponent<UiGroup>();
        return _f.Rect(name).Node.AddComponent(new SettingWindow { _background = background, _windows = windows });
    }

    /// <summary>
    /// Needs both nodes active, so a false result only says that at least one of them is off.
    /// </summary>
    private static bool Visible(SettingWindow w) => w._background!.Node.ActiveSelf && w._windows!.Node.ActiveSelf;

    [Fact]
    public void A_second_window_of_one_type_loses_its_component_and_the_first_stays_the_instance()
    {
        var first = Window("A");
        var second = Window("B");
        Assert.Same(first, SettingWindow.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Null(second.Node.GetComponent<SettingWindow>());
        Assert.False(second.Node.IsDestroyed);
    }

    [Fact]
    public void A_plain_window_starts_hidden_when_it_first_runs()
    {
        var w = Window();
        Assert.True(Visible(w));
        _f.Frame();
        Assert.False(Visible(w));
        Assert.Equal(0f, w._windows!.Alpha);
    }

    [Fact]
    public void A_window_fading_out_lets_clicks_through_and_blocks_them_again_when_shown()
    {
        var w = Window();
        var panel = w._windows!.Node.AddComponent<Image>();
        panel.Rect.SizeDelta = new Vector2(400, 400);
        _f.Frame();
        w.Show(true);
        _f.Frame();
        var centre = panel.Rect.ScreenCenter;
        Assert.True(_f.Scene.Ui.IsPointerOverBlockingElement(centre));

        w.Hide(false);
        // Six frames, a third of the way into the hide. The panel's node is still active here, so
        // clicks must pass through because of the fade itself and not because the node is gone.
        _f.Seconds(0.1f);
        Assert.True(w._windows.Node.ActiveSelf);
        Assert.False(_f.Scene.Ui.IsPointerOverBlockingElement(centre));

        w.Show(false);
        _f.Frame();
        Assert.True(_f.Scene.Ui.IsPointerOverBlockingElement(centre));
    }

    [Fact]
    public void Showing_during_a_hide_completes_the_hide_then_shows_from_nothing()
    {
        var w = Window();
        _f.Frame();
        w.Show(true);
        w.Hide(false);
        _f.Seconds(0.1f);
        // The running hide is finished first, which leaves alpha and scale at zero, and the show
        // starts from there. The checks below run before any further frame, so they see exactly
        // that starting point.
        w.Show(false);
        Assert.True(Visible(w));
        Assert.Equal(0f, w._windows!.Alpha);
        Assert.Equal(0f, w._background!.Alpha);
        Assert.Equal(Vector3.Zero, w._windows.Node.LocalScale);
        _f.Seconds(0.3f);
        Assert.Equal(1f, w._windows.Alpha);
        Assert.Equal(Vector3.One, w._windows.Node.LocalScale);
        Assert.True(Visible(w));
    }

    [Fact]
    public void Hiding_during_a_show_jumps_to_shown_then_hides_from_there_over_the_hide_duration()
    {
        var w = Window();
        _f.Frame();
        w.Show(false);
        _f.Seconds(0.1f);
        w.Hide(false);
        Assert.Equal(1f, w._windows!.Alpha);
        Assert.Equal(Vector3.One, w._windows.Node.LocalScale);
        // Fifteen frames after the hide began the window must still be visible. The next 0.06
        // seconds round up to 4 frames, 19 in all, which passes the 18 frames of a 0.3 second
        // hide.
        _f.Seconds(0.25f);
        Assert.True(Visible(w));
        _f.Seconds(0.06f);
        Assert.False(Visible(w));
        Assert.Equal(Vector3.Zero, w._windows.Node.LocalScale);
    }

    [Fact]
    public void Hiding_a_hidden_window_with_animation_shows_nothing()
    {
        var w = Window();
        _f.Frame();
        w.Hide(false);
        // Thirty frames last half a second, longer than a whole hide, so a flash on any frame of
        // it would be caught.
        for (int i = 0; i < 30; i++)
        {
            _f.Frame();
            Assert.False(Visible(w));
        }
    }

    [Fact]
    public void Unanimated_show_and_hide_start_no_tween()
    {
        var w = Window();
        int before = _f.Scene.Tweens.ActiveTweens;
        w.Show(true);
        Assert.Equal(1f, w._windows!.Alpha);
        Assert.Equal(Vector3.One, w._windows.Node.LocalScale);
        w.Hide(true);
        Assert.Equal(before, _f.Scene.Tweens.ActiveTweens);
        Assert.False(w._backgroundTween.IsActive || w._popupAlphaTween.IsActive || w._popupScaleTween.IsActive);
        // Stricter than being inactive: the scale tween must equal its default value.
        Assert.Equal(default, w._popupScaleTween);
    }

    [Fact]
    public void An_animated_show_overshoots_and_a_hide_first_grows_each_over_three_tenths_of_a_second()
    {
        var w = Window();
        _f.Frame();
        w.Show(false);
        float most = 0f;
        // Seventeen frames stop one short of the 18 that 0.3 seconds take, so the tween must still
        // be active after the loop. The two frames that follow carry it past its end.
        for (int i = 0; i < 17; i++) { _f.Frame(); most = MathF.Max(most, w._windows!.Node.LocalScale.X); }
        Assert.True(most > 1.02f, $"show peaked at {most}");
        Assert.True(w._popupScaleTween.IsActive);
        _f.Frame(2);
        Assert.False(w._popupScaleTween.IsActive);
        Assert.Equal(1f, w._background!.Alpha);

        w.Hide(false);
        // Reset so that the peak of the show cannot satisfy the check on the hide.
        most = 0f;
        for (int i = 0; i < 17; i++) { _f.Frame(); most = MathF.Max(most, w._windows!.Node.LocalScale.X); }
        Assert.True(most > 1.02f, $"hide peaked at {most}");
        Assert.True(Visible(w));
        _f.Frame(2);
        Assert.False(Visible(w));
    }
}
