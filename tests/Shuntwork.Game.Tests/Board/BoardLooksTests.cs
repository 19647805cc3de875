/*
 * Checks how board pieces look: the tint of tiles, the hint picture that shows a tile's solution,
 * and the parts of a curve copied from its template. The tint and curve tests need just a bare
 * scene, while the hint test uses BoardFixture because the solution comes from template rails
 * registered with the level.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Board;

namespace Shuntwork.Game.Tests.Board;

public class BoardLooksTests
{
    [Fact]
    public void Neighbouring_tiles_alternate_between_two_close_tints()
    {
        var scene = new Scene();
        Color TintAt(int x, int z) => BoardPieces.CreateTile(scene, null, new Vector3(x, 0, z)).Node.GetComponent<MeshVisual>()!.Color;
        Assert.NotEqual(TintAt(0, 0), TintAt(1, 0));
        Assert.Equal(TintAt(0, 0), TintAt(1, 1));
        // The coordinates of (0, -1) add up to -1, which is odd, but in C# -1 % 2 is -1 and not 1.
        // This case guards the pattern on negative cells.
        Assert.Equal(TintAt(1, 0), TintAt(0, -1));
    }

    [Fact]
    public void The_hint_picture_takes_the_shape_of_the_tiles_solution_and_pulses_as_a_whole()
    {
        var f = new BoardFixture(2, 1);
        var real = BoardPieces.CreateTile(f.Scene, f.Level.Node, new Vector3(2, 0, 0));
        // Two template rails on one cell, placed before Init so that they become part of the
        // tile's solution; the picture then needs a part for each.
        f.TemplateStraight(2, 0, 90);
        f.TemplateAngle(2, 0, 180);
        f.Init();
        var picture = (SolutionPicture)real.solutionSprite!;
        Assert.Equal(0, picture.PartCount);

        f.Level.RevealTiles();
        Assert.Equal(2, picture.PartCount);
        // Half a second at 0.02 s a step, so the pulse is under way when the colours are compared.
        f.Step(25);
        var parts = picture.Node.GetComponentsInChildren<Visual>();
        Assert.Equal(2, parts.Count);
        Assert.All(parts, p => Assert.Equal(picture.Color, p.Color));
        Assert.InRange(picture.Color.A, 0.2f, 0.74f);
        // The parts keep the order in which the rails were added, each with its own yaw.
        Assert.Equal(new[] { 90f, 180f }, new[] { parts[0].Node.Yaw, parts[1].Node.Yaw });
    }

    [Fact]
    public void A_curve_copy_carries_its_planks_arrow_and_turn_centre_at_the_back_left_corner()
    {
        var scene = new Scene();
        var node = RailPieceTemplates.Angle.Instantiate(scene, null);
        node.Position = new Vector3(3, 0, 2);
        node.Yaw = 180;
        var curve = node.GetComponent<Shuntwork.Game.Traffic.RailAngle>()!;
        Assert.True(curve.canBeTurned);
        Assert.Equal(RailPieceTemplates.CurvePlankCount, curve.planks.Count);
        Assert.False(curve.arrow!.ActiveSelf);
        var corner = curve.initPivot!.Position;
        // The pivot's local corner (-0.5, 0, -0.5) turned by 180 degrees is (0.5, 0, 0.5), and
        // adding the node's (3, 0, 2) gives (3.5, 0, 2.5).
        Assert.True(Vector3.Distance(new Vector3(3.5f, 0, 2.5f), corner) < 1e-5f, corner.ToString());
    }
}
