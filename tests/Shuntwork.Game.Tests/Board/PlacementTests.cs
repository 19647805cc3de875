/*
 * Plays strokes and taps through Finger and checks the track they leave: which pieces a tile
 * holds, their yaw, the tile's ends and the rails left. A press starts a stroke, each tile entered
 * extends it, and the release goes back to the tile that was pressed. A tile is charged one rail
 * when it goes from empty to holding a piece; bending it or adding a branch is free. Erasing gives
 * that rail back once the shrink is over. The edit mode, the budget and the tiles' ends are shared
 * by the strokes of a test, so their order matters.
 */
using System.Numerics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Meta.Sdk;
using Shuntwork.Game.Traffic;
using static Shuntwork.Game.Board.LevelTile;

namespace Shuntwork.Game.Tests.Board;

/// <summary>How tiles turn strokes into pieces, played through the drawing controller.</summary>
public class PlacementTests
{
    /// <summary>
    /// The ends are compared as ordered text, so "Right,Left" and "Left,Right" differ. On a tile
    /// just drawn on, the side towards the neighbour comes first and its opposite follows.
    /// </summary>
    private static void AssertStraight(LevelTile tile, float yaw, string ends)
    {
        Assert.NotNull(tile.railStraight);
        Assert.Null(tile.railAngle);
        Assert.Equal(yaw, tile.railStraight!.Node.Yaw);
        Assert.Equal(ends, BoardFixture.Ends(tile));
    }

    [Fact]
    public void Three_tile_drag_lays_two_straights_then_bends_the_middle_into_a_curve()
    {
        var f = new BoardFixture(3, 3).Init(railsLeft: 5);
        var finger = new Finger(f);
        LevelTile a = f[0, 0], b = f[1, 0], c = f[1, 1];

        finger.Press(a).Over(b);
        // The yaw of a newly laid straight follows its first end. Tile a leads Right and gets 90,
        // b is entered from the Left and gets 270; below, c is entered from the Back and gets 180.
        AssertStraight(a, 90, "Right,Left");
        AssertStraight(b, 270, "Left,Right");
        Assert.Equal(3, f.Manager.RailsLeft);
        Assert.Equal(2, f.Haptics.Count(HapticPreset.LightImpact));

        finger.Over(c);
        // The right end of b was there just to complete its straight. When the stroke leaves
        // through the front, that end is dropped and a curve between Left and Front replaces the
        // piece. The swap is free, so the budget falls from 3 to 2 for c alone.
        Assert.Null(b.railStraight);
        Assert.NotNull(b.railAngle);
        Assert.Equal(90, b.railAngle!.Node.Yaw);
        Assert.Equal("Left,Front", BoardFixture.Ends(b));
        Assert.All(b.railAngle.planks, p => Assert.True(p.ActiveSelf));
        AssertStraight(c, 180, "Back,Front");
        Assert.Equal(2, f.Manager.RailsLeft);

        finger.Over(f[1, 2]).Release();
        Assert.Equal("Back,Front", BoardFixture.Ends(c));
        AssertStraight(f[1, 2], 180, "Back,Front");
        Assert.Equal(1, f.Manager.RailsLeft);
        // Four haptics match the four rails spent, although five pieces were made on the way.
        Assert.Equal(4, f.Haptics.Count(HapticPreset.LightImpact));
        // The straight that the curve replaced must be off the level's list too, or the tile would
        // have two tracks there.
        Assert.Equal(new Rail[] { b.railAngle }, f.Level.GetRails(b));
        AssertStraight(a, 90, "Right,Left");
    }

    [Fact]
    public void Tap_on_an_empty_tile_lays_a_vertical_straight_and_a_second_tap_changes_nothing()
    {
        var f = new BoardFixture(2, 2).Init(railsLeft: 3);
        var finger = new Finger(f);
        finger.Tap(f[1, 1]);
        AssertStraight(f[1, 1], 0, "Front,Back");
        Assert.Equal(2, f.Manager.RailsLeft);

        finger.Tap(f[1, 1]);
        // The second tap finds a piece with no other yaw to turn to, so neither the budget nor the
        // rail count moves.
        AssertStraight(f[1, 1], 0, "Front,Back");
        Assert.Equal(2, f.Manager.RailsLeft);
        Assert.Equal(1, f.Level.RailCount);
    }

