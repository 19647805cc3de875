using System.Numerics;

namespace Shuntwork.Game.Levels.Validation;

/// <summary>
/// The whole board must be seen at the level's starting zoom, clear of the top bar and the bottom
/// controls. Zooming out keeps the view centred on the board, so what fits here also fits zoomed out.
/// </summary>
public static class ViewCheck
{
    /// <summary>Screen band, in pixels of the 1280x720 reference screen, that the top bar covers.</summary>
    public const float TopBar = 92f;

    /// <summary>Screen band at the bottom that the start and mode controls cover.</summary>
    public const float BottomControls = 126f;

    public const float SideMargin = 8f;

    /// <summary>Height of a tile's top face.</summary>
    private const float TileTop = 0.1f;

    public static void Check(LevelRun run, Action<string> problem)
    {
        var camera = run.Scene.MainCamera;
        var level = run.Level;
        if (camera == null || level == null)
        {
            problem("has no camera over its board");
            return;
        }
        float w = run.Scene.ScreenWidth, h = run.Scene.ScreenHeight;
        foreach (var tile in level.Tiles)
        {
            if (!level.TryGetTilePosition(tile, out var at)) continue;
            for (int corner = 0; corner < 4; corner++)
            {
                var p = new Vector3(at.X + (corner % 2 == 0 ? -0.5f : 0.5f), TileTop, at.Y + (corner < 2 ? -0.5f : 0.5f));
                var s = camera.WorldToScreenPoint(p);
                if (s.X < SideMargin || s.X > w - SideMargin || s.Y < TopBar || s.Y > h - BottomControls)
                {
                    problem($"tile {new GridPoint((int)at.X, (int)at.Y)} lies outside the view between the top bar and the bottom controls (its corner shows at {s.X:0}, {s.Y:0})");
                    break;
                }
            }
        }
    }
}
