namespace Shuntwork.Engine.Tweening;

/// <summary>A tween (Id &gt;= 0) or sequence (Id = ~slot) in an update list, with the stamp it was placed
/// under; an entry whose stamp no longer matches its slot is dead and dropped at the next compaction.</summary>
internal readonly record struct Entry(int Id, int Stamp);

/// <summary>An ordered list of entries that keeps its array between frames.</summary>
internal sealed class EntryList
{
    public Entry[] Items;
    public int Count;

    public EntryList(int capacity) => Items = new Entry[Math.Max(4, capacity)];

    public void EnsureCapacity(int capacity)
    {
        if (Items.Length < capacity) Array.Resize(ref Items, capacity);
    }
}
