using System.Numerics;

namespace Shuntwork.Engine.Tweening;

/// <summary>A tween (Id &gt;= 0) or sequence (Id = ~slot) in an update list, with the stamp it was placed
/// under; an entry whose stamp no longer matches its slot is dead and dropped at the next compaction.</summary>
internal readonly record struct Entry(int Id, int Stamp);

/// <summary>An ordered list of entries that keeps its arrays between frames.
///
/// Beside each entry sits the hot record of a running tween that the update streams through without
/// touching its slot. An entry whose record's <see cref="HotEntry.Lane"/> is 0 is cold: its slot is the
/// whole truth and the general step handles it. A hot entry's lane names its loop type, writer and ease,
/// and its elapsed time lives in its record until the tween is cooled; the rest of the record copies its
/// slot. Records past <see cref="Count"/> are always cold. The list of newcomers has no records: nothing
/// runs from it.</summary>
internal sealed class EntryList
{
    public Entry[] Items;
    public int Count;
    public HotEntry[] Hot;

    public EntryList(int capacity, bool hot)
    {
        int n = Math.Max(4, capacity);
        Items = new Entry[n];
        Hot = hot ? new HotEntry[n] : Array.Empty<HotEntry>();
    }

    public void EnsureCapacity(int capacity)
    {
        if (Items.Length >= capacity) return;
        Array.Resize(ref Items, capacity);
        if (Hot.Length > 0) Array.Resize(ref Hot, capacity);
    }

    /// <summary>Moves entry <paramref name="from"/> with its record to <paramref name="to"/>.</summary>
    public void Move(int from, int to)
    {
        Items[to] = Items[from];
        if (Hot.Length > 0) Hot[to] = Hot[from];
    }
}

/// <summary>All that the update reads and writes of a hot tween, side by side, so each tween is one
/// stretch of memory and one bounds check.</summary>
internal struct HotEntry
{
    public object? Target;
    public double Elapsed;
    public double Delay;
    public double InvDuration;
    public double End;           // time past the delay at which the tween ends; infinity when it loops for ever
    public Vector4 From;
    public Vector4 To;
    public int Lane;             // 0 = cold
}
