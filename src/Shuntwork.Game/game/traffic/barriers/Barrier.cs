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

    /// <summary>Raised each time the barrier opens; waiting carriages listen to it. Kept in a list rather
    /// than a combined delegate, so carriages coming to wait and leaving allocate nothing; a listener
    /// leaves with the same delegate object it joined with.</summary>
    public event Action? OnOpen
    {
        add
        {
            if (value != null) _openListeners.Add(value);
        }
        remove
        {
            if (value == null) return;
            // Compared as references (comparing two different delegates allocates): a listener leaves with
            // the very delegate it came with, as carriages keep theirs.
            int at = _openListeners.Count - 1;
            while (at >= 0 && !ReferenceEquals(_openListeners[at], value)) at--;
            if (at >= 0) _openListeners.RemoveAt(at);
        }
    }

    private readonly List<Action> _openListeners = new(8);
    private Action[] _raising = new Action[8];
    private bool _isRaising;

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
        if (_open) RaiseOpen();
    }

    // Every listener at the moment of opening hears it once, even those that stop listening meanwhile.
    private void RaiseOpen()
    {
        int n = _openListeners.Count;
        if (n == 0) return;
        var listeners = _isRaising ? new Action[n] : _raising.Length >= n ? _raising : _raising = new Action[n];
        _openListeners.CopyTo(listeners);
        bool outer = !_isRaising;
        _isRaising = true;
        try
        {
            for (int i = 0; i < n; i++) listeners[i]();
        }
        finally
        {
            if (outer)
            {
                _isRaising = false;
                Array.Clear(listeners, 0, n);
            }
        }
    }
}
