/*
 * Moves a sea of schooling fish by fixed steps over parallel arrays indexed by fish number, with
 * no allocation except when hash cells or lists grow. The constructor scatters the fish and files
 * them in a spatial hash; Step then advances the clock and the submarine, swims and refiles the
 * fish, and last runs Triggers and Tip, which search that hash and so need it current. Flags set
 * by Triggers steer Swim on the following step. One generator feeds all random draws, so
 * reordering loops or adding a draw changes the whole run and its Digest.
 */
using System.Numerics;

namespace DeepHaul.Floor;

/// <summary>
/// The work of the game's school-fish step written plainly over flat arrays, with no scene objects, components or
/// matrices: what the step would cost if nothing but the work itself were paid for. The same scene as the scale
/// benchmark's (schools of fish on a 44-unit grid, each fish swimming round its school's centre and fleeing the
/// submarine once it enters the fish's attack trigger, the submarine circling through the schools), plus a harpoon
/// tip ahead of the submarine tested against the fish bodies. Triggers sit in a spatial hash by their centre's cell.
/// </summary>
public sealed class FloorSchool
{
    public const float CellSize = 4f;
    private const float Spacing = 44f;
    /// <summary>
    /// About 44 × √2, the distance from the origin to a school centre at (±44, ±44), which exists
    /// when the grid's side is odd and at least 3.
    /// </summary>
    private const float PlayerRing = 62.2f;
    private const float PlayerSpeed = 8f;
    private const float PlayerRadius = 1.2f;
    private const float TipRadius = 0.3f;
    private const float TipAhead = 3f;
    private const float AverageSpeed = 2.2f;
    /// <summary>
    /// A calm fish inside its wander radius redraws its speed when a draw from 0 to 30 gives 0: a 1
    /// in 31 chance a step, or about every 0.6 s at 0.02 s steps.
    /// </summary>
    private const int Performance = 30;
    private const float MinRadius = 4f, MaxRadius = 7.5f, FinalRadius = 14f;
    private const float MinSpeedFactor = 0.3f, MaxSpeedFactor = 0.8f;
    private const float FleeEndSeconds = 2f;

    // The radii of the game's school kinds (body, trigger), taken in turn by school.
    private static readonly (float Body, float Trigger)[] Kinds = [(0.65f, 1.4f), (0.52f, 1.3f), (0.61f, 1.3f), (0.45f, 1.3f), (0.62f, 1.4f), (0.98f, 1.8f)];

    private readonly int _count;
    private readonly float[] _x, _y, _z;
    private readonly Quaternion[] _rotation;
    private readonly float[] _speed, _bodyRadius, _triggerRadius;
    private readonly int[] _school;
    /// <summary>
    /// Three separate states: a fish can still be escaping after it stops touching, while its
    /// flight's end is pending.
    /// </summary>
    private readonly bool[] _escape, _fleeEndPending, _touching;
    private readonly double[] _fleeEndAt;
    /// <summary>
    /// The step number at which the submarine last overlapped the fish's trigger; Triggers finds
    /// exits by comparing it with the current step.
    /// </summary>
    private readonly int[] _seen;
    private readonly long[] _cellKey;
    /// <summary>
    /// Where a fish sits in the hash, so removal needs no search. Both must change whenever an
    /// entry moves.
    /// </summary>
    private readonly int[] _cell, _indexInCell;

    private readonly Vector3[] _schoolCentre;
    private readonly float[] _wanderSize;
    private readonly double[] _redrawAt;

    // The spatial hash: cell key → cell number; each cell a packed list of fish.
    private readonly Dictionary<long, int> _cellOfKey = new();
    /// <summary>
    /// Entries at or beyond the cell's count are stale and must not be read.
    /// </summary>
    private int[][] _cellItems = new int[64][];
    private int[] _cellCounts = new int[64];
    private int _cellCount;

    private readonly List<int> _touchingList = new();
    /// <summary>
    /// The largest body or trigger radius in use. Searches widen by it, because a fish is filed by
    /// its centre and may reach into a neighbouring cell.
    /// </summary>
    private readonly float _maxTrigger;
    private uint _random;
    private double _time;
    private int _step;
    private float _playerAngle;

