/*
 * Builds shipped levels into a live scene and checks the resulting tree: tiles, rails, carriages,
 * engine, camera and looks. Tests that need a started board go through BuildAndInit, which reads a
 * file, instantiates its template and starts the level, so they see the board after solution rails
 * have been taken off. The curve and fresh-copy tests stop after Instantiate and see what the
 * template itself builds. The expected numbers belong to the shipped files, so editing those can
 * change them.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Tests.Fixtures;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Tests.Levels;

public class LevelBuilderTests
{
    /// <summary>
    /// Returns the scene and manager along with the level because tests read the camera from one
    /// and the rail budget from the other. The level is made the manager's current one before
    /// InitLevel, and one step of 0.02 s runs before anything is asserted.
    /// </summary>
    private static (Scene scene, GameManager manager, Level level) BuildAndInit(int index)
    {
        var scene = new Scene();
        var manager = scene.CreateNode("GameManager").AddComponent<GameManager>();
        var data = LevelFileReader.Load(LevelFiles.PathOf(index), $"levels/level-{index:000}.json");
        var level = new LevelTemplate(data).Instantiate(scene, null).GetComponent<Level>()!;
        manager.CurrentLevel = level;
        level.InitLevel();
        scene.Step(0.02f);
        return (scene, manager, level);
    }

    /// <summary>
    /// Columns are level index, tiles, rails left for the player to lay and rails still on the
    /// board. For level 2 the file's nine rails split into 3 to lay and 6 kept.
    /// </summary>
    [Theory]
    [InlineData(0, 15, 3, 2)]
    [InlineData(1, 16, 5, 2)]
    [InlineData(2, 20, 3, 6)]
    public void A_built_level_registers_its_tiles_and_strips_its_solution(int index, int tiles, int railsLeft, int railsKept)
    {
        var (_, manager, level) = BuildAndInit(index);
        Assert.Equal(tiles, level.Tiles.Count);
        Assert.Equal(railsLeft, manager.RailsLeft);
        Assert.Equal(railsKept, level.RailCount);
    }

    [Fact]
    public void The_switch_level_keeps_its_main_line_and_remembers_the_branch()
    {
        var (_, _, level) = BuildAndInit(2);
        // Tile (0, 2) is authored with both a straight and a curve. Starting the level removes the
        // curve object, but the tile still records that its solution had one.
        var junction = level.GetTile(new Vector2(0, 2))!;
        Assert.NotNull(junction.railStraight);
        Assert.Null(junction.railAngle);
        Assert.True(junction.HasAngleSolution);
        Assert.True(junction.HasStraightSolution);
        Assert.True(level.GetTile(new Vector2(1, 2))!.HasStraightSolution);
        Assert.False(level.GetTile(new Vector2(3, 2))!.HasStraightSolution);
    }

    [Fact]
    public void Obstacles_take_their_tile_out_of_play()
    {
        var (_, _, level) = BuildAndInit(0);
        Assert.False(level.GetTile(new Vector2(-1, 2))!.Interactable);
        Assert.True(level.GetTile(new Vector2(1, 2))!.Interactable);
    }

    [Fact]
    public void Carriages_engine_and_camera_are_placed_as_the_file_says()
    {
        var (scene, _, level) = BuildAndInit(1);
        var carriage = Assert.Single(level.Node.GetComponentsInChildren<Carriage>());
        Assert.Equal(1, carriage.Order);
        Assert.Equal("Carriage", carriage.Node.Tag);
        Assert.NotNull(carriage.Node.GetComponent<RigidBody>());
        Assert.NotNull(carriage.leftPivot);
        // The pivots are nested, left holding right holding mesh, so turning the left one carries
        // everything below it.
        Assert.True(carriage.rightPivot!.IsDescendantOf(carriage.leftPivot!));
        Assert.True(carriage.mesh!.IsDescendantOf(carriage.rightPivot));

        Assert.Equal("Engine", level.engine!.Tag);
        Assert.Equal(new Vector3(3, 0, 3), level.engine.Position);
        Assert.Equal(90f, level.engine.Yaw);

        Assert.Same(scene.MainCamera, level.CamPivot!.GetComponentInChildren<Camera>());
        Assert.Equal(4.5f, scene.MainCamera!.OrthographicSize);
        // The board centre is in the middle of the view.
        var centre = scene.MainCamera.WorldToScreenPoint(new Vector3(1.5f, 0, 1.5f));
        // Compared to two decimals, since the projection works in floats.
        Assert.Equal(scene.ScreenWidth / 2f, centre.X, 2);
        Assert.Equal(scene.ScreenHeight / 2f, centre.Y, 2);
    }

    [Fact]
    public void The_curve_turns_around_the_corner_of_its_open_sides()
    {
        var scene = new Scene();
        var data = LevelFileReader.Load(LevelFiles.PathOf(1), "levels/level-001.json");
        var root = new LevelTemplate(data).Instantiate(scene, null);
        // The curve is the turn at tile (0, 3), so the corner shared by its back and right edges
        // is (0 + 0.5, 3 - 0.5) = (0.5, 2.5).
        var curve = Assert.Single(root.GetComponentsInChildren<RailAngle>());
        // Yaw 270 is open at Back and Right: the corner between them.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 2.5f), curve.initPivot!.Position) < 1e-5f);
    }

    [Fact]
    public void Each_copy_is_a_fresh_tree()
    {
        var scene = new Scene();
        var template = new LevelTemplate(LevelFileReader.Load(LevelFiles.PathOf(0), "levels/level-000.json"));
        var a = template.Instantiate(scene, null);
        var b = template.Instantiate(scene, null);
        Assert.NotSame(a, b);
        // NotSame alone would pass for a second tree left empty, so the tile counts are compared
        // too.
        Assert.Equal(a.GetComponentsInChildren<LevelTile>().Count, b.GetComponentsInChildren<LevelTile>().Count);
    }

    public static TheoryData<int> ShippedLevels() => LevelFiles.Indices();

    /// <summary>The solution's pieces are built without their looks, since starting the level strips them
    /// before anything is drawn: every piece still on the board once it has started must have its looks.</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_piece_left_on_a_started_board_is_drawn(int index)
    {
        var (_, _, level) = BuildAndInit(index);
        var rails = level.Node.GetComponentsInChildren<Rail>(includeInactive: true);
        // Without this an empty board would pass the loop below unchecked.
        Assert.NotEmpty(rails);
        foreach (var rail in rails)
            Assert.True(rail.Node.GetComponentsInChildren<Shuntwork.Engine.Visuals.Visual>(includeInactive: true).Count > 0,
                $"{rail.Name} at {rail.Node.Position} has no looks");
    }
}
