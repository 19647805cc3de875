using System.Text.Json;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Session;

/// <summary>
/// The report's view of the run around the board: whether the game is paused, the time scale, the
/// camera (orthographic size, its limits and its local position) and the tutorial hand on screen: the
/// screen point the pointing hand shows, or where the dragging hand is on the board.
/// </summary>
public static class ViewReport
{
    public static void Write(Utf8JsonWriter w, GameManager? manager)
    {
        w.WriteBoolean("paused", PauseMenu.IsPaused);
        w.WriteNumber("timeScale", manager?.Scene.Time.TimeScale ?? 1f);
        WriteCamera(w, manager?.CurrentLevel?.CamPivot);
        WriteHand(w, TutoManager.Instance);
    }

    private static void WriteHand(Utf8JsonWriter w, TutoManager? tuto)
    {
        w.WriteStartObject("hand");
        var kind = tuto == null || tuto.IsDestroyed ? TutoManager.HandKind.None : tuto.ShownHand;
        switch (kind)
        {
            case TutoManager.HandKind.Point:
                var at = tuto!.PointedScreenPosition;
                w.WriteString("kind", "point");
                w.WriteNumber("x", Round(at.X));
                w.WriteNumber("y", Round(at.Y));
                break;
            case TutoManager.HandKind.Drag:
                var p = tuto!.dragTutoHand!.Position;
                w.WriteString("kind", "drag");
                w.WriteNumber("x", Round(p.X));
                w.WriteNumber("z", Round(p.Z));
                w.WriteNumber("alpha", Round(tuto.dragTutoHandImage?.Alpha ?? 0f));
                break;
            default:
                w.WriteString("kind", "none");
                break;
        }
        w.WriteEndObject();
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
