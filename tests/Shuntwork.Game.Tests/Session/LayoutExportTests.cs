/*
 * Checks the JSON layout that LayoutExport builds from a running scene, which gives screen
 * positions for tiles and buttons. One test compares those positions with the camera's own
 * projection and the HUD's rectangles. The other writes the layout to disk, once to an impossible
 * path and once to a good one.
 */
using System.Numerics;
using System.Text.Json;
using Shuntwork.Engine;
using Shuntwork.Game.Session;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Session;

public class LayoutExportTests
{
    [Fact]
    public void The_layout_gives_every_tile_and_the_named_buttons_where_a_script_would_press()
    {
        using var f = new GameFixture(level: 0);
        using var layout = JsonDocument.Parse(LayoutExport.Build(f.Scene));
        var root = layout.RootElement;
        Assert.Equal(new[] { 1280, 720 }, root.GetProperty("screen").EnumerateArray().Select(e => e.GetInt32()));

        var tiles = root.GetProperty("tiles").EnumerateArray().ToList();
        Assert.Equal(f.Level.Tiles.Count, tiles.Count);
        var tile = tiles.Single(t => t.GetProperty("x").GetInt32() == 0 && t.GetProperty("z").GetInt32() == 2);
        // A tile's x and z are its world coordinates at height 0, so projecting that point gives
        // the expected place, within a tenth of a pixel.
        var expected = f.Scene.MainCamera!.WorldToScreenPoint(new Vector3(0, 0, 2));
        Assert.Equal(expected.X, tile.GetProperty("at")[0].GetSingle(), 0.1f);
        Assert.Equal(expected.Y, tile.GetProperty("at")[1].GetSingle(), 0.1f);

        var start = root.GetProperty("buttons").GetProperty("start");
        Assert.Equal(f.Session.Hud.StartButton.Rect.ScreenCenter.X, start.GetProperty("at")[0].GetSingle(), 0.1f);
        Assert.True(start.GetProperty("interactable").GetBoolean());
        // Only the visible one of the two mode controls is listed.
        Assert.True(root.GetProperty("buttons").TryGetProperty("edit", out _));
        Assert.False(root.GetProperty("buttons").TryGetProperty("erase", out _));
    }

    [Fact]
    public void Writing_to_a_folder_that_cannot_exist_is_logged_and_the_game_goes_on()
    {
        using var f = new GameFixture(level: 0);
        // A plain file takes the place of the parent folder, so the path below it can neither
        // exist nor be created.
        string blocker = Path.Combine(f.DataDir, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        Assert.False(LayoutExport.Write(f.Scene, Path.Combine(blocker, "layout.json")));
        Assert.True(f.LogSink.Contains(LogLevel.Error, "cannot write the layout to"));

        // The "out" folder is not made here, so success also shows that Write creates missing
        // folders.
        string good = Path.Combine(f.DataDir, "out", "layout.json");
        Assert.True(LayoutExport.Write(f.Scene, good));
        Assert.Contains("\"tiles\"", File.ReadAllText(good));
    }
}
