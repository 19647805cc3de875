/*
 * Checks how a level takes in its template when it starts, and how tiles and rails are found
 * afterwards. Each test puts pieces on a BoardFixture before Init, which registers them, and then
 * reads the tiles, the level's lookups and the rail budget. Ordinary template pieces become a
 * stored solution and leave the board, while persistent and static ones stay as real track. Later
 * tests call rail registration directly, to fix the order of GetRails and the moment a destroyed
 * rail drops out.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Board;

public class LevelRegistrationTests
{
    [Fact]
    public void Solution_pieces_are_remembered_removed_and_counted_once_per_tile()
    {
        var f = new BoardFixture(3, 1);
        f.TemplateAngle(1, 0, 90);
        f.TemplateStraight(1, 0, 0);
        f.TemplateStraight(2, 0, 270);
        // No budget is passed, so the 2 below comes from the template. Tile (1,0) has a curve and
        // a straight but counts once, and tile (2,0) adds the second.
        f.Init(railsLeft: null);

        Assert.Equal(2, f.Manager.RailsLeft);
        Assert.Equal(0, f.Level.RailCount);
        Assert.True(f[1, 0].HasStraightSolution && f[1, 0].HasAngleSolution);
        Assert.Equal(90, f[1, 0]._solutionAngleRot);
        Assert.Equal(0, f[1, 0]._solutionStraigthRot);
        Assert.Equal(270, f[2, 0]._solutionStraigthRot);
        Assert.False(f[0, 0].HasStraightSolution || f[0, 0].HasAngleSolution);
        Assert.Null(f[1, 0].railStraight);
        Assert.Empty(f[1, 0].connections);
    }

    [Fact]
    public void Persistent_piece_stays_as_the_tiles_rail_and_still_stores_its_solution()
    {
        var f = new BoardFixture(2, 1);
        var rail = f.TemplateStraight(0, 0, 90, persistent: true);
        f.Init(railsLeft: null);

        // A persistent piece is already on the board, so it adds nothing to the budget, yet its
        // yaw of 90 is still stored as the solution.
        Assert.Equal(0, f.Manager.RailsLeft);
        Assert.False(rail.IsDestroyed);
        Assert.Same(rail, f[0, 0].railStraight);
        Assert.Equal(new[] { Side.Left, Side.Right }, f[0, 0].connections);
        Assert.Equal(90, f[0, 0]._solutionStraigthRot);
        Assert.Equal(new Rail[] { rail }, f.Level.GetRails(f[0, 0]));
    }

    [Fact]
    public void Static_piece_stays_as_the_tiles_rail_and_stores_no_solution()
    {
        var f = new BoardFixture(2, 1);
        var rail = f.TemplateAngle(1, 0, 180, staticRail: true);
        f.Init(railsLeft: null);

        Assert.Equal(0, f.Manager.RailsLeft);
        Assert.False(rail.IsDestroyed);
        Assert.Same(rail, f[1, 0].railAngle);
        // A curve at yaw 180 opens Front and Right. The ends come from the piece that stayed, even
        // though no solution is stored for it.
        Assert.Equal(new[] { Side.Front, Side.Right }, f[1, 0].connections);
        Assert.False(f[1, 0].HasAngleSolution);
    }

    /// <summary>
    /// A half turn leaves a straight on the same two sides, so 0 and 180 give equal ends, as do 90
    /// and 270.
    /// </summary>
    [Theory]
    [InlineData(0f, "Front,Back")]
    [InlineData(180f, "Front,Back")]
    [InlineData(90f, "Left,Right")]
    [InlineData(270f, "Left,Right")]
    public void A_default_straight_gives_the_tile_the_ends_of_its_yaw(float yaw, string ends)
    {
        var f = new BoardFixture(1, 1);
        f.TemplateStraight(0, 0, yaw, staticRail: true);
        f.Init(railsLeft: null);
        Assert.Equal(ends, BoardFixture.Ends(f[0, 0]));
    }

    /// <summary>
    /// Each quarter turn moves both ends one side on: Back and Left at 0, Left and Front at 90,
    /// Front and Right at 180, Right and Back at 270.
    /// </summary>
    [Theory]
    [InlineData(0f, "Back,Left")]
    [InlineData(90f, "Front,Left")]
    [InlineData(180f, "Front,Right")]
    [InlineData(270f, "Back,Right")]
    public void A_default_curve_gives_the_tile_the_ends_of_its_yaw_and_keeps_it(float yaw, string ends)
    {
        var f = new BoardFixture(1, 1);
        var curve = f.TemplateAngle(0, 0, yaw, persistent: true);
        f.Init(railsLeft: null);
        f.Step(2);
        Assert.Equal(ends, BoardFixture.Ends(f[0, 0]));
        Assert.Equal(yaw, curve.Node.Yaw);
        // The curve's own yaw is its one possible angle, which is why it still stands as placed
        // after two steps.
        Assert.Equal(new[] { (int)yaw }, curve.possibleAngles);
    }

    [Fact]
    public void A_default_switch_hides_its_planks()
    {
        var f = new BoardFixture(1, 1);
        var curve = f.TemplateAngle(0, 0, 90, staticRail: true);
        f.TemplateStraight(0, 0, 0, staticRail: true);
        f.Init(railsLeft: null);
        // The straight gives Front and Back, the curve Front and Left. Front is shared and listed
        // once, leaving three ends.
        Assert.Equal("Front,Back,Left", BoardFixture.Ends(f[0, 0]));
        Assert.All(curve.planks, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void Obstacle_makes_the_tile_of_its_rounded_position_non_interactable()
    {
        var f = new BoardFixture(3, 4);
        // The position rounds to tile (1,3). The second obstacle, at (9,9), meets no tile and must
        // not disturb the start or block another tile.
        f.TemplateObstacle(1.4f, 2.6f);
        f.TemplateObstacle(9f, 9f);
        f.Init();
        for (int z = 0; z < 4; z++)
        for (int x = 0; x < 3; x++)
            Assert.Equal(!(x == 1 && z == 3), f[x, z].Interactable);
    }

    [Fact]
    public void Tiles_register_in_hierarchy_order_and_the_first_at_a_position_wins()
    {
        var f = new BoardFixture(2, 1);
        // 1.4 rounds to 1, where a tile already stands. The twin still enters the Tiles list as
        // the third entry, but a lookup at (1,0) keeps returning the first.
        var twin = f.AddTile(f.Level.Node, 1.4f, 0f);
        f.Init();
        Assert.Equal(3, f.Level.Tiles.Count);
        Assert.Same(twin, f.Level.Tiles[2]);
        Assert.Same(f[1, 0], f.Level.GetTile(new Vector2(1, 0)));
        // A world position is rounded, so (0.6, 0.4) finds tile (1,0). A grid position is not:
        // (0.5, 0) finds nothing, though an error of a millionth is tolerated.
        Assert.Same(f[1, 0], f.Level.GetTile(new Vector3(0.6f, 5f, 0.4f)));
        Assert.Null(f.Level.GetTile(new Vector2(0.5f, 0)));
        Assert.Null(f.Level.GetTile(new Vector2(float.NaN, 0)));
        Assert.Same(f[0, 0], f.Level.GetTile(new Vector2(0.000001f, -0.000001f)));
    }

    [Fact]
    public void A_tile_that_registers_twice_is_destroyed()
    {
        var f = new BoardFixture(1, 1);
        f.Init();
        f[0, 0].Init();
        // The node goes when the frame is stepped, so IsDestroyed is read after that. The list
        // must still hold one entry, not two.
        f.Step();
        Assert.True(f[0, 0].IsDestroyed);
        Assert.Single(f.Level.Tiles);
    }

    [Fact]
    public void GetRails_lists_curves_first_then_straights_each_in_registration_order()
    {
        var f = new BoardFixture(2, 1).Init();
        var s1 = f.TemplateStraight(0, 0, 0);
        var a1 = f.TemplateAngle(0, 0, 0);
        var s2 = f.TemplateStraight(0, 0, 90);
        var a2 = f.TemplateAngle(0, 0, 90);
        var elsewhere = f.TemplateStraight(1, 0, 0);
        // Curves and straights are registered alternately, so the expected order can't come from
        // plain registration order: it is grouped by kind first.
        foreach (var r in new Rail[] { s1, a1, s2, a2, elsewhere }) r.Init(false);
        Assert.Equal(new Rail[] { a1, a2, s1, s2 }, f.Level.GetRails(new Vector2(0, 0)));

        // Immediate destruction takes a rail off the lists without a step. A later rail joins the
        // end of its own kind, so a3 follows a2 and the new s1 follows s2.
        a1.Node.DestroyImmediate();
        s1.Node.DestroyImmediate();
        var a3 = f.TemplateAngle(0, 0, 180);
        a3.Init(false);
        s1 = f.TemplateStraight(0, 0, 0);
        s1.Init(false);
        Assert.Equal(new Rail[] { a2, a3, s2, s1 }, f.Level.GetRails(f[0, 0]));
        Assert.Empty(f.Level.GetRails(new Vector2(0.5f, 0)));
        Assert.Empty(f.Level.GetRails(new Vector2(5, 5)));
    }

    [Fact]
    public void A_rail_off_every_tile_is_registered_without_a_solution_and_leaves_on_destroy()
    {
        var f = new BoardFixture(1, 1).Init();
        var rail = f.TemplateStraight(3, 3, 0);
        f.Level.AddRail(rail, rail.Node.Position, startLevel: true);
        // The rail is already registered at (3,3). Adding it again with another position neither
        // moves it nor lists it twice.
        f.Level.AddRail(rail, new Vector3(0, 0, 0), startLevel: false);
        Assert.Equal(new Rail[] { rail }, f.Level.GetRails(new Vector2(3, 3)));
        Assert.Empty(f.Level.GetRails(new Vector2(0, 0)));
        rail.Node.Destroy();
        // Destroy takes effect with the next step, so the rail is still listed until then.
        Assert.Single(f.Level.GetRails(new Vector2(3, 3)));
        f.Step();
        Assert.Empty(f.Level.GetRails(new Vector2(3, 3)));
        Assert.Equal(0, f.Level.RailCount);
    }

    [Fact]
    public void Reveal_on_a_level_without_solution_changes_nothing()
    {
        var f = new BoardFixture(2, 2).Init();
        f.Level.RevealTiles();
        f.Step(10);
        foreach (var tile in f.Level.Tiles)
            Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), ((TestSprite)tile.solutionSprite!).Color);
    }

    [Fact]
    public void Prop_on_a_tile_goes_and_a_prop_elsewhere_stays()
    {
        var f = new BoardFixture(2, 2).Init();
        var onTile = f.Scene.CreateNode("Bush", f.Level.Node);
        // The bush stands nearest to tile (1,1) without being centred on it; the other lies left
        // of the 2 by 2 board.
        onTile.Position = new Vector3(1.3f, 0, 0.7f);
        var off = f.Scene.CreateNode("Bush", f.Level.Node);
        off.Position = new Vector3(-1.5f, 0, 0.5f);
        onTile.AddComponent<Prop>().Init();
        off.AddComponent<Prop>().Init();
        f.Step();
        Assert.True(onTile.IsDestroyed);
        Assert.False(off.IsDestroyed);
    }
}
