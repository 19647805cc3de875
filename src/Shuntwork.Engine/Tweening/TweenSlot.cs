using System.Numerics;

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
    public float Delay;
    public double Elapsed;
    public long Serial;          // creation order
    public object? Target;       // what the tween writes to
    public object? Key;          // what target-wide operations know it by
    public Node? LifeNode;       // the tween ends when this node is destroyed
    public Component? LifeComponent;
    public Vector4 From;
    public Vector4 To;
    public Quaternion QFrom;
    public Quaternion QTo;
    public Action? Callback;     // a delayed call's action
    public Action? OnComplete;
    public CompletionWaiter Waiter;

    public readonly bool TargetGone =>
        (LifeNode != null && LifeNode.IsDestroyed) || (LifeComponent != null && LifeComponent.IsDestroyed);
}