    public FloorSchool(int schools, int fishPerSchool, uint seed = 12345)
    {
        // Zero is a fixed point of the xorshift in Next01: every draw would be 0.
        _random = seed == 0 ? 1u : seed;
        _count = schools * fishPerSchool;
        _x = new float[_count];
        _y = new float[_count];
        _z = new float[_count];
        _rotation = new Quaternion[_count];
        _speed = new float[_count];
        _bodyRadius = new float[_count];
        _triggerRadius = new float[_count];
        _school = new int[_count];
        _escape = new bool[_count];
        _fleeEndPending = new bool[_count];
        _touching = new bool[_count];
        _fleeEndAt = new double[_count];
        _seen = new int[_count];
        _cellKey = new long[_count];
        _cell = new int[_count];
        _indexInCell = new int[_count];
        _schoolCentre = new Vector3[schools];
        _wanderSize = new float[schools];
        _redrawAt = new double[schools];

        // The smallest square that holds the schools: 100 give side 10 and middle 4.5, so centres
        // run from -198 to 198; 5 give side 3 with the last row empty and the second part full.
        int side = (int)Math.Ceiling(Math.Sqrt(schools));
        float middle = (side - 1) / 2f;
        int i = 0;
        for (int s = 0; s < schools; s++)
        {
            var centre = new Vector3((s % side - middle) * Spacing, 1.2f, (s / side - middle) * Spacing);
            _schoolCentre[s] = centre;
            _wanderSize[s] = Range(MinRadius, MaxRadius);
            _redrawAt[s] = Range(5f, 10f);
            var kind = Kinds[s % Kinds.Length];
            _maxTrigger = MathF.Max(_maxTrigger, MathF.Max(kind.Trigger, kind.Body));
            for (int k = 0; k < fishPerSchool; k++, i++)
            {
                // The square root spreads fish evenly by area; a plain draw would crowd the
                // centre. A draw of 0.25 lands at half the radius.
                float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(Range(0f, 1f)) * _wanderSize[s];
                _x[i] = centre.X + MathF.Cos(a) * r;
                _y[i] = centre.Y;
                _z[i] = centre.Z + MathF.Sin(a) * r;
                _rotation[i] = Quaternion.Identity;
                _speed[i] = Range(MinSpeedFactor, MaxSpeedFactor) * AverageSpeed;
                _bodyRadius[i] = kind.Body;
                _triggerRadius[i] = kind.Trigger;
                _school[i] = s;
                // Steps count from 1, so -1 matches none of them.
                _seen[i] = -1;
                long key = KeyOf(_x[i], _z[i]);
                _cellKey[i] = key;
                AddToCell(i, key);
            }
        }
    }

    public int Count => _count;

    /// <summary>Fish in the submarine's trigger range now.</summary>
    public int Touching => _touchingList.Count;

    /// <summary>Fish bodies the harpoon tip met so far.</summary>
    public long TipHits { get; private set; }

    /// <summary>One fixed step: the schools' radii, every fish's swim and cell, the trigger pairs, the harpoon tip.</summary>
    public void Step(float dt)
    {
        _step++;
        _time += dt;
        for (int s = 0; s < _wanderSize.Length; s++)
        {
            if (_time < _redrawAt[s]) continue;
            _wanderSize[s] = Range(MinRadius, MaxRadius);
            _redrawAt[s] = _time + Range(5f, 10f);
        }

        // Speed over radius gives the angle: 8 / 62.2 is about 0.129 radians a second, a lap in
        // roughly 49 s.
        _playerAngle += PlayerSpeed / PlayerRing * dt;
        var player = new Vector3(MathF.Cos(_playerAngle) * PlayerRing, 1.2f, MathF.Sin(_playerAngle) * PlayerRing);
        // The vector is the circle's unit tangent in the direction of travel, so the tip leads the
        // submarine.
        var tip = player + new Vector3(-MathF.Sin(_playerAngle), 0f, MathF.Cos(_playerAngle)) * TipAhead;

        for (int i = 0; i < _count; i++)
        {
            Swim(i, player, dt);
            // Checked after the swim, so the fish still flees on the step its time runs out.
            if (_fleeEndPending[i] && _time >= _fleeEndAt[i])
            {
                _fleeEndPending[i] = false;
                _escape[i] = false;
                _speed[i] = Range(MinSpeedFactor, MaxSpeedFactor) * AverageSpeed;
            }
            long key = KeyOf(_x[i], _z[i]);
            if (key == _cellKey[i]) continue;
            // Removal reads the fish's old cell and index, which AddToCell overwrites, so it has
            // to come first.
            RemoveFromCell(i);
            _cellKey[i] = key;
            AddToCell(i, key);
        }

        Triggers(player);
        Tip(tip);
    }

