using System.Collections;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Engine.Physics;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Board;
using Shuntwork.Game.Meta.Sdk;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// A car of the puzzle. Rail pieces move it tile by tile; on every physics step it checks whether it
/// rolled onto a new tile and offers itself to the pieces there. Contacts are sorted by the tag of the
/// object hit. Every mishap crashes it, and the first one of a run opens the failure popup.
/// </summary>
public sealed class Carriage : Component
{
    /// <summary>How the body leans: level, on its left edge, or on its right edge.</summary>
    public enum Pivot
    {
        Middle = 0,
        Left = 1,
        Right = 2,
    }

    public const string TagName = "Carriage";

    /// <summary>Speed of every carriage, in tiles per second; every motion duration derives from it.</summary>
    public static readonly float Speed = 4f;

    private static readonly Vector3 Level0 = Vector3.Zero;
    private static readonly Vector3 LeanLeft = new(0, 0, 20);
    private static readonly Vector3 LeanRight = new(0, 0, -20);

    /// <summary>An enemy car: its own mishaps only stop it; its arrival fails the level.</summary>
    public bool enemy;

    /// <summary>Arrival rank, 1 for the car that must reach the engine first; also names its stations.</summary>
    public int Order;

    /// <summary>Shows <see cref="Order"/>.</summary>
    public WorldText? orderText;

    /// <summary>The carriage's physics body; contacts are reported through it.</summary>
    public RigidBody? rb;

    /// <summary>Impact effect copied at every collision.</summary>
    public ITemplate? impactFX;

    /// <summary>Left tilt pivot; the body leans on it in right turns.</summary>
    public Node? leftPivot;

    /// <summary>Right tilt pivot; the body leans on it in left turns.</summary>
    public Node? rightPivot;

    /// <summary>Crash marker shown above a crashed carriage.</summary>
    public Node? crashNotif;

    /// <summary>The arrow on the ground ahead of the carriage before the start: the way it will leave.</summary>
    public Node? headingArrow;

    /// <summary>The visible body, punched when passengers board.</summary>
    public Node? mesh;

    public Vector3 initPos;
    public Quaternion initRot = Quaternion.Identity;

    private Vector2 _previousPos;
    private Vector2 _currentPos;
    private Node? _turnPivot;

    public bool arrived;
    public bool crashed;
    public bool pickingPassenger;

    /// <summary>The closed barrier the carriage waits at, or null.</summary>
    public Barrier? Barrier;

    private readonly List<Rail> _rails = new(2);
    private readonly WaitSeconds _failDelay = new(2f);
    private readonly WaitSeconds _resumeDelay = new(0.25f);
    private Action? _openBarrier;

    /// <summary>Pivot of the curve turn in progress, if any.</summary>
    public Node? TurnPivot => _turnPivot;

    /// <summary>Grid position seen at the last physics step.</summary>
    public Vector2 CurrentPos => _currentPos;

