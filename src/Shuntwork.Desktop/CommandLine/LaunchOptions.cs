namespace Shuntwork.Desktop.CommandLine;

/// <summary>What one run of the program was asked to do, as read from its command line.</summary>
public sealed class LaunchOptions
{
    public const string GameScene = "game";
    public const string DemoScene = "demo";
    public const string KitScene = "kit";

    /// <summary>Stop after this many frames; null runs until the window closes or the game ends.</summary>
    public int? Frames { get; init; }

    /// <summary>Write a PNG of the last frame here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run the frame loop at a fixed frame time with no window.</summary>
    public bool Headless { get; init; }

    public string? DataDir { get; init; }
    public string Scene { get; init; } = GameScene;

    /// <summary>Print frame and update timings at exit.</summary>
    public bool Stats { get; init; }

    public int? Level { get; init; }
    public string? LevelFile { get; init; }
    public string? InputFile { get; init; }
    public bool Report { get; init; }
    public float? Seconds { get; init; }
    public bool NoAds { get; init; }

    /// <summary>The stand-in store declines every payment (--iap-fail).</summary>
    public bool IapFail { get; init; }
    public bool ValidateLevels { get; init; }
    public string? LayoutOutFile { get; init; }

    /// <summary>Solve the level named by <see cref="Level"/> or <see cref="LevelFile"/> and exit.</summary>
    public bool Solve { get; init; }

    /// <summary>Open the level editor (on the --level-file level, if given) instead of the game.</summary>
    public bool Editor { get; init; }
}