    [Fact]
    public void With_no_rails_left_an_empty_tile_ignores_everything_but_a_persistent_piece_reshapes()
    {
        var f = new BoardFixture(3, 2);
        f.TemplateStraight(1, 0, 90, persistent: true);
        f.Init(railsLeft: 0);
        var finger = new Finger(f);

        finger.Tap(f[0, 1]);
        // One stroke jumps over a tile and the next passes through it. Neither may leave ends
        // behind on a tile that could not pay for a rail; the one rail counted is the persistent
        // piece.
        finger.Stroke(f[0, 1], f[2, 1]);
        finger.Stroke(f[0, 1], f[1, 1], f[2, 1]);
        Assert.Equal(1, f.Level.RailCount);
        Assert.Empty(f[0, 1].connections);
        Assert.Empty(f[1, 1].connections);
        Assert.Empty(f[2, 1].connections);

        // Reshaping needs no budget. The sideways piece turns to Front and Back, though no rails
        // are left.
        f[1, 0].TryAddConnection(new Vector2(0, 1));
        AssertStraight(f[1, 0], 0, "Front,Back");
        Assert.Equal(0, f.Manager.RailsLeft);
    }

    [Fact]
    public void Front_onto_a_lone_sideways_straight_turns_it_upright()
    {
        var f = new BoardFixture(3, 3).Init(railsLeft: 2);
        f[1, 1].TryAddConnection(new Vector2(1, 0));
        AssertStraight(f[1, 1], 90, "Right,Left");
        // No neighbour is joined to the sideways ends, so they give way to Front and Back instead
        // of making a junction. The turn is free: the budget went from 2 to 1 for the first call.
        f[1, 1].TryAddConnection(new Vector2(0, 1));
        AssertStraight(f[1, 1], 0, "Front,Back");
        Assert.Equal(1, f.Manager.RailsLeft);
    }

    [Fact]
    public void Sideways_drag_through_a_straight_line_makes_a_switch()
    {
        var f = new BoardFixture(3, 3).Init(railsLeft: 9);
        var finger = new Finger(f);
        finger.Stroke(f[1, 0], f[1, 1], f[1, 2]);
        int left = f.Manager.RailsLeft;
        // The upright line is joined at both ends, so the new Left end is added to Back and Front.
        // Tile (0,1) costs the one rail; the curve added to the middle tile costs nothing.
        finger.Stroke(f[0, 1], f[1, 1]);

        var s = f[1, 1];
        Assert.Equal("Back,Front,Left", BoardFixture.Ends(s));
        Assert.NotNull(s.railStraight);
        Assert.Equal(0, s.railStraight!.Node.Yaw);
        Assert.NotNull(s.railAngle);
        // A curve may take the yaws whose two ends are both open: 0 joins Back and Left, 90 joins
        // Front and Left. The yaws 180 and 270 need Right, which is closed.
        Assert.Equal(new[] { 0, 90 }, s.railAngle!.possibleAngles);
        Assert.Equal(0, s.railAngle.Node.Yaw);
        Assert.True(s.railAngle.arrow!.ActiveSelf);
        Assert.All(s.railAngle.planks, p => Assert.False(p.ActiveSelf));
        Assert.Equal(left - 1, f.Manager.RailsLeft);
        Assert.Equal(new Rail[] { s.railAngle, s.railStraight }, f.Level.GetRails(s));
    }

    [Fact]
    public void A_crossing_turns_its_straight_to_the_axis_of_each_drag()
    {
        var f = new BoardFixture(3, 3).Init(railsLeft: 9);
        var finger = new Finger(f);
        finger.Stroke(f[1, 0], f[1, 1], f[1, 2]);
        finger.Stroke(f[0, 1], f[1, 1], f[2, 1]);
        var x = f[1, 1];
        Assert.Equal(4, x.connections.Count);
        // With four open ends the curve may take each of its four yaws, and the straight lies
        // along the last drag. Drags along the other axis turn it between 0 and 270 without
        // changing the ends.
        Assert.Equal(270, x.railStraight!.Node.Yaw);
        Assert.Equal(new[] { 0, 90, 180, 270 }, x.railAngle!.possibleAngles);

        finger.Stroke(f[1, 2], x);
        Assert.Equal(0, x.railStraight!.Node.Yaw);
        finger.Stroke(f[2, 1], x);
        Assert.Equal(270, x.railStraight!.Node.Yaw);
        finger.Stroke(x, f[1, 0]);
        Assert.Equal(0, x.railStraight!.Node.Yaw);
        Assert.Equal(4, x.connections.Count);
    }