    /// <summary>A stable digest of every fish's position, for checking that two runs did the same work.</summary>
    public long Digest()
    {
        long h = 17;
        // Mixes the raw bits of X and Z in fish order, letting overflow wrap; Y takes no part.
        for (int i = 0; i < _count; i++) h = h * 31 + BitConverter.SingleToInt32Bits(_x[i]) * 7 + BitConverter.SingleToInt32Bits(_z[i]);
        return h;
    }

    private void Swim(int i, Vector3 player, float dt)
    {
        var position = new Vector3(_x[i], _y[i], _z[i]);
        var rotation = _rotation[i];
        int s = _school[i];
        if (_escape[i])
        {
            // A flight also ends at 14 units from the school's centre, whatever the timer says;
            // the fish then stays put for this step and swims calmly from the next.
            if (Vector3.Distance(position, _schoolCentre[s]) < FinalRadius)
            {
                var away = new Vector3(position.X - player.X, 0f, position.Z - player.Z);
                float turn = Range(0.8f, 1f) * _speed[i] * 2f;
                rotation = Quaternion.Slerp(rotation, LookRotation(away), Math.Clamp(dt * turn, 0f, 1f));
                float len = away.Length();
                // Flight moves straight away from the submarine while the rotation merely eases
                // towards that heading. The length test avoids dividing by zero when the two
                // coincide.
                if (len > 1e-5f) position += away / len * (_speed[i] * dt);
            }
            else
            {
                _escape[i] = false;
            }
        }
        else
        {
            var centre = _schoolCentre[s];
            if (Vector3.Distance(position, centre) >= _wanderSize[s])
            {
                // Outside its radius a fish turns gradually: at speed 1.76 and a 0.02 s step it
                // covers at most 0.035 of the remaining turn. Inside, it keeps its heading.
                float turn = Range(0.8f, 1f) * _speed[i];
                rotation = Quaternion.Slerp(rotation, LookRotation(centre - position), Math.Clamp(dt * turn, 0f, 1f));
            }
            else if (RangeInt(Performance + 1) == 0)
            {
                _speed[i] = Range(MinSpeedFactor, MaxSpeedFactor) * AverageSpeed;
            }
            rotation = Quaternion.Normalize(rotation);
            position += Vector3.Transform(Vector3.UnitZ, rotation) * (_speed[i] * dt);
        }
        _x[i] = position.X;
        _y[i] = position.Y;
        _z[i] = position.Z;
        _rotation[i] = rotation;
    }

    /// <summary>The submarine against the triggers in its cells: enters start a flight, exits its two-second end.</summary>
    private void Triggers(Vector3 player)
    {
        int step = _step;
        // At most 1.2 + 1.8 = 3 units, so the search spans two or three cells along each axis.
        float reach = PlayerRadius + _maxTrigger;
        int x0 = CellOf(player.X - reach), x1 = CellOf(player.X + reach);
        int z0 = CellOf(player.Z - reach), z1 = CellOf(player.Z + reach);
        for (int cx = x0; cx <= x1; cx++)
        for (int cz = z0; cz <= z1; cz++)
        {
            if (!_cellOfKey.TryGetValue(Key(cx, cz), out int cell)) continue;
            var items = _cellItems[cell];
            for (int k = _cellCounts[cell] - 1; k >= 0; k--)
            {
                int i = items[k];
                float dx = _x[i] - player.X, dy = _y[i] - player.Y, dz = _z[i] - player.Z;
                float r = _triggerRadius[i] + PlayerRadius;
                if (dx * dx + dy * dy + dz * dz > r * r) continue;
                // Stamped before the early exits below, or a fish that stays in range would be
                // taken for one that left.
                _seen[i] = step;
                if (_touching[i]) continue;
                _touching[i] = true;
                _touchingList.Add(i);
                if (_escape[i]) continue;
                _escape[i] = true;
                // Drawn on entry for fish not already fleeing: 0.66 to 1.76, raised by up to 1.6
                // times, so below about 2.82.
                _speed[i] = Range(MinSpeedFactor, MaxSpeedFactor) * AverageSpeed * Range(1f, 1.6f);
            }
        }
        // Going backwards makes the swap removal sound: the last entry, moved into slot k, has
        // already been checked.
        for (int k = _touchingList.Count - 1; k >= 0; k--)
        {
            int i = _touchingList[k];
            if (_seen[i] == step) continue;
            _touching[i] = false;
            _touchingList[k] = _touchingList[^1];
            _touchingList.RemoveAt(_touchingList.Count - 1);
            // A pending end keeps its first deadline; leaving again does not extend it.
            if (_fleeEndPending[i]) continue;
            _fleeEndPending[i] = true;
            _fleeEndAt[i] = _time + FleeEndSeconds;
        }
    }

