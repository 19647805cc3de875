/*
 * Steps a BoardFixture through a known number of frames and reads a node's scale or a sprite's
 * colour between the steps. A value read straight after a call, with no step between, is the state
 * the animation starts from. A range check midway shows that there is motion, and a later exact
 * check shows where it ends.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Tests.Board;

/// <summary>The board's motion: new pieces pop in, erased ones shrink away, a hint's solution pulses.</summary>
public class BoardTweenTests
{
    [Fact]
    public void A_new_straight_grows_from_nothing_in_a_fifth_of_a_second()
    {
        var f = new BoardFixture(2, 1).Init();
        f[0, 0].TryAddConnection(Vector2.Zero);
        var node = f[0, 0].railStraight!.Node;
        Assert.Equal(Vector3.Zero, node.LocalScale);
        f.Step(5);
        Assert.InRange(node.LocalScale.X, 0.5f, 0.999f);
        f.Step(6);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void A_straight_laid_beside_a_curve_stands_at_full_size_at_once_without_a_haptic()
    {
        var f = new BoardFixture(3, 3).Init();
        var finger = new Finger(f);
        finger.Stroke(f[0, 1], f[1, 1], f[1, 2]);
        var tile = f[1, 1];
        Assert.NotNull(tile.railAngle);
        Assert.Equal(Vector3.One, tile.railAngle!.Node.LocalScale);
        // Counted after the stroke, so that the haptics of its own pieces do not hide one made by
        // the next call.
        int haptics = f.Haptics.Count(HapticPreset.LightImpact);

        tile.TryAddConnection(new Vector2(0, -1));
        Assert.NotNull(tile.railStraight);
        Assert.Equal(Vector3.One, tile.railStraight!.Node.LocalScale);
        Assert.Equal(haptics, f.Haptics.Count(HapticPreset.LightImpact));
    }

    [Fact]
    public void An_erased_piece_shrinks_then_goes()
    {
        var f = new BoardFixture(1, 1).Init();
        f[0, 0].TryAddConnection(Vector2.Zero);
        f.Seconds(0.3f);
        var node = f[0, 0].railStraight!.Node;
        f[0, 0].EraseRails();
        f.Step(5);
        Assert.InRange(node.LocalScale.X, 0.001f, 0.5f);
        Assert.False(BoardFixture.Gone(node));
        f.Step(6);
        Assert.True(BoardFixture.Gone(node));
    }

    [Fact]
    public void Revealed_solution_pulses_between_invisible_and_three_quarters_opaque()
    {
        var f = new BoardFixture(2, 1);
        f.TemplateStraight(1, 0, 90);
        f.Init();
        var shown = (TestSprite)f[1, 0].solutionSprite!;
        var none = (TestSprite)f[0, 0].solutionSprite!;
        // Three different colour parts would show a pulse that overwrites the tint, and an alpha
        // of 0.3 shows that the reveal starts by setting it to 0.
        shown.Color = new Color(0.2f, 0.4f, 0.6f, 0.3f);

        f.Level.RevealTiles();
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), shown.Color);
        // One pulse takes 100 steps, 50 up to 0.75 and 50 back to 0. The 25 steps after that land
        // halfway up the second rise, which proves that it repeats.
        f.Step(50);
        Assert.Equal(0.75f, shown.Color.A, 3);
        f.Step(50);
        Assert.Equal(0f, shown.Color.A, 3);
        f.Step(25);
        Assert.InRange(shown.Color.A, 0.3f, 0.7f);
        Assert.Equal((0.2f, 0.4f, 0.6f), (shown.Color.R, shown.Color.G, shown.Color.B));
        Assert.Equal(0f, none.Color.A);

        // A second hint restarts the pulse instead of stacking another one.
        f.Level.RevealTiles();
        Assert.Equal(0f, shown.Color.A);
        Assert.Equal(1, f.Scene.Tweens.ActiveTweens);
    }
}