    [Fact]
    public void Tap_on_a_switch_turns_its_curve_once_with_one_haptic_and_keeps_the_ends()
    {
        var f = new BoardFixture(3, 3).Init(railsLeft: 9);
        var finger = new Finger(f);
        finger.Stroke(f[1, 0], f[1, 1], f[1, 2]);
        finger.Stroke(f[0, 1], f[1, 1]);
        var s = f[1, 1];
        int before = f.Haptics.Count(HapticPreset.LightImpact);

        finger.Tap(s);
        Assert.Equal(90, s.railAngle!.Node.Yaw);
        Assert.Equal(before + 1, f.Haptics.Count(HapticPreset.LightImpact));
        Assert.Equal("Back,Front,Left", BoardFixture.Ends(s));
        // The second tap wraps from the last possible yaw back to the first.
        finger.Tap(s);
        Assert.Equal(0, s.railAngle.Node.Yaw);
    }

    [Fact]
    public void A_lone_curve_has_one_yaw_so_a_tap_leaves_it_and_hides_the_arrow()
    {
        var f = new BoardFixture(3, 3).Init(railsLeft: 9);
        var finger = new Finger(f);
        // The middle tile ends up with Left and Front, and yaw 90 is the one curve that joins
        // them. The tap has nothing to turn to.
        finger.Stroke(f[0, 0], f[1, 0], f[1, 1]);
        var b = f[1, 0];
        finger.Tap(b);
        Assert.Equal(90, b.railAngle!.Node.Yaw);
        Assert.False(b.railAngle.arrow!.ActiveSelf);
    }

    [Fact]
    public void Release_goes_to_the_press_tile_so_a_stroke_from_a_switch_turns_its_curve()
    {
        var f = new BoardFixture(3, 3).Init(railsLeft: 9);
        var finger = new Finger(f);
        finger.Stroke(f[1, 0], f[1, 1], f[1, 2]);
        finger.Stroke(f[0, 1], f[1, 1]);
        var s = f[1, 1];
        Assert.Equal(0, s.railAngle!.Node.Yaw);

        // The two tiles are joined already, so the stroke changes no ends. The release still
        // reaches s, where the press began, and acts like a tap: the curve goes from 0 to 90.
        finger.Stroke(s, f[1, 2]);
        Assert.Equal(90, s.railAngle.Node.Yaw);
        Assert.Equal("Back,Front,Left", BoardFixture.Ends(s));
    }

    [Fact]
    public void Diagonal_slide_connects_nothing_and_lays_upright_straights_on_empty_tiles()
    {
        var f = new BoardFixture(3, 3).Init(railsLeft: 9);
        // Diagonal tiles share no side, so there is nothing to join. Each still gets a piece as if
        // tapped, which takes the budget from 9 to 7.
        new Finger(f).Stroke(f[0, 0], f[1, 1]);
        AssertStraight(f[0, 0], 0, "Front,Back");
        AssertStraight(f[1, 1], 0, "Front,Back");
        Assert.Equal(7, f.Manager.RailsLeft);
    }

    [Fact]
    public void Sliding_over_an_obstacle_lays_nothing_on_it_and_does_not_join_its_neighbours()
    {
        var f = new BoardFixture(3, 1);
        f.TemplateObstacle(1, 0);
        f.Init(railsLeft: 9);
        // The obstacle's tile takes no part in the stroke, and the tiles on its two sides are too
        // far apart to join. Each gets an upright straight: two rails spent, 7 left.
        new Finger(f).Stroke(f[0, 0], f[1, 0], f[2, 0]);
        AssertStraight(f[0, 0], 0, "Front,Back");
        AssertStraight(f[2, 0], 0, "Front,Back");
        Assert.Empty(f[1, 0].connections);
        Assert.Empty(f.Level.GetRails(f[1, 0]));
        Assert.Equal(7, f.Manager.RailsLeft);
    }

