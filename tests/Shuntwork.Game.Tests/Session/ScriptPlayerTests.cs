/*
 * Checks that a ScriptPlayer turns script actions into input that really changes the board. Board
 * assembles a small scene by hand, without a GameSession, and Play runs a script on it frame by
 * frame. The tests then look at rails, yaws and frame counts directly, and a second Play on the
 * same scene carries on from the board the first one left.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Session;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Session;

public class ScriptPlayerTests
{
    /// <summary>
    /// The manager, editor and resources come into the scene before the level, and the level is
    /// made current before InitLevel runs. The single step at the end gives the new components a
    /// first frame before a test uses them.
    /// </summary>
    private static (Scene scene, GameManager manager, Level level) Board(int index)
    {
        var scene = new Scene();
        var manager = scene.CreateNode("GameManager").AddComponent<GameManager>();
        scene.CreateNode("LevelEditor").AddComponent<LevelEditor>();
        scene.CreateNode("Resources").AddComponent<ResourcesManager>();
        var data = LevelFileReader.Load(LevelFiles.PathOf(index), $"levels/level-{index:000}.json");
        var level = new LevelTemplate(data).Instantiate(scene, null).GetComponent<Level>()!;
        manager.CurrentLevel = level;
        level.InitLevel();
        scene.Step(1 / 60f);
        return (scene, manager, level);
    }

    /// <summary>
    /// Feeds the player before each scene step until the script is done, then adds a few frames so
    /// that the last input can take effect. A script that has not ended after 10,000 frames fails.
    /// </summary>
    private static void Play(Scene scene, string script, int extraFrames = 5)
    {
        var player = new ScriptPlayer(scene, InputScript.Parse(script, "test.json"), _ => null);
        for (int i = 0; i < 10_000 && !player.IsDone; i++)
        {
            player.BeforeFrame(1 / 60f);
            scene.Step(1 / 60f);
        }
        Assert.True(player.IsDone);
        for (int i = 0; i < extraFrames; i++) scene.Step(1 / 60f);
    }

    [Fact]
    public void A_stroke_lays_rails_through_the_pointer_path()
    {
        var (scene, manager, level) = Board(0);
        Assert.Equal(3, manager.RailsLeft);
        Play(scene, """[{"stroke": [[0,0],[0,1],[0,2],[0,3],[0,4]]}]""");
        for (int z = 1; z <= 3; z++)
        {
            // Only the three tiles between the ends of the stroke get rails, which uses up the
            // three on hand. The yaw is taken modulo 180 because a straight looks the same either
            // way round.
            var tile = level.GetTile(new Vector2(0, z))!;
            Assert.NotNull(tile.railStraight);
            Assert.Equal(0f, tile.railStraight!.Node.Yaw % 180f);
        }
        Assert.Equal(0, manager.RailsLeft);
    }

    [Fact]
    public void A_tap_turns_the_switch_curve_to_its_next_yaw()
    {
        var (scene, _, level) = Board(2);
        Play(scene, """[{"stroke": [[0,2],[1,2],[2,2]]}]""");
        var junction = level.GetTile(new Vector2(0, 2))!;
        Assert.NotNull(junction.railStraight);
        Assert.NotNull(junction.railAngle);
        // Kept as a number, because the same curve is turned in place by the tap.
        float before = junction.railAngle!.Node.Yaw;
        Play(scene, """[{"tap": [0,2]}]""");
        Assert.NotEqual(before, junction.railAngle.Node.Yaw);
    }

    [Fact]
    public void A_wait_plays_frames_of_the_run_clock_even_when_the_game_is_paused()
    {
        var (scene, _, _) = Board(0);
        scene.Time.TimeScale = 0;
        long before = scene.Time.FrameCount;
        Play(scene, """[{"wait": 0.5}]""", extraFrames: 0);
        // Half a second is 30 frames; one more is allowed for the step on which the player finds
        // the wait over.
        Assert.InRange(scene.Time.FrameCount - before, 30, 31);
    }
}
