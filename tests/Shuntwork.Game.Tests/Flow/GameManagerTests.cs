using Shuntwork.Engine;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Tests.Flow;

public class GameManagerTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0k")]
    [InlineData(1234, "1.2k")]
    [InlineData(10500, "10.5k")]
    [InlineData(12345, "12.3k")]
    [InlineData(999999, "999.9k")]
    [InlineData(1000000, "1.0M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(98765432, "98.7M")]
    [InlineData(int.MaxValue, "2147.4M")]
    [InlineData(-5000, "-5000")]
    public void IntToText_truncates_to_one_decimal(int count, string expected)
    {
        Assert.Equal(expected, GameManager.IntToText(count));
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void CanEdit_only_while_editing_without_camera_gesture(bool over, bool started, bool camera, bool expected)
    {
        var scene = new Scene();
        var gm = scene.CreateNode("GameManager").AddComponent<GameManager>();
        gm.IsGameOver = over;
        gm.HasGameStarted = started;
        gm.MovingCamera = camera;
        Assert.Equal(expected, gm.CanEdit);
    }

    [Fact]
    public void A_second_manager_in_the_same_scene_destroys_itself()
    {
        var scene = new Scene();
        var first = scene.CreateNode("A").AddComponent<GameManager>();
        var second = scene.CreateNode("B").AddComponent<GameManager>();
        scene.Step(0.02f);
        Assert.Same(first, GameManager.Instance);
        Assert.True(second.Node.IsDestroyed);
        Assert.False(first.Node.IsDestroyed);
    }
}