    [Fact]
    public void Erasing_a_switch_gives_back_one_rail_after_the_shrink()
    {
        var f = new BoardFixture(3, 3).Init(railsLeft: 9);
        var finger = new Finger(f);
        finger.Stroke(f[1, 0], f[1, 1], f[1, 2]);
        finger.Stroke(f[0, 1], f[1, 1]);
        var s = f[1, 1];
        var straight = s.railStraight!;
        var curve = s.railAngle!;
        int left = f.Manager.RailsLeft;

        s.EraseRails();
        // The tile lets go of its pieces at once, but its ends and the refund wait until the
        // shrink is over. Code that runs in between sees ends with no piece.
        Assert.Null(s.railStraight);
        Assert.Null(s.railAngle);
        Assert.Equal(3, s.connections.Count);
        Assert.Equal(left, f.Manager.RailsLeft);

        // A second erase while the first is running must not refund again. The switch holds two
        // pieces but cost one rail, so just one comes back.
        s.EraseRails();
        f.Seconds(0.2f);
        Assert.Equal(left + 1, f.Manager.RailsLeft);
        Assert.True(BoardFixture.Gone(straight) && BoardFixture.Gone(curve));
        Assert.Empty(s.connections);
        Assert.Empty(f.Level.GetRails(s));
    }

    /// <summary>Each piece on the tile runs between two of its open ends.</summary>
    private static void AssertPiecesLieOnEnds(LevelTile tile)
    {
        if (tile.railStraight != null)
        {
            // Yaws are compared exactly, so a piece must stand at a whole quarter turn. Any yaw
            // other than 0 or 180 is checked as sideways.
            bool upright = tile.railStraight.Node.Yaw is 0f or 180f;
            Assert.True(upright
                ? tile.HasConnection(Side.Front) && tile.HasConnection(Side.Back)
                : tile.HasConnection(Side.Left) && tile.HasConnection(Side.Right), $"{tile.Name}: straight off its ends");
        }
        if (tile.railAngle != null)
        {
            // Gives the two sides a curve joins at each yaw; 90 needs Front and Left. The last arm
            // is meant for 270.
            var (a, b) = tile.railAngle.Node.Yaw switch
            {
                0f => (Side.Back, Side.Left),
                90f => (Side.Front, Side.Left),
                180f => (Side.Front, Side.Right),
                _ => (Side.Back, Side.Right),
            };
            Assert.True(tile.HasConnection(a) && tile.HasConnection(b), $"{tile.Name}: curve off its ends");
        }
    }

    [Theory]
    [InlineData(true)]  // drag out of the tile just erased
    [InlineData(false)] // drag into it
    public void Drawing_on_a_tile_while_it_is_being_erased_lays_nothing_there_and_keeps_the_budget(bool outOfErased)
    {
        const int budget = 5;
        var f = new BoardFixture(3, 2).Init(railsLeft: budget);
        var finger = new Finger(f);
        finger.Stroke(f[0, 0], f[1, 0], f[2, 0]);
        f.Editor.SwitchEditMode();
        finger.Tap(f[1, 0]);
        // Drawing is switched back on before the shrink is over, so the next stroke meets a tile
        // whose erase is still running.
        f.Editor.SwitchEditMode();
        if (outOfErased) finger.Stroke(f[1, 0], f[1, 1]);
        else finger.Stroke(f[1, 1], f[1, 0]);
        f.Seconds(0.3f);

        Assert.Null(f[1, 0].railStraight);
        Assert.Null(f[1, 0].railAngle);
        Assert.Empty(f[1, 0].connections);
        int tilesWithPieces = f.Level.Tiles.Count(t => t.railStraight != null || t.railAngle != null);
        // A tile with pieces stands for one rail, however many pieces it holds. Rails left plus
        // such tiles must come to 5; a lost or doubled refund, or a piece laid for free, would
        // upset the sum.
        Assert.Equal(budget, f.Manager.RailsLeft + tilesWithPieces);
        foreach (var tile in f.Level.Tiles) AssertPiecesLieOnEnds(tile);

        // Once the erase is over the tile takes rails again.
        finger.Stroke(f[1, 0], f[1, 1]);
        Assert.NotNull(f[1, 0].railStraight);
        AssertPiecesLieOnEnds(f[1, 0]);
    }

