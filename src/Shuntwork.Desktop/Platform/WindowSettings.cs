using Shuntwork.Engine;
using Shuntwork.Engine.Storage;
using Shuntwork.Game.Flow;

namespace Shuntwork.Desktop.Platform;

/// <summary>
/// The window's settings, persisted in the player's store: fullscreen, vertical sync, the frame cap, the
/// graphics quality and the window's last place. Values are read from the store once and cached; every change is written and
/// saved at once. The window host reads them every frame and applies what changed.
/// </summary>
public sealed class WindowSettings : IWindowSettings
{
    public const string FullscreenKey = "Settings_Fullscreen";
    public const string VSyncKey = "Settings_VSync";
    public const string FrameCapKey = "Settings_FrameCap";
    public const string WindowKey = "Settings_Window";
    public const string GraphicsQualityKey = "Settings_GraphicsQuality";

    /// <summary>The frame caps offered, in the order the settings cycle through them; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    public const int DefaultFrameCap = 60;

    private readonly KeyValueStore _store;
    private bool _fullscreen;
    private bool _vsync;
    private int _frameCap;
    private WindowPlacement? _window;
    private GraphicsQuality _graphicsQuality;

    public WindowSettings(KeyValueStore store, Log log)
    {
        _store = store;
        _fullscreen = _store.GetBool(FullscreenKey, false);
        _vsync = _store.GetBool(VSyncKey, false);
        string? window = store.GetString(WindowKey, null);
        if (WindowPlacement.TryParse(window, out var placement)) _window = placement;
        else if (window != null) log.Warning($"stored window placement \"{window}\" cannot be read; the window opens at its default place");
        _frameCap = store.GetInt(FrameCapKey, DefaultFrameCap);
        if (Array.IndexOf(FrameCaps, _frameCap) < 0)
        {
            log.Warning($"stored frame cap {_frameCap} is not one of the offered caps; using {DefaultFrameCap}");
            _frameCap = DefaultFrameCap;
        }
        int quality = store.GetInt(GraphicsQualityKey, (int)GraphicsQuality.Auto);
        if (Enum.IsDefined((GraphicsQuality)quality)) _graphicsQuality = (GraphicsQuality)quality;
        else log.Warning($"stored graphics quality {quality} is not one of the offered ones; using {SettingsPage.GraphicsQualityText(GraphicsQuality.Auto)}");
    }

    public bool Fullscreen
    {
        get => _fullscreen;
        set => SetBool(FullscreenKey, ref _fullscreen, value);
    }

    public bool VSync
    {
        get => _vsync;
        set => SetBool(VSyncKey, ref _vsync, value);
    }

    /// <summary>Only the offered caps are taken.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set
        {
            if (Array.IndexOf(FrameCaps, value) < 0 || value == _frameCap) return;
            _frameCap = value;
            _store.SetInt(FrameCapKey, value);
            // A refused save is logged by the store; the value still holds for this run.
            _store.Save();
        }
    }

    /// <summary>The window's last place and size when it was not fullscreen; null before the first run ends.</summary>
    public WindowPlacement? Window
    {
        get => _window;
        set
        {
            if (value == _window || value == null) return;
            _window = value;
            _store.SetString(WindowKey, value.Value.ToString());
            _store.Save();
        }
    }

    /// <summary>Only the offered qualities are taken.</summary>
    public GraphicsQuality GraphicsQuality
    {
        get => _graphicsQuality;
        set
        {
            if (!Enum.IsDefined(value) || value == _graphicsQuality) return;
            _graphicsQuality = value;
            _store.SetInt(GraphicsQualityKey, (int)value);
            _store.Save();
        }
    }

    public void CycleGraphicsQuality() => GraphicsQuality = (GraphicsQuality)(((int)_graphicsQuality + 1) % 3);

    public void CycleFrameCap()
    {
        int i = Array.IndexOf(FrameCaps, _frameCap);
        FrameCap = FrameCaps[(i + 1) % FrameCaps.Length];
    }

    private void SetBool(string key, ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        _store.SetBool(key, value);
        _store.Save();
    }
}
