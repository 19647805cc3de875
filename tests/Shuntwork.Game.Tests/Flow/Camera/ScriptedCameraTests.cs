using System.Text.Json;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.CameraGestures;

public class ScriptedCameraTests
{
    private static JsonElement Camera(GameFixture f) =>
        JsonDocument.Parse(f.Session.BuildReport()).RootElement.GetProperty("camera");

    [Theory]
    [InlineData("""[{"wheel": 1}]""", 4.1f, 0f)]
    [InlineData("""[{"wheel": -3}]""", 5.7f, 0f)]
    [InlineData("""[{"wheel": 5}]""", 4f, 0f)]
    [InlineData("""[{"pan": [-100, 0]}]""", 4.5f, 200 * 0.035f * GameFixture.FrameTime * 5f)]
    [InlineData("""[{"pan": [-2000, 0]}]""", 4.5f, 2f * (1f - 0.5f / 8f))]
    [InlineData("""[{"wheel": -30}, {"pan": [-2000, 0]}]""", 12f, 0f)]
    public void Wheel_and_pan_actions_move_the_level_camera(string script, float size, float x)
    {
        using var f = new GameFixture(level: 0, script: script);
        f.PlayScript();
        var cam = Camera(f);
        Assert.Equal(size, cam.GetProperty("size").GetSingle(), 3);
        Assert.Equal(x, cam.GetProperty("x").GetSingle(), 3);
        Assert.Equal(0f, cam.GetProperty("y").GetSingle(), 3);
        Assert.Equal(4f, cam.GetProperty("minSize").GetSingle());
        Assert.Equal(12f, cam.GetProperty("maxSize").GetSingle());
    }

    [Fact]
    public void A_stroke_right_after_a_pan_is_blocked_until_the_release_has_passed()
    {
        using var f = new GameFixture(level: 0,
            script: """[{"pan": [10, 0]}, {"stroke": [[0,0],[0,1],[0,2]]}, {"wait": 0.4}, {"stroke": [[0,2],[0,3],[0,4]]}]""");
        f.PlayScript();
        Assert.Null(f.Tile(0, 1).railStraight);
        Assert.NotNull(f.Tile(0, 3).railStraight);
    }

    [Theory]
    [InlineData("""{"pan": [10, 0]}""")]
    [InlineData("""{"wheel": 1}""")]
    public void Restarting_the_level_within_the_release_does_not_leave_drawing_blocked(string gesture)
    {
        // The camera goes with the level it belongs to; its pending release must not be lost with it.
        using var f = new GameFixture(level: 0,
            script: $$"""[{{gesture}}, {"key": "R"}, {"wait": 0.4}, {"stroke": [[0,0],[0,1],[0,2]]}]""");
        f.PlayScript();
        Assert.False(f.Manager.MovingCamera);
        Assert.NotNull(f.Tile(0, 1).railStraight);
    }
}
