using System.Numerics;
using DeepHaul.Engine.Physics;

namespace DeepHaul.Engine.Navigation;

/// <summary>
/// A walkable grid on the horizontal plane. Obstacles (walls, closed gates) block the cells their footprint, grown
/// by the agent radius, covers; each cell counts the obstacles on it, so an obstacle that goes away (a gate opening)
/// frees exactly its own cells. Paths are A* over the cells (eight neighbours, no cutting of blocked corners),
/// straightened into corners by line of sight. Every scratch array is made at bake time: queries allocate nothing.
/// </summary>
public sealed class NavSurface
{
    private const float Diagonal = 1.41421356f;
    // Slightly over-weighted heuristic: among equal paths A* keeps the one nearest the goal and expands far fewer cells.
    private const float HeuristicWeight = 1.001f;

    private readonly ushort[] _blockers;
    private readonly int[] _region;
    private readonly float[] _g;
    private readonly float[] _f;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _heap;
    private readonly int[] _heapPos;
    private readonly int[] _scratch;
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<NavObstacle> _pending = new();
    private readonly Vector2 _origin;
    private int _heapCount;
    private int _generation;
    private int _version;
    private bool _regionsDirty = true;

    public NavSurface(NavBakeSettings settings)
    {
        if (!(settings.CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), "The cell size must be above zero.");
        if (!(settings.Max.X > settings.Min.X && settings.Max.Y > settings.Min.Y))
            throw new ArgumentOutOfRangeException(nameof(settings), "The surface needs an area: Max must lie beyond Min on x and z.");
        Settings = settings;
        CellSize = settings.CellSize;
        _origin = settings.Min;
        Width = Math.Max(1, (int)MathF.Ceiling((settings.Max.X - settings.Min.X) / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((settings.Max.Y - settings.Min.Y) / CellSize));
        int cells = Width * Depth;
        _blockers = new ushort[cells];
        _region = new int[cells];
        _g = new float[cells];
        _f = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _heap = new int[cells];
        _heapPos = new int[cells];
        _scratch = new int[cells];
    }

    public NavBakeSettings Settings { get; }

    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public float Height => Settings.Height;

    /// <summary>Goes up with every change of the walkable cells; agents re-plan when it moves.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return _version;
        }
    }

    public int ObstacleCount => _obstacles.Count;

    /// <summary>Cells the last path search took off its open list (a measure of its cost).</summary>
    public int LastSearchExpanded { get; private set; }

    public bool IsWalkable(Vector3 point)
    {
        Refresh();
        return CellOf(point.X, point.Z, out int cell) && _blockers[cell] == 0;
    }

    /// <summary>Whether both points are on the surface and an agent can walk straight from one to the other.</summary>
    public bool Raycast(Vector3 from, Vector3 to)
    {
        Refresh();
        return LineClear(ToGridX(from.X), ToGridZ(from.Z), ToGridX(to.X), ToGridZ(to.Z));
    }

    /// <summary>
    /// The walkable point nearest <paramref name="source"/> within <paramref name="maxDistance"/> (on the horizontal
    /// plane): the source itself when it stands on the surface. False, and no point, when none is that near.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out NavHit hit)
    {
        Refresh();
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        float gx = ToGridX(source.X), gz = ToGridZ(source.Z);
        if (!FindNearest(gx, gz, maxDistance / CellSize, -1, out int cell, out float distance)) return false;
        var point = ClosestPointInCell(cell, gx, gz);
        hit = new NavHit(point, distance * CellSize);
        return true;
    }

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>. Complete when the
    /// destination is reachable; partial (to the reachable point nearest the destination) when a wall or a closed
    /// gate is in the way or the destination is off the surface; invalid, returning false, when the start is not on
    /// the surface (a start just inside an obstacle's margin is moved to the nearest free cell).
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        Refresh();
        path.Clear();
        float fx = ToGridX(from.X), fz = ToGridZ(from.Z);
        if (!FindNearest(fx, fz, 2f, -1, out int start, out _)) return false;
        int region = _region[start];
        float tx = ToGridX(to.X), tz = ToGridZ(to.Z);
        bool complete = CellIndex(tx, tz, out int goal) && _blockers[goal] == 0 && _region[goal] == region;
        if (!complete && !FindNearest(tx, tz, Width + Depth, region, out goal, out _)) return false;

        var startPoint = CellOrMinus(fx, fz) == start ? new Vector3(from.X, Height, from.Z) : ClosestPointInCell(start, fx, fz);
        var endPoint = complete ? new Vector3(to.X, Height, to.Z) : ClosestPointInCell(goal, tx, tz);

        if (!Search(start, goal)) return false;
        int chain = 0;
        for (int c = goal; c != -1; c = _parent[c]) _scratch[chain++] = c;

        // The chain runs goal to start. Walking it from the start, a cell becomes a corner only where the sight line
        // from the last corner to the cell after it breaks.
        path.Add(startPoint);
        float ax = ToGridX(startPoint.X), az = ToGridZ(startPoint.Z);
        int last = chain - 1;
        for (int j = 1; j < last; j++)
        {
            float nx, nz;
            if (j + 1 == last)
            {
                nx = ToGridX(endPoint.X);
                nz = ToGridZ(endPoint.Z);
            }
            else
            {
                int next = _scratch[chain - 2 - j];
                nx = next % Width + 0.5f;
                nz = next / Width + 0.5f;
            }
            if (LineClear(ax, az, nx, nz)) continue;
            int keep = _scratch[chain - 1 - j];
            ax = keep % Width + 0.5f;
            az = keep / Width + 0.5f;
            path.Add(CellCentre(keep));
        }
        path.Add(endPoint);
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    internal void AddObstacle(NavObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        // Stamped at the next query, so an obstacle placed after it was switched on is stamped where it ends up.
        _pending.Add(obstacle);
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        if (_pending.Remove(obstacle)) return;
        if (obstacle.StampedInto != this) return;
        foreach (int cell in obstacle.Cells) _blockers[cell]--;
        obstacle.Cells.Clear();
        obstacle.StampedInto = null;
        Changed();
    }

    /// <summary>Stamps an obstacle again where it is now (after it moved or its colliders changed).</summary>
    internal void RefreshObstacle(NavObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle)) return;
        RemoveObstacle(obstacle);
        AddObstacle(obstacle);
    }

    private void Refresh()
    {
        if (_pending.Count > 0)
        {
            foreach (var obstacle in _pending) Stamp(obstacle);
            _pending.Clear();
        }
        if (_regionsDirty) LabelRegions();
    }

    private void Changed()
    {
        _version++;
        _regionsDirty = true;
    }

    private void Stamp(NavObstacle obstacle)
    {
        var cells = obstacle.Cells;
        cells.Clear();
        obstacle.StampedInto = this;
        float radius = Settings.AgentRadius;
        foreach (var collider in obstacle.SceneObject.Components)
        {
            if (collider is not Collider c || !c.Enabled || c.IsTrigger) continue;
            c.EnsureShape();
            var box = c.WorldAabb;
            int x0 = Math.Max(0, (int)MathF.Floor(ToGridX(box.Min.X - radius)));
            int x1 = Math.Min(Width - 1, (int)MathF.Floor(ToGridX(box.Max.X + radius)));
            int z0 = Math.Max(0, (int)MathF.Floor(ToGridZ(box.Min.Z - radius)));
            int z1 = Math.Min(Depth - 1, (int)MathF.Floor(ToGridZ(box.Max.Z + radius)));
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var centre = new Vector3(_origin.X + (x + 0.5f) * CellSize, c.ShapeCenter.Y, _origin.Y + (z + 0.5f) * CellSize);
                if (FootprintDistance(c, centre) > radius) continue;
                int cell = z * Width + x;
                if (_blockers[cell] == ushort.MaxValue) continue;
                _blockers[cell]++;
                cells.Add(cell);
            }
        }
        Changed();
    }

    /// <summary>Distance on the horizontal plane from a point to the collider's outline seen from above.</summary>
    private static float FootprintDistance(Collider c, Vector3 point)
    {
        var d = point - c.ShapeCenter;
        if (c.Kind == ShapeKind.Sphere) return MathF.Max(0f, MathF.Sqrt(d.X * d.X + d.Z * d.Z) - c.ShapeRadius);
        // The box's two axes nearest the horizontal plane span its footprint; the third only sets its height.
        var ax = new Vector2(c.AxisX.X, c.AxisX.Z);
        var az = new Vector2(c.AxisZ.X, c.AxisZ.Z);
        var flat = new Vector2(d.X, d.Z);
        float ex = c.HalfExtents.X * ax.Length(), ez = c.HalfExtents.Z * az.Length();
        if (ax.LengthSquared() > 1e-8f) ax = Vector2.Normalize(ax);
        if (az.LengthSquared() > 1e-8f) az = Vector2.Normalize(az);
        float u = MathF.Max(0f, MathF.Abs(Vector2.Dot(flat, ax)) - ex);
        float v = MathF.Max(0f, MathF.Abs(Vector2.Dot(flat, az)) - ez);
        return MathF.Sqrt(u * u + v * v);
    }

    /// <summary>Numbers the connected walkable areas, so a search never runs into an area it cannot leave.</summary>
    private void LabelRegions()
    {
        _regionsDirty = false;
        Array.Fill(_region, 0);
        int next = 0;
        for (int seed = 0; seed < _region.Length; seed++)
        {
            if (_blockers[seed] != 0 || _region[seed] != 0) continue;
            int label = ++next;
            int top = 0;
            _scratch[top++] = seed;
            _region[seed] = label;
            while (top > 0)
            {
                int cell = _scratch[--top];
                int x = cell % Width, z = cell / Width;
                if (x > 0) Flood(cell - 1, label, ref top);
                if (x < Width - 1) Flood(cell + 1, label, ref top);
                if (z > 0) Flood(cell - Width, label, ref top);
                if (z < Depth - 1) Flood(cell + Width, label, ref top);
            }
        }
    }

    private void Flood(int cell, int label, ref int top)
    {
        if (_blockers[cell] != 0 || _region[cell] != 0) return;
        _region[cell] = label;
        _scratch[top++] = cell;
    }

    private bool Search(int start, int goal)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        int expanded = 0;
        _heapCount = 0;
        int gx = goal % Width, gz = goal / Width;
        _seen[start] = gen;
        _g[start] = 0f;
        _parent[start] = -1;
        _f[start] = Heuristic(start % Width, start / Width, gx, gz);
        Push(start);
        while (_heapCount > 0)
        {
            int cell = Pop();
            if (cell == goal)
            {
                LastSearchExpanded = expanded;
                return true;
            }
            _closed[cell] = gen;
            expanded++;
            int x = cell % Width, z = cell / Width;
            float g = _g[cell];
            bool w = x > 0 && _blockers[cell - 1] == 0;
            bool e = x < Width - 1 && _blockers[cell + 1] == 0;
            bool s = z > 0 && _blockers[cell - Width] == 0;
            bool n = z < Depth - 1 && _blockers[cell + Width] == 0;
            if (w) Relax(cell, cell - 1, x - 1, z, g + 1f, gx, gz, gen);
            if (e) Relax(cell, cell + 1, x + 1, z, g + 1f, gx, gz, gen);
            if (s) Relax(cell, cell - Width, x, z - 1, g + 1f, gx, gz, gen);
            if (n) Relax(cell, cell + Width, x, z + 1, g + 1f, gx, gz, gen);
            if (w && s && _blockers[cell - Width - 1] == 0) Relax(cell, cell - Width - 1, x - 1, z - 1, g + Diagonal, gx, gz, gen);
            if (e && s && _blockers[cell - Width + 1] == 0) Relax(cell, cell - Width + 1, x + 1, z - 1, g + Diagonal, gx, gz, gen);
            if (w && n && _blockers[cell + Width - 1] == 0) Relax(cell, cell + Width - 1, x - 1, z + 1, g + Diagonal, gx, gz, gen);
            if (e && n && _blockers[cell + Width + 1] == 0) Relax(cell, cell + Width + 1, x + 1, z + 1, g + Diagonal, gx, gz, gen);
        }
        LastSearchExpanded = expanded;
        return false;
    }

    private void Relax(int from, int cell, int x, int z, float g, int gx, int gz, int gen)
    {
        if (_closed[cell] == gen) return;
        if (_seen[cell] != gen)
        {
            _seen[cell] = gen;
            _g[cell] = g;
            _parent[cell] = from;
            _f[cell] = g + Heuristic(x, z, gx, gz);
            Push(cell);
            return;
        }
        if (g >= _g[cell]) return;
        _f[cell] -= _g[cell] - g;
        _g[cell] = g;
        _parent[cell] = from;
        SiftUp(_heapPos[cell]);
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int min = Math.Min(dx, dz), max = Math.Max(dx, dz);
        return (max - min + Diagonal * min) * HeuristicWeight;
    }

    private void Push(int cell)
    {
        _heap[_heapCount] = cell;
        _heapPos[cell] = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        int top = _heap[0];
        int last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapPos[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int cell = _heap[i];
        float f = _f[cell];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int other = _heap[parent];
            if (_f[other] <= f) break;
            _heap[i] = other;
            _heapPos[other] = i;
            i = parent;
        }
        _heap[i] = cell;
        _heapPos[cell] = i;
    }

    private void SiftDown(int i)
    {
        int cell = _heap[i];
        float f = _f[cell];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _f[_heap[child + 1]] < _f[_heap[child]]) child++;
            int other = _heap[child];
            if (_f[other] >= f) break;
            _heap[i] = other;
            _heapPos[other] = i;
            i = child;
        }
        _heap[i] = cell;
        _heapPos[cell] = i;
    }

    /// <summary>
    /// Walks the cells a segment crosses (grid units); false when one is blocked or off the surface. Through an exact
    /// corner both side cells must be free, as for a diagonal step.
    /// </summary>
    private bool LineClear(float ax, float az, float bx, float bz)
    {
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (Blocked(x, z) || Blocked(ex, ez)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float deltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float maxX = dx > 0f ? (x + 1 - ax) * deltaX : dx < 0f ? (ax - x) * deltaX : float.PositiveInfinity;
        float maxZ = dz > 0f ? (z + 1 - az) * deltaZ : dz < 0f ? (az - z) * deltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            const float tie = 1e-6f;
            if (maxX < maxZ - tie)
            {
                x += sx;
                maxX += deltaX;
            }
            else if (maxZ < maxX - tie)
            {
                z += sz;
                maxZ += deltaZ;
            }
            else
            {
                if (Blocked(x + sx, z) || Blocked(x, z + sz)) return false;
                x += sx;
                z += sz;
                maxX += deltaX;
                maxZ += deltaZ;
            }
            if (Blocked(x, z)) return false;
        }
        return true;
    }

    private bool Blocked(int x, int z) => x < 0 || z < 0 || x >= Width || z >= Depth || _blockers[z * Width + x] != 0;

    /// <summary>
    /// The cell nearest a grid point within <paramref name="maxCells"/>, free and (unless <paramref name="region"/> is
    /// -1) in that region. Rings grow outward until no nearer cell can follow.
    /// </summary>
    private bool FindNearest(float px, float pz, float maxCells, int region, out int best, out float bestDistance)
    {
        best = -1;
        bestDistance = float.PositiveInfinity;
        int cx = (int)MathF.Floor(px), cz = (int)MathF.Floor(pz);
        float bestSq = float.PositiveInfinity;
        float maxSq = maxCells * maxCells;
        int rings = (int)MathF.Ceiling(Math.Min(maxCells, Width + Depth)) + 1;
        for (int r = 0; r <= rings; r++)
        {
            float bound = r - 1;
            if (bound > 0f && bound * bound > Math.Min(bestSq, maxSq)) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= Depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                int step = edgeRow ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += Math.Max(step, 1))
                {
                    if (x < 0 || x >= Width) continue;
                    int cell = z * Width + x;
                    if (_blockers[cell] != 0 || (region >= 0 && _region[cell] != region)) continue;
                    float ddx = MathF.Max(0f, MathF.Max(x - px, px - (x + 1)));
                    float ddz = MathF.Max(0f, MathF.Max(z - pz, pz - (z + 1)));
                    float sq = ddx * ddx + ddz * ddz;
                    if (sq < bestSq && sq <= maxSq)
                    {
                        bestSq = sq;
                        best = cell;
                    }
                }
            }
        }
        if (best < 0) return false;
        bestDistance = MathF.Sqrt(bestSq);
        return true;
    }

    private Vector3 ClosestPointInCell(int cell, float gx, float gz)
    {
        int x = cell % Width, z = cell / Width;
        // Kept a hair inside the cell, so the point maps back to the same cell.
        float px = Math.Clamp(gx, x + 0.001f, x + 0.999f);
        float pz = Math.Clamp(gz, z + 0.001f, z + 0.999f);
        return new Vector3(_origin.X + px * CellSize, Height, _origin.Y + pz * CellSize);
    }

    private Vector3 CellCentre(int cell) =>
        new(_origin.X + (cell % Width + 0.5f) * CellSize, Height, _origin.Y + (cell / Width + 0.5f) * CellSize);

    private float ToGridX(float x) => (x - _origin.X) / CellSize;

    private float ToGridZ(float z) => (z - _origin.Y) / CellSize;

    private bool CellOf(float x, float z, out int cell) => CellIndex(ToGridX(x), ToGridZ(z), out cell);

    private bool CellIndex(float gx, float gz, out int cell)
    {
        int x = (int)MathF.Floor(gx), z = (int)MathF.Floor(gz);
        cell = -1;
        if (x < 0 || z < 0 || x >= Width || z >= Depth) return false;
        cell = z * Width + x;
        return true;
    }

    private int CellOrMinus(float gx, float gz) => CellIndex(gx, gz, out int cell) ? cell : -1;
}
