using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Flow;
using Shuntwork.Engine.Tweening;
using Shuntwork.Game.Board;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// A quarter curve joining two adjacent sides; in its own frame it is open at Back and Left. It turns to
/// the yaws its tile's connections allow, and swings carriages a quarter circle around its corner.
/// </summary>
public sealed class RailAngle : Rail
{
    public override RailKind Kind => RailKind.Curve;

    /// <summary>The player may turn this curve by tapping its tile.</summary>
    public bool canBeTurned;

    /// <summary>Marks the turn centre: the corner where the two open sides meet.</summary>
    public Node? initPivot;

    /// <summary>Shown when the curve can take more than one orientation.</summary>
    public Node? arrow;

    /// <summary>The curve's sleepers, shown or hidden together.</summary>
    public readonly List<Node> planks = new();

    private readonly List<Node> _pivots = new(2);

    // Turns are kept and run again; more than one runs when carriages follow closely.
    private readonly List<CurveTurn> _turns = new(2);

    /// <summary>The yaws the curve may take on its tile, in the order 0, 90, 180, 270.</summary>
    public readonly List<int> possibleAngles = new(4);

    private int _currentAngleIndex;

    private int _runStartAngleIndex;
    private Quaternion _runStartRotation = Quaternion.Identity;

    /// <summary>Index in <see cref="possibleAngles"/> of the current yaw.</summary>
    public int CurrentAngleIndex => _currentAngleIndex;

    /// <summary>Turn pivots in use, one per carriage turning on this piece.</summary>
    public int PivotCount => _pivots.Count;

    // Looks for the yaws one frame after the piece is laid, when its tile has the ends of the stroke.
    private readonly PossibleAnglesNextFrame _fitting;

    public RailAngle() => _fitting = new PossibleAnglesNextFrame(this);

    public override void Init(bool startLevel)
    {
        base.Init(startLevel);
        if (_turns.Count == 0) _turns.Add(CurveTurn.Ready(this));
        _fitting.Restart();
        RunRoutine(_fitting);
    }

    internal override void PrepareForShelf()
    {
        if (_turns.Count == 0) _turns.Add(CurveTurn.Ready(this));
    }

    internal override bool ResetForShelf()
    {
        if (_pivots.Count > 0) return false;
        for (int i = 0; i < _turns.Count; i++)
            if (_turns[i].IsBusy) return false;
        if (!base.ResetForShelf()) return false;
        possibleAngles.Clear();
        _currentAngleIndex = 0;
        _runStartAngleIndex = 0;
        _runStartRotation = Quaternion.Identity;
        arrow?.SetActive(false);
        DisplayPlanks(true);
        for (int i = 0; i < _turns.Count; i++) _turns[i].Rest(this);
        return true;
    }

    public override void UpdateConnections()
    {
        Connections.Clear();
        if (!RailGeometry.TryCurveSides(Node.Yaw, out var a, out var b)) return;
        Connections.Add(a);
        Connections.Add(b);
    }

    /// <summary>Takes a carriage coming in through one of the open sides and swings it to the other.</summary>
    public override bool MoveCarriage(Carriage carriage)
    {
        float angle = MathF.Round(SignedYawBetween(Node.Forward, carriage.Node.Forward), MidpointRounding.ToEven);
        bool turnToLeft;
        if (MathF.Abs(angle) < 10f) turnToLeft = true;
        else if (MathF.Abs(angle - 90f) < 10f) turnToLeft = false;
        else return false;
        var turn = RoutineSteps.FirstIdle(_turns);
        if (turn == null) _turns.Add(turn = new CurveTurn());
        turn.Prepare(this, carriage, turnToLeft);
        RunRoutine(turn);
        TrafficContext.PlaySound(SoundCue.CurveSwing);
        return true;
    }

    /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> about world up;
    /// positive when <paramref name="to"/> is turned clockwise seen from above.</summary>
    internal static float SignedYawBetween(Vector3 from, Vector3 to)
    {
        float lengths = from.Length() * to.Length();
        float unsigned = lengths < 1e-15f
            ? 0f
            : MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * Angles.Rad2Deg;
        return Vector3.Cross(from, to).Y >= 0f ? unsigned : -unsigned;
    }