    private void Tip(Vector3 tip)
    {
        float reach = TipRadius + _maxTrigger;
        int x0 = CellOf(tip.X - reach), x1 = CellOf(tip.X + reach);
        int z0 = CellOf(tip.Z - reach), z1 = CellOf(tip.Z + reach);
        for (int cx = x0; cx <= x1; cx++)
        for (int cz = z0; cz <= z1; cz++)
        {
            if (!_cellOfKey.TryGetValue(Key(cx, cz), out int cell)) continue;
            var items = _cellItems[cell];
            for (int k = 0; k < _cellCounts[cell]; k++)
            {
                int i = items[k];
                float dx = _x[i] - tip.X, dy = _y[i] - tip.Y, dz = _z[i] - tip.Z;
                float r = _bodyRadius[i] + TipRadius;
                // Counts overlaps per step, so a fish under the tip for five steps adds five.
                if (dx * dx + dy * dy + dz * dz <= r * r) TipHits++;
            }
        }
    }

    /// <summary>
    /// Builds the rotation that takes +Z to the given direction with Y as up. A near-zero direction
    /// gives identity, and a vertical one borrows X as its right axis, since the cross product
    /// vanishes there.
    /// </summary>
    private static Quaternion LookRotation(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(Vector3.UnitY, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Floor, not a plain cast, which would merge the cells on both sides of zero: -0.5 belongs to
    /// cell -1.
    /// </summary>
    private static int CellOf(float v) => (int)MathF.Floor(v / CellSize);

    /// <summary>
    /// The uint cast stops a negative z from sign-extending over x: (1, -1) becomes
    /// 0x00000001FFFFFFFF.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static long KeyOf(float x, float z) => Key(CellOf(x), CellOf(z));

    /// <summary>
    /// Cells are created on first use and kept when they empty, so a revisited cell costs no
    /// allocation.
    /// </summary>
    private void AddToCell(int i, long key)
    {
        if (!_cellOfKey.TryGetValue(key, out int cell))
        {
            cell = _cellCount++;
            if (cell == _cellItems.Length)
            {
                Array.Resize(ref _cellItems, cell * 2);
                Array.Resize(ref _cellCounts, cell * 2);
            }
            _cellItems[cell] = new int[8];
            _cellOfKey.Add(key, cell);
        }
        // Taken by reference, after any resize of the outer array, so that growing the list stores
        // the new array back in its cell.
        ref var items = ref _cellItems[cell];
        int n = _cellCounts[cell];
        if (n == items.Length) Array.Resize(ref items, n * 2);
        items[n] = i;
        _cellCounts[cell] = n + 1;
        _cell[i] = cell;
        _indexInCell[i] = n;
    }

    /// <summary>
    /// Fills the gap with the cell's last fish and updates that fish's index; this also holds when
    /// the fish is itself the last. Its own cell and index stay stale until AddToCell runs.
    /// </summary>
    private void RemoveFromCell(int i)
    {
        int cell = _cell[i];
        var items = _cellItems[cell];
        int last = --_cellCounts[cell];
        int moved = items[last];
        items[_indexInCell[i]] = moved;
        _indexInCell[moved] = _indexInCell[i];
    }

    private float Range(float min, float max) => min + (max - min) * Next01();

    private int RangeInt(int max) => (int)(Next01() * max);

    private float Next01()
    {
        uint v = _random;
        v ^= v << 13;
        v ^= v >> 17;
        v ^= v << 5;
        _random = v;
        // The top 24 bits fit a float exactly, so the result runs from 0 to 16777215/16777216 and
        // stays below 1, which keeps RangeInt below its max.
        return (v >> 8) * (1f / 16777216f);
    }
}
