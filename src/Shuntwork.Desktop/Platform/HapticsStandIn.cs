using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Desktop.Platform;

/// <summary>
/// What a player feels on the desktop instead of a vibration: a short camera shake whose strength
/// follows the preset (light to heavy), and a brief green or red tint of the screen for success and
/// failure. Runs on real time, so it also plays while the game is paused.
/// </summary>
public sealed class HapticsStandIn : Component, IHaptics
{
    public const float ShakeSeconds = 0.2f;
    public const float TintSeconds = 0.35f;

    private float _shakeLeft;
    private float _shakeAmplitude;
    private float _shakeTime;
    private Camera? _shaken;

    /// <summary>Colour of the screen tint; its alpha fades to 0 over <see cref="TintSeconds"/>.</summary>
    public Color Tint { get; private set; } = Color.Clear;

    public HapticPreset? LastPreset { get; private set; }

    /// <summary>Full-screen picture that shows <see cref="Tint"/>.</summary>
    public Image? tintImage;

    /// <summary>Camera shake strength in world units for a preset; 0 for none.</summary>
    public static float ShakeOf(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => 0.015f,
        HapticPreset.SoftImpact => 0.025f,
        HapticPreset.LightImpact => 0.035f,
        HapticPreset.MediumImpact => 0.07f,
        HapticPreset.Warning => 0.07f,
        HapticPreset.RigidImpact => 0.09f,
        HapticPreset.HeavyImpact => 0.12f,
        HapticPreset.Success => 0.04f,
        HapticPreset.Failure => 0.1f,
        _ => 0f,
    };

    protected override void OnCreate()
    {
        // Only another stand-in is a rival; any other kind is replaced.
        if (!SingleInstance.Claim(Haptics.Instance as HapticsStandIn, this, destroyNode: false)) return;
        Haptics.Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Haptics.Instance == this) Haptics.Instance = null;
        if (_shaken != null && !_shaken.IsDestroyed) _shaken.ShakeOffset = Vector3.Zero;
    }

    public void Play(HapticPreset preset)
    {
        LastPreset = preset;
        float amplitude = ShakeOf(preset);
        // A stronger shake replaces a weaker one still running; a weaker one never cuts a strong one short.
        if (_shakeLeft <= 0f || amplitude >= _shakeAmplitude * _shakeLeft / ShakeSeconds)
        {
            _shakeAmplitude = amplitude;
            _shakeLeft = ShakeSeconds;
            _shakeTime = 0f;
        }
        if (preset == HapticPreset.Success) Tint = new Color(0.3f, 0.9f, 0.4f, 0.28f);
        else if (preset == HapticPreset.Failure) Tint = new Color(0.95f, 0.2f, 0.2f, 0.32f);
        if (tintImage != null) tintImage.Color = Tint;
    }

    protected override void Update()
    {
        float dt = Scene.Time.UnscaledDeltaTime;
        if (Tint.A > 0f)
        {
            float a = Tint.A - dt * (0.32f / TintSeconds);
            Tint = Tint.WithAlpha(a > 0f ? a : 0f);
            if (tintImage != null) tintImage.Color = Tint;
        }
        var cam = Scene.MainCamera;
        if (_shaken != null && _shaken != cam && !_shaken.IsDestroyed) _shaken.ShakeOffset = Vector3.Zero;
        _shaken = cam;
        if (cam == null) return;
        if (_shakeLeft <= 0f)
        {
            if (cam.ShakeOffset != Vector3.Zero) cam.ShakeOffset = Vector3.Zero;
            return;
        }
        _shakeLeft -= dt;
        _shakeTime += dt;
        float strength = _shakeLeft > 0f ? _shakeAmplitude * _shakeLeft / ShakeSeconds : 0f;
        // A fixed wobble rather than random numbers, so the game's seeded random stream is left alone.
        cam.ShakeOffset = new Vector3(MathF.Sin(_shakeTime * 95f), MathF.Cos(_shakeTime * 71f) * 0.6f, 0f) * strength;
    }
}
