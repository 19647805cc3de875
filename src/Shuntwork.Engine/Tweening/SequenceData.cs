namespace Shuntwork.Engine.Tweening;

internal enum ItemKind : byte { Tween, Sequence, Callback, Interval }

internal enum Placement : byte { Append, Insert, Join }

/// <summary>One part of a sequence: a nested tween or sequence, a callback, or an interval.</summary>
internal struct SequenceItem
{
    public ItemKind Kind;
    public Placement Placement;
    public int Id;          // tween or sequence slot
    public double At;       // requested time, for inserts
    public double Pos;      // start time inside the sequence, from the layout
    public double Dur;      // length, from the layout (given, for intervals)
    public double Last;     // last local time rendered (callbacks: last play position seen); -1 = not yet
    public Action? Callback;
}

/// <summary>One pooled sequence.</summary>
internal sealed class SequenceData
{
    public readonly int Slot;
    public int Version = 1;
    public int Stamp;
    public int Owner = -1;
    public bool InUse;
    public bool Started;
    public bool Paused;
    public bool Nested;
    public bool Placed;
    public bool Locked;         // laid out and sorted at its first update; no more parts may be added
    public TweenClock Clock;
    public LoopType LoopType;
    public int Loops = 1;
    public float Delay;
    public double Elapsed;
    public long Serial;
    public object? Key;
    public Node? LifeNode;
    public Component? LifeComponent;
    public Action? OnComplete;
    public SequenceItem[] Items = new SequenceItem[8];
    public int Count;
    public double Duration;     // length of one loop
    public int CurLoop;
    public double CurPos;       // play position inside the current loop
    public CompletionWaiter Waiter;

    public SequenceData(int slot, CompletionWaiter waiter)
    {
        Slot = slot;
        Waiter = waiter;
    }

    public bool TargetGone =>
        (LifeNode != null && LifeNode.IsDestroyed) || (LifeComponent != null && LifeComponent.IsDestroyed);
}
