using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shuntwork.Engine.Tweening;

/// <summary>What the frame update reads of one pooled tween. The rest, read only when a tween starts,
/// ends or is looked up by a handle, is in <see cref="TweenMeta"/> at the same index, so the update
/// walks less memory.</summary>
internal struct TweenSlot
{
    public int Stamp;            // identifies its current entry in a pending or clock list; 0 = none
    public int HotIndex;         // 1 + its entry's index in its clock list while that entry is hot, else 0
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
    public double InvDuration;   // 1 / Duration, or 0 when the duration is 0; set when it starts
    public float Delay;
    public double Elapsed;
    public object? Target;       // what the tween writes to
    public object? Life;         // the tween ends when this node or component is destroyed
    public LifeKind LifeKind;
    public Vector4 From;         // start value (rotations: the start quaternion)
    public Vector4 To;           // end value (shortest rotations: the end quaternion; punches: the punch)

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

/// <summary>The part of a pooled tween that the frame update does not read.</summary>
internal struct TweenMeta
{
    public int Version;          // bumped when the slot is freed, so old handles stop matching
    public int Owner;            // sequence slot when nested, else -1
    public bool InUse;
    public long Serial;          // creation order
    public object? Key;          // what target-wide operations know it by
    public Action? Callback;     // a delayed call's action
    public Action? OnComplete;
    public CompletionWaiter Waiter;
}
