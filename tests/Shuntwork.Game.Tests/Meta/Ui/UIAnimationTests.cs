/*
 * Checks when UIAnimation starts, plays, loops and completes. Animation begins when the node
 * becomes active, so tests set everything up on an inactive node and then switch it on. Completion
 * is timed apart from the tween sequence, at delay plus duration, and several tests stop between
 * the two to tell them apart.
 */
using System.Numerics;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Tests.UiKit;

public sealed class UIAnimationTests
{
    private readonly UiKitFixture _f = new();
    private int _starts;
    private int _completes;

    /// <summary>
    /// Linear easing makes the scale at a given moment easy to work out.
    /// </summary>
    private static AnimatedProperties Scale(float from, float to, int loops = 0, float loopDelay = 0f) => new()
    {
        AnimationType = AnimationType.Scale, scaleStart = new Vector3(from), scaleEnd = new Vector3(to),
        LoopCount = loops, LoopDelay = loopDelay, EaseType = Ease.Linear,
    };

    private UIAnimation Animate(float delay, float duration, params AnimatedProperties[] entries)
    {
        var node = _f.Rect("Animated").Node;
        // The node is inactive while handlers are attached; otherwise OnStart could fire before
        // anyone counts it.
        node.SetActive(false);
        var anim = node.AddComponent(new UIAnimation { Delay = delay, Duration = duration, Animations = entries.ToList() });
        anim.OnStart += () => _starts++;
        anim.OnComplete += () => _completes++;
        node.SetActive(true);
        return anim;
    }

    [Fact]
    public void Entries_play_one_after_another_and_completion_follows_delay_plus_duration()
    {
        var anim = Animate(0.5f, 1f, Scale(0, 1), Scale(1, 3));
        Assert.Equal(1, _starts);
        Assert.Equal(Vector3.One, anim.Node.LocalScale); // the second entry applied its start value last
        // Tweens read their start when they first play, so the first runs from the last start value set.
        _f.Seconds(1.45f);
        Assert.Equal(1f, anim.Node.LocalScale.X, 3);
        Assert.Equal(0, _completes);
        _f.Seconds(0.1f);
        Assert.Equal(1, _completes);
        _f.Seconds(0.45f);
        Assert.InRange(anim.Node.LocalScale.X, 1.9f, 2.1f);
        Assert.Equal(1, _completes);
        _f.Seconds(0.6f);
        Assert.Equal(3f, anim.Node.LocalScale.X, 3);
        Assert.Equal(1, _completes);
    }

    /// <summary>
    /// One pass takes 2 × 0.5 = 1 s. At 1.2 s a single pass is over, while three passes would last
    /// 3 s; a first entry's count of 3 must not keep the sequence alive.
    /// </summary>
    [Theory]
    [InlineData(3, 1, false)]
    [InlineData(1, 3, true)]
    public void Only_the_last_entry_loop_count_applies_to_the_whole_sequence(int firstLoops, int lastLoops, bool stillPlaying)
    {
        var anim = Animate(0f, 0.5f, Scale(0, 1, firstLoops), Scale(1, 2, lastLoops));
        _f.Seconds(1.2f);
        Assert.Equal(stillPlaying, anim.sequence.IsActive);
    }

    [Fact]
    public void Hiding_early_cancels_completion_and_showing_again_restarts_from_the_start_values()
    {
        var anim = Animate(0f, 1f, Scale(0, 1));
        _f.Seconds(0.5f);
        anim.Node.SetActive(false);
        float stoppedAt = anim.Node.LocalScale.X;
        // Waiting past the 1 s mark shows that hiding stopped both the completion and the tween.
        _f.Seconds(2f);
        Assert.Equal(0, _completes);
        Assert.Equal(stoppedAt, anim.Node.LocalScale.X);
        anim.Node.SetActive(true);
        Assert.Equal(2, _starts);
        Assert.Equal(0f, anim.Node.LocalScale.X);
        _f.Seconds(1.05f);
        Assert.Equal(1, _completes);
    }

    [Fact]
    public void Ignoring_the_time_scale_plays_the_tweens_but_completion_waits_for_game_time()
    {
        // Time scale 0 halts game time, so only what ignores the scale can move. The tween
        // finishes during this second; completion needs a further 0.5 s after the scale returns to
        // 1.
        _f.Scene.Time.TimeScale = 0f;
        var node = _f.Rect("Animated").Node;
        node.SetActive(false);
        var anim = node.AddComponent(new UIAnimation { Duration = 0.5f, IgnoreTimeScale = true, Animations = { Scale(0, 1) } });
        anim.OnComplete += () => _completes++;
        node.SetActive(true);
        _f.Seconds(1f);
        Assert.Equal(1f, node.LocalScale.X, 3);
        Assert.Equal(0, _completes);
        _f.Scene.Time.TimeScale = 1f;
        _f.Seconds(0.55f);
        Assert.Equal(1, _completes);
    }

    [Fact]
    public void A_fade_on_an_image_and_a_group_fades_both_and_the_image_ignores_the_delay()
    {
        var node = _f.Rect("Faded").Node;
        node.SetActive(false);
        var image = node.AddComponent<Image>();
        var group = node.AddComponent<UiGroup>();
        node.AddComponent(new UIAnimation
        {
            Delay = 1f, Duration = 0.5f,
            Animations = { new AnimatedProperties { AnimationType = AnimationType.Fade, fadeStart = 0f, fadeEnd = 1f } },
        });
        node.SetActive(true);
        Assert.Equal(0f, image.Alpha);
        Assert.Equal(0f, group.Alpha);
        // At 0.55 s the image has finished its 0.5 s fade, while the group is still waiting. The
        // group fades from 1.0 to 1.5 s and is done at the next check, at 1.55 s.
        _f.Seconds(0.55f);
        Assert.Equal(1f, image.Alpha);
        Assert.Equal(0f, group.Alpha);
        _f.Seconds(1f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Entries_that_build_no_tween_still_add_their_interval()
    {
        // The node has nothing to fade, and the second type is a bare cast number. Each entry adds
        // only its 0.4 s LoopDelay, giving 0.8 s; the 0.5 s duration is not counted.
        var anim = Animate(0f, 0.5f,
            new AnimatedProperties { AnimationType = AnimationType.Fade, LoopDelay = 0.4f },
            new AnimatedProperties { AnimationType = (AnimationType)42, LoopDelay = 0.4f });
        Assert.Equal(0.8f, anim.sequence.Duration, 3);
    }
}
