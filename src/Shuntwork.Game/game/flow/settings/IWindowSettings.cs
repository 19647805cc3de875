namespace Shuntwork.Game.Flow;

/// <summary>
/// The window's settings, which belong to the host: the pause menu shows and changes them, the keyboard
/// toggles fullscreen, and the host applies them to its window.
/// </summary>
public interface IWindowSettings
{
    /// <summary>Borderless fullscreen window.</summary>
    bool Fullscreen { get; set; }

    bool VSync { get; set; }

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    int FrameCap { get; }

    /// <summary>The next offered frame cap after the current one, wrapping around.</summary>
    void CycleFrameCap();

    /// <summary>Smooth edges or not; the host applies it (reopening the window when it must).</summary>
    GraphicsQuality GraphicsQuality { get; }

    /// <summary>Auto, then Low, then High, wrapping around.</summary>
    void CycleGraphicsQuality();
}
