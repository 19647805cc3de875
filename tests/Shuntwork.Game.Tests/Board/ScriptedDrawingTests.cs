/*
 * Plays JSON input scripts on a generated level and checks which pieces lie on a tile, how they
 * are turned, which sides are connected and how many rails remain. Each test goes through Play,
 * which writes the level to a temporary folder, starts a game on it and runs the script to its
 * end; Straight, Curve and Ends then reduce a tile to text for comparison. xUnit creates a new
 * instance per test, so the folder and the running game are not shared between tests.
 */
using System.Text;
using Shuntwork.Game.Board;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Board;

/// <summary>
/// The drawing examples as a player plays them: a level file, a script of strokes, taps and buttons
/// played by the game's own script player through the input model, the pointer events over the tile
/// colliders and the on-screen buttons.
/// </summary>
public sealed class ScriptedDrawingTests : IDisposable
{
    // A 5x4 board: the player draws on x 0..3; the carriage and the locomotive stand on column 4. The
    // solution covers the twelve tiles of x 0..3, z 0..2, so twelve rails are left once it is stripped.
    // A rock stands on (3, 3).
    private static string DrawingLevel()
    {
        var tiles = new StringBuilder();
        var rails = new StringBuilder();
        for (int z = 0; z < 4; z++)
        for (int x = 0; x < 5; x++)
        {
            tiles.Append(tiles.Length == 0 ? "" : ", ").Append($"[{x}, {z}]");
            if (x < 4 && z < 3) rails.Append(rails.Length == 0 ? "" : ",\n    ").Append($"{{ \"kind\": \"straight\", \"at\": [{x}, {z}], \"yaw\": 0 }}");
        }
        // With two dollar signs, double braces insert a value and single braces stay literal JSON.
        return $$"""
        {
          "tiles": [{{tiles}}],
          "rails": [
            {{rails}}
          ],
          "obstacles": [ { "kind": "rock", "at": [3, 3] } ],
          "carriages": [ { "order": 1, "at": [4, 0], "yaw": 0 } ],
          "engine": { "at": [4, 3], "yaw": 0 },
          "camera": { "center": [2, 1.5], "size": 4, "maxDistanceAtMinSize": [1, 1] },
          "tutorial": { "enable": false, "railsToPlace": [], "waypoints": [] }
        }
        """;
    }

    private readonly string _dir = Directory.CreateTempSubdirectory("shuntwork-board-").FullName;
    private GameFixture? _game;

    private GameFixture Play(string script)
    {
        string file = Path.Combine(_dir, "drawing.json");
        File.WriteAllText(file, DrawingLevel());
        _game = new GameFixture(levelFile: file, script: script);
        // The count is checked before any input is played, because the later totals are worked out
        // from 12.
        Assert.Equal(12, _game.Manager.RailsLeft);
        _game.PlayScript(settleFrames: 20);
        return _game;
    }

