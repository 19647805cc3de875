namespace Shuntwork.Engine.Physics;

/// <summary>
/// Broad phase of the contact pass: a uniform grid over the ground plane (x, z), hashed into a fixed table
/// of buckets and rebuilt every step without allocating once its arrays are big enough. A bucket may hold
/// colliders of several cells; the caller filters candidates by their bounds. Colliders spanning too many
/// cells are kept apart in a short list that every query also returns.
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
    private readonly List<int> _large = new(8);

    public float CellSize { get; set; } = 2f;

    public List<int> Large => _large;

    public void Build(List<Collider> colliders)
    {
        int needBuckets = 1024;
        while (needBuckets < colliders.Count * 4) needBuckets <<= 1;
        if (needBuckets > _bucketHead.Length)
        {
            _bucketHead = new int[needBuckets];
            _bucketStamp = new int[needBuckets];
            _mask = needBuckets - 1;
        }
        _stamp++;
        _entryCount = 0;
        _large.Clear();

        for (int slot = 0; slot < colliders.Count; slot++)
        {
            CellRange(colliders[slot].Shape, out int x0, out int z0, out int x1, out int z1);
            long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerCollider)
            {
                _large.Add(slot);
                continue;
            }
            for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                Insert(Bucket(x, z), slot);
        }
    }

    public void CellRange(in WorldShape s, out int x0, out int z0, out int x1, out int z1)
    {
        float inv = 1f / CellSize;
        x0 = Cell(s.Min.X * inv);
        z0 = Cell(s.Min.Z * inv);
        x1 = Cell(s.Max.X * inv);
        z1 = Cell(s.Max.Z * inv);
    }

    public bool IsLarge(in WorldShape s)
    {
        CellRange(s, out int x0, out int z0, out int x1, out int z1);
        return (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
    }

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
        if (_bucketStamp[bucket] != _stamp)
        {
            _bucketStamp[bucket] = _stamp;
            _entryNext[e] = -1;
        }
        else
        {
            _entryNext[e] = _bucketHead[bucket];
        }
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
