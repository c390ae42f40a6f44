namespace DeepHaul.Engine.Physics;

/// <summary>
/// Uniform hash grid over the water plane (x, z). A collider's slot is listed in every cell its box covers; cells
/// are taken from a pool when first needed and go back to it when they empty, so fish wandering about cost no
/// allocation once warm. Every cell has room for as many slots as the fullest cell has ever needed: fish cross cell
/// edges all the time, and a small cell reused under a dense school would otherwise grow long after warm-up.
/// </summary>
internal sealed class SpatialGrid
{
    private readonly Dictionary<long, GridCell> _cells = new(4096, CellKeyComparer.Instance);
    private GridCell[] _free = new GridCell[256];
    private int _freeCount;
    private int _allocated;
    private GridCell[] _allCells = new GridCell[256];
    private int _highWater = GridCell.InitialCapacity;

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize { get; private set; }

    public float InverseCellSize { get; private set; }

    public void SetCellSize(float cellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    /// <summary>The occupied cells by key; see <see cref="Decode"/>.</summary>
    public Dictionary<long, GridCell> Cells => _cells;

    public static void Decode(long key, out int x, out int z)
    {
        x = (int)(key >> 32);
        z = (int)key;
    }

    public GridCell? Get(int x, int z) => _cells.TryGetValue(Key(x, z), out var cell) ? cell : null;

    public void Insert(int slot, in BroadProxy p)
    {
        for (int x = p.CellX0; x <= p.CellX1; x++)
        for (int z = p.CellZ0; z <= p.CellZ1; z++)
        {
            long key = Key(x, z);
            if (!_cells.TryGetValue(key, out var cell))
            {
                cell = Take();
                _cells.Add(key, cell);
            }
            cell.Add(slot);
            if (cell.Items.Length > _highWater) RaiseHighWater(cell.Items.Length);
        }
    }

    public void Remove(int slot, in BroadProxy p)
    {
        for (int x = p.CellX0; x <= p.CellX1; x++)
        for (int z = p.CellZ0; z <= p.CellZ1; z++)
        {
            long key = Key(x, z);
            if (!_cells.TryGetValue(key, out var cell)) continue;
            cell.Remove(slot);
            if (cell.Count > 0) continue;
            _cells.Remove(key);
            _free[_freeCount++] = cell;
        }
    }

    /// <summary>Renumbers a collider that moved to another slot.</summary>
    public void Renumber(int from, int to, in BroadProxy p)
    {
        for (int x = p.CellX0; x <= p.CellX1; x++)
        for (int z = p.CellZ0; z <= p.CellZ1; z++)
            if (_cells.TryGetValue(Key(x, z), out var cell)) cell.Replace(from, to);
    }

    public void Clear()
    {
        foreach (var cell in _cells.Values)
        {
            cell.Count = 0;
            _free[_freeCount++] = cell;
        }
        _cells.Clear();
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

    private GridCell Take()
    {
        if (_freeCount == 0)
        {
            // Cells come in batches with room to spare: the number of occupied cells wanders as fish swim, and
            // each new high would otherwise allocate again long after warm-up.
            int batch = Math.Max(64, _allocated / 8);
            if (_free.Length < _allocated + batch)
            {
                Array.Resize(ref _free, _allocated + batch);
                Array.Resize(ref _allCells, _allocated + batch);
            }
            for (int i = 0; i < batch; i++)
            {
                var fresh = new GridCell(_highWater);
                _allCells[_allocated + i] = fresh;
                _free[_freeCount++] = fresh;
            }
            _allocated += batch;
        }
        var cell = _free[--_freeCount];
        _free[_freeCount] = null!;
        return cell;
    }

    /// <summary>One burst while the densest spot fills up, instead of a cell growing now and then ever after.</summary>
    private void RaiseHighWater(int capacity)
    {
        _highWater = capacity;
        for (int i = 0; i < _allocated; i++)
        {
            var cell = _allCells[i];
            if (cell.Items.Length < capacity) Array.Resize(ref cell.Items, capacity);
        }
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private sealed class CellKeyComparer : IEqualityComparer<long>
    {
        public static readonly CellKeyComparer Instance = new();

        public bool Equals(long a, long b) => a == b;

        // long's own hash folds x into z, which collides badly on a grid; mix the bits instead.
        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }
}

/// <summary>The slots of the colliders listed in one grid cell.</summary>
internal sealed class GridCell
{
    public const int InitialCapacity = 32;

    public int[] Items;
    public int Count;

    public GridCell(int capacity = InitialCapacity) => Items = new int[capacity];

    public void Add(int slot)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = slot;
    }

    public void Remove(int slot)
    {
        for (int i = 0; i < Count; i++)
        {
            if (Items[i] != slot) continue;
            Items[i] = Items[--Count];
            return;
        }
    }

    public void Replace(int from, int to)
    {
        for (int i = 0; i < Count; i++)
        {
            if (Items[i] != from) continue;
            Items[i] = to;
            return;
        }
    }
}

/// <summary>What the broadphase reads of one collider, kept together by slot so a pass over neighbours stays in cache.</summary>
internal struct BroadProxy
{
    public Aabb Box;
    public int CellX0;
    public int CellZ0;
    public int CellX1;
    public int CellZ1;
    public int DirtyStep;
    public int LargeIndex;
    public int BodyId;
    public int Layer;
    public bool Trigger;
    public GridPlacement Placement;
}
