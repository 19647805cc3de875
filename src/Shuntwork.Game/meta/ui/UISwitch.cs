/*
 * Holds a boolean state and moves a handle to the marker that belongs to it. Clicks, SwitchState
 * and the initial state all go through SetState, which stores and announces the value before it
 * touches the handle. One tween at most is tracked in _tween, and it is finished before another
 * starts or when the component is disabled.
 */
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>An on/off toggle whose handle slides between two markers; every state set announces the value.</summary>
public sealed class UISwitch : Component
{
    public Node? _handle;
    public RectTransform? _positionOn;
    public RectTransform? _positionOff;
    public bool _state;
    public float _duration = 0.1f;
    public Ease _ease = Ease.OutQuad;
    internal Tween _tween;
    public bool _initialState;

    /// <summary>Raised with the new value on every state set, also when it does not change.</summary>
    public event Action<bool>? OnValueChanged;

    protected override void OnCreate() => SetState(_initialState, true);

    protected override void OnDisable() => CleanTween();

    public bool GetState() => _state;

    public void SwitchState(bool animate) => SetState(!_state, animate);

    public void OnSwitchClicked() => SetState(!_state, true);

    public void SetState(bool state, bool animate)
    {
        _state = state;
        Events.Raise(OnValueChanged, state);
        // State and event are already done here, so a missing handle or marker costs only the
        // movement.
        if (_handle?.GetComponent<RectTransform>() == null)
        {
            Scene.Log.Error($"switch '{Name}': its movable part must be a layout rectangle", this);
            return;
        }
        var marker = _state ? _positionOn : _positionOff;
        if (marker == null)
        {
            Scene.Log.Error($"switch '{Name}' has no marker for its {(_state ? "on" : "off")} position", this);
            return;
        }
        if (!animate)
        {
            _handle.LocalPosition = marker.Node.LocalPosition;
            return;
        }
        CleanTween();
        _tween = Scene.Tweens.LocalMove(_handle, marker.Node.LocalPosition, _duration).SetEase(_ease)
            .OnComplete(() => _tween = default);
    }

    private void CleanTween()
    {
        // Completing the tween puts the handle on its marker instead of leaving it halfway.
        _tween.Kill(complete: true);
        _tween = default;
    }
}
