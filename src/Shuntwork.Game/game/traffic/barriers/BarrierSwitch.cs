using System.Collections;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Engine.Physics;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// A plate on the track. Shortly after a carriage rolls over it, it toggles its barriers, turns its
/// curves to their next orientation and swings its arrow; then it may rest for a cool-down.
/// </summary>
public sealed class BarrierSwitch : Component
{
    private static readonly Vector3 ArrowLeft = new(0, 0, 89);
    private static readonly Vector3 ArrowRight = new(0, 0, -89);

    /// <summary>The switch's trigger volume.</summary>
    public Collider? switchCollider;

    public readonly List<Barrier> barriers = new();

    public readonly List<RailAngle> switchRails = new();

    /// <summary>Played when the switch fires.</summary>
    public ParticleEffect? particles;

    /// <summary>Seconds between a carriage entering and the switch firing.</summary>
    public float delay = 0.15f;

    /// <summary>Seconds the switch stays off after firing; 0 keeps it always on.</summary>
    public float coolDown;

    /// <summary>The arrow's hinge, turned about its local z axis.</summary>
    public Node? arrowPivot;

    /// <summary>The arrow points right at level start.</summary>
    public bool defaultRight;

    private bool _turnLeft;

    private bool _runStartTurnLeft;
    private bool _runStartArmed = true;
    private Quaternion _runStartArrow = Quaternion.Identity;

    /// <summary>The arrow's current side: true for left.</summary>
    public bool TurnLeft => _turnLeft;

    /// <summary>Gives the arrow its resting position (the editor's preview of the starting side).</summary>
    public void PlaceArrow()
    {
        if (arrowPivot != null) arrowPivot.LocalEulerAngles = new Vector3(0, 0, defaultRight ? -90 : 90);
    }

    protected override void OnStart() => _turnLeft = !defaultRight;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Node.Tag != Carriage.TagName) return;
        var firing = RoutineSteps.FirstIdle(_firings);
        if (firing == null) _firings.Add(firing = new Firing(this));
        firing.Restart();
        RunRoutine(firing);
        TrafficContext.PlayHaptic(HapticPreset.LightImpact);
        TrafficContext.PlaySound(SoundCue.Switch);
    }

    // Kept and run again, so a carriage passing the switch allocates nothing.
    private readonly List<Firing> _firings = new(1);

    protected override void OnCreate() => _firings.Add(new Firing(this));

    /// <summary>After the delay the switch fires: arrow, barriers, curves; then it cools down, if it does.</summary>
    private sealed class Firing(BarrierSwitch owner) : RoutineSteps
    {
        private readonly WaitSeconds _wait = new(0f);

        protected override bool Step(int step, out object? wait)
        {
            var s = owner;
            wait = _wait;
            switch (step)
            {
                case 0:
                    _wait.Seconds = s.delay;
                    return true;
                case 1:
                    s.particles?.Play();
                    s.TurnArrow();
                    for (int i = 0; i < s.barriers.Count; i++) s.barriers[i].SwitchBarrier();
                    for (int i = 0; i < s.switchRails.Count; i++)
                        if (!s.switchRails[i].IsDestroyed) s.switchRails[i].Turn(true);
                    if (s.coolDown == 0f) return false;
                    if (s.switchCollider != null) s.switchCollider.Enabled = false;
                    _wait.Seconds = s.coolDown;
                    return true;
                default:
                    if (s.switchCollider != null) s.switchCollider.Enabled = true;
                    return false;
            }
        }
    }

    /// <summary>Remembers the arrow and whether the switch is armed as the carriages start.</summary>
    public void RememberRunStart()
    {
        _runStartTurnLeft = _turnLeft;
        _runStartArmed = switchCollider == null || switchCollider.Enabled;
        if (arrowPivot != null) _runStartArrow = arrowPivot.LocalRotation;
    }

    /// <summary>Back at once to the arrow and arming remembered when the carriages started; a pending
    /// firing or cool-down is dropped.</summary>
    public void RestoreRunStart()
    {
        StopAllRoutines();
        _turnLeft = _runStartTurnLeft;
        if (switchCollider != null) switchCollider.Enabled = _runStartArmed;
        if (arrowPivot == null) return;
        TrafficTweens.Kill(arrowPivot);
        arrowPivot.LocalRotation = _runStartArrow;
    }

    /// <summary>Swings the arrow to the other side.</summary>
    public void TurnArrow()
    {
        if (arrowPivot == null) return;
        _turnLeft = !_turnLeft;
        TrafficTweens.Kill(arrowPivot);
        TrafficTweens.LocalRotate(arrowPivot, _turnLeft ? ArrowLeft : ArrowRight, 0.15f);
    }
}
