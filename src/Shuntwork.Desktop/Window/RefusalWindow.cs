/*
 * Opens a small window that shows one message, redraws it each frame until an end condition is
 * met, then closes it. Show owns the window, fonts and loop, and blocks its caller throughout.
 * Each frame it has DrawWrapped lay the text out again from the current screen width.
 */
using System.Numerics;
using Raylib_cs;
using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Rendering;
using Shuntwork.Engine;
using Color = Raylib_cs.Color;

namespace Shuntwork.Desktop.Window;

/// <summary>
/// A run that cannot start, said in a window of its own: a player who started the game from a desktop
/// icon sees no standard error. It stays until closed, a key or a click, or <see cref="Seconds"/>.
/// </summary>
internal static class RefusalWindow
{
    public const float Seconds = 15f;

    public static void Show(string message, LaunchOptions options, Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Hosting.WindowHost.Width / 2, Hosting.WindowHost.Height / 3, Hosting.WindowHost.Title);
        if (!Raylib.IsWindowReady()) return;
        var fonts = new FontSet(log);
        long frames = 0;
        double start = Raylib.GetTime();
        Raylib.SetTargetFPS(30);
        while (!Raylib.WindowShouldClose())
        {
            frames++;
            // Frames = 1 ends after one drawn frame; a null Frames leaves only time and input.
            // Keys and clicks count from the second frame on.
            bool last = options.Frames is int limit && frames >= limit
                || Raylib.GetTime() - start > Seconds
                || (frames > 1 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)));
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 52, 255));
            // The glyph textures are premultiplied, as everywhere in the renderer.
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            DrawWrapped(fonts, message, Raylib.GetScreenWidth());
            Raylib.EndBlendMode();
            // Read before EndDrawing swaps the buffers, while this frame is still in the back
            // buffer. Closing the window skips this, as the loop then ends without a last frame.
            if (last && options.ScreenshotPath != null)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, options.ScreenshotPath);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            if (last) break;
        }
        // Released before CloseWindow destroys the graphics context the glyph textures belong to.
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    private static void DrawWrapped(FontSet fonts, string message, int width)
    {
        const float size = 22f, margin = 24f;
        float y = margin;
        var line = "";
        foreach (string word in message.Split(' '))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            // At width 640 a line may measure 592. A single wider word is not split and runs past
            // the margin.
            if (line.Length > 0 && fonts.MeasureWidth(tried, size, false) > width - 2 * margin)
            {
                fonts.DrawLine(line, new Vector2(margin, y), size, false, Color.White);
                y += fonts.LineHeight(size);
                line = word;
            }
            else
            {
                line = tried;
            }
        }
        // The loop draws a line only when the next word overflows it, so the final one is still
        // pending here.
        if (line.Length > 0) fonts.DrawLine(line, new Vector2(margin, y), size, false, Color.White);
    }
}
