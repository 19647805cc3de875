using System.Numerics;
using System.Text.Json;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Session;

/// <summary>
/// Writes where things are on screen, so that a check from outside the game can press on them: the
/// screen size, the centre of every tile of the current level (where input scripts press) and the
/// centre of every active button by name. Pixels, origin at the top left of the window.
/// <code>{"screen": [1280, 720], "tiles": [{"x": 0, "z": 0, "at": [640.0, 512.5]}], "buttons": {"start": {"at": [640, 643], "interactable": true}}}</code>
/// </summary>
public static class LayoutExport
{
    public static string Build(Scene scene)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions()))
        {
            w.WriteStartObject();
            w.WriteStartArray("screen");
            w.WriteNumberValue(scene.ScreenWidth);
            w.WriteNumberValue(scene.ScreenHeight);
            w.WriteEndArray();

            w.WriteStartArray("tiles");
            var level = GameManager.Instance?.CurrentLevel;
            var camera = scene.MainCamera;
            if (level != null && !level.IsDestroyed && camera != null)
            {
                foreach (var tile in level.Tiles)
                {
                    if (tile.IsDestroyed || !level.TryGetTilePosition(tile, out var at)) continue;
                    var p = camera.WorldToScreenPoint(new Vector3(at.X, 0, at.Y));
                    w.WriteStartObject();
                    w.WriteNumber("x", (int)at.X);
                    w.WriteNumber("z", (int)at.Y);
                    Point(w, "at", new Vector2(p.X, p.Y));
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();

            w.WriteStartObject("buttons");
            var written = new HashSet<string>();
            foreach (var button in scene.FindComponents<Button>())
            {
                if (!button.Node.ActiveInHierarchy || !written.Add(button.Node.Name)) continue;
                w.WriteStartObject(button.Node.Name);
                Point(w, "at", button.Rect.ScreenCenter);
                w.WriteBoolean("interactable", button.Interactable);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Writes the layout to <paramref name="path"/>; a failure is logged and the game goes on.</summary>
    public static bool Write(Scene scene, string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Written beside and moved into place, so a reader never sees half a file.
            string temp = path + ".part";
            File.WriteAllText(temp, Build(scene));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            scene.Log.Error($"cannot write the layout to {path}: {ex.Message}");
            return false;
        }
    }

    private static void Point(Utf8JsonWriter w, string name, Vector2 p)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(MathF.Round(p.X, 1));
        w.WriteNumberValue(MathF.Round(p.Y, 1));
        w.WriteEndArray();
    }
}
