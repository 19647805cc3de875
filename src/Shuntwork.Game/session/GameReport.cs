using System.Text;
using System.Text.Json;
using Shuntwork.Game.Board;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Session;

/// <summary>
/// The one-line JSON report of a run: level index, rails left and coins as they stand, and every tile
/// of the current level with its open ends and the yaws of its pieces.
/// </summary>
public static class GameReport
{
    public static string Build(GameManager? manager)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("levelIndex", manager?.LevelIndex ?? 0);
            w.WriteNumber("railsLeft", manager?.RailsLeft ?? 0);
            w.WriteNumber("gold", manager?.Gold ?? 0);
            w.WriteStartArray("tiles");
            var level = manager?.CurrentLevel;
            if (level != null)
            {
                foreach (var tile in level.Tiles)
                {
                    if (tile.IsDestroyed || !level.TryGetTilePosition(tile, out var at)) continue;
                    w.WriteStartObject();
                    w.WriteNumber("x", (int)at.X);
                    w.WriteNumber("z", (int)at.Y);
                    w.WriteBoolean("interactable", tile.Interactable);
                    w.WriteStartArray("connections");
                    foreach (var c in tile.connections) w.WriteStringValue(c.ToString());
                    w.WriteEndArray();
                    WriteYaw(w, "straight", tile.railStraight);
                    WriteYaw(w, "curve", tile.railAngle);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteYaw(Utf8JsonWriter w, string name, Rail? rail)
    {
        if (rail == null || rail.IsDestroyed) w.WriteNull(name);
        else w.WriteNumber(name, (int)MathF.Round(rail.Node.Yaw) % 360);
    }
}
