using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Game.Board;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// One carriage's swing around a curve's corner: the carriage rides a pivot node placed at the corner
/// while the pivot turns a quarter on the physics clock, and is handed back to the level one frame after
/// the turn ends or is stopped. A curve keeps its turns and their pivots and uses them again, so a run
/// allocates nothing however many turns it takes.
/// </summary>
internal sealed class CurveTurn : RoutineSteps
{
    // A quarter circle of radius half a tile, run at carriage speed.
    private const float QuarterTurnLength = 0.7853982f;

    private RailAngle _curve = null!;
    private Carriage _carriage = null!;
    private bool _toLeft;
    private Node? _levelRoot;

    /// <summary>The pivot this turn uses, kept between turns; null until the first one.</summary>
    public Node? Pivot { get; private set; }

    public Carriage Carriage => _carriage;

    /// <summary>A turn with its pivot built, resting under the curve, for the curve's first carriage.</summary>
    public static CurveTurn Ready(RailAngle curve)
    {
        var turn = new CurveTurn();
        var pivot = turn.Pivot = curve.Scene.CreateNode("Pivot", curve.Node);
        pivot.SetActive(false);
        pivot.EnsureChildCapacity(1);
        return turn;
    }

    public void Prepare(RailAngle curve, Carriage carriage, bool toLeft)
    {
        _curve = curve;
        _carriage = carriage;
        _toLeft = toLeft;
        Restart();
    }

    protected override bool Step(int step, out object? wait)
    {
        wait = null;
        switch (step)
        {
            case 0:
                var scene = _curve.Scene;
                _levelRoot = BoardContext.CurrentLevel?.Node;
                var pivot = PlacePivot(scene);
                pivot.Position = _curve.TurnCentre();
                _curve.AddPivot(pivot);
                _carriage.SetPivot(pivot);
                _carriage.RotateOnPivot(_toLeft ? Carriage.Pivot.Right : Carriage.Pivot.Left);
                wait = scene.Tweens.LocalRotate(pivot, Angles.FromYaw(_toLeft ? -90f : 90f), QuarterTurnLength / Carriage.Speed)
                    .SetEase(Ease.Linear).SetClock(TweenClock.Physics).WaitForCompletion();
                return true;
            case 1:
                return true; // one more frame on the pivot
            default:
                Release();
                return false;
        }
    }

    /// <summary>A pivot as a fresh one would stand: at the world origin, unturned, under the level.</summary>
    private Node PlacePivot(Scene scene)
    {
        var pivot = Pivot;
        if (pivot == null || pivot.IsDestroyed)
        {
            pivot = Pivot = scene.CreateNode("Pivot");
            pivot.EnsureChildCapacity(1);
        }
        else
        {
            pivot.SetParent(null, keepWorldPose: false);
            pivot.LocalPosition = default;
            pivot.LocalRotation = System.Numerics.Quaternion.Identity;
            pivot.LocalScale = System.Numerics.Vector3.One;
            pivot.SetActive(true);
        }
        pivot.SetParent(_levelRoot, keepWorldPose: true);
        return pivot;
    }

    /// <summary>Puts an idle turn's pivot back under its curve, where a new curve keeps it, for the shelf.</summary>
    public void Rest(RailAngle curve)
    {
        _levelRoot = null;
        var pivot = Pivot;
        if (pivot == null || pivot.IsDestroyed)
        {
            Pivot = null;
            return;
        }
        pivot.SetActive(false);
        pivot.SetParent(curve.Node, keepWorldPose: false);
        pivot.LocalPosition = default;
        pivot.LocalRotation = System.Numerics.Quaternion.Identity;
        pivot.LocalScale = System.Numerics.Vector3.One;
    }

    private void Release()
    {
        var pivot = Pivot!;
        _carriage.FreePivot(pivot);
        if (!_carriage.IsDestroyed && _carriage.Node.Parent == pivot) _carriage.Node.SetParent(_levelRoot, keepWorldPose: true);
        _curve.RemovePivot(pivot);
        if (!pivot.IsDestroyed) pivot.SetActive(false);
    }
}
