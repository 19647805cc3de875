/*
 * Pins down the timing and pooling of reward icons and amount texts that fly from an origin to a
 * counter. The constructor builds one animator with counting templates; Reward launches a flight
 * and Run advances the scene in small fixed steps, so a test can stop just before and just after a
 * landing. Tests compare the tick and final counters with the animator's lists: items move from
 * the ready pool to the moving lists and back. An animator is reached through the static Instance,
 * and Dispose destroys the scene it lives in.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Tests.UiKit;

public sealed class GenericRewardAnimatorTests : IDisposable
{
    /// <summary>
    /// All the landing times below are bracketed by margins of at least one such step; a coarser
    /// step would blur the limits they check.
    /// </summary>
    private const float Step = 0.005f;
    private readonly UiKitFixture _f = new();
    private readonly GenericRewardAnimator _animator;
    private readonly RectTransform _origin;
    private readonly RectTransform _destination;
    /// <summary>
    /// Counts how often the icon template is built, which tells a newly made icon from one reused
    /// from the pool.
    /// </summary>
    private int _created;
    private int _ticks;
    private int _finals;

    public GenericRewardAnimatorTests()
    {
        var layer = _f.Rect("Parking");
        _origin = _f.Rect("Origin");
        _origin.AnchoredPosition = new Vector2(-300, -200);
        _destination = _f.Rect("Counter");
        _destination.AnchoredPosition = new Vector2(400, 300);
        _animator = _f.Rect("Rewards").Node.AddComponent(new GenericRewardAnimator
        {
            references = new GenericRewardAnimator.EditorReferences
            {
                DefaultLayer = layer.Node,
                BaseItem = new Template("Icon", (scene, parent) =>
                {
                    _created++;
                    var node = scene.CreateNode("Icon", parent);
                    node.AddComponent<Image>();
                    node.AddComponent<ImageAnimationItem>();
                    return node;
                }),
                BaseText = new Template("Text", (scene, parent) =>
                {
                    var node = scene.CreateNode("Text", parent);
                    node.AddComponent<Label>();
                    node.AddComponent<TextAnimatedItem>();
                    return node;
                }),
            },
        });
        // One frame lets the animator start up before a test uses it.
        _f.Frame();
    }

    public void Dispose()
    {
        // Counting down keeps the index valid while each destroyed root leaves the list.
        for (int i = _f.Scene.Roots.Count - 1; i >= 0; i--) _f.Scene.Roots[i].DestroyImmediate();
    }

    private void Run(float seconds)
    {
        // Rounding matters because a float quotient such as 0.99 / 0.005 can fall just under 198,
        // and truncation would then lose a step.
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++) _f.Scene.Step(Step);
    }

    /// <summary>
    /// Passes the icon count as both quantity and steps, with icons always on, and counts both
    /// callbacks.
    /// </summary>
    private void Reward(int icons, bool useText = false, float delay = 0f) =>
        _animator.AnimateCurrency(icons, icons, _origin, _destination, new Vector2(90, 90), useText, true,
            () => _ticks++, () => _finals++, delay, null, 300, "coin");

    [Fact]
    public void Icons_burst_fly_to_the_counter_and_tick_once_each_before_the_final_callback()
    {
        Reward(3);
        // Copied now because icons leave _movingItems once the reward is over, while the test goes
        // on inspecting them.
        var icons = _animator._movingItems.ToList();
        Assert.All(icons, i => Assert.True(i.Node.ActiveSelf));
        Assert.All(icons, i => Assert.Equal(new Vector2(90, 90), i.Tr!.SizeDelta));
        Assert.All(icons, i => Assert.Equal("coin", i.Img!.Picture));
        Assert.All(icons, i => Assert.Same(_f.Canvas.Node, i.Node.Parent));
        // The stops are at 0.99, 1.01, 1.14 and 1.16 s. The first icon lands between the first
        // two, the second by 1.14 s, and the third in the last gap.
        Run(0.99f);
        Assert.Equal(0, _ticks);
        Run(0.02f);
        Assert.Equal(1, _ticks);
        Assert.False(icons[0].Node.ActiveSelf);
        Run(0.13f);
        Assert.Equal(2, _ticks);
        Assert.Equal(0, _finals);
        // the third icon lands at 1.155 s, and the final callback comes with it
        Run(0.02f);
        Assert.Equal(3, _ticks);
        Assert.Equal(1, _finals);
        Assert.True(Vector3.Distance(icons[2].Node.Position, _destination.Node.Position) < 0.01f);
        Assert.Empty(_animator._movingItems);
        Assert.Empty(_animator._playingSequences);
    }

    [Fact]
    public void Two_rewards_at_once_use_ten_icons_and_return_them_in_arrival_order()
    {
        Reward(5);
        var first = _animator._movingItems.ToList();
        Reward(5);
        var second = _animator._movingItems.Skip(5).ToList();
        Assert.Equal(10, _animator._movingItems.Count);
        Run(2f);
        // Both batches fly at the same time, yet the pool holds the whole first reward before the
        // second.
        Assert.Equal(first.Concat(second), _animator._readyItems);
        Assert.Equal(2, _finals);
        Assert.All(first, i => Assert.Equal("Parking", i.Node.Parent!.Name));

        Reward(10);
        // The third reward needs ten icons and the pool holds ten, so the template is not built
        // again; they are taken from the front of the pool in order.
        Assert.Equal(10, _created);
        Assert.Equal(first.Concat(second), _animator._movingItems);
    }

    [Fact]
    public void With_thirty_icons_the_last_starts_with_icon_twenty_and_flies_a_hundred_and_twenty_milliseconds()
    {
        Reward(30);
        var icons = _animator._movingItems.ToList();
        // icon 29 flies 1.35 s .. 1.47 s, icon 28 1.35 s .. 1.49 s
        Run(1.465f);
        Assert.True(icons[29].Node.ActiveSelf);
        Run(0.01f);
        Assert.False(icons[29].Node.ActiveSelf);
        Assert.True(icons[28].Node.ActiveSelf);
        Run(0.02f);
        Assert.False(icons[28].Node.ActiveSelf);
    }

    [Fact]
    public void The_amount_text_rises_from_half_a_second_and_is_pooled_by_the_final_callback()
    {
        Reward(1, useText: true);
        var text = _animator._movingTexts.Single();
        Assert.Equal("+ 1", text.Text!.Text);
        Assert.False(text.Node.ActiveSelf);
        float startY = text.Node.Position.Y;
        // Stops at 0.49, 0.51, 0.61 and 1.01 s: still hidden, shown, risen by more than 10, then
        // back in the pool as the final callback fires.
        Run(0.49f);
        Assert.False(text.Node.ActiveSelf);
        Run(0.02f);
        Assert.True(text.Node.ActiveSelf);
        Run(0.1f);
        Assert.True(text.Node.Position.Y > startY + 10f);
        Run(0.4f);
        Assert.Equal(1, _finals);
        Assert.False(text.Node.ActiveSelf);
        Assert.Same(text, _animator._readyTexts.Single());
        Assert.Empty(_animator._movingTexts);
    }

    [Fact]
    public void Disabling_mid_flight_pools_everything_without_ticks_or_final_callbacks()
    {
        Reward(4, useText: true);
        // At 0.6 s the text is already showing but no icon has landed, so both kinds of item are
        // caught in flight and the tick count is still zero.
        Run(0.6f);
        _animator.Node.SetActive(false);
        Assert.Equal(4, _animator._readyItems.Count);
        Assert.All(_animator._readyItems, i => Assert.False(i.Node.ActiveSelf));
        Assert.All(_animator._readyItems, i => Assert.Null(i.Img!.Picture));
        Assert.Single(_animator._readyTexts);
        Assert.Empty(_animator._movingTexts);
        Assert.Empty(_animator._playingSequences);
        // Running well past the normal end shows that no sequence survives to call back later.
        Run(2f);
        Assert.Equal(0, _ticks);
        Assert.Equal(0, _finals);
    }

    /// <summary>
    /// A zero in either argument is enough: the final callback comes inside the call itself,
    /// exactly once, and no sequence is started.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    public void Nothing_to_show_raises_the_final_callback_at_once(int qty, int steps)
    {
        _animator.AnimateCurrency(qty, steps, _origin, _destination, Vector2.One, true, true, null, () => _finals++, 0, null, 300, null);
        Assert.Equal(1, _finals);
        Assert.Empty(_animator._playingSequences);
    }

    [Fact]
    public void A_reward_without_icons_or_text_ends_after_one_second()
    {
        // With both icons and text switched off there is nothing to land, but the caller still
        // gets its final callback, between 0.99 and 1.01 s.
        _animator.AnimateCurrency(5, 5, _origin, _destination, Vector2.One, false, false, null, () => _finals++, 0, null, 300, null);
        Run(0.99f);
        Assert.Equal(0, _finals);
        Run(0.02f);
        Assert.Equal(1, _finals);
    }

    [Fact]
    public void A_second_animator_in_the_scene_destroys_its_object()
    {
        var rival = _f.Rect("Rival").Node.AddComponent<GenericRewardAnimator>();
        // The rival is gone after one frame, and Instance must still be the animator that was
        // there first.
        _f.Frame();
        Assert.True(rival.Node.IsDestroyed);
        Assert.Same(_animator, GenericRewardAnimator.Instance);
    }
}
