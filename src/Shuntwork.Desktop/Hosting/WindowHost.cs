using System.Diagnostics;
using Raylib_cs;
using Shuntwork.Desktop.Audio;
using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Rendering;
using Shuntwork.Desktop.Window;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;

namespace Shuntwork.Desktop.Hosting;

/// <summary>
/// The game in a window: a resizable 1280x720 window with 4x multisampling, the engine's frame loop
/// paced to the frame cap (60 by default), drawing after every frame, and the display settings applied
/// as the player changes them. Escape closes the demonstration scene; in the game it belongs to the
/// pause menu. Sound goes to the default audio device; without one the game runs silent.
/// </summary>
internal static class WindowHost
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Shuntwork";
    private const float LongestFrame = 0.1f;

    public static int Run(LaunchOptions options, string dataDir, Log log, TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("the window could not be opened (no display?); try --headless or xvfb-run -a");
            return 1;
        }
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);

        var renderer = new Renderer(log);
        using var input = new RaylibInputSource();
        var audio = RaylibAudioOutput.TryOpen(log);
        SceneRun? run = null;
        int exitCode = 0;
        try
        {
            run = SceneRun.Start(options, dataDir, log, audio);
            var scene = run.Scene;
            scene.Input.Source = input;
            scene.Ui.TextMeasurer = renderer.TextMeasurer;
            exitCode = Loop(run, renderer, input, options, log, out var stats);
            run.Finish(output, stats);
        }
        finally
        {
            audio?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static int Loop(SceneRun run, Renderer renderer, RaylibInputSource input, LaunchOptions options, Log log, out FrameStats stats)
    {
        stats = new FrameStats();
        var scene = run.Scene;
        var session = run.Session;
        var display = new DisplaySettings();
        var placement = new WindowPlacementKeeper();
        var cursor = new SystemCursor();
        if (session?.Settings is { } saved) placement.Restore(saved);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        long last = clock.ElapsedTicks;
        bool focused = Raylib.IsWindowFocused();
        bool? screenshotWritten = null;

        while (!Raylib.WindowShouldClose())
        {
            long start = clock.ElapsedTicks;
            float dt = Math.Min(LongestFrame, (float)((start - last) / (double)Stopwatch.Frequency));
            if (frames == 0) dt = 1f / 60f;
            last = start;

            scene.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
            scene.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
            if (session != null)
            {
                input.ReadPointer = !session.ScriptControlsInput;
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    session.OnFocusChanged(focused);
                }
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                break;
            }

            long updateStart = clock.ElapsedTicks;
            run.Step(dt);
            long updateEnd = clock.ElapsedTicks;
            frames++;
            bool lastFrame = run.IsFinished || (options.Frames is int limit && frames >= limit);

            cursor.Update();
            renderer.Prepare(scene);
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            if (lastFrame && options.ScreenshotPath != null) screenshotWritten = SaveScreenshot(options.ScreenshotPath, log);
            Raylib.EndDrawing();

            long end = clock.ElapsedTicks;
            stats.Add(Ms(end - start), Ms(updateEnd - updateStart));
            if (lastFrame) break;

            int cap = 60;
            if (session?.Settings is { } settings)
            {
                display.Apply(settings);
                placement.Track(settings);
                cap = settings.FrameCap;
            }
            if (cap > 0)
            {
                double remaining = 1.0 / cap - (clock.ElapsedTicks - start) / (double)Stopwatch.Frequency;
                if (remaining > 0) Raylib.WaitTime(remaining);
            }
        }
        if (session?.Settings is { } closing) placement.Save(closing);
        if (options.ScreenshotPath == null) return 0;
        if (screenshotWritten == null)
            log.Error($"the window closed before the last frame; no screenshot written to {options.ScreenshotPath}");
        return screenshotWritten == true ? 0 : 1;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Writes what has been drawn of the current frame as a PNG.</summary>
    private static bool SaveScreenshot(string path, Log log)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"cannot make the folder for the screenshot {path}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) log.Error($"could not write the screenshot {path}");
        return ok;
    }

    /// <summary>Applies the player's display settings to the window when they change.</summary>
    private sealed class DisplaySettings
    {
        private bool _fullscreen;
        private bool? _vsync;

        public void Apply(GameSettings settings)
        {
            if (settings.Fullscreen != _fullscreen)
            {
                _fullscreen = settings.Fullscreen;
                Raylib.ToggleBorderlessWindowed();
            }
            if (settings.VSync != _vsync)
            {
                _vsync = settings.VSync;
                if (settings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }
}
