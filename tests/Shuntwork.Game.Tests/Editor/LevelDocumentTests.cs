/*
 * Pins down how a level document reacts to editor edits: what an edit changes besides its own
 * tile, when it is recorded, and how undo and redo restore states. Tests start from a fresh
 * Board(), apply edits through LevelDocument.Apply, and read the resulting sketch from Current.
 * Apply returns false when nothing changed, and several tests rest on that answer. No document is
 * shared between tests, so an edit in one cannot disturb another.
 */
using System.Numerics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Editor;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;
using static Shuntwork.Game.Editor.SketchEdit;

namespace Shuntwork.Game.Tests.Editor;

public class LevelDocumentTests
{
    /// <summary>
    /// A painted tile that Board() leaves empty, so whatever is placed here collides with nothing.
    /// </summary>
    private static readonly GridPoint A = new(1, 1);

    /// <summary>A small board with one of everything, for edits to act on.</summary>
    private static LevelDocument Board()
    {
        // Both corners of Rect are included, so this paints x 0 to 3 and z 0 to 4, which is 20
        // tiles. They come first because the pieces below need a tile to stand on.
        var edits = EditorLevels.Rect(0, 0, 3, 4).Select(t => (SketchEdit)new PaintTiles(t, true)).ToList();
        edits.Add(new PlaceCarriage(new GridPoint(0, 0), 0, false));
        edits.Add(new PlaceEngine(new GridPoint(0, 4), 0));
        edits.Add(new PlaceBarrier(new GridPoint(2, 2), Side.Front));
        return EditorLevels.Build(edits);
    }

