using System.Numerics;
using Shuntwork.Game.Board;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Levels.Validation;

namespace Shuntwork.Game.Levels.Authoring;

/// <summary>The view over a board and the props around it.</summary>
public static class LevelScenery
{
    private const float ScreenHalfHeight = 360f;
    private const float ScreenHalfWidth = 640f;
    private const float Margin = 14f;

    /// <summary>The centre and orthographic size that show the whole board between the top bar and the
    /// bottom controls of the 1280x720 reference screen.</summary>
    public static CameraData FitCamera(IReadOnlyList<GridPoint> tiles)
    {
        float pitch = AuthoredValues.CameraPitch * MathF.PI / 180f;
        float sin = MathF.Sin(pitch), cos = MathF.Cos(pitch);
        float minX = tiles.Min(t => t.X) - 0.5f, maxX = tiles.Max(t => t.X) + 0.5f;
        float minZ = tiles.Min(t => t.Z) - 0.5f, maxZ = tiles.Max(t => t.Z) + 0.5f;
        float cx = (minX + maxX) / 2, cz0 = (minZ + maxZ) / 2;
        float top = ViewCheck.TopBar + Margin, bottom = 2 * ScreenHalfHeight - ViewCheck.BottomControls - Margin;
        // Screen height of a point above the view's centre, in world units: its height and its depth.
        float dyMax = 0.1f * cos + (maxZ - cz0) * sin, dyMin = 0.1f * cos + (minZ - cz0) * sin;
        float sizeV = (dyMax - dyMin) * ScreenHalfHeight / (bottom - top);
        float sizeH = (maxX - cx) * ScreenHalfHeight / (ScreenHalfWidth - ViewCheck.SideMargin - Margin);
        float size = MathF.Ceiling(MathF.Max(4.5f, MathF.Max(sizeV, sizeH)) * 4f) / 4f;
        // Move the centre so that the board sits in the middle of the free band.
        float mid = (top + bottom) / 2;
        float wantMean = (ScreenHalfHeight - mid) * size / ScreenHalfHeight;
        float cz = cz0 + ((dyMax + dyMin) / 2 - wantMean) / sin;
        cz = MathF.Round(cz * 20f) / 20f;
        var reach = new Vector2(MathF.Round((maxX - minX) / 2f, 1), MathF.Round((maxZ - minZ) / 2f, 1));
        return new CameraData(new Vector2(cx, cz), size, AuthoredValues.CameraPitch, 0, 4, 12, reach, 5);
    }

    /// <summary>Where tunnel mouths open: props keep clear of them.</summary>
    public static List<Vector2> TunnelMouths(IReadOnlyList<TunnelDoorData> doors)
    {
        var keepClear = new List<Vector2>();
        foreach (var t in doors)
        {
            keepClear.Add(new Vector2(t.At.X, t.At.Z));
            if (t.Exit.DoorId == null) keepClear.Add(new Vector2(t.Exit.At.X, t.Exit.At.Z));
        }
        return keepClear;
    }

    /// <summary>Seen on the starting screen, clear of the top bar and the bottom buttons.</summary>
    private static bool ClearOfScreenControls(Vector2 p, CameraData camera, float sin)
    {
        float scale = ScreenHalfHeight / camera.Size;
        float sx = ScreenHalfWidth + (p.X - camera.Center.X) * scale;
        float sy = ScreenHalfHeight - (p.Y - camera.Center.Y) * sin * scale;
        if (sx < 30 || sx > 2 * ScreenHalfWidth - 30 || sy < ViewCheck.TopBar + 25 || sy > 2 * ScreenHalfHeight - 25) return false;
        bool underStart = sx > 480 && sx < 800 && sy > 570;
        bool underMode = sx < 150 && sy > 570;
        return !underStart && !underMode;
    }

    /// <summary>Props scattered around the board, clear of its tiles and of each other, inside the
    /// starting view; the same level index always gives the same props.</summary>
    public static List<PropData> ScatterProps(int seed, int count, IReadOnlyList<GridPoint> tiles, CameraData camera,
        IReadOnlyList<Vector2> keepClear)
    {
        var random = new Random(seed * 7919 + 17);
        float sin = MathF.Sin(camera.Pitch * MathF.PI / 180f);
        float halfW = camera.Size * ScreenHalfWidth / ScreenHalfHeight - 0.6f;
        float halfH = camera.Size / sin - 0.8f;
        float minX = tiles.Min(t => t.X), maxX = tiles.Max(t => t.X);
        float minZ = tiles.Min(t => t.Z), maxZ = tiles.Max(t => t.Z);
        var kinds = new[] { PropKind.Pine, PropKind.Bush, PropKind.Flowers, PropKind.Stones, PropKind.Pine, PropKind.Bush };
        var props = new List<PropData>();
        for (int attempt = 0; attempt < 4000 && props.Count < count; attempt++)
        {
            float x = camera.Center.X + (float)(random.NextDouble() * 2 - 1) * halfW;
            float z = camera.Center.Y + (float)(random.NextDouble() * 2 - 1) * halfH;
            // Near the board: within three units of its edge, and off every tile.
            float outX = MathF.Max(0, MathF.Max(minX - x, x - maxX)), outZ = MathF.Max(0, MathF.Max(minZ - z, z - maxZ));
            float outside = MathF.Max(outX, outZ);
            if (outside < 0.9f || outside > 3.2f) continue;
            var p = new Vector2(x, z);
            if (!ClearOfScreenControls(p, camera, sin)) continue;
            if (props.Any(o => Vector2.Distance(o.At, p) < 1.3f)) continue;
            if (keepClear.Any(k => Vector2.Distance(k, p) < 1.2f)) continue;
            var kind = kinds[random.Next(kinds.Length)];
            float yaw = random.Next(24) * 15;
            float scale = MathF.Round(0.8f + (float)random.NextDouble() * 0.4f, 1);
            props.Add(new PropData(kind, new Vector2(MathF.Round(x, 1), MathF.Round(z, 1)), yaw, scale));
        }
        return props;
    }
}