    [Theory]
    [InlineData(true)]  // from the corner to its third side
    [InlineData(false)] // from the third side into the corner
    public void A_junction_drawn_on_a_corner_takes_the_straight_whose_two_ends_are_open(bool outOfCorner)
    {
        var f = new BoardFixture(3, 3).Init(railsLeft: 9);
        var finger = new Finger(f);
        finger.Stroke(f[0, 1], f[1, 1], f[1, 2]);
        var corner = f[1, 1];
        Assert.Equal("Left,Front", BoardFixture.Ends(corner));

        if (outOfCorner) finger.Stroke(corner, f[1, 0]);
        else finger.Stroke(f[1, 0], corner);

        // Sorted, because the order in which the ends were added is not what this test is about.
        // Front and Back are the opposite pair, so the straight stands at 0 and the curve may turn
        // between 0 and 90.
        Assert.Equal(new[] { Side.Front, Side.Back, Side.Left }, corner.connections.OrderBy(c => c));
        Assert.Equal(0f, corner.railStraight!.Node.Yaw);
        Assert.Equal(new[] { 0, 90 }, corner.railAngle!.possibleAngles);
        AssertPiecesLieOnEnds(corner);
    }

    [Fact]
    public void A_fixed_curve_blocks_erasing_and_drawing_on_its_tile()
    {
        var f = new BoardFixture(2, 2);
        var curve = f.TemplateAngle(0, 0, 0, staticRail: true);
        // A persistent straight alone could be reshaped. Sharing the tile with a static curve, it
        // is held in place as well.
        var straight = f.TemplateStraight(0, 0, 0, persistent: true);
        f.Init(railsLeft: 5);
        var tile = f[0, 0];
        var ends = BoardFixture.Ends(tile);

        tile.EraseRails();
        tile.TryAddConnection(new Vector2(1, 0));
        // An erase finishes some frames after its call, so time must pass before the unchanged
        // pieces and budget prove anything.
        f.Seconds(0.3f);
        Assert.Same(curve, tile.railAngle);
        Assert.Same(straight, tile.railStraight);
        Assert.Equal(ends, BoardFixture.Ends(tile));
        Assert.Equal(5, f.Manager.RailsLeft);
    }

    [Fact]
    public void Erase_mode_erases_each_tile_entered_and_the_first_on_release()
    {
        var f = new BoardFixture(3, 1).Init(railsLeft: 9);
        var finger = new Finger(f);
        finger.Stroke(f[0, 0], f[1, 0], f[2, 0]);
        Assert.Equal(6, f.Manager.RailsLeft);

        f.Editor.SwitchEditMode();
        Assert.True(f.Editor.InEraseMode);
        Assert.Equal(1, f.Haptics.Count(HapticPreset.MediumImpact));

        finger.Press(f[0, 0]).Over(f[1, 0]).Over(f[2, 0]);
        // The pressed tile keeps its rail while the finger moves on, since its turn comes with the
        // release; the tiles entered lose theirs at once.
        Assert.NotNull(f[0, 0].railStraight);
        Assert.Null(f[1, 0].railStraight);
        Assert.Null(f[2, 0].railStraight);
        finger.Release();
        Assert.Null(f[0, 0].railStraight);
        f.Seconds(0.2f);
        Assert.Equal(9, f.Manager.RailsLeft);
        Assert.Equal(0, f.Level.RailCount);
    }

    [Fact]
    public void Edit_mode_switch_shows_the_control_of_the_new_mode()
    {
        var f = new BoardFixture(1, 1).Init();
        f.Editor.editButton = f.Scene.CreateNode("Edit");
        f.Editor.eraseButton = f.Scene.CreateNode("Erase");
        f.Editor.SwitchEditMode();
        // The control shown belongs to the mode now in force: in erase mode eraseButton is active
        // and editButton is hidden.
        Assert.False(f.Editor.editButton.ActiveSelf);
        Assert.True(f.Editor.eraseButton.ActiveSelf);
        f.Editor.SwitchEditMode();
        Assert.True(f.Editor.editButton.ActiveSelf);
        Assert.False(f.Editor.eraseButton.ActiveSelf);
        Assert.Equal(2, f.Haptics.Count(HapticPreset.MediumImpact));
    }

