using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Sdk;

/// <summary>
/// Sits on a button that offers a rewarded video. While no video is ready it shows a rotating loading
/// picture instead of the button's own and, with <see cref="HandleInteractivity"/>, keeps the button
/// from being pressed; once a video is ready it puts both back. It checks again each time it is shown
/// and each time its button is clicked.
/// </summary>
public sealed class RVLoadingSprite : Component
{
    /// <summary>Real seconds between a (re)start and the check.</summary>
    public const float CheckDelay = 0.1f;

    /// <summary>Seconds of one full turn of the loading picture.</summary>
    public const float TurnSeconds = 0.5f;

    /// <summary>Picture shown, turning, while no video is available.</summary>
    public string? LoadingSprite;

    /// <summary>The image whose picture is replaced; the image of the same node when left empty.</summary>
    public Image? DefaultImage;

    /// <summary>Its clicks start a new check; the button of the same node when left empty.</summary>
    public Button? RVButton;

    /// <summary>Keeps the button not interactable while no video is available.</summary>
    public bool HandleInteractivity;

    private Tween _currentTween;
    private string? _defaultSprite;
    private Color _defaultColor;
    private bool _suscribed;
    private Action<bool>? _onRVReady;
    private Action? _prepareCheck;

    protected override void OnCreate()
    {
        RVButton ??= Node.GetComponent<Button>();
        DefaultImage ??= Node.GetComponent<Image>();
        _onRVReady = OnRVReady;
        _prepareCheck = PrepareCheckRV;
        if (RVButton != null) RVButton.OnClick += _prepareCheck;
    }

    protected override void OnEnable() => PrepareCheckRV();

    protected override void OnDisable()
    {
        if (_currentTween.IsActive) _currentTween.Kill();
        if (_suscribed && _onRVReady != null) NorvelPackagesBrixBridge.UnSubscribeOnRewardedVideoLoaded(_onRVReady);
    }

    protected override void OnDestroy()
    {
        if (RVButton != null && _prepareCheck != null) RVButton.OnClick -= _prepareCheck;
    }

    private void PrepareCheckRV()
    {
        if (_currentTween.IsActive) _currentTween.Kill();
        if (DefaultImage != null)
        {
            // Captured once, so a check that starts while the loading picture shows keeps the real defaults.
            if (_defaultSprite == null)
            {
                _defaultSprite = DefaultImage.Picture;
                _defaultColor = DefaultImage.Color;
            }
            DefaultImage.Node.LocalRotation = Quaternion.Identity;
        }
        if (HandleInteractivity && RVButton != null) RVButton.Interactable = false;
        _currentTween = Scene.Tweens.DelayedCall(CheckDelay, DoCheckRV).SetClock(TweenClock.Unscaled).SetTarget(this);
    }

    private void DoCheckRV()
    {
        if (!NorvelPackagesBrixBridge.AreAdsImplemented()) return;
        if (NorvelPackagesBrixBridge.IsRewardedVideoAvailable())
        {
            OnRVReady(true);
            return;
        }
        if (DefaultImage != null)
        {
            DefaultImage.Picture = LoadingSprite;
            DefaultImage.Color = new Color(1f, 1f, 1f, 1f);
            _currentTween = Scene.Tweens.LocalRotate(DefaultImage.Node, new Vector3(0f, 0f, -360f), TurnSeconds, RotateMode.LocalAxisAdd)
                .SetLoops(-1, LoopType.Restart);
        }
        _suscribed = true;
        NorvelPackagesBrixBridge.SubscribeOnRewardedVideoLoaded(_onRVReady!);
    }

    private void OnRVReady(bool success)
    {
        if (!success) return;
        NorvelPackagesBrixBridge.UnSubscribeOnRewardedVideoLoaded(_onRVReady!);
        _suscribed = false;
        if (HandleInteractivity && RVButton != null) RVButton.Interactable = true;
        if (DefaultImage != null)
        {
            DefaultImage.Picture = _defaultSprite;
            DefaultImage.Color = _defaultColor;
            DefaultImage.Node.LocalRotation = Quaternion.Identity;
        }
        if (_currentTween.IsActive) _currentTween.Kill();
    }
}