    /// <summary>Works out the yaws that fit the connections of the tile under the piece; a turnable curve
    /// snaps to the first.</summary>
    public void FitPossibleAngles() => FitPossibleAngles(BoardContext.CurrentLevel, Node.Position);

    private void FitPossibleAngles(Level? level, Vector3 position)
    {
        var tile = level?.GetTile(position);
        RailGeometry.CurveYawsFitting(tile, possibleAngles);

        float yaw = Node.Yaw;
        for (int i = 0; i < possibleAngles.Count; i++)
        {
            if (MathF.Abs(possibleAngles[i] - yaw) <= float.Epsilon)
            {
                _currentAngleIndex = i;
                break;
            }
        }

        if (canBeTurned)
        {
            arrow?.SetActive(possibleAngles.Count > 1);
            _currentAngleIndex = -1;
            Turn(false);
        }
    }

    /// <summary>Turns to the next possible yaw, cycling. A switch forces it; a tap needs a turnable curve.</summary>
    public void Turn(bool force)
    {
        if (possibleAngles.Count == 0) return;
        if (!canBeTurned && !force) return;
        _currentAngleIndex = _currentAngleIndex + 1 >= possibleAngles.Count ? 0 : _currentAngleIndex + 1;
        Node.Rotation = Angles.FromYaw(possibleAngles[_currentAngleIndex]);
    }

    /// <summary>Takes the yaws it may take and the one it has from a board state being restored.</summary>
    public void RestoreTurns(IReadOnlyList<int> angles, int index)
    {
        possibleAngles.Clear();
        for (int i = 0; i < angles.Count; i++) possibleAngles.Add(angles[i]);
        _currentAngleIndex = index;
        if (canBeTurned) arrow?.SetActive(possibleAngles.Count > 1);
    }

    /// <summary>Remembers the yaw the curve has as the carriages start (switches may turn it).</summary>
    public void RememberRunStart()
    {
        _runStartAngleIndex = _currentAngleIndex;
        _runStartRotation = Node.LocalRotation;
    }

    /// <summary>Back at once to the yaw remembered when the carriages started.</summary>
    public void RestoreRunStart()
    {
        TrafficTweens.Kill(Node);
        _currentAngleIndex = _runStartAngleIndex;
        Node.LocalRotation = _runStartRotation;
    }

    public void DisplayPlanks(bool display)
    {
        for (int i = 0; i < planks.Count; i++) planks[i].SetActive(display);
    }

    /// <summary>Freezes the turns of crashed carriages on this piece where they stand.</summary>
    public void TryStopTurning()
    {
        for (int i = 0; i < _pivots.Count; i++)
        {
            var pivot = _pivots[i];
            var carriage = pivot.GetComponentInChildren<Carriage>(includeInactive: true);
            if (carriage != null && carriage.crashed) Scene.Tweens.KillAll(pivot);
        }
    }

    internal void AddPivot(Node pivot) => _pivots.Add(pivot);

    internal void RemovePivot(Node pivot) => _pivots.Remove(pivot);

    /// <summary><see cref="FitPossibleAngles()"/> a frame later, for the tile the piece was laid on: steps the
    /// piece keeps and runs again each time it is laid.</summary>
    private sealed class PossibleAnglesNextFrame(RailAngle curve) : RoutineSteps
    {
        private Vector3 _position;
        private Level? _level;

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step == 0)
            {
                _position = curve.Node.Position;
                _level = BoardContext.CurrentLevel;
                return true;
            }
            var level = _level;
            _level = null;
            curve.FitPossibleAngles(level, _position);
            return false;
        }

        protected override void OnEnded() => _level = null;
    }

    internal Vector3 TurnCentre()
    {
        if (initPivot != null && !initPivot.IsDestroyed) return initPivot.Position;
        // Without an authored marker, the corner where Back and Left meet in the piece's own frame.
        Scene.Log.Warning($"curve '{Name}' has no turn pivot; using its back-left corner", this);
        return Node.Position + Node.TransformDirection(new Vector3(-0.5f, 0f, -0.5f));
    }
}
