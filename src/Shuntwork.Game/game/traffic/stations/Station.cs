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
        if (passenger != null) _initPassengerScale = passenger.LocalScale;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (HasBeenPicked || other.Node.Tag != Carriage.TagName) return;
        var carriage = Carriage.CarriageOf(other);
        if (carriage != null && carriage.Order == Order) StartRoutine(PickUp(carriage));
    }

    private IEnumerator PickUp(Carriage carriage)
    {
        carriage.pickingPassenger = true;
        yield return _rollOn;

        TrafficTweens.Pause(carriage.Node);
        TrafficContext.PlaySound(SoundCue.StationBell);
        yield return _settle;

        if (carriage.mesh != null) TrafficTweens.PunchScale(carriage.mesh, 0.1f, 0.3f);
        TrafficContext.PlaySound(SoundCue.Boarding);
        if (passenger != null) yield return TrafficTweens.ShrinkAway(passenger, 0.3f);
        yield return _settle;

        TrafficTweens.Resume(carriage.Node);
        HasBeenPicked = true;
        carriage.pickingPassenger = false;
    }

    /// <summary>Ready to serve again, its passenger back at full size.</summary>
    public void ResetStation()
    {
        StopAllRoutines();
        HasBeenPicked = false;
        if (passenger == null) return;
        // A shrink still running would undo the restored scale.
        TrafficTweens.Kill(passenger);
        passenger.LocalScale = _initPassengerScale;
    }
}