    /// <summary>Writes the rank into the order label.</summary>
    public void RefreshOrderText()
    {
        if (orderText != null) orderText.Text = Order.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnStart()
    {
        KeepPuffs();
        initPos = Node.Position;
        initRot = Node.Rotation;
        ResetCarriage();
        if (crashNotif != null)
        {
            crashNotif.SetActive(false);
            TrafficTweens.PulseScale(crashNotif, new Vector3(1.1f), 0.35f);
        }
    }

    /// <summary>Back to the starting pose, ready for a fresh run: not crashed, not arrived, not boarding,
    /// waiting at no barrier, level and free to move.</summary>
    public void ResetCarriage()
    {
        TrafficTweens.Kill(Node);
        // A turn still running would swing the car away from its start: it stops, and the car leaves its pivot.
        if (_turnPivot != null)
        {
            TrafficTweens.Kill(_turnPivot);
            Node.SetParent(_turnPivot.Parent, keepWorldPose: true);
            _turnPivot = null;
        }
        Node.Position = initPos;
        Node.Rotation = initRot;
        _previousPos = Level.GetTilePos(initPos);
        _currentPos = _previousPos;
        crashed = false;
        crashNotif?.SetActive(false);
        headingArrow?.SetActive(true);

        // Otherwise a car that had arrived would stand at its start for good, and one that had waited at a
        // barrier would run through it closed.
        arrived = false;
        pickingPassenger = false;
        if (Barrier != null && _openBarrier != null) Barrier.OnOpen -= _openBarrier;
        Barrier = null;
        if (rb != null) rb.LockedAxes = LockedAxes.None;
        LevelPivot(leftPivot);
        LevelPivot(rightPivot);
    }

    private static void LevelPivot(Node? pivot)
    {
        if (pivot == null) return;
        TrafficTweens.Kill(pivot);
        pivot.LocalEulerAngles = Level0;
    }

    /// <summary>The start nudge: just past the middle of the starting tile's side, into the next tile.</summary>
    public void StartMoving()
    {
        headingArrow?.SetActive(false);
        TrafficTweens.MoveOnPhysics(Node, Node.Position + 0.51f * Node.Forward, 0.5f / Speed);
    }

    protected override void FixedUpdate()
    {
        if (arrived || crashed) return;
        _currentPos = Level.GetTilePos(Node.Position);
        if (!Grid.Same(_currentPos, _previousPos)) EnterTile();
        _previousPos = _currentPos;
    }

    private void EnterTile()
    {
        var level = TrafficContext.CurrentLevel;
        _rails.Clear();
        level?.GetRails(_currentPos, _rails);
        if (_rails.Count == 0)
        {
            Derail();
            return;
        }
        TrafficTweens.Kill(Node);
        for (int i = 0; i < _rails.Count; i++)
        {
            if (_rails[i].Enter(this))
            {
                _rails.Clear();
                return;
            }
        }
        _rails.Clear();
        Derail();
    }

    protected override void Update()
    {
        if (!crashed || crashNotif == null) return;
        var cam = TrafficContext.CurrentLevel?.CamPivot;
        if (cam != null) crashNotif.Rotation = cam.Rotation;
    }

    // ----- tilt and turn pivots -----

    /// <summary>Makes the carriage a child of <paramref name="pivot"/>, keeping its world pose, and remembers it.</summary>
    public void SetPivot(Node pivot)
    {
        Node.SetParent(pivot, keepWorldPose: true);
        _turnPivot = pivot;
    }

    /// <summary>Forgets the turn pivot, but only if it is still <paramref name="pivot"/>.</summary>
    public void FreePivot(Node pivot)
    {
        if (_turnPivot == pivot) _turnPivot = null;
    }

    /// <summary>Tilts the body on one of its pivots, or levels it.</summary>
    public void RotateOnPivot(Pivot pivot)
    {
        if (leftPivot != null) TrafficTweens.Kill(leftPivot);
        if (rightPivot != null) TrafficTweens.Kill(rightPivot);
        Vector3 left, right;
        switch (pivot)
        {
            case Pivot.Middle: left = Level0; right = Level0; break;
            case Pivot.Left: left = LeanLeft; right = Level0; break;
            case Pivot.Right: left = Level0; right = LeanRight; break;
            default: return;
        }
        if (leftPivot != null) TrafficTweens.LocalRotate(leftPivot, left, 0.2f);
        if (rightPivot != null) TrafficTweens.LocalRotate(rightPivot, right, 0.2f);
    }

    // ----- mishaps -----

    /// <summary>Stops the carriage for good: no tweens, no physics.</summary>
    public void Crash()
    {
        crashed = true;
        TrafficTweens.Kill(Node);
        if (rb != null) rb.LockedAxes = LockedAxes.All;
    }

    public void Derail()
    {
        if (crashed) return;
        TrafficContext.PlaySound(SoundCue.Derailment);
        Node.Position -= 0.2f * Node.Forward;
        if (enemy)
        {
            CrashEnemy();
            return;
        }
        RunRoutine(FailScreenRoutine(Reasons.Derailed));
    }

    public void HitObstacle()
    {
        if (crashed) return;
        TrafficContext.PlaySound(SoundCue.Collision);
        if (enemy)
        {
            CrashEnemy();
            return;
        }
        Node.Position -= 0.2f * Node.Forward;
        RunRoutine(FailScreenRoutine(Reasons.HitObstacle));
    }

    public void HitCarriage()
    {
        if (crashed || Barrier != null) return;
        TrafficContext.PlaySound(SoundCue.Collision);
        if (!pickingPassenger) Node.Position -= 0.3f * Node.Forward;
        if (enemy) CrashEnemy();
        else RunRoutine(FailScreenRoutine(Reasons.CarsCollided));
    }

    /// <summary>An enemy's crash fails nothing, but it leaves the track: the cars still on it may now all
    /// be waiting at barriers.</summary>
    private void CrashEnemy()
    {
        Crash();
        LeftTheTrack();
    }

    private void LeftTheTrack()
    {
        var manager = TrafficContext.Manager;
        if (manager == null || manager.IsGameOver || !manager.HasGameStarted) return;
        TrafficContext.CurrentLevel?.CheckIfCarriagesAreBlocked();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (arrived) return;
        var other = collision.Node;
        HitFX(other);
        switch (other.Tag)
        {
            case "Obstacle":
                HitObstacle();
                break;
            case "Engine":
                if (Order == 1) Arrive(0.15f);
                else WrongOrder();
                break;
            case TagName:
                var ahead = CarriageOf(collision.Collider);
                if (ahead != null && ahead.arrived && Order == ahead.Order + 1) Arrive(0.3f);
                else HitCarriage();
                break;
            case Barrier.TagName:
                var barrier = other.GetComponent<Barrier>();
                if (barrier != null) SetBarrier(barrier);
                else Scene.Log.Warning($"'{other.Name}' is tagged {Barrier.TagName} but has no barrier", other);
                break;
        }
    }

    /// <summary>The carriage a collider belongs to, if any.</summary>
    public static Carriage? CarriageOf(Collider collider)
    {
        var body = collider.AttachedBody;
        return body != null ? body.Node.GetComponent<Carriage>() : collider.Node.GetComponentInParent<Carriage>();
    }

    /// <summary>An impact puff half-way between the carriage and what it hit, gone a second later.</summary>
    public void HitFX(Node other)
    {
        if (impactFX == null) return;
        var p = Node.Position;
        var q = other.Position;
        float mx = (p.X + q.X) * 0.5f, mz = (p.Z + q.Z) * 0.5f;
        var fx = IdlePuff();
        fx.Position = new Vector3(mx, 0.5f, mz);
        var look = new Vector3(mx, 0f, mz) - p;
        fx.Rotation = look.LengthSquared() > 1e-12f ? Node.LookRotation(look, Vector3.UnitY) : Quaternion.Identity;
        fx.SetActive(true);
        fx.GetComponent<ParticleEffect>()?.Play();
    }

    // Puffs are built with the level and shown again and again, so a collision allocates nothing.
    private const int KeptPuffs = 2;
    private readonly List<Node> _puffs = new(KeptPuffs);

    private void KeepPuffs()
    {
        while (_puffs.Count < KeptPuffs && impactFX != null) _puffs.Add(NewPuff());
    }

    private Node IdlePuff()
    {
        var parent = TrafficContext.CurrentLevel?.Node;
        for (int i = 0; i < _puffs.Count; i++)
        {
            var puff = _puffs[i];
            if (puff.IsDestroyed || puff.ActiveSelf) continue;
            if (puff.Parent != parent) puff.SetParent(parent, keepWorldPose: false);
            return puff;
        }
        _puffs.RemoveAll(static n => n.IsDestroyed);
        var fresh = NewPuff();
        _puffs.Add(fresh);
        return fresh;
    }

    private Node NewPuff()
    {
        var puff = impactFX!.Instantiate(Scene, TrafficContext.CurrentLevel?.Node);
        puff.SetActive(false);
        var fx = puff.GetComponent<ParticleEffect>();
        if (fx != null) fx.PlayOnStart = false;
        puff.AddComponent<HideAfter>().Seconds = 1f;
        return puff;
    }

    /// <summary>
    /// The fail sequence: crash, freeze any turn, show the marker; the first failure of a running level
    /// also ends it and opens the failure popup two seconds later. Hand the result to a routine.
    /// </summary>
    public IEnumerator FailScreenRoutine(string reason)
    {
        // A car fails once a run, so its one kept sequence is free; a second failure while the first
        // still waits for its popup gets a sequence of its own.
        var sequence = _failSequence.IsBusy ? new FailSequence(this) : _failSequence;
        sequence.Prepare(reason);
        return sequence;
    }

    private FailSequence _failSequence = null!;
    private int _missedPassengersOrder = -1;
    private string _missedPassengersReason = "";

    /// <summary>The reason shown when this car arrives without its passengers, made once for its rank.</summary>
    private string MissedPassengersReason()
    {
        if (_missedPassengersOrder != Order)
        {
            _missedPassengersOrder = Order;
            _missedPassengersReason = Reasons.MissedPassengers(Order);
        }
        return _missedPassengersReason;
    }

    private sealed class FailSequence(Carriage car) : RoutineSteps
    {
        private string _reason = "";
        private GameManager? _manager;

        public void Prepare(string reason)
        {
            _reason = reason;
            _manager = null;
            Restart();
        }

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step == 0)
            {
                _manager = car.FailStart();
                if (_manager == null) return false;
                _manager.IsGameOver = true;
                wait = car._failDelay;
                return true;
            }
            _manager!.OpenFailPopup(_reason);
            TrafficContext.PlayHaptic(HapticPreset.Failure);
            _manager = null;
            return false;
        }
    }

    /// <summary>The crash itself; returns the manager when this failure is the one that ends the run.</summary>
    private GameManager? FailStart()
    {
        Crash();
        if (_turnPivot != null) TrafficTweens.Kill(_turnPivot);
        TrafficContext.PlayHaptic(HapticPreset.MediumImpact);
        TrafficContext.ShakeView(CrashShake, CrashShakeSeconds);
        var level = TrafficContext.CurrentLevel;
        if (level != null)
        {
            _rails.Clear();
            level.GetRails(Level.GetTilePos(Node.Position), _rails);
            for (int i = 0; i < _rails.Count; i++)
                if (_rails[i] is RailAngle curve) curve.TryStopTurning();
            _rails.Clear();
        }
        if (crashNotif != null)
        {
            crashNotif.SetActive(true);
            if (level?.CamPivot != null) crashNotif.Rotation = level.CamPivot.Rotation;
        }

        var manager = TrafficContext.Manager;
        if (manager == null || manager.IsGameOver || !manager.HasGameStarted) return null;
        return manager;
    }

    // ----- arrival -----

    /// <summary>The carriage reached the engine or coupled behind the carriage ranked before it.</summary>
    public void Arrive(float distance)
    {
        TrafficTweens.Kill(Node);
        // Arriving out of a curve: the turn ends at once, so the car stands on the track, heading on
        // with the train, rather than swinging on or leaving askew.
        if (_turnPivot != null)
        {
            TrafficTweens.Complete(_turnPivot);
            RotateOnPivot(Pivot.Middle);
        }
        if (rb != null) rb.LockedAxes = LockedAxes.All;
        Node.Position -= distance * Node.Forward;
        arrived = !enemy;
        TrafficContext.PlayHaptic(HapticPreset.MediumImpact);
        TrafficContext.PlaySound(SoundCue.Coupling);
        // The jolt of coupling, on the car that came in.
        if (!enemy && mesh != null) TrafficTweens.PunchScale(mesh, 0.14f, 0.3f);
        if (enemy)
        {
            RunRoutine(FailScreenRoutine(Reasons.EnemyArrived));
            return;
        }
        var level = TrafficContext.CurrentLevel;
        if (level != null && !level.CheckIfPassedThroughAllStations(Order))
        {
            RunRoutine(FailScreenRoutine(MissedPassengersReason()));
            return;
        }
        var manager = TrafficContext.Manager;
        if (level == null || manager == null) return;
        if (Order != level.CarsToArrive)
        {
            // Coupled and waiting for the next car, which may be standing at a barrier nothing opens now.
            LeftTheTrack();
            return;
        }
        // A level already lost stays lost: the last arrival after a failure is no win.
        if (manager.IsGameOver) return;
        manager.IsGameOver = true;
        StartRoutine(manager.Win());
    }

    /// <summary>How hard and how long the view shakes when a car comes to grief.</summary>
    public const float CrashShake = 0.16f;
    public const float CrashShakeSeconds = 0.4f;

    public void WrongOrder() => RunRoutine(FailScreenRoutine(Reasons.WrongOrder));

    // ----- barriers -----

    /// <summary>The carriage ran into a closed barrier: it stops where it is until the barrier opens.</summary>
    public void SetBarrier(Barrier barrier)
    {
        if (Barrier != null) return;
        Barrier = barrier;
        _openBarrier ??= OpenBarrier;
        barrier.OnOpen += _openBarrier;
        TrafficTweens.Pause(Node);
        RotateOnPivot(Pivot.Middle);
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.LockedAxes = LockedAxes.All;
        }
        if (_turnPivot != null) TrafficTweens.Pause(_turnPivot);
        TrafficContext.CurrentLevel?.CheckIfCarriagesAreBlocked();
    }

    /// <summary>Listener of the barrier's opening: the carriage moves on a quarter second later.</summary>
    public void OpenBarrier()
    {
        var resuming = RoutineSteps.FirstIdle(_resumings);
        if (resuming == null) _resumings.Add(resuming = new Resuming(this));
        resuming.Restart();
        RunRoutine(resuming);
    }

    // Kept and run again, so waiting at a barrier allocates nothing.
    private readonly List<Resuming> _resumings = new(1);

    protected override void OnCreate()
    {
        _resumings.Add(new Resuming(this));
        _failSequence = new FailSequence(this);
        _openBarrier = OpenBarrier;
    }

    /// <summary>Leaves the barrier, then a quarter second later moves on.</summary>
    private sealed class Resuming(Carriage car) : RoutineSteps
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = car._resumeDelay;
            if (step == 0)
            {
                if (car.Barrier != null && car._openBarrier != null) car.Barrier.OnOpen -= car._openBarrier;
                car.Barrier = null;
                return true;
            }
            if (car.rb != null) car.rb.LockedAxes = LockedAxes.None;
            TrafficTweens.Resume(car.Node);
            if (car._turnPivot != null) TrafficTweens.Resume(car._turnPivot);
            return false;
        }
    }

    protected override void OnDestroy()
    {
        if (Barrier != null && _openBarrier != null) Barrier.OnOpen -= _openBarrier;
    }
}
