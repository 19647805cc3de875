using System.Numerics;

namespace Shuntwork.Engine.Tweening;

/// <summary>A tween (Id &gt;= 0) or sequence (Id = ~slot) in an update list, with the stamp it was placed
/// under; an entry whose stamp no longer matches its slot is dead and dropped at the next compaction.</summary>
internal readonly record struct Entry(int Id, int Stamp);

/// <summary>An ordered list of entries that keeps its arrays between frames.
///
/// Beside each entry sit the hot columns of a running tween that the update streams through without
/// touching its slot. An entry whose <see cref="Lane"/> is 0 is cold: its slot is the whole truth and the
/// general step handles it. A hot entry's lane names its writer and ease, and its elapsed time lives in
/// <see cref="Elapsed"/> until the tween is cooled; its other columns are copies of its slot.</summary>
internal sealed class EntryList
{
    public Entry[] Items;
    public int Count;

    public int[] Lane;
    public double[] Elapsed;
    public double[] Delay;
    public double[] InvDuration;
    public double[] End;          // time past the delay at which the tween ends; infinity when it loops for ever
    public LoopType[] LoopType;
    public object?[] Target;
    public Vector4[] From;
    public Vector4[] To;

    public EntryList(int capacity)
    {
        int n = Math.Max(4, capacity);
        Items = new Entry[n];
        Lane = new int[n];
        Elapsed = new double[n];
        Delay = new double[n];
        InvDuration = new double[n];
        End = new double[n];
        LoopType = new LoopType[n];
        Target = new object?[n];
        From = new Vector4[n];
        To = new Vector4[n];
    }

    public void EnsureCapacity(int capacity)
    {
        if (Items.Length >= capacity) return;
        Array.Resize(ref Items, capacity);
        Array.Resize(ref Lane, capacity);
        Array.Resize(ref Elapsed, capacity);
        Array.Resize(ref Delay, capacity);
        Array.Resize(ref InvDuration, capacity);
        Array.Resize(ref End, capacity);
        Array.Resize(ref LoopType, capacity);
        Array.Resize(ref Target, capacity);
        Array.Resize(ref From, capacity);
        Array.Resize(ref To, capacity);
    }

    /// <summary>Moves entry <paramref name="from"/> with its columns to <paramref name="to"/>.</summary>
    public void Move(int from, int to)
    {
        Items[to] = Items[from];
        Lane[to] = Lane[from];
        if (Lane[from] == 0) return;
        Elapsed[to] = Elapsed[from];
        Delay[to] = Delay[from];
        InvDuration[to] = InvDuration[from];
        End[to] = End[from];
        LoopType[to] = LoopType[from];
        Target[to] = Target[from];
        From[to] = From[from];
        To[to] = To[from];
    }
}
