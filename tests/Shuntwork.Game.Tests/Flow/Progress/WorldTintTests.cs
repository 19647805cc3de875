/*
 * Checks that a level takes its look from its world: the fixture builds the level, and the camera
 * background and the sea mesh must show the base board colours multiplied by the world's own
 * tints.
 */
using Shuntwork.Engine;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Flow.Progress;

public sealed class WorldTintTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(30)]
    public void A_level_takes_the_ground_and_sea_of_its_world(int level)
    {
        using var f = new GameFixture(level: level);
        var look = LevelWorlds.Of(level).Look;
        var camera = f.Level.Node.GetComponentInChildren<Camera>()!;
        Assert.Equal(BoardLooks.Grass * look.Ground, camera.Background);
        var sea = f.Level.Node.GetComponentsInChildren<Engine.Visuals.MeshVisual>().First(v => v.Node.Name == "Sea");
        Assert.Equal(BoardLooks.Sea * look.Sea, sea.Color);
    }

    [Fact]
    public void Every_world_but_the_first_looks_different_from_the_one_before()
    {
        // Starts at 1 because each world is compared with its neighbour; worlds further apart are
        // not compared.
        for (int i = 1; i < LevelWorlds.All.Count; i++)
            Assert.NotEqual(LevelWorlds.All[i - 1].Look, LevelWorlds.All[i].Look);
    }
}
