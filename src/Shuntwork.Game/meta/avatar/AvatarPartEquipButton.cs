/*
 * Draws one avatar part as a clickable item and keeps its lock mark in step with AvatarManager,
 * which decides what is unlocked and equipped. Initialize hands over the part; until then the
 * button counts as locked. OnClicked then equips the part or shakes the item, while the manager's
 * static unlock event redraws the mark. Both animations share one tween slot, so a new one first
 * ends the last.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Avatar;

/// <summary>
/// One part offered in the avatar window. A click equips an unlocked part with a small pop and shakes a
/// locked one. The lock mark follows unlocks while the button is enabled.
/// </summary>
public sealed class AvatarPartEquipButton : Component
{
    internal AvatarPartData? _data;
    public Image? Visual;
    public Node? LockIcon;
    internal bool _subscribed;
    public bool AnimateClicks = true;
    public float AnimationSelectionScaleRatio = 1.1f;
    public float AnimationSelectionDuration = 0.1f;
    public Ease AnimationSelectionType = Ease.InOutBounce;
    public Vector3 AnimationLockedStrength = new(0, 0, 10);
    public float AnimationLockedDuration = 0.15f;
    public int AnimationLockedVibrato = 20;
    public float AnimationLockedElasticity = 1f;
    internal Tween _activateTween;

    public AvatarPartData? Data => _data;

    public void Initialize(AvatarPartData data)
    {
        _data = data;
        if (Visual != null)
        {
            Visual.Picture = data.Image;
            Visual.Color = data.Color;
        }
        // OnEnable may have subscribed already; the _subscribed flag then makes this call do
        // nothing.
        Subscribe();
        Refresh();
    }

    public void Refresh() => LockIcon?.SetActive(!IsUnlocked());

    public void OnClicked()
    {
        if (IsUnlocked())
        {
            // The result is ignored: Equip returns false for a part already worn, yet the pop
            // still plays.
            AvatarManager.Instance?.Equip(_data, true);
            _activateTween.Kill(complete: true);
            // Each pop starts from full size, so quick clicks cannot add up: by default it grows
            // to 1.1 and OnComplete sets it back to 1.
            Node.LocalScale = Vector3.One;
            _activateTween = Scene.Tweens.Scale(Node, new Vector3(AnimationSelectionScaleRatio), AnimationSelectionDuration)
                .SetEase(AnimationSelectionType)
                .OnComplete(() =>
                {
                    Node.LocalScale = Vector3.One;
                    _activateTween = default;
                });
        }
        else if (AnimateClicks)
        {
            _activateTween.Kill(complete: true);
            Node.LocalRotation = Quaternion.Identity;
            _activateTween = Scene.Tweens.PunchRotation(Node, AnimationLockedStrength, AnimationLockedDuration,
                    AnimationLockedVibrato, AnimationLockedElasticity)
                .OnComplete(() =>
                {
                    Node.LocalRotation = Quaternion.Identity;
                    _activateTween = default;
                });
        }
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        _activateTween.Kill();
        _activateTween = default;
    }

    // Registered at most once.
    private void Subscribe()
    {
        if (_subscribed) return;
        AvatarManager.OnAvatarPartUnlocked += OnPartUnlocked;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        AvatarManager.OnAvatarPartUnlocked -= OnPartUnlocked;
        _subscribed = false;
    }

    private void OnPartUnlocked(AvatarPartData part)
    {
        // The event is raised for whichever part was unlocked. AvatarPartData is a record, whose
        // == compares values, so the reference test picks out this very catalogue entry.
        if (ReferenceEquals(part, _data)) Refresh();
    }

    /// <summary>
    /// With no live manager the comparison with true gives false, so the part counts as locked.
    /// </summary>
    private bool IsUnlocked() => AvatarManager.Instance?.IsUnlocked(_data) == true;
}
