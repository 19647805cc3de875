using Shuntwork.Engine;
using Shuntwork.Engine.Storage;

namespace Shuntwork.Game.Flow;

/// <summary>
/// The player's settings of the game, persisted in the store: rewarded videos, the colour-blind-safe look
/// and the music and sound volumes. The haptics switch is the haptics manager's own; the music and sound
/// switches are the player data's; the window's settings are the host's (<see cref="IWindowSettings"/>).
/// Values are read from the store once and cached; every change is written and saved at once. The game's
/// looks read <see cref="ColorBlindSafe"/>.
/// </summary>
public sealed class GameSettings
{
    public const string AdsEnabledKey = "Settings_AdsEnabled";
    public const string ColorBlindSafeKey = "Settings_ColorBlindSafe";
    public const string MusicVolumeKey = "Settings_MusicVolume";
    public const string SoundVolumeKey = "Settings_SoundVolume";

    public const float DefaultMusicVolume = 0.6f;
    public const float DefaultSoundVolume = 0.8f;

    /// <summary>Volumes are kept in steps of this size, so dragging a slider saves a few times, not every frame.</summary>
    public const float VolumeStep = 0.05f;

    private readonly KeyValueStore _store;
    private readonly Log _log;
    private bool _adsEnabled;
    private bool _colorBlindSafe;
    private float _musicVolume;
    private float _soundVolume;

    public GameSettings(KeyValueStore store, Log log)
    {
        _store = store;
        _log = log;
        _adsEnabled = _store.GetBool(AdsEnabledKey, true);
        _colorBlindSafe = _store.GetBool(ColorBlindSafeKey, false);
        _musicVolume = ReadVolume(MusicVolumeKey, DefaultMusicVolume);
        _soundVolume = ReadVolume(SoundVolumeKey, DefaultSoundVolume);
    }

    /// <summary>The settings of the running game; the session sets it.</summary>
    public static GameSettings? Current { get; set; }

    /// <summary>Colour-blind-safe looks in the running game (false when no settings are loaded).</summary>
    public static bool ColorBlindSafeNow => Current?._colorBlindSafe ?? false;

    /// <summary>Raised after a setting changed, with its key.</summary>
    public event Action<string>? OnChanged;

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
