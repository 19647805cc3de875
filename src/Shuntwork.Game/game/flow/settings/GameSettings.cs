using Shuntwork.Engine;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Flow;

/// <summary>
/// The player's settings, persisted in the store: the display (fullscreen, vertical sync, frame cap,
/// graphics quality), rewarded videos, the colour-blind-safe look and the music and sound volumes. The haptics switch is the
/// haptics manager's own; the music and sound switches are the player data's.
/// Values are read from the store once and cached; every change is written and saved at once. The
/// window host reads the display settings every frame and applies what changed; the game's looks read
/// <see cref="ColorBlindSafe"/>.
/// </summary>
public sealed class GameSettings
{
    public const string FullscreenKey = "Settings_Fullscreen";
    public const string VSyncKey = "Settings_VSync";
    public const string FrameCapKey = "Settings_FrameCap";
    public const string AdsEnabledKey = "Settings_AdsEnabled";
    public const string ColorBlindSafeKey = "Settings_ColorBlindSafe";
    public const string WindowKey = "Settings_Window";
    public const string MusicVolumeKey = "Settings_MusicVolume";
    public const string SoundVolumeKey = "Settings_SoundVolume";
    public const string GraphicsQualityKey = "Settings_GraphicsQuality";

    public const float DefaultMusicVolume = 0.6f;
    public const float DefaultSoundVolume = 0.8f;

    /// <summary>Volumes are kept in steps of this size, so dragging a slider saves a few times, not every frame.</summary>
    public const float VolumeStep = 0.05f;

    /// <summary>The frame caps offered, in the order the settings cycle through them; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    public const int DefaultFrameCap = 60;

    private readonly KeyValueStore _store;
    private readonly Log _log;
    private bool _fullscreen;
    private bool _vsync;
    private int _frameCap;
    private bool _adsEnabled;
    private bool _colorBlindSafe;
    private WindowPlacement? _window;
    private float _musicVolume;
    private float _soundVolume;
    private GraphicsQuality _graphicsQuality;

    public GameSettings(KeyValueStore store, Log log)
    {
        _store = store;
        _log = log;
        _fullscreen = _store.GetBool(FullscreenKey, false);
        _vsync = _store.GetBool(VSyncKey, false);
        _adsEnabled = _store.GetBool(AdsEnabledKey, true);
        _colorBlindSafe = _store.GetBool(ColorBlindSafeKey, false);
        string? window = store.GetString(WindowKey, null);
        if (WindowPlacement.TryParse(window, out var placement)) _window = placement;
        else if (window != null) log.Warning($"stored window placement \"{window}\" cannot be read; the window opens at its default place");
        _musicVolume = ReadVolume(MusicVolumeKey, DefaultMusicVolume);
        int quality = store.GetInt(GraphicsQualityKey, (int)GraphicsQuality.Auto);
        if (Enum.IsDefined((GraphicsQuality)quality)) _graphicsQuality = (GraphicsQuality)quality;
        else log.Warning($"stored graphics quality {quality} is not one of the offered ones; using {GraphicsQualityText(GraphicsQuality.Auto)}");
        _soundVolume = ReadVolume(SoundVolumeKey, DefaultSoundVolume);
        _frameCap = store.GetInt(FrameCapKey, DefaultFrameCap);
        if (Array.IndexOf(FrameCaps, _frameCap) < 0)
        {
            log.Warning($"stored frame cap {_frameCap} is not one of the offered caps; using {DefaultFrameCap}");
            _frameCap = DefaultFrameCap;
        }
    }

    /// <summary>The settings of the running game; the session sets it.</summary>
    public static GameSettings? Current { get; set; }

    /// <summary>Colour-blind-safe looks in the running game (false when no settings are loaded).</summary>
    public static bool ColorBlindSafeNow => Current?._colorBlindSafe ?? false;

    /// <summary>Raised after a setting changed, with its key.</summary>
    public event Action<string>? OnChanged;

