using System.Diagnostics;
using Raylib_cs;
using Shuntwork.Desktop.Audio;
using Shuntwork.Desktop.CommandLine;
using Shuntwork.Desktop.Rendering;
using Shuntwork.Desktop.Window;
using Shuntwork.Desktop.Platform;
using Shuntwork.Engine;
using Shuntwork.Game.Session;
using Shuntwork.Game.Flow;

namespace Shuntwork.Desktop.Hosting;

/// <summary>
/// The game in a window: a resizable 1280x720 window, with 4x multisampling on real graphics hardware
/// (none on a software renderer; the "Graphics quality" setting overrides the choice), the engine's frame loop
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

    public static int Run(LaunchOptions options, string dataDir, Log log, TextWriter output, DesktopPlatform platform)
    {
        FontLocator.Prefetch();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened hidden and without multisampling until the renderer and the player's choice are known.
        if (!OpenWindow(Width, Height, multisampled: false, hidden: true))
        {
            log.Error("the window could not be opened (no display?); try --headless or xvfb-run -a");
            return 1;
        }
        StartupTimes.Mark("window");
        string? gpu = GraphicsProbe.RendererName();
        bool software = GraphicsProbe.IsSoftware(gpu);
        log.Info($"graphics: {gpu ?? "renderer unknown"}{(software ? " (software: edges not smoothed unless the graphics quality is High)" : "")}");

        var gameWindow = new GameWindow(new Renderer(log), multisampled: false, software);
        StartupTimes.Mark("renderer");
        using var input = new RaylibInputSource();
        var audio = RaylibAudioOutput.TryOpen(log);
        StartupTimes.Mark("audio");
        SceneRun? run = null;
        int exitCode = 0;
        try
        {
            run = SceneRun.Start(options, dataDir, log, platform, audio);
            StartupTimes.Mark("scene");
            var scene = run.Scene;
            scene.Input.Source = input;
            var quality = (run.Session?.Services.Window as WindowSettings)?.GraphicsQuality ?? GraphicsQuality.Auto;
            if (Multisampled(quality, software)) gameWindow.Reopen(true, log);
            scene.Ui.TextMeasurer = gameWindow.Renderer.TextMeasurer;
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            exitCode = Loop(run, gameWindow, input, options, log, out var stats);
            run.Finish(output, stats);
        }
        finally
        {
            audio?.Dispose();
            gameWindow.Renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>Multisampling for a graphics quality: chosen from the renderer unless the player chose.</summary>
    public static bool Multisampled(GraphicsQuality quality, bool softwareRenderer) =>
        quality == GraphicsQuality.High || (quality == GraphicsQuality.Auto && !softwareRenderer);

    private static bool OpenWindow(int width, int height, bool multisampled, bool hidden)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisampled) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>The open window and what draws into it. Multisampling is fixed when a window opens, so
    /// changing it reopens the window and builds the renderer's textures and shaders afresh.</summary>
    private sealed class GameWindow(Renderer renderer, bool multisampled, bool software)
    {
        public Renderer Renderer { get; private set; } = renderer;
        public bool IsMultisampled { get; private set; } = multisampled;
        public bool Software { get; } = software;

        /// <summary>The window has the game's icon; a reopened window is given it again.</summary>
        public bool HasIcon { get; private set; }

        public void SetIcon()
        {
            Renderer.SetWindowIcon();
            HasIcon = true;
        }

        /// <summary>A window with multisampling could not be opened; not tried again.</summary>
        public bool MultisamplingRefused { get; private set; }

        /// <summary>Reopens the window at its size and place with or without multisampling; false (and the
        /// window as it was, without multisampling) when that fails.</summary>
        public bool Reopen(bool multisampled, Log log)
        {
            if (multisampled == IsMultisampled) return true;
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            var place = Raylib.GetWindowPosition();
            bool hidden = Raylib.IsWindowState(ConfigFlags.HiddenWindow);
            Renderer.Dispose();
            Raylib.CloseWindow();
            bool opened = OpenWindow(width, height, multisampled, hidden);
            if (!opened)
            {
                log.Warning("the window could not be reopened with smooth edges; it stays without");
                multisampled = false;
                MultisamplingRefused = true;
                if (!OpenWindow(width, height, false, hidden)) throw new InvalidOperationException("the window could not be reopened");
            }
            if (!hidden) Raylib.SetWindowPosition((int)place.X, (int)place.Y);
            Renderer = new Renderer(log);
            IsMultisampled = multisampled;
            HasIcon = false;
            return opened;
        }
    }

    private static int Loop(SceneRun run, GameWindow gameWindow, RaylibInputSource input, LaunchOptions options, Log log, out FrameStats stats)
    {
        stats = new FrameStats();
        var scene = run.Scene;
        var session = run.Session;
        var display = new DisplaySettings();
        var placement = new WindowPlacementKeeper();
        var cursor = new SystemCursor();
        // The window's settings come with the game's services; the other scenes keep the window as it opens.
        var window = session?.Services.Window as WindowSettings;
        if (window != null) placement.Restore(window);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        long last = clock.ElapsedTicks;
        bool focused = Raylib.IsWindowFocused();
        bool? screenshotWritten = null;

        while (!Raylib.WindowShouldClose())
        {
            // The game and the editor may hand over to each other between frames.
            session = run.Session;
            long start = clock.ElapsedTicks;
            double cpuStart = FrameStats.CpuNowMs();
            float dt = Math.Min(LongestFrame, (float)((start - last) / (double)Stopwatch.Frequency));
            if (frames == 0) dt = RunClock.FrameTime;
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
            else if (run.Editor != null)
            {
                // Escape belongs to the editor (it drops a pending click) and to its play test's pause menu.
                input.ReadPointer = !run.Editor.ScriptControlsInput;
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                break;
            }

            long updateStart = clock.ElapsedTicks;
            run.Step(dt);
            long updateEnd = clock.ElapsedTicks;
            bool carsRunning = run.CarsRunning;
            frames++;
            bool lastFrame = run.IsFinished || (options.Frames is int limit && frames >= limit);

            cursor.Update();
            var renderer = gameWindow.Renderer;
            renderer.Prepare(scene);
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            if (lastFrame && options.ScreenshotPath != null) screenshotWritten = SaveScreenshot(options.ScreenshotPath, log);
            Raylib.EndDrawing();
            if (frames == 1) StartupTimes.FirstFrame(log);
            // After the first frame, so the player sees the game before the icon is drawn.
            if (!gameWindow.HasIcon) gameWindow.SetIcon();

            long end = clock.ElapsedTicks;
            stats.Add(Ms(end - start), Ms(updateEnd - updateStart), FrameStats.CpuNowMs() - cpuStart, carsRunning);
            if (lastFrame) break;

            int cap = 60;
            if (window is { } settings)
            {
                bool smooth = Multisampled(settings.GraphicsQuality, gameWindow.Software);
                if (smooth != gameWindow.IsMultisampled && !(smooth && gameWindow.MultisamplingRefused))
                {
                    gameWindow.Reopen(smooth, log);
                    scene.Ui.TextMeasurer = gameWindow.Renderer.TextMeasurer;
                    display = new DisplaySettings();
                }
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
        if (window != null) placement.Save(window);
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

        public void Apply(WindowSettings settings)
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
