using System.Text.Json;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Session;

/// <summary>
/// The report's view of the run around the board: whether the game is paused, the time scale, the
/// camera (orthographic size, its limits and its local position) and the tutorial hand on screen.
/// </summary>
public static class ViewReport
{
    public static void Write(Utf8JsonWriter w, GameManager? manager)
    {
        w.WriteBoolean("paused", PauseMenu.IsPaused);
        w.WriteNumber("timeScale", manager?.Scene.Time.TimeScale ?? 1f);
        WriteCamera(w, manager?.CurrentLevel?.CamPivot);
    }

    private static void WriteCamera(Utf8JsonWriter w, Node? pivot)
    {
        var gesture = pivot == null || pivot.IsDestroyed ? null : pivot.GetComponentInChildren<GameCamera>();
        if (gesture?.cam == null)
        {
            w.WriteNull("camera");
            return;
        }
        var local = gesture.Node.LocalPosition;
        w.WriteStartObject("camera");
        w.WriteNumber("size", Round(gesture.cam.OrthographicSize));
        w.WriteNumber("minSize", gesture.minSize);
        w.WriteNumber("maxSize", gesture.maxSize);
        w.WriteNumber("x", Round(local.X));
        w.WriteNumber("y", Round(local.Y));
        w.WriteEndObject();
    }

    /// <summary>Four decimals, so float noise does not show in the report.</summary>
    private static double Round(float v) => Math.Round(v, 4);
}
