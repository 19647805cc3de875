using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shuntwork.Engine.Tweening;

/// <summary>One pooled tween. Lives in <see cref="TweenEngine"/>'s slot array; handles point at it by
/// index and version.</summary>
internal struct TweenSlot
{
    public int Version;          // bumped when the slot is freed, so old handles stop matching
    public int Stamp;            // identifies its current entry in a pending or clock list; 0 = none
    public int Owner;            // sequence slot when nested, else -1
    public bool InUse;
    public bool Started;         // start values captured
    public bool Paused;
    public bool Nested;
    public bool Placed;          // moved from the pending list into its clock list
    public TweenKind Kind;
    public TweenClock Clock;
    public LoopType LoopType;
    public Ease Ease;
    public byte Axis;
    public int Loops;            // 1 or more, or -1 for ever
    public int Vibrato;
    public float Elasticity;
    public float Duration;
    public double InvDuration;   // 1 / Duration, or 0 when the duration is 0
    public float Delay;
    public double Elapsed;
    public long Serial;          // creation order
    public object? Target;       // what the tween writes to
    public object? Key;          // what target-wide operations know it by
    public object? Life;         // the tween ends when this node or component is destroyed
    public LifeKind LifeKind;
    public Vector4 From;         // start value (rotations: the start quaternion)
    public Vector4 To;           // end value (shortest rotations: the end quaternion; punches: the punch)
    public Action? Callback;     // a delayed call's action
    public Action? OnComplete;
    public CompletionWaiter Waiter;

    public readonly bool TargetGone => LifeKind switch
    {
        LifeKind.Node => Unsafe.As<Node>(Life!).IsDestroyed,
        LifeKind.Component => Unsafe.As<Component>(Life!).IsDestroyed,
        _ => false,
    };

    public void SetLife(object? owner)
    {
        Life = owner;
        LifeKind = owner is Node ? LifeKind.Node : owner is Component ? LifeKind.Component : LifeKind.None;
    }
}

internal enum LifeKind : byte { None, Node, Component }
