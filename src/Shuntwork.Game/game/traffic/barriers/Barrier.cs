using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Engine.Physics;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// A gate arm across the track. Closed, its solid collider stops carriages that run into it; opening
/// it lets every carriage waiting there move on.
/// </summary>
public sealed class Barrier : Component
{
    public const string TagName = "Barrier";

    private static readonly Vector3 OpenAngles = new(90, 0, 0);
    private static readonly Vector3 ClosedAngles = Vector3.Zero;

    /// <summary>The arm's hinge, turned about its local x axis.</summary>
    public Node? pivot;

    /// <summary>The solid part a carriage runs into; enabled exactly while the barrier is closed.</summary>
    public Collider? barrierCollider;

    public bool openByDefault;

    private bool _open;

    private bool _runStartOpen;
    private Quaternion _runStartArm = Quaternion.Identity;

    /// <summary>Raised each time the barrier opens; waiting carriages listen to it.</summary>
    public event Action? OnOpen;

    public bool IsOpen => _open;

    protected override void OnStart() => Initialise();

    /// <summary>Puts the barrier in its starting state at once.</summary>
    public void Initialise()
    {
        _open = openByDefault;
        if (barrierCollider != null) barrierCollider.Enabled = !_open;
        if (pivot != null) pivot.LocalEulerAngles = _open ? OpenAngles : ClosedAngles;
    }

    /// <summary>Remembers the state and arm pose the barrier has as the carriages start.</summary>
    public void RememberRunStart()
    {
        _runStartOpen = _open;
        if (pivot != null) _runStartArm = pivot.LocalRotation;
    }

    /// <summary>Back at once to the state and arm pose remembered when the carriages started.</summary>
    public void RestoreRunStart()
    {
        _open = _runStartOpen;
        if (barrierCollider != null) barrierCollider.Enabled = !_open;
        if (pivot == null) return;
        TrafficTweens.Kill(pivot);
        pivot.LocalRotation = _runStartArm;
    }

    /// <summary>Opens a closed barrier and closes an open one.</summary>
    public void SwitchBarrier()
    {
        _open = !_open;
        TrafficContext.PlaySound(_open ? SoundCue.BarrierLift : SoundCue.BarrierDrop);
        if (pivot != null)
        {
            TrafficTweens.Kill(pivot);
            TrafficTweens.LocalRotate(pivot, _open ? OpenAngles : ClosedAngles, 0.2f);
        }
        if (barrierCollider != null) barrierCollider.Enabled = !_open;
        if (_open) Events.Raise(OnOpen);
    }
}