    [Fact]
    public void A_second_finger_mid_stroke_unlights_the_tiles_and_ends_the_stroke()
    {
        var f = new BoardFixture(3, 1).Init(railsLeft: 9);
        var finger = new Finger(f);
        finger.Press(f[0, 0]).Over(f[1, 0]);
        Assert.Equal(new Shuntwork.Engine.Color(1, 1, 1, 1), ((TestSprite)f[1, 0].sprite!).Color);

        finger.SecondFinger();
        // The left button is still down here, so it is the second finger, not a release, that ends
        // the stroke. Both tiles must return to the resting colour, or they would stay lit.
        Assert.Null(f.Editor.StartTile);
        Assert.Null(f.Editor.EndTile);
        Assert.Equal(new Shuntwork.Engine.Color(0, 0, 0, 0.2f), ((TestSprite)f[1, 0].sprite!).Color);
        Assert.Equal(new Shuntwork.Engine.Color(0, 0, 0, 0.2f), ((TestSprite)f[0, 0].sprite!).Color);
    }

    [Fact]
    public void Pointer_events_are_ignored_while_the_game_forbids_editing()
    {
        var f = new BoardFixture(3, 1).Init(railsLeft: 9);
        f.Manager.HasGameStarted = true;
        new Finger(f).Stroke(f[0, 0], f[1, 0]);
        new Finger(f).Tap(f[2, 0]);
        Assert.Equal(0, f.Level.RailCount);
        // No start tile shows that the press itself was refused, not merely the laying of rails.
        Assert.Null(f.Editor.StartTile);
    }

    [Fact]
    public void A_tile_with_a_piece_takes_more_ends_without_spending_rails()
    {
        var f = new BoardFixture(3, 3).Init(railsLeft: 3);
        var finger = new Finger(f);
        finger.Stroke(f[0, 1], f[1, 1], f[2, 1]);
        Assert.Equal(0, f.Manager.RailsLeft);
        finger.Stroke(f[1, 2], f[1, 1]);
        // The stroke starts on an empty tile that can't pay for a rail, so that tile gets no end
        // either. The middle tile already holds a piece and takes Front for free, with a curve
        // that may stand at 90 or 180.
        Assert.Empty(f[1, 2].connections);
        Assert.Equal("Left,Right,Front", BoardFixture.Ends(f[1, 1]));
        Assert.Equal(270, f[1, 1].railStraight!.Node.Yaw);
        Assert.Equal(new[] { 90, 180 }, f[1, 1].railAngle!.possibleAngles);
        Assert.Equal(0, f.Manager.RailsLeft);
    }

    [Fact]
    public void With_haptics_switched_off_drawing_is_silent()
    {
        var f = new BoardFixture(3, 1).Init(railsLeft: 9);
        f.HapticsManager.HapticsEnabled = false;
        new Finger(f).Stroke(f[0, 0], f[1, 0], f[2, 0]);
        f.Editor.SwitchEditMode();
        Assert.Equal(3, f.Level.RailCount);
        Assert.Empty(f.Haptics.Played);
    }

    [Theory]
    [InlineData(true, "Left,Right")]
    [InlineData(false, "Left,Right")]
    public void A_switch_whose_upright_ends_lost_their_neighbours_becomes_a_plain_straight_when_extended(bool branchLinked, string ends)
    {
        var f = new BoardFixture(3, 3).Init(railsLeft: 9);
        var finger = new Finger(f);
        finger.Stroke(f[1, 0], f[1, 1], f[1, 2]);
        finger.Stroke(f[0, 1], f[1, 1]);
        var s = f[1, 1];
        Assert.NotNull(s.railAngle);
        var curve = s.railAngle!;

        f.Editor.SwitchEditMode();
        // Erasing the tiles in front and behind leaves the switch's upright ends with no
        // neighbour; the left branch keeps its neighbour in one of the two cases.
        finger.Tap(f[1, 0]);
        finger.Tap(f[1, 2]);
        if (!branchLinked) finger.Tap(f[0, 1]);
        f.Editor.SwitchEditMode();
        f.Seconds(0.3f);

        // Leaving through Right drops the unjoined Front and Back. Left and Right then face each
        // other, so one straight at 90 is enough and the curve goes, whether or not the left
        // neighbour is still there.
        finger.Stroke(s, f[2, 1]);
        f.Step();
        Assert.True(BoardFixture.Gone(curve));
        Assert.Null(s.railAngle);
        Assert.Equal(90, s.railStraight!.Node.Yaw);
        Assert.Equal(ends, BoardFixture.Ends(s));
        Assert.Equal(new Rail[] { s.railStraight }, f.Level.GetRails(s));
    }
}
