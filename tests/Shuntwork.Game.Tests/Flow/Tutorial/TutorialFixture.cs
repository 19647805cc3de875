using System.Numerics;
using System.Text.Json;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;
using Shuntwork.Game.Tests.Fixtures;

namespace Shuntwork.Game.Tests.Guidance;

/// <summary>
/// A headless run of a small teaching level: a wrong rail at (1,1) to erase, then a straight at (0,1),
/// a curve at (0,2) turned to 270 and a straight at (1,2) to lay between the carriage at (0,0) and the
/// locomotive at (2,2); the dragging hand shows the path (0,0), (0,2), (2,2).
/// </summary>
internal sealed class TutorialFixture : IDisposable
{
    public const string LevelJson = """
    {
      "tiles": [[0,0],[1,0],[2,0],[0,1],[1,1],[2,1],[0,2],[1,2],[2,2]],
      "rails": [
        { "kind": "straight", "at": [0, 0], "yaw": 0, "staticRail": true },
        { "kind": "straight", "at": [0, 1], "yaw": 0 },
        { "kind": "curve", "at": [0, 2], "yaw": 270, "canBeTurned": true },
        { "kind": "straight", "at": [1, 2], "yaw": 90 },
        { "kind": "straight", "at": [2, 2], "yaw": 90, "staticRail": true },
        { "kind": "straight", "at": [1, 1], "yaw": 0, "persistent": true }
      ],
      "carriages": [{ "order": 1, "at": [0, 0], "yaw": 0 }],
      "engine": { "at": [2, 2], "yaw": 90 },
      "camera": { "center": [1, 1], "size": 4, "maxDistanceAtMinSize": [1, 1] },
      "tutorial": {
        "enable": true,
        "toRemove": [[1, 1]],
        "railsToPlace": [
          { "tile": [0, 1], "angle": 0, "mustBeAngle": false },
          { "tile": [0, 2], "angle": 270, "mustBeAngle": true },
          { "tile": [1, 2], "angle": 90, "mustBeAngle": false }
        ],
        "waypoints": [[0, 0], [0, 2], [2, 2]]
      }
    }
    """;

    public const string Solve = """{"stroke": [[0,0],[0,1],[0,2],[1,2],[2,2]]}""";

    private readonly string _dir;
    public readonly GameFixture Game;

    public TutorialFixture(string? script = null, string level = LevelJson)
    {
        _dir = Directory.CreateTempSubdirectory("shuntwork-tuto-").FullName;
        string file = Path.Combine(_dir, "level-tuto.json");
        File.WriteAllText(file, level);
        Game = new GameFixture(levelFile: file, script: script);
    }

    public Scene Scene => Game.Scene;
    public TutoManager Tuto => Game.Session.Tutorials;
    public LevelEditor Editor => LevelEditor.Instance!;
    public LevelTile Tile(int x, int z) => Game.Tile(x, z);

    public void Frame(int n = 1) => Game.Frame(n);
    public void Seconds(float s) => Game.Seconds(s);

    public JsonElement Hand => JsonDocument.Parse(Game.Session.BuildReport()).RootElement.GetProperty("hand");

    public string Kind => Hand.GetProperty("kind").GetString()!;

    public Vector2 Pointed
    {
        get
        {
            var h = Hand;
            Assert.Equal("point", h.GetProperty("kind").GetString());
            return new Vector2(h.GetProperty("x").GetSingle(), h.GetProperty("y").GetSingle());
        }
    }

    /// <summary>Where the hand points for a button: 150 reference units above its centre.</summary>
    public static Vector2 Above(Button button) =>
        button.Rect.ScreenCenter - new Vector2(0, TutoManager.ButtonHandOffset * button.Rect.Canvas!.ScaleFactor);

    /// <summary>Where the hand points for a tile: the screen point of 1 above its centre.</summary>
    public Vector2 Above(LevelTile tile)
    {
        var s = Scene.MainCamera!.WorldToScreenPoint(tile.Node.Position + new Vector3(0, 1, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The lowest the fingertip reaches while the hand bobs, pointing from <paramref name="pointed"/>.</summary>
    public float LowestTip(Vector2 pointed)
    {
        float scale = Game.Session.Hud.StartButton.Rect.Canvas!.ScaleFactor;
        return pointed.Y + (TutoHandsBuilder.PointTipBelowPivot + TutoManager.BobDistance) * scale;
    }

    /// <summary>The top of a junction's dial on the screen.</summary>
    public Vector2 DialTop(LevelTile tile)
    {
        var cam = Scene.MainCamera!;
        var c = cam.WorldToScreenPoint(tile.Node.Position);
        var far = cam.WorldToScreenPoint(tile.Node.Position + new Vector3(0, 0, 0.28f));
        return new Vector2(c.X, c.Y - MathF.Abs(far.Y - c.Y));
    }

    public Vector2 EraseSwitch => Above(Game.Session.Hud.EditButton);
    public Vector2 StartButton => Above(Game.Session.Hud.StartButton);

    /// <summary>Toggles erase mode as the E key does.</summary>
    public void ToggleErase()
    {
        Editor.SwitchEditMode();
        Frame();
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
