/*
 * Checks what each kind of tween writes to its target: moves, scales, rotations, punches, fades,
 * colours, rect values and delayed calls, along with missing or destroyed targets and throwing
 * callbacks. A test sets a start value, starts a tween through the fixture's engine, runs the
 * clock part of the way and then to the end. Values on the way are mostly compared with a
 * tolerance, while end values are often compared exactly, because a finished tween has to land on
 * its target without rounding error.
 */
using System.Numerics;
using Shuntwork.Engine.Tweening;

namespace Shuntwork.Engine.Tests.Tweening;

public class TweenKindTests
{
    [Fact]
    public void A_move_follows_its_ease_and_lands_exactly_on_the_target()
    {
        var f = new TweenFixture();
        // A start such as 0.51 is not exact in binary, so adding the full difference to it need
        // not give 1.51 to the bit; the exact check at the end needs the target itself.
        f.Node.Position = new Vector3(0.51f, 0, 0);
        var to = new Vector3(1.51f, 0, 3f);
        f.Tweens.Move(f.Node, to, 1f).SetEase(Ease.Linear);
        f.Run(0.25f);
        Near.Equal(new Vector3(0.76f, 0, 0.75f), f.Node.Position);
        f.Run(0.75f);
        Assert.Equal(to, f.Node.Position); // exact, not merely close
    }

    [Fact]
    public void World_moves_of_a_child_work_in_world_space()
    {
        var f = new TweenFixture();
        var parent = f.Scene.CreateNode("parent");
        parent.Position = new Vector3(10, 0, 0);
        // The node keeps its local position of zero, so it jumps to x = 10 in the world. Half-way
        // to 12 is 11 in the world but 1 under the parent.
        f.Node.SetParent(parent, keepWorldPose: false);
        f.Tweens.Move(f.Node, new Vector3(12, 0, 0), 1f).SetEase(Ease.Linear);
        f.Run(0.5f);
        Near.Equal(new Vector3(11, 0, 0), f.Node.Position);
        Near.Equal(new Vector3(1, 0, 0), f.Node.LocalPosition);
    }

    [Fact]
    public void The_start_value_is_read_when_the_tween_first_plays()
    {
        var f = new TweenFixture();
        var t = f.Tweens.LocalMove(f.Node, new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        f.Run(0.2f);
        f.Node.LocalPosition = new Vector3(1, 0, 0); // moved during the delay
        // At 1 s in all, the tween is 0.5 s past its delay: half-way from 1 to 2 is 1.5. A start
        // read at creation, x = 0, would give 1.
        f.Run(0.8f);
        Near.Equal(new Vector3(1.5f, 0, 0), f.Node.LocalPosition);
        Assert.True(t.IsActive);
    }

    /// <summary>
    /// The names choose the tween, the axis and the property in the test below; names without an
    /// arm there end up at ScaleY for the tween and at the Y axis.
    /// </summary>
    public static TheoryData<string> OneAxisKinds => new() { "MoveY", "LocalMoveX", "LocalMoveZ", "ScaleY" };

    [Theory]
    [MemberData(nameof(OneAxisKinds))]
    public void One_axis_tweens_leave_the_other_axes_to_whoever_else_moves_them(string kind)
    {
        var f = new TweenFixture();
        var t = f.Tweens;
        var n = f.Node;
        n.LocalPosition = new Vector3(1, 2, 3);
        n.LocalScale = new Vector3(1, 2, 3);
        // Lets the same steps check either scale or position. The node has no parent, so MoveY in
        // world space can be read through the local position.
        Func<Vector3> read = kind == "ScaleY" ? () => n.LocalScale : () => n.LocalPosition;
        Action<Vector3> write = kind == "ScaleY" ? v => n.LocalScale = v : v => n.LocalPosition = v;
        int axis = kind switch { "LocalMoveX" => 0, "LocalMoveZ" => 2, _ => 1 };
        var tween = kind switch
        {
            "MoveY" => t.MoveY(n, 10f, 1f),
            "LocalMoveX" => t.LocalMoveX(n, 10f, 1f),
            "LocalMoveZ" => t.LocalMoveZ(n, 10f, 1f),
            _ => t.ScaleY(n, 10f, 1f),
        };
        tween.SetEase(Ease.Linear);
        f.Run(0.5f);
        // Something else moves every axis meanwhile.
        write(read() + new Vector3(100, 100, 100));
        // The tween must write its own axis only. For LocalMoveX the result is (10, 102, 103): X
        // reaches its target despite the push, the others keep their start plus 100.
        f.Run(0.5f);
        var v = read();
        for (int a = 0; a < 3; a++)
        {
            float got = a == 0 ? v.X : a == 1 ? v.Y : v.Z;
            // Matches the start vector (1, 2, 3) set above.
            float start = a + 1;
            Near.Equal(a == axis ? 10f : start + 100f, got);
        }
    }

    [Fact]
    public void Shortest_rotation_takes_the_short_way_and_ends_exactly()
    {
        var f = new TweenFixture();
        // From 350 to 10 degrees is 20 degrees through zero, against 340 the other way round.
        // Half-way the yaw may read just under 360 or just over 0, so it is wrapped before it is
        // compared with 0.
        f.Node.LocalRotation = Angles.FromYaw(350);
        f.Tweens.LocalRotate(f.Node, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        f.Run(0.5f);
        Near.Equal(0f, Angles.Wrap180(f.Node.LocalYaw), 1e-3f);
        f.Run(0.5f);
        Assert.Equal(Angles.FromYaw(10), f.Node.LocalRotation);
    }

    [Fact]
    public void A_quarter_turn_ends_on_the_exact_quarter()
    {
        var f = new TweenFixture();
        // The turn lasts about 0.196 s, so at 0.02 s a step it ends between steps, inside the
        // tenth. The overshoot must not show in the final angle.
        f.Tweens.LocalRotate(f.Node, new Vector3(0, -90, 0), 0.7853982f / 4f).SetEase(Ease.Linear).SetClock(TweenClock.Physics);
        f.Run(0.3f, 0.02f, TweenClock.Physics);
        Assert.Equal(270f, f.Node.LocalYaw);
        // Quaternion equality compares the components, so even the same rotation with its signs
        // flipped would fail here.
        Assert.Equal(Angles.FromYaw(270), f.Node.LocalRotation);
    }

    [Fact]
    public void Beyond360_turns_through_every_degree_written()
    {
        var f = new TweenFixture();
        f.Tweens.Rotate(f.Node, new Vector3(0, 720, 0), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);
        var seen = new List<float>();
        // 720 degrees in 1 s is 90 per 0.125 s, so two full turns are seen. A shortest-way
        // rotation would not move at all.
        for (int i = 0; i < 8; i++) { f.Run(0.125f); seen.Add(f.Node.Yaw); }
        // Rounding comes before the remainder, so a yaw a hair under 360 counts as 0.
        Assert.Equal(new[] { 90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f }, seen.Select(y => MathF.Round(y) % 360f));
    }

    [Fact]
    public void LocalAxisAdd_spins_about_the_objects_own_axis_and_repeats()
    {
        var f = new TweenFixture();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        f.Node.LocalRotation = tilt;
        f.Tweens.LocalRotate(f.Node, new Vector3(0, 0, -360), 0.5f, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1);
        f.Run(0.125f);
        // The right-hand rotation is applied first, so the spin is about the node's own Z and the
        // tilt comes after it. A quarter of the 0.5 s loop is -90 degrees.
        Near.Equal(tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f), f.Node.LocalRotation);
        // Now at 0.75 s, half-way through the second loop, so -180 degrees from the same tilt.
        f.Run(0.375f + 0.25f);
        Near.Equal(tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI), f.Node.LocalRotation);
    }

