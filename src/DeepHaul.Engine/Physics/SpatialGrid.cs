namespace DeepHaul.Engine.Physics;

/// <summary>
/// Uniform hash grid over the water plane (x, z). A collider is listed in every cell its box covers; cells are
/// taken from a pool when first needed and go back to it when they empty, so fish wandering about cost no
/// allocation once warm.
/// </summary>
internal sealed class SpatialGrid
{
    private readonly Dictionary<long, GridCell> _cells = new(4096, CellKeyComparer.Instance);
    private GridCell[] _free = new GridCell[256];
    private int _freeCount;
    private int _allocated;

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize { get; private set; }

    public float InverseCellSize { get; private set; }

    public int CellCount => _cells.Count;

    public void SetCellSize(float cellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public GridCell? Get(int x, int z) => _cells.TryGetValue(Key(x, z), out var cell) ? cell : null;

    public void Insert(Collider c)
    {
        for (int x = c.CellX0; x <= c.CellX1; x++)
        for (int z = c.CellZ0; z <= c.CellZ1; z++)
        {
            long key = Key(x, z);
            if (!_cells.TryGetValue(key, out var cell))
            {
                cell = Take();
                _cells.Add(key, cell);
            }
            cell.Add(c);
        }
    }

    public void Remove(Collider c)
    {
        for (int x = c.CellX0; x <= c.CellX1; x++)
        for (int z = c.CellZ0; z <= c.CellZ1; z++)
        {
            long key = Key(x, z);
            if (!_cells.TryGetValue(key, out var cell)) continue;
            cell.Remove(c);
            if (cell.Count > 0) continue;
            _cells.Remove(key);
            _free[_freeCount++] = cell;
        }
    }

    public void Clear()
    {
        foreach (var cell in _cells.Values)
        {
            cell.Clear();
            _free[_freeCount++] = cell;
        }
        _cells.Clear();
    }

    private GridCell Take()
    {
        if (_freeCount == 0)
        {
            // Cells come in batches with room to spare: the number of occupied cells wanders as fish swim, and
            // each new high would otherwise allocate again long after warm-up.
            int batch = Math.Max(64, _allocated / 8);
            if (_free.Length < _allocated + batch) Array.Resize(ref _free, _allocated + batch);
            for (int i = 0; i < batch; i++) _free[_freeCount++] = new GridCell();
            _allocated += batch;
        }
        var cell = _free[--_freeCount];
        _free[_freeCount] = null!;
        return cell;
    }

    /// <summary>Cell range of a box; false when it is not finite or too far out for cell numbers.</summary>
    public bool TryGetRange(in Aabb box, out int x0, out int z0, out int x1, out int z1)
    {
        float fx0 = MathF.Floor(box.Min.X * InverseCellSize);
        float fz0 = MathF.Floor(box.Min.Z * InverseCellSize);
        float fx1 = MathF.Floor(box.Max.X * InverseCellSize);
        float fz1 = MathF.Floor(box.Max.Z * InverseCellSize);
        const float limit = 1e9f;
        // Written so that NaN fails too.
        if (!(fx0 >= -limit && fz0 >= -limit && fx1 <= limit && fz1 <= limit && fx0 <= fx1 && fz0 <= fz1))
        {
            x0 = z0 = x1 = z1 = 0;
            return false;
        }
        x0 = (int)fx0;
        z0 = (int)fz0;
        x1 = (int)fx1;
        z1 = (int)fz1;
        return true;
    }

    public int CellOf(float v) => (int)MathF.Floor(v * InverseCellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private sealed class CellKeyComparer : IEqualityComparer<long>
    {
        public static readonly CellKeyComparer Instance = new();

        public bool Equals(long a, long b) => a == b;

        // long's own hash folds x into z, which collides badly on a grid; mix the bits instead.
        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }
}

internal sealed class GridCell
{
    public Collider[] Items = new Collider[16];
    public int Count;

    public void Add(Collider c)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = c;
    }

    public void Remove(Collider c)
    {
        for (int i = 0; i < Count; i++)
        {
            if (Items[i] != c) continue;
            Items[i] = Items[--Count];
            Items[Count] = null!;
            return;
        }
    }

    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }
}
