using System.Collections;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Engine.Physics;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// A stop beside the track with a passenger for the carriage of one rank. That carriage, passing
/// through the trigger, halts briefly while the passenger boards; the station then counts as served.
/// </summary>
public sealed class Station : Component
{
    /// <summary>Rank of the carriage this station serves.</summary>
    public int Order;

    /// <summary>Shows <see cref="Order"/>.</summary>
    public WorldText? orderText;

    /// <summary>The waiting passenger figure.</summary>
    public Node? passenger;

    /// <summary>The tick over the station, shown once it is served.</summary>
    public Node? tick;

    public bool HasBeenPicked;

    private Vector3 _initPassengerScale = Vector3.One;

    private readonly WaitSeconds _rollOn = new(0.1f);
    private readonly WaitSeconds _settle = new(0.05f);

    /// <summary>Writes the rank into the order label.</summary>
    public void RefreshOrderText()
    {
        if (orderText != null) orderText.Text = Order.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnStart()
    {
        if (passenger != null)
        {
            _initPassengerScale = passenger.LocalScale;
            _initPassengerPosition = passenger.LocalPosition;
        }
        tick?.SetActive(false);
    }

    private Vector3 _initPassengerPosition;

    /// <summary>The passenger steps towards the track as it shrinks into the carriage.</summary>
    private void Board()
    {
        if (passenger == null) return;
        var to = _initPassengerPosition;
        to.Z *= 0.35f;
        Scene.Tweens.LocalMove(passenger, to, BoardSeconds).SetEase(Engine.Tweening.Ease.OutQuad);
    }

    /// <summary>The tick pops up over the station and stays while it counts as served.</summary>
    private void ShowTick()
    {
        if (tick == null) return;
        tick.SetActive(true);
        Scene.Tweens.KillAll(tick);
        tick.LocalScale = Vector3.Zero;
        Scene.Tweens.Scale(tick, Vector3.One, 0.25f).SetEase(Engine.Tweening.Ease.OutBack);
    }

    private const float BoardSeconds = 0.3f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (HasBeenPicked || other.Node.Tag != Carriage.TagName) return;
        var carriage = Carriage.CarriageOf(other);
        if (carriage == null || carriage.Order != Order) return;
        var pickUp = RoutineSteps.FirstIdle(_pickUps);
        if (pickUp == null) _pickUps.Add(pickUp = new PickUp(this));
        pickUp.Prepare(carriage);
        RunRoutine(pickUp);
    }

    // Kept and run again, so serving a carriage allocates nothing.
    private readonly List<PickUp> _pickUps = new(1);

    protected override void OnCreate() => _pickUps.Add(new PickUp(this));

    /// <summary>The carriage rolls on a little, stops, takes the passenger aboard, and goes on.</summary>
    private sealed class PickUp(Station station) : RoutineSteps
    {
        private Carriage _carriage = null!;

        public void Prepare(Carriage carriage)
        {
            _carriage = carriage;
            Restart();
        }

        protected override bool Step(int step, out object? wait)
        {
            var carriage = _carriage;
            switch (step)
            {
                case 0:
                    carriage.pickingPassenger = true;
                    wait = station._rollOn;
                    return true;
                case 1:
                    TrafficTweens.Pause(carriage.Node);
                    TrafficContext.PlaySound(SoundCue.StationBell);
                    wait = station._settle;
                    return true;
                case 2:
                    if (carriage.mesh != null) TrafficTweens.PunchScale(carriage.mesh, 0.1f, 0.3f);
                    TrafficContext.PlaySound(SoundCue.Boarding);
                    if (station.passenger != null)
                    {
                        station.Board();
                        wait = TrafficTweens.ShrinkAway(station.passenger, BoardSeconds);
                        return true;
                    }
                    ContinueAt(4);
                    wait = station._settle;
                    return true;
                case 3:
                    wait = station._settle;
                    return true;
                default:
                    TrafficTweens.Resume(carriage.Node);
                    station.HasBeenPicked = true;
                    station.ShowTick();
                    carriage.pickingPassenger = false;
                    wait = null;
                    return false;
            }
        }
    }

    /// <summary>Ready to serve again, its passenger back at full size.</summary>
    public void ResetStation()
    {
        StopAllRoutines();
        HasBeenPicked = false;
        if (tick != null)
        {
            Scene.Tweens.KillAll(tick);
            tick.SetActive(false);
        }
        if (passenger == null) return;
        // A shrink still running would undo the restored scale.
        TrafficTweens.Kill(passenger);
        passenger.LocalScale = _initPassengerScale;
        passenger.LocalPosition = _initPassengerPosition;
    }
}