    [Fact]
    public void Punches_swing_vibrato_times_and_come_back_to_rest()
    {
        var f = new TweenFixture();
        f.Node.LocalScale = Vector3.One;
        f.Tweens.PunchScale(f.Node, new Vector3(0.1f), 1f, vibrato: 1, elasticity: 1f).SetEase(Ease.Linear);
        f.Run(0.25f);
        Near.Equal(new Vector3(1.1f), f.Node.LocalScale); // first swing reaches the full punch
        // With one swing the forward half fills the first 0.5 s and the back half the rest, so
        // 0.75 s is in the backswing.
        f.Run(0.5f);
        Assert.True(f.Node.LocalScale.X < 1f, "swings back past rest with elasticity 1");
        f.Run(0.25f);
        Assert.Equal(Vector3.One, f.Node.LocalScale);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 0.5f)]
    [InlineData(10, 1f)]
    public void Punch_shape_counts_swings_and_scales_backswings_by_elasticity(int vibrato, float elasticity)
    {
        int crossings = 0;
        float min = 0, max = 0, prev = 0;
        // Samples strictly between 0 and 1; the end, where the shape must be exactly 0, is checked
        // on its own below.
        for (int i = 1; i < 4000; i++)
        {
            float v = Punch.Shape(i / 4000f, vibrato, elasticity);
            if (prev > 0 && v <= 0 || prev < 0 && v >= 0) crossings++;
            if (v != 0) prev = v;
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Near.Equal(1f, max, 1e-3f);
        // Backswings go no deeper than the elasticity, and with elasticity 0 there are none, so
        // the lowest value is then exactly 0.
        Assert.True(min >= -elasticity - 1e-6f && (elasticity == 0 ? min == 0 : min < 0));
        Assert.Equal(0f, Punch.Shape(1f, vibrato, elasticity));
        // Each swing has a forward and a back half, so there are 2 * vibrato halves with one
        // crossing between neighbours: 5 for 3 swings, 19 for 10. Without backswings the sign does
        // not change, so there is nothing to count.
        if (elasticity > 0) Assert.Equal(2 * vibrato - 1, crossings);
    }

    [Fact]
    public void Punch_rotation_and_position_return_to_their_start()
    {
        var f = new TweenFixture();
        f.Node.LocalPosition = new Vector3(1, 2, 3);
        f.Tweens.PunchRotation(f.Node, new Vector3(0, 0, 10), 0.5f, 10, 1f);
        f.Tweens.PunchPosition(f.Node, new Vector3(0, 5, 0), 0.5f);
        f.Run(0.1f);
        Assert.NotEqual(Quaternion.Identity, f.Node.LocalRotation);
        // Brings the time to the full 0.5 s. Both punches run at once on different properties, and
        // each has to restore its own start exactly.
        f.Run(0.4f);
        Assert.Equal(Quaternion.Identity, f.Node.LocalRotation);
        Assert.Equal(new Vector3(1, 2, 3), f.Node.LocalPosition);
    }

    [Fact]
    public void Fades_colours_anchored_moves_and_flexible_sizes_drive_their_interfaces()
    {
        var f = new TweenFixture();
        var alpha = new FakeAlpha { Alpha = 0 };
        var color = new FakeColor { Color = new Color(1, 0, 0, 1) };
        var faded = new FakeColor { Color = new Color(0.2f, 0.4f, 0.6f, 0) };
        var rect = new FakeRect { AnchoredPosition = new Vector2(10, 20), FlexibleSize = new Vector2(1, 1) };
        var t = f.Tweens;
        t.Fade(alpha, 1f, 1f).SetEase(Ease.Linear);
        t.Color(color, new Color(0, 0, 1, 0), 1f).SetEase(Ease.Linear);
        t.FadeColor(faded, 0.75f, 1f).SetEase(Ease.Linear);
        t.AnchoredMoveY(rect, 120f, 1f).SetEase(Ease.Linear);
        t.FlexibleSize(rect, new Vector2(3, 1), 1f).SetEase(Ease.Linear);
        f.Run(0.5f);
        Near.Equal(0.5f, alpha.Alpha);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), color.Color);
        // FadeColor changes alpha alone: half-way from 0 to 0.75 is 0.375, with red, green and
        // blue untouched.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.375f), faded.Color);
        Near.Equal(new Vector2(10, 70), rect.AnchoredPosition);
        Near.Equal(new Vector2(2, 1), rect.FlexibleSize);
        var other = new FakeRect { AnchoredPosition = new Vector2(5, 5) };
        // A move with no duration still has to arrive at its target on the following passes.
        t.AnchoredMove(other, Vector2.Zero, 0f);
        f.Run(0.5f);
        Assert.Equal(1f, alpha.Alpha);
        Assert.Equal(new Vector2(10, 120), rect.AnchoredPosition);
        Assert.Equal(Vector2.Zero, other.AnchoredPosition);
    }

    [Fact]
    public void Unset_ease_uses_the_default()
    {
        var f = new TweenFixture();
        var a = new FakeAlpha { Alpha = 0 };
        f.Tweens.Fade(a, 1f, 1f);
        f.Run(0.5f);
        // Linear would give 0.5; 0.75 is the out-quad value, 1 - (1 - 0.5)^2.
        Near.Equal(0.75f, a.Alpha);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        var f = new TweenFixture();
        int calls = 0;
        var t = f.Tweens.DelayedCall(0.3f, () => calls++);
        // Stops just short of the 0.3 s delay; the next run crosses it, and the last would show a
        // repeated call.
        f.Run(0.29f);
        Assert.Equal(0, calls);
        f.Run(0.02f);
        Assert.Equal(1, calls);
        Assert.False(t.IsActive);
        f.Run(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_missing_target_is_logged_and_gives_an_empty_handle()
    {
        var f = new TweenFixture();
        // The setters and the later Kill are called on the empty handle on purpose: they must do
        // nothing rather than throw, so callers can chain without checking.
        var t = f.Tweens.Fade(null!, 1f, 1f).SetEase(Ease.OutBack).SetLoops(3);
        Assert.False(t.IsActive);
        Assert.True(f.LogSink.Contains(LogLevel.Error, "no target"));
        t.Kill();
        f.Run(0.1f);
    }

    [Fact]
    public void A_tween_on_a_destroyed_node_ends_silently()
    {
        var f = new TweenFixture();
        bool called = false;
        var t = f.Tweens.LocalMove(f.Node, Vector3.One, 1f).OnComplete(() => called = true);
        f.Run(0.1f);
        // Destroyed with 0.9 s still to go. The tween must leave the engine's count without its
        // completion callback, which stands for really reaching the end.
        f.Node.DestroyImmediate();
        f.Run(1f);
        Assert.False(t.IsActive);
        Assert.False(called);
        Assert.Equal(0, f.Tweens.ActiveTweens);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        var f = new TweenFixture();
        var a = new FakeAlpha { Alpha = 0 };
        // Started before the fade and thrown at 0.1 s, while the fade is still running, so an
        // exception that escaped the pass would fail the test or keep the fade from reaching 1.
        f.Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("boom"));
        f.Tweens.Fade(a, 1f, 0.5f);
        f.Run(0.5f);
        Assert.True(f.LogSink.Contains(LogLevel.Error, "boom"));
        Assert.Equal(1f, a.Alpha);
    }
}
