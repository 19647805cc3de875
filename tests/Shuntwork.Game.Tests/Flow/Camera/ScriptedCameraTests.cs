using System.Numerics;
using System.Text.Json;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.CameraGestures;

public class ScriptedCameraTests
{
    private static JsonElement Camera(GameFixture f) =>
        JsonDocument.Parse(f.Session.BuildReport()).RootElement.GetProperty("camera");

    /// <summary>Where the board's tiles fall on the screen, as one box, and the area the board must keep to.</summary>
    private static (UiRect Tiles, UiRect Area) OnScreen(GameFixture f)
    {
        var cam = f.Scene.MainCamera!;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var tile in f.Level.Tiles)
        {
            var s = cam.WorldToScreenPoint(tile.Node.Position);
            x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
            y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
        }
        return (new UiRect(x0, y0, x1 - x0, y1 - y0), f.Session.Hud.BoardArea.ScreenRect);
    }

    [Theory]
    [InlineData("""[{"wheel": 1}]""", 4.1f)]
    [InlineData("""[{"wheel": -3}]""", 5.7f)]
    [InlineData("""[{"wheel": 5}]""", 4f)]
    [InlineData("""[{"pan": [-100, 0]}]""", 4.5f)]
    [InlineData("""[{"pan": [-2000, 0]}]""", 4.5f)]
    [InlineData("""[{"pan": [0, 3000]}]""", 4.5f)]
    [InlineData("""[{"wheel": -30}, {"pan": [-2000, 0]}]""", 12f)]
    [InlineData("""[{"wheel": 30}, {"pan": [3000, -3000]}]""", 4f)]
    public void Wheel_and_pan_move_the_camera_but_never_take_the_board_out_of_its_area(string script, float size)
    {
        using var f = new GameFixture(level: 0, script: script);
        f.PlayScript();
        var cam = Camera(f);
        Assert.Equal(size, cam.GetProperty("size").GetSingle(), 3);
        Assert.Equal(4f, cam.GetProperty("minSize").GetSingle());
        Assert.Equal(12f, cam.GetProperty("maxSize").GetSingle());
        // This board fits its area at every zoom: every tile stays between the top bar and the bottom controls.
        var (tiles, area) = OnScreen(f);
        Assert.True(tiles.XMin >= area.XMin && tiles.XMax <= area.XMax && tiles.YMin >= area.YMin && tiles.YMax <= area.YMax,
            $"tiles {tiles} leave the area {area}");
        // Side to side the board (its locomotive is beyond its far end) is centred.
        Assert.Equal(area.Center.X, tiles.Center.X, 0);
    }

    [Theory]
    [InlineData(1600, 720)]
    [InlineData(1280, 900)]
    [InlineData(900, 1000)]
    public void A_board_that_has_settled_is_centred_again_when_the_window_changes(int width, int height)
    {
        using var f = new GameFixture(level: 0);
        f.Frame(10);
        var (before, area) = OnScreen(f);
        Assert.Equal(area.Center.X, before.Center.X, 0);
        f.Scene.ScreenWidth = width;
        f.Scene.ScreenHeight = height;
        // The area is laid out for the new window at the end of a frame; the camera follows on the next.
        f.Frame(2);
        var (after, newArea) = OnScreen(f);
        Assert.NotEqual(area, newArea);
        Assert.Equal(newArea.Center.X, after.Center.X, 0);
        // Nudged off by hand, it comes back on the next frame.
        f.Scene.MainCamera!.Node.LocalPosition += new Vector3(0.5f, 0.25f, 0f);
        f.Frame();
        Assert.Equal(after.Center.X, OnScreen(f).Tiles.Center.X, 1);
        Assert.Equal(after.Center.Y, OnScreen(f).Tiles.Center.Y, 1);
    }

    [Theory]
    [InlineData("""[{"key": "Home"}]""")]
    [InlineData("""[{"pan": [30, 0]}, {"pan": [-30, 0]}]""")]
    public void Home_or_a_right_double_click_brings_back_the_level_s_own_zoom(string centre)
    {
        using var f = new GameFixture(level: 0, script: $$"""[{"wheel": -3}, {{centre}}]""");
        f.PlayScript();
        Assert.Equal(4.5f, Camera(f).GetProperty("size").GetSingle(), 3);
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