    /// <summary>Borderless fullscreen window.</summary>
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

    /// <summary>Frames per second at most; 0 for no cap. Only the offered caps are taken.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set
        {
            if (Array.IndexOf(FrameCaps, value) < 0 || value == _frameCap) return;
            _frameCap = value;
            _store.SetInt(FrameCapKey, value);
            Saved(FrameCapKey);
        }
    }

    /// <summary>Smooth edges or not; the window host applies it (reopening the window when it must).</summary>
    public GraphicsQuality GraphicsQuality
    {
        get => _graphicsQuality;
        set
        {
            if (!Enum.IsDefined(value) || value == _graphicsQuality) return;
            _graphicsQuality = value;
            _store.SetInt(GraphicsQualityKey, (int)value);
            Saved(GraphicsQualityKey);
        }
    }

    /// <summary>Auto, then Low, then High, wrapping around.</summary>
    public void CycleGraphicsQuality() => GraphicsQuality = (GraphicsQuality)(((int)_graphicsQuality + 1) % 3);

    /// <summary>"Auto", "Low" or "High".</summary>
    public static string GraphicsQualityText(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => "Low",
        GraphicsQuality.High => "High",
        _ => "Auto",
    };

    /// <summary>Rewarded videos are offered; off, no video shows and its reward never comes.</summary>
    public bool AdsEnabled
    {
        get => _adsEnabled;
        set => SetBool(AdsEnabledKey, ref _adsEnabled, value);
    }

    /// <summary>Ranks are told by number and shape, never by colour alone.</summary>
    public bool ColorBlindSafe
    {
        get => _colorBlindSafe;
        set => SetBool(ColorBlindSafeKey, ref _colorBlindSafe, value);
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
            Saved(WindowKey);
        }
    }

    /// <summary>0 to 1; other values are brought into range and onto the volume steps.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => SetVolume(MusicVolumeKey, ref _musicVolume, value);
    }

    public float SoundVolume
    {
        get => _soundVolume;
        set => SetVolume(SoundVolumeKey, ref _soundVolume, value);
    }

    /// <summary>"60%".</summary>
    public static string VolumeText(float volume) =>
        ((int)MathF.Round(volume * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    public void ToggleFullscreen() => Fullscreen = !Fullscreen;

    /// <summary>The next offered frame cap after the current one, wrapping around.</summary>
    public void CycleFrameCap()
    {
        int i = Array.IndexOf(FrameCaps, _frameCap);
        FrameCap = FrameCaps[(i + 1) % FrameCaps.Length];
    }

    /// <summary>"60 FPS", or "Unlimited" for no cap.</summary>
    public static string FrameCapText(int cap) =>
        cap <= 0 ? "Unlimited" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";

    private static float Step(float volume) =>
        float.IsFinite(volume) ? MathF.Round(Math.Clamp(volume, 0f, 1f) / VolumeStep) * VolumeStep : 0f;

    private float ReadVolume(string key, float defaultValue)
    {
        float stored = _store.GetFloat(key, defaultValue);
        if (float.IsFinite(stored) && stored >= 0f && stored <= 1f) return Step(stored);
        _log.Warning($"stored volume {stored} under '{key}' is not between 0 and 1; using {defaultValue}");
        return defaultValue;
    }

    private void SetVolume(string key, ref float field, float value)
    {
        float stepped = Step(value);
        if (MathF.Abs(stepped - field) < VolumeStep * 0.5f) return;
        field = stepped;
        _store.SetFloat(key, stepped);
        Saved(key);
    }

    private void SetBool(string key, ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        _store.SetBool(key, value);
        Saved(key);
    }

    private void Saved(string key)
    {
        // A refused save is logged by the store; the value still holds for this run.
        _store.Save();
        var handler = OnChanged;
        if (handler == null) return;
        try { handler(key); }
        catch (Exception ex) { _log.Error($"a listener of the settings failed on '{key}': {ex}"); }
    }
}
