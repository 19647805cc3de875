using System.Numerics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Board;

public class RailShelfTests
{
    public enum LetGo { Erased, Undone, ReshapedAway }

    /// <summary>However the player's piece leaves the board, the next piece of its kind is that one again,
    /// standing as a new one: at its new tile only, whole, turned as laid, with the ends and yaws of its new
    /// tile and nothing left of its first life.</summary>
    [Theory]
    [InlineData(LetGo.Erased)]
    [InlineData(LetGo.Undone)]
    [InlineData(LetGo.ReshapedAway)]
    public void A_piece_let_go_is_the_next_one_laid_and_stands_as_new(LetGo how)
    {
        var f = new BoardFixture(4, 4).Init(railsLeft: 12);
        var finger = new Finger(f);
        Rail first;
        switch (how)
        {
            case LetGo.Erased:
            case LetGo.Undone:
                finger.Stroke(f[0, 0], f[0, 1], f[1, 1]);
                f.Seconds(0.3f);
                first = f[0, 1].railAngle!;
                if (how == LetGo.Erased)
                {
                    f.Editor.SwitchEditMode();
                    finger.Tap(f[0, 1]);
                    f.Editor.SwitchEditMode();
                    f.Seconds(0.3f);
                }
                else
                {
                    Assert.True(f.Editor.Undo());
                    f.Step();
                }
                break;
            default:
                // A switch whose branch loses its ends: what is left is a straight, so the curve goes.
                finger.Stroke(f[1, 0], f[1, 1], f[1, 2]);
                finger.Stroke(f[0, 1], f[1, 1]);
                first = f[1, 1].railAngle!;
                f.Editor.SwitchEditMode();
                finger.Tap(f[1, 0]);
                finger.Tap(f[1, 2]);
                finger.Tap(f[0, 1]);
                f.Editor.SwitchEditMode();
                f.Seconds(0.3f);
                finger.Stroke(f[1, 1], f[2, 1]);
                f.Step();
                break;
        }
        Assert.True(BoardFixture.Gone(first));
        Assert.False(first.IsDestroyed);
        for (int x = 0; x < 4; x++)
        for (int z = 0; z < 4; z++)
            Assert.DoesNotContain(first, f.Level.GetRails(f[x, z]));

        // A corner the other way round: ends Front and Left, so the one yaw that fits is 90.
        finger.Stroke(f[2, 2], f[3, 2], f[3, 3]);
        f.Seconds(0.3f);
        var again = f[3, 2].railAngle!;
        Assert.Same(first, again);
        Assert.False(BoardFixture.Gone(again));
        Assert.Equal(new Vector3(3, 0, 2), again.Node.Position);
        Assert.Equal(Vector3.One, again.Node.LocalScale);
        Assert.Equal(new Rail[] { again }, f.Level.GetRails(f[3, 2]).Where(r => r is RailAngle));
        var curve = (RailAngle)again;
        Assert.Equal(new[] { 90 }, curve.possibleAngles);
        Assert.Equal(90f, again.Node.Yaw, 3);
        Assert.Equal(0, curve.PivotCount);
        Assert.All(curve.planks, p => Assert.Equal(f[3, 2].railStraight == null, p.ActiveSelf));
    }

    [Fact]
    public void A_piece_the_hint_tinted_or_one_of_the_template_is_destroyed_not_kept()
    {
        var f = new BoardFixture(3, 1);
        var template = f.TemplateStraight(2, 0, 90, persistent: true);
        f.Init(railsLeft: 5);
        var finger = new Finger(f);
        finger.Stroke(f[0, 0], f[1, 0]);
        f.Seconds(0.3f);
        var tinted = f[0, 0].railStraight!;
        f[0, 0].MarkForRemoval();
        int spare = f.Resources.Rails.SpareCount;

        f.Editor.SwitchEditMode();
        finger.Tap(f[0, 0]);
        finger.Tap(f[2, 0]);
        f.Seconds(0.3f);

        Assert.True(tinted.IsDestroyed);
        Assert.True(template.IsDestroyed);
        Assert.Equal(spare, f.Resources.Rails.SpareCount);
    }
}