    /// <summary>
    /// Each row runs alone against a new Board() and must change it, or the theory fails with the
    /// row's name. Coordinates therefore depend on that board: (5, 5) lies outside the painted
    /// tiles, the deletions aim at its car and barrier, and "barrier opened" repeats the existing
    /// barrier's placement exactly, which counts as a change.
    /// </summary>
    public static TheoryData<string, SketchEdit> Edits => new()
    {
        { "tile added", new PaintTiles(new GridPoint(5, 5), true) },
        { "tile taken with its car", new PaintTiles(new GridPoint(0, 0), false) },
        { "rock", new PlaceObstacle(ObstacleKind.Rock, A) },
        { "tree", new PlaceObstacle(ObstacleKind.Tree, A) },
        { "static straight", new PlaceRail(RailKind.Straight, A, 90, false, false) },
        { "turnable curve", new PlaceRail(RailKind.Curve, A, 180, false, true) },
        { "laid track", new PlaceRail(RailKind.Straight, A, 0, true, false) },
        { "car", new PlaceCarriage(A, 90, false) },
        { "enemy", new PlaceCarriage(A, 270, true) },
        { "engine moved", new PlaceEngine(new GridPoint(3, 4), 90) },
        { "station", new PlaceStation(A, Side.Left) },
        { "barrier", new PlaceBarrier(A, Side.Back) },
        { "barrier opened", new PlaceBarrier(new GridPoint(2, 2), Side.Front) },
        { "switch linked", new LinkSwitch(A, "gate") },
        { "tunnel pair", new PlaceTunnelPair(new GridPoint(0, 2), Side.Left, new GridPoint(3, 2), Side.Right) },
        { "prop", new PlaceProp(new Vector2(-2, 1)) },
        { "car deleted", new Delete(new Vector2(0, 0)) },
        { "barrier deleted", new Delete(new Vector2(2, 2)) },
        { "car rotated", new Rotate(new GridPoint(0, 0)) },
        { "stroke", new AddSolutionStep(EditorLevels.Stroke((0, 0), (0, 1), (0, 2))) },
        { "tap", new AddSolutionStep(new ScriptAction.Tap(A)) },
        { "camera fitted", new FitCamera() },
        { "props scattered", new ScatterProps(3, 6) },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_edit_is_undone_to_the_state_before_it_and_redone_to_the_state_after(string name, SketchEdit edit)
    {
        var doc = Board();
        var before = doc.Current;
        // Apply, Undo and Redo each advance the revision by one, hence the + 3 at the end. Undoing
        // does not bring an old number back, so a revision is not reused for a different state.
        int revision = doc.Revision;
        Assert.True(doc.Apply(edit), name + " changed nothing");
        var after = doc.Current;
        Assert.NotEqual(before, after);

        Assert.True(doc.Undo());
        // Same compares references: undo must hand back the very sketch object held before the
        // edit, not an equal rebuild of it.
        Assert.Same(before, doc.Current);
        Assert.True(doc.Redo());
        Assert.Same(after, doc.Current);
        Assert.Equal(revision + 3, doc.Revision);
    }

    [Fact]
    public void An_edit_that_changes_nothing_is_not_recorded_and_an_edit_after_undo_drops_the_redo()
    {
        var doc = Board();
        // Two ways to change nothing: painting a tile that is already there, and placing a barrier
        // at (9, 9), where there is no tile.
        Assert.False(doc.Apply(new PaintTiles(new GridPoint(0, 0), true)));
        Assert.False(doc.Apply(new PlaceBarrier(new GridPoint(9, 9), Side.Front)));

        doc.Apply(new PlaceObstacle(ObstacleKind.Rock, A));
        doc.Undo();
        Assert.True(doc.CanRedo);
        // The tree goes onto the tile the undone rock had left. With the rock's redo dropped, the
        // tree must be the single obstacle.
        doc.Apply(new PlaceObstacle(ObstacleKind.Tree, A));
        Assert.False(doc.CanRedo);
        Assert.Equal(ObstacleKind.Tree, Assert.Single(doc.Current.Obstacles).Kind);
    }

    [Fact]
    public void Taking_a_tile_takes_what_stands_on_it_and_the_cars_keep_their_ranks_without_a_gap()
    {
        var doc = Board();
        // This second car takes rank 2. When the tile under the first car goes, the survivor must
        // move up to rank 1.
        doc.Apply(new PlaceCarriage(new GridPoint(3, 0), 0, false));
        doc.Apply(new LinkSwitch(new GridPoint(1, 2), "gate"));
        doc.Apply(new PaintTiles(new GridPoint(0, 0), false));
        var s = doc.Current;
        var car = Assert.Single(s.Carriages);
        Assert.Equal(1, car.Order);
        // The fixed rail under the removed car must go as well, or it would be left lying on no
        // tile.
        Assert.DoesNotContain(s.FixedRails, r => r.At == new GridPoint(0, 0));

        // Removing the barrier's tile must also clear the barrier from the switch's list, while
        // the switch itself stays with nothing linked.
        doc.Apply(new PaintTiles(new GridPoint(2, 2), false));
        Assert.Empty(doc.Current.Barriers);
        Assert.Empty(Assert.Single(doc.Current.Switches).Barriers);
    }

    [Fact]
    public void A_car_stands_on_a_fixed_straight_along_its_heading_which_turns_with_it()
    {
        var doc = Board();
        doc.Apply(new Rotate(new GridPoint(0, 0)));
        var car = Assert.Single(doc.Current.Carriages);
        Assert.Equal(90, car.Yaw);
        // The predicate must match exactly one rail, so turning the car from 0 to 90 has to
        // replace the straight beneath it and not add a second.
        var rail = Assert.Single(doc.Current.FixedRails, r => r.At == new GridPoint(0, 0));
        Assert.Equal(90, rail.Yaw);
        Assert.True(rail.StaticRail);
    }

    [Fact]
    public void A_carriage_clicked_again_swaps_ranks_with_the_one_of_the_next_rank()
    {
        var doc = Board();
        doc.Apply(new PlaceCarriage(new GridPoint(3, 0), 0, false));
        // The same placement on an occupied tile acts as the second click. Ranks were 1 at (0, 0)
        // and 2 at (3, 0), and they trade places.
        doc.Apply(new PlaceCarriage(new GridPoint(3, 0), 0, false));
        var ranks = doc.Current.Carriages.ToDictionary(c => SketchTile(c.At), c => c.Order);
        Assert.Equal(2, ranks[new GridPoint(0, 0)]);
        Assert.Equal(1, ranks[new GridPoint(3, 0)]);
        // A lone enemy has no other rank to take.
        Assert.True(doc.Apply(new PlaceCarriage(new GridPoint(1, 0), 0, true)));
        // Two ordinary cars are on the board, yet the enemy finds nobody to swap with: ranks are
        // kept apart for enemies and cars.
        Assert.False(doc.Apply(new PlaceCarriage(new GridPoint(1, 0), 0, true)));
    }

    /// <summary>
    /// Carriages hold a Vector2 position, so it is turned into its tile to serve as a dictionary
    /// key.
    /// </summary>
    private static GridPoint SketchTile(Vector2 at) => LevelSketch.TileOf(at);

    [Fact]
    public void Linking_a_linked_barrier_again_unlinks_it()
    {
        var doc = Board();
        doc.Apply(new LinkSwitch(A, "gate"));
        // The second link takes the barrier out of the list but leaves the switch standing, which
        // is why one switch with no barriers is expected.
        doc.Apply(new LinkSwitch(A, "gate"));
        Assert.Empty(Assert.Single(doc.Current.Switches).Barriers);
    }

    [Fact]
    public void A_tunnel_mouth_deleted_takes_its_partner()
    {
        var doc = Board();
        doc.Apply(new PlaceTunnelPair(new GridPoint(0, 2), Side.Left, new GridPoint(3, 2), Side.Right));
        Assert.Equal(2, doc.Current.TunnelDoors.Count);
        // Only the mouth at (3, 2) is named; the one at (0, 2) has to go through the pairing.
        doc.Apply(new Delete(new Vector2(3, 2)));
        Assert.Empty(doc.Current.TunnelDoors);
    }
}
