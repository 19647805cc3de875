/*
 * Add and Contains probe linearly from Home and stop at the first slot whose stamp differs from
 * the current one, so stale slots count as empty. Keys leave only through Clear, which keeps probe
 * chains unbroken. Add keeps the table at most half full, so each probe ends.
 */
namespace Shuntwork.Engine.Physics;

/// <summary>
/// A set of collider pairs (packed into longs) for the contact pass: open addressing, cleared in O(1) by a
/// generation stamp, allocating only when it has to grow.
/// </summary>
internal sealed class PairSet
{
    private long[] _keys = new long[1024];
    private int[] _stamps = new int[1024];
    private int _mask = 1023;
    /// <summary>
    /// Starts above zero so that a new array's zeroed stamps read as empty.
    /// </summary>
    private int _stamp = 1;

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    public bool Contains(long key)
    {
        for (int i = Home(key); ; i = (i + 1) & _mask)
        {
            if (_stamps[i] != _stamp) return false;
            if (_keys[i] == key) return true;
        }
    }

    public void Add(long key)
    {
        // With 1024 slots, an Add at Count 512 grows first (1026 > 1024), even for a duplicate
        // key.
        if ((Count + 1) * 2 > _keys.Length) Grow();
        Insert(key);
    }

    private bool Insert(long key)
    {
        for (int i = Home(key); ; i = (i + 1) & _mask)
        {
            if (_stamps[i] != _stamp)
            {
                _stamps[i] = _stamp;
                _keys[i] = key;
                Count++;
                return true;
            }
            if (_keys[i] == key) return false;
        }
    }

    private void Grow()
    {
        var oldKeys = _keys;
        var oldStamps = _stamps;
        int oldStamp = _stamp;
        _keys = new long[oldKeys.Length * 2];
        _stamps = new int[oldKeys.Length * 2];
        _mask = _keys.Length - 1;
        _stamp = 1;
        Count = 0;
        // Home depends on the mask, so live keys are reinserted, not copied.
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldStamps[i] == oldStamp) Insert(oldKeys[i]);
        }
    }

    /// <summary>
    /// Masking needs a power-of-two table length.
    /// </summary>
    private int Home(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32) & _mask;
}
