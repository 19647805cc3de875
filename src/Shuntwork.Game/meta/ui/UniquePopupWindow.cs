using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>
/// A full-screen popup with one live instance per concrete type. It appears with a dimming background
/// that fades in and a window panel that fades and scales in, and leaves the same way. Only the
/// background and panel objects are switched; the component's own object stays as it is.
/// </summary>
public abstract class UniquePopupWindow<T> : Component where T : UniquePopupWindow<T>
{
    public UiGroup? _background;
    public UiGroup? _windows;
    public float _showDuration = 0.3f;
    public Ease _showEase = Ease.OutBack;
    public float _hideDuration = 0.3f;
    public Ease _hideEase = Ease.InBack;

    internal Tween _backgroundTween;
    internal Tween _popupAlphaTween;
    internal Tween _popupScaleTween;

    /// <summary>The live window of this type; a destroyed one or one of another scene counts as none.</summary>
    public static T? Instance
    {
        get => SingleInstance.Alive(s_instance);
        private set => s_instance = value;
    }

    private static T? s_instance;

    protected override void OnCreate()
    {
        if (SingleInstance.ClaimOrDestroyNow(Instance, this)) Instance = (T)this;
    }

    public virtual void Show(bool skipAnimation)
    {
        CleanWindowTweens();
        SetBlocksInput(true);
        _background?.Node.SetActive(true);
        _windows?.Node.SetActive(true);
        if (skipAnimation)
        {
            if (_background != null) _background.Alpha = 1f;
            if (_windows != null)
            {
                _windows.Alpha = 1f;
                _windows.Node.LocalScale = Vector3.One;
            }
            return;
        }
        if (_background != null)
        {
            _background.Alpha = 0f;
            _backgroundTween = Scene.Tweens.Fade(_background, 1f, _showDuration);
        }
        if (_windows != null)
        {
            _windows.Alpha = 0f;
            _popupAlphaTween = Scene.Tweens.Fade(_windows, 1f, _showDuration);
            _windows.Node.LocalScale = Vector3.Zero;
            _popupScaleTween = Scene.Tweens.Scale(_windows.Node, Vector3.One, _showDuration).SetEase(_showEase);
        }
    }

    public virtual void Hide(bool skipAnimation)
    {
        CleanWindowTweens();
        // A leaving popup lets clicks through to what is under it while it fades.
        SetBlocksInput(false);
        if (skipAnimation)
        {
            if (_background != null)
            {
                _background.Alpha = 0f;
                _background.Node.SetActive(false);
            }
            if (_windows != null)
            {
                _windows.Alpha = 0f;
                _windows.Node.SetActive(false);
            }
            return;
        }
        // The fades run from wherever the window stands; their ends switch the objects off.
        if (_background != null)
        {
            var background = _background;
            _backgroundTween = Scene.Tweens.Fade(background, 0f, _hideDuration)
                .OnComplete(() => background.Node.SetActive(false));
        }
        if (_windows != null)
        {
            var windows = _windows;
            _popupAlphaTween = Scene.Tweens.Fade(windows, 0f, _hideDuration)
                .OnComplete(() => windows.Node.SetActive(false));
            _popupScaleTween = Scene.Tweens.Scale(windows.Node, Vector3.Zero, _hideDuration).SetEase(_hideEase);
        }
    }

    private void SetBlocksInput(bool blocks)
    {
        if (_background != null) _background.BlocksInput = blocks;
        if (_windows != null) _windows.BlocksInput = blocks;
    }

    private void CleanWindowTweens()
    {
        _backgroundTween.Kill(complete: true);
        _backgroundTween = default;
        _popupAlphaTween.Kill(complete: true);
        _popupAlphaTween = default;
        _popupScaleTween.Kill(complete: true);
        _popupScaleTween = default;
    }
}
