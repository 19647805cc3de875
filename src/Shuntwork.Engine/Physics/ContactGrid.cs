namespace Shuntwork.Engine.Physics;

/// <summary>
/// Broad phase of the contact pass: a uniform grid over the ground plane (x, z), hashed into a table of
/// buckets, refilled without allocating once its arrays are big enough. A bucket may hold colliders of
/// several cells; callers filter candidates by their bounds. Colliders spanning too many cells are kept
/// apart in <see cref="Large"/>, which callers test against everything.
/// </summary>
internal sealed class ContactGrid
{
    private const int MaxCellsPerCollider = 16;

    private int[] _bucketHead = new int[1024];
    private int[] _bucketStamp = new int[1024];
    private int _mask = 1023;
    private int _stamp;
    private int[] _entrySlot = new int[512];
    private int[] _entryNext = new int[512];
    private int _entryCount;

    public float CellSize { get; set; } = 2f;

    public List<int> Large { get; } = new(8);

    /// <summary>Empties the grid, sized for about <paramref name="expected"/> colliders.</summary>
    public void Clear(int expected)
    {
        int buckets = 1024;
        while (buckets < expected * 4) buckets <<= 1;
        if (buckets > _bucketHead.Length)
        {
            _bucketHead = new int[buckets];
            _bucketStamp = new int[buckets];
            _mask = buckets - 1;
        }
        _stamp++;
        _entryCount = 0;
        Large.Clear();
    }

    public void Add(int slot, in WorldShape shape)
    {
        CellRange(shape, out int x0, out int z0, out int x1, out int z1);
        if (IsLarge(x0, z0, x1, z1))
        {
            Large.Add(slot);
            return;
        }
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
            Insert(Bucket(x, z), slot);
    }

    public void CellRange(in WorldShape s, out int x0, out int z0, out int x1, out int z1)
    {
        float inv = 1f / CellSize;
        x0 = Cell(s.Min.X * inv);
        z0 = Cell(s.Min.Z * inv);
        x1 = Cell(s.Max.X * inv);
        z1 = Cell(s.Max.Z * inv);
    }

    public static bool IsLarge(int x0, int z0, int x1, int z1) => (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;

    /// <summary>First entry of the bucket of a cell, or -1; walk on with <see cref="Next"/>.</summary>
    public int First(int x, int z)
    {
        int b = Bucket(x, z);
        return _bucketStamp[b] == _stamp ? _bucketHead[b] : -1;
    }

    public int Next(int entry) => _entryNext[entry];

    public int SlotOf(int entry) => _entrySlot[entry];

    private void Insert(int bucket, int slot)
    {
        if (_entryCount == _entrySlot.Length)
        {
            Array.Resize(ref _entrySlot, _entryCount * 2);
            Array.Resize(ref _entryNext, _entryCount * 2);
        }
        int e = _entryCount++;
        _entrySlot[e] = slot;
        _entryNext[e] = _bucketStamp[bucket] == _stamp ? _bucketHead[bucket] : -1;
        _bucketStamp[bucket] = _stamp;
        _bucketHead[bucket] = e;
    }

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)_mask);

    private static int Cell(float v)
    {
        // Far-away or broken positions still land in some cell instead of overflowing.
        if (!(v > -1e6f)) return -1_000_000;
        if (v > 1e6f) return 1_000_000;
        return (int)MathF.Floor(v);
    }
}