    public void Dispose()
    {
        // The game is ended before its folder is deleted, and an IOException is swallowed so that
        // a leftover folder does not fail a test.
        _game?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A dash stands for no piece of that kind. The yaw is compared as text, so it must come out as
    /// exactly 90, with no rounding error.
    /// </summary>
    private static string Straight(LevelTile t) => t.railStraight == null ? "-" : t.railStraight.Node.Yaw.ToString();
    private static string Curve(LevelTile t) => t.railAngle == null ? "-" : t.railAngle.Node.Yaw.ToString();
    /// <summary>
    /// Sides appear in the order they were added, so an expected value such as Right,Left fixes
    /// that order too.
    /// </summary>
    private static string Ends(LevelTile t) => string.Join(",", t.connections);

    [Fact]
    public void Three_tile_drag_lays_a_straight_a_curve_and_a_straight()
    {
        var g = Play("""[{"stroke": [[0,0],[1,0],[1,1]]}]""");
        // The neighbour in the stroke comes first and the opposite side completes the straight:
        // tile (0, 0) gets Right, then Left.
        Assert.Equal(("90", "-", "Right,Left"), (Straight(g.Tile(0, 0)), Curve(g.Tile(0, 0)), Ends(g.Tile(0, 0))));
        Assert.Equal(("-", "90", "Left,Front"), (Straight(g.Tile(1, 0)), Curve(g.Tile(1, 0)), Ends(g.Tile(1, 0))));
        Assert.Equal(("180", "-", "Back,Front"), (Straight(g.Tile(1, 1)), Curve(g.Tile(1, 1)), Ends(g.Tile(1, 1))));
        Assert.Equal(9, g.Manager.RailsLeft);
    }

    [Fact]
    public void Tap_on_an_empty_tile_lays_an_upright_straight()
    {
        var g = Play("""[{"tap": [2,1]}]""");
        Assert.Equal(("0", "Front,Back"), (Straight(g.Tile(2, 1)), Ends(g.Tile(2, 1))));
        Assert.Equal(11, g.Manager.RailsLeft);
    }

    [Fact]
    public void Sideways_drag_through_a_straight_line_makes_a_switch_that_a_tap_turns()
    {
        var g = Play("""[{"stroke": [[1,0],[1,1],[1,2]]}, {"stroke": [[0,1],[1,1]]}]""");
        var s = g.Tile(1, 1);
        Assert.Equal(("0", "0", "Back,Front,Left"), (Straight(s), Curve(s), Ends(s)));
        Assert.True(s.railAngle!.arrow!.ActiveSelf);
        Assert.All(s.railAngle.planks, p => Assert.False(p.ActiveSelf));
        // The branch costs no extra rail on the switch tile: three for the column and one for (0,
        // 1) leave 12 - 4 = 8.
        Assert.Equal(8, g.Manager.RailsLeft);

        // Play overwrites _game, so the first game has to be ended here; Dispose would no longer
        // reach it.
        g.Dispose();
        var again = Play("""[{"stroke": [[1,0],[1,1],[1,2]]}, {"stroke": [[0,1],[1,1]]}, {"tap": [1,1]}]""");
        Assert.Equal("90", Curve(again.Tile(1, 1)));
        Assert.Equal("Back,Front,Left", Ends(again.Tile(1, 1)));
    }

    [Fact]
    public void Four_way_crossing_follows_the_axis_of_each_drag()
    {
        var g = Play("""[{"stroke": [[1,0],[1,1],[1,2]]}, {"stroke": [[0,1],[1,1],[2,1]]}]""");
        var x = g.Tile(1, 1);
        Assert.Equal(4, x.connections.Count);
        // Yaw 270 lies along x, the axis of the second drag. With all four sides connected, each
        // of the four curve yaws fits.
        Assert.Equal("270", Straight(x));
        Assert.Equal(new[] { 0, 90, 180, 270 }, x.railAngle!.possibleAngles);
    }

    [Fact]
    public void Erase_mode_gives_back_one_rail_per_tile()
    {
        var g = Play("""
            [{"stroke": [[1,0],[1,1],[1,2]]}, {"stroke": [[0,1],[1,1]]},
             {"button": "erase"}, {"stroke": [[0,1],[1,1],[1,2]]}, {"wait": 0.5}]
            """);
        Assert.True(LevelEditor.Instance!.InEraseMode);
        Assert.Equal(("-", "-", ""), (Straight(g.Tile(1, 1)), Curve(g.Tile(1, 1)), Ends(g.Tile(1, 1))));
        Assert.Equal("-", Straight(g.Tile(1, 2)));
        Assert.Equal("-", Straight(g.Tile(0, 1)));
        Assert.Equal("0", Straight(g.Tile(1, 0)));
        // Four rails were laid and three tiles erased, so 8 + 3 = 11, although tile (1, 1) held
        // both a straight and a curve.
        Assert.Equal(11, g.Manager.RailsLeft);
    }

    [Fact]
    public void A_stroke_over_the_rock_lays_nothing_there_and_does_not_join_through_it()
    {
        var g = Play("""[{"stroke": [[2,3],[3,3],[3,2]]}]""");
        Assert.False(g.Tile(3, 3).Interactable);
        Assert.Equal(("-", ""), (Straight(g.Tile(3, 3)), Ends(g.Tile(3, 3))));
        Assert.Equal(("0", "Front,Back"), (Straight(g.Tile(2, 3)), Ends(g.Tile(2, 3))));
        Assert.Equal(("0", "Front,Back"), (Straight(g.Tile(3, 2)), Ends(g.Tile(3, 2))));
        Assert.Equal(10, g.Manager.RailsLeft);
    }

    [Fact]
    public void Diagonal_slide_connects_nothing()
    {
        var g = Play("""[{"stroke": [[0,0],[1,1]]}]""");
        // The two tiles share no side, so each gets the same upright straight as a single tap
        // would lay.
        Assert.Equal(("0", "Front,Back"), (Straight(g.Tile(0, 0)), Ends(g.Tile(0, 0))));
        Assert.Equal(("0", "Front,Back"), (Straight(g.Tile(1, 1)), Ends(g.Tile(1, 1))));
    }

    [Fact]
    public void Release_is_reported_to_the_press_tile_so_a_stroke_from_a_switch_turns_it()
    {
        var g = Play("""[{"stroke": [[1,0],[1,1],[1,2]]}, {"stroke": [[0,1],[1,1]]}, {"stroke": [[1,1],[1,2]]}]""");
        // The press began on the switch, so the release acts as a tap there and turns the curve
        // from 0 to 90. The ends stay as they were, because (1, 1) and (1, 2) were already joined.
        Assert.Equal("90", Curve(g.Tile(1, 1)));
        Assert.Equal("Back,Front,Left", Ends(g.Tile(1, 1)));
    }
}
