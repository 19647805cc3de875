using System.Numerics;
using Shuntwork.Engine;

namespace Shuntwork.Game.Traffic;

/// <summary>
/// A car of the puzzle. Rail pieces move it tile by tile; on every physics step it checks whether it
/// rolled onto a new tile and offers itself to the pieces there. Mishaps crash it and may fail the level.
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

    /// <summary>Speed of every carriage, in tiles per second; every motion duration derives from it.</summary>
    public static readonly float Speed = 4f;

    /// <summary>An enemy car: its own mishaps only stop it; its arrival fails the level.</summary>
    public bool enemy;

    /// <summary>Arrival rank, 1 for the car that must reach the engine first; also names its stations.</summary>
    public int Order;

    /// <summary>Left tilt pivot; the body leans on it in right turns.</summary>
    public Node? leftPivot;

    /// <summary>Right tilt pivot; the body leans on it in left turns.</summary>
    public Node? rightPivot;

    /// <summary>Crash marker shown above a crashed carriage.</summary>
    public Node? crashNotif;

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

    /// <summary>Pivot of the curve turn in progress, if any.</summary>
    public Node? TurnPivot => _turnPivot;

    /// <summary>Back to the starting pose with the crash cleared.</summary>
    public void ResetCarriage()
    {
        Node.Position = initPos;
        Node.Rotation = initRot;
        _previousPos = GridPos(initPos);
        _currentPos = _previousPos;
        crashed = false;
        crashNotif?.SetActive(false);
    }

    protected internal override void OnStart()
    {
        initPos = Node.Position;
        initRot = Node.Rotation;
        ResetCarriage();
    }

    private static Vector2 GridPos(Vector3 p) => new(MathF.Round(p.X), MathF.Round(p.Z));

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

    /// <summary>Tilts the body on one of its pivots (or levels it).</summary>
    public void RotateOnPivot(Pivot pivot)
    {
        // Tweened once the tweening library is in; for now the tilt is set at once.
        Vector3 left, right;
        switch (pivot)
        {
            case Pivot.Middle: left = Vector3.Zero; right = Vector3.Zero; break;
            case Pivot.Left: left = new Vector3(0, 0, 20); right = Vector3.Zero; break;
            case Pivot.Right: left = Vector3.Zero; right = new Vector3(0, 0, -20); break;
            default: return;
        }
        if (leftPivot != null) leftPivot.LocalEulerAngles = left;
        if (rightPivot != null) rightPivot.LocalEulerAngles = right;
    }
}
