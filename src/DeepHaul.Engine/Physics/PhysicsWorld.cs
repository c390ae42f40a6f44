using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Diagnostics;

namespace DeepHaul.Engine.Physics;

/// <summary>
/// Moves bodies and reports trigger pairs, once per physics step, after every FixedUpdate of that step.
/// A pair is two enabled colliders that touch, at least one a trigger, at least one on a body, not both on the
/// same body, on layers that collide. Enter and exit go to every enabled component of each collider's own object.
/// A pair also ends the moment one collider is disabled, its object deactivated or destroyed.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// A touching pair stays touching until the gap exceeds this, in world units, so a body resting on or
    /// jittering at an exact boundary never flickers between enter and exit.
    /// </summary>
    public const float ContactSkin = 1e-3f;

    public const float DefaultCellSize = 4f;

    // Colliders covering more cells than this sit in one list that everything is tested against.
    private const int MaxCellsPerCollider = 1024;

    // Queries that would walk more cells than this test every collider instead.
    private const int MaxQueryCells = 1024;

    private readonly uint[] _layerMatrix = new uint[32];
    private readonly Scene _scene;
    // Each slot's transform beside its collider, so a step reads it without going through the scene object.
    private Transform[] _transforms = new Transform[1024];
    private int _seenLayerVersion = -1;
    private readonly SpatialGrid _grid = new(DefaultCellSize);
    private readonly List<int> _large = new(32);
    private readonly List<Rigidbody> _bodies = new(1024);

    // Pair key → the pair and the step in which it was last seen touching.
    private readonly Dictionary<long, Pair> _pairs = new(4096);
    // A school swimming out of a trigger ends a hundred pairs or more in one step; sized so play never grows it.
    private readonly List<long> _ending = new(512);
    // Slots of the colliders on a body that sit in grid cells, gathered each step: every pair has one of them.
    private int[] _bodiedSlots = new int[64];
    private int _bodiedCount;
    private readonly List<PairEvent> _enters = new(256);
    private readonly List<PairEvent> _exits = new(256);
    private readonly List<PairEvent> _queue = new(512);

    private Collider[] _colliders = new Collider[1024];
    private BroadProxy[] _proxies = new BroadProxy[1024];
    // What a collider without a body is, by slot, once settled: a step skips it while nothing on a body could pair
    // with it, without touching the collider or its transform.
    private SlotClass[] _classes = new SlotClass[1024];
    private int _colliderCount;
    // A sphere's world pose by slot, handed over by its transform whenever it changes (Transform.MarkDirty), so a
    // settled sphere is brought up to date without visiting the collider or its transform. _atOrigin marks the
    // spheres round their object's origin: only for those is the transform's position the centre.
    private Vector3[] _centres = new Vector3[1024];
    private float[] _radii = new float[1024];
    private float[] _absRadii = new float[1024];
    private int[] _poseVersions = new int[1024];
    private bool[] _atOrigin = new bool[1024];
    // The transform version a collider's pairs were last looked at with.
    private int[] _pairVersions = new int[1024];
    private int[] _dirty = new int[1024];
    // Each slot's layer as of _queryLayerVersion, so a query skips the layers it does not ask for (the submarine's
    // wall check every frame skips the thousands of fish) without visiting their colliders.
    private byte[] _queryLayers = new byte[1024];
    private int _queryLayerVersion = -1;
    private int _dirtyCount;
    private int _queueHead;
    private bool _dispatching;
    private bool _allPairsDirty;
    private int _step;
    private int _queryStamp;
    private int _nextId = 1;
    private int _nextBodyId = 1;

    // The scene drives the world through Step; nothing here needs to reach back into it.
    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        Array.Fill(_layerMatrix, uint.MaxValue);
    }

    /// <summary>Acceleration of bodies with <see cref="Rigidbody.UseGravity"/>, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Edge of a broadphase cell in world units. Three to four times the diameter of the common collider (a fish)
    /// measured best; changing it re-files every collider.
    /// </summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "Cell size must be positive.");
            if (value == _grid.CellSize) return;
            _grid.Clear();
            _large.Clear();
            _grid.SetCellSize(value);
            for (int i = 0; i < _colliderCount; i++)
            {
                _proxies[i].Placement = GridPlacement.None;
                _proxies[i].LargeIndex = -1;
                _colliders[i].GridStale = true;
            }
        }
    }

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount => _colliderCount;

    /// <summary>Enabled bodies on active objects.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Trigger pairs currently touching.</summary>
    public int PairCount => _pairs.Count;

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (GetLayerCollision(layerA, layerB) == collide) return;
        if (collide)
        {
            _layerMatrix[layerA] |= 1u << layerB;
            _layerMatrix[layerB] |= 1u << layerA;
        }
        else
        {
            _layerMatrix[layerA] &= ~(1u << layerB);
            _layerMatrix[layerB] &= ~(1u << layerA);
        }
        // Pairs across the two layers end (or may begin) at the next step.
        _allPairsDirty = true;
    }

    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_layerMatrix[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the enabled colliders, triggers included, that touch the
    /// sphere and whose layer is in <paramref name="layerMask"/>, in the order they were enabled (a disabled one's
    /// place goes to the newest). Returns their number.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f)) return 0;
        SyncLayers(layerMask);
        int stamp = ++_queryStamp;
        var box = Aabb.FromCenterExtents(center, new Vector3(radius));
        if (!_grid.TryGetRange(box, out int x0, out int z0, out int x1, out int z1) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxQueryCells)
        {
            for (int i = 0; i < _colliderCount; i++) ConsiderOverlap(_colliders[i], center, radius, box, layerMask, results);
            return results.Count;
        }
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            var cell = _grid.Get(x, z);
            if (cell == null) continue;
            var items = cell.Items;
            for (int k = 0; k < cell.Count; k++)
            {
                int slot = items[k];
                if ((layerMask & (1 << _queryLayers[slot])) == 0) continue;
                var c = _colliders[slot];
                if (c.QueryStamp == stamp) continue;
                c.QueryStamp = stamp;
                ConsiderOverlap(c, center, radius, box, layerMask, results);
            }
        }
        for (int i = 0; i < _large.Count; i++) ConsiderOverlap(_colliders[_large[i]], center, radius, box, layerMask, results);
        // The grid's cells keep no order (a slot leaving one swaps the last into its place): callers that sum over
        // the hits must not see when each collider was last filed.
        if (results.Count > 1) CollectionsMarshal.AsSpan(results).Sort(BySlot);
        return results.Count;
    }

    private static readonly Comparison<Collider> BySlot = static (a, b) => a.Slot.CompareTo(b.Slot);

    /// <summary>
    /// The nearest enabled collider, triggers included, on a layer in <paramref name="layerMask"/>, that the ray
    /// meets within <paramref name="maxDistance"/>. A ray starting inside a collider hits it at distance 0. Of
    /// colliders met at the same distance, the one enabled first wins (the order of <see cref="OverlapSphere"/>).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit, int layerMask = ~0)
    {
        hit = default;
        float lenSq = dir.LengthSquared();
        if (!(lenSq > 0f) || float.IsInfinity(lenSq) || !(maxDistance >= 0f)) return false;
        dir /= MathF.Sqrt(lenSq);
        SyncLayers(layerMask);
        int stamp = ++_queryStamp;
        var best = new RayBest(maxDistance);

        float cs = _grid.CellSize;
        double cellsAlong = ((double)MathF.Abs(dir.X) + MathF.Abs(dir.Z)) * maxDistance / cs + 2.0;
        bool walk = cellsAlong <= MaxQueryCells && MathF.Abs(origin.X) * _grid.InverseCellSize < 1e9f && MathF.Abs(origin.Z) * _grid.InverseCellSize < 1e9f;
        if (!walk)
        {
            for (int i = 0; i < _colliderCount; i++) ConsiderRay(_colliders[i], origin, dir, layerMask, ref best);
        }
        else
        {
            for (int i = 0; i < _large.Count; i++) ConsiderRay(_colliders[_large[i]], origin, dir, layerMask, ref best);
            WalkRay(origin, dir, maxDistance, stamp, layerMask, ref best);
        }
        if (best.Collider == null) return false;
        hit = new RaycastHit(best.Collider, origin + dir * best.Distance, best.Normal, best.Distance);
        return true;
    }

    /// <summary>Stopwatch ticks the last step took, for profiling.</summary>
    internal long LastStepTicks { get; private set; }

    internal void Step(float dt)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        StepCore(dt);
        LastStepTicks = System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    private void StepCore(float dt)
    {
        _step++;
        var gravity = Gravity;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt, gravity);

        CollectDirty();
        // Two colliders without a body never pair, so the search starts from the few colliders on bodies and
        // looks only into their cells; the thousands of school fish elsewhere cost their bounds update alone.
        for (int i = 0; i < _bodiedCount; i++) FindBodiedPairs(_bodiedSlots[i]);
        // A large collider is listed in _large, so with none there is nothing to look for.
        if (_large.Count > 0)
            for (int i = 0; i < _dirtyCount; i++) FindLargePairs(_dirty[i]);
        if (_dirtyCount > 0) FindExits();
        _dirtyCount = 0;

        // Sorted by pair key, so the order of calls depends on which colliders came first, not on the grid.
        if (_exits.Count > 1) CollectionsMarshal.AsSpan(_exits).Sort(PairEvent.ByKey);
        if (_enters.Count > 1) CollectionsMarshal.AsSpan(_enters).Sort(PairEvent.ByKey);
        _queue.AddRange(_exits);
        _queue.AddRange(_enters);
        _exits.Clear();
        _enters.Clear();
        Dispatch();
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        if (c.Id == 0) c.Id = _nextId++;
        if (_colliderCount == _colliders.Length)
        {
            Array.Resize(ref _colliders, _colliders.Length * 2);
            Array.Resize(ref _proxies, _colliders.Length);
            Array.Resize(ref _transforms, _colliders.Length);
            Array.Resize(ref _dirty, _colliders.Length);
            Array.Resize(ref _classes, _colliders.Length);
            Array.Resize(ref _centres, _colliders.Length);
            Array.Resize(ref _radii, _colliders.Length);
            Array.Resize(ref _absRadii, _colliders.Length);
            Array.Resize(ref _poseVersions, _colliders.Length);
            Array.Resize(ref _atOrigin, _colliders.Length);
            Array.Resize(ref _pairVersions, _colliders.Length);
            Array.Resize(ref _queryLayers, _colliders.Length);
        }
        c.Slot = _colliderCount;
        _colliders[_colliderCount] = c;
        _transforms[_colliderCount] = c.Transform;
        _proxies[_colliderCount] = new BroadProxy { DirtyStep = -1, LargeIndex = -1 };
        _classes[_colliderCount] = default;
        _atOrigin[_colliderCount] = false;
        _pairVersions[_colliderCount] = 0;
        _queryLayers[_colliderCount] = (byte)(c.SceneObject.Layer & 31);
        if (c.Kind == ShapeKind.Sphere) c.Transform.AddFollower(this, _colliderCount);
        _colliderCount++;
        c.PairDirty = true;
        c.GridStale = true;
    }

    internal void Unregister(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0) return;
        Unplace(slot);
        if (c.Kind == ShapeKind.Sphere) _transforms[slot].RemoveFollower(slot);
        int last = --_colliderCount;
        if (slot != last)
        {
            // The last collider takes the freed slot; its grid entries follow it.
            var moved = _colliders[last];
            _colliders[slot] = moved;
            _transforms[slot] = _transforms[last];
            _proxies[slot] = _proxies[last];
            _classes[slot] = _classes[last];
            _centres[slot] = _centres[last];
            _radii[slot] = _radii[last];
            _absRadii[slot] = _absRadii[last];
            _poseVersions[slot] = _poseVersions[last];
            _atOrigin[slot] = _atOrigin[last];
            _pairVersions[slot] = _pairVersions[last];
            _queryLayers[slot] = _queryLayers[last];
            if (moved.Kind == ShapeKind.Sphere) _transforms[slot].RenumberFollower(last, slot);
            moved.Slot = slot;
            ref var p = ref _proxies[slot];
            if (p.Placement == GridPlacement.Cells) _grid.Renumber(last, slot, p);
            else if (p.Placement == GridPlacement.Large) _large[p.LargeIndex] = slot;
        }
        _colliders[last] = null!;
        _transforms[last] = null!;
        c.Slot = -1;

        var contacts = c.Contacts;
        int first = _queue.Count;
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            var other = contacts[i];
            long key = Key(c, other);
            _pairs.Remove(key);
            RemoveContact(other, c);
            _queue.Add(PairEvent.Create(c, other, key, enter: false));
        }
        contacts.Clear();
        // By pair key, as a step's are: the contacts' order is that of the grid cells the pairs were found in.
        if (_queue.Count - first > 1) CollectionsMarshal.AsSpan(_queue)[first..].Sort(PairEvent.ByKey);
        Dispatch();
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.BodyIndex >= 0) return;
        if (body.Id == 0) body.Id = _nextBodyId++;
        body.BodyIndex = _bodies.Count;
        _bodies.Add(body);
        MarkSubtreeDirty(body.SceneObject);
    }

    internal void RemoveBody(Rigidbody body)
    {
        int index = body.BodyIndex;
        if (index < 0) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[index] = moved;
        moved.BodyIndex = index;
        _bodies.RemoveAt(last);
        body.BodyIndex = -1;
        MarkSubtreeDirty(body.SceneObject);
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31u) throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = a.Id, hi = b.Id;
        if (lo > hi) (lo, hi) = (hi, lo);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Which body a collider belongs to is settled at its next test.</summary>
    internal static void MarkSubtreeDirty(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) c.PairDirty = true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkSubtreeDirty(children[i].SceneObject);
    }

    /// <summary>
    /// Brings the colliders on the mask's layers up to date for a query. The others keep their old cells until a
    /// step or another query needs them: what they are filed under is read by nobody who could meet them.
    /// </summary>
    private void SyncLayers(int layerMask)
    {
        var layers = _queryLayers;
        if (_queryLayerVersion != _scene.LayerVersion)
        {
            _queryLayerVersion = _scene.LayerVersion;
            for (int i = 0; i < _colliderCount; i++) layers[i] = (byte)(_colliders[i].SceneObject.Layer & 31);
        }
        for (int i = 0; i < _colliderCount; i++)
            if ((layerMask & (1 << layers[i])) != 0) Sync(i);
    }

    /// <summary>Brings a collider's shape and grid cells up to date with its transform.</summary>
    private void Sync(int slot)
    {
        var c = _colliders[slot];
        var t = _transforms[slot];
        c.EnsureShape(t);
        if (c.Kind == ShapeKind.Sphere)
        {
            // What the transform hands over from now on starts from here.
            _atOrigin[slot] = c.AtOrigin;
            _centres[slot] = c.ShapeCenter;
            _radii[slot] = c.ShapeRadius;
            _absRadii[slot] = c.AbsRadius;
            _poseVersions[slot] = t.Version;
        }
        if (!c.GridStale) return;
        c.GridStale = false;
        Place(slot, c.WorldAabb);
    }

    /// <summary>A sphere's transform changed: its new world pose, as <see cref="SphereCollider"/> would work it out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Follow(int slot, Vector3 position, Vector3 lossyScale, int version)
    {
        _centres[slot] = position;
        _radii[slot] = _absRadii[slot] * Collider.MaxAbs(lossyScale);
        _poseVersions[slot] = version;
    }

    /// <summary>Files a collider in the grid cells (or the large list) its box covers.</summary>
    private void Place(int slot, in Aabb worldBox)
    {
        ref var p = ref _proxies[slot];
        p.Box = worldBox.Expanded(ContactSkin);
        bool fits = _grid.TryGetRange(p.Box, out int x0, out int z0, out int x1, out int z1)
            && (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerCollider;
        if (!fits)
        {
            if (p.Placement == GridPlacement.Large) return;
            Unplace(slot);
            p.Placement = GridPlacement.Large;
            p.LargeIndex = _large.Count;
            _large.Add(slot);
            return;
        }
        if (p.Placement == GridPlacement.Cells && p.CellX0 == x0 && p.CellZ0 == z0 && p.CellX1 == x1 && p.CellZ1 == z1) return;
        Unplace(slot);
        p.CellX0 = x0;
        p.CellZ0 = z0;
        p.CellX1 = x1;
        p.CellZ1 = z1;
        _grid.Insert(slot, p);
        p.Placement = GridPlacement.Cells;
    }

    private void Unplace(int slot)
    {
        ref var p = ref _proxies[slot];
        if (p.Placement == GridPlacement.Cells)
        {
            _grid.Remove(slot, p);
        }
        else if (p.Placement == GridPlacement.Large)
        {
            int last = _large.Count - 1;
            int moved = _large[last];
            _large[p.LargeIndex] = moved;
            _proxies[moved].LargeIndex = p.LargeIndex;
            _large.RemoveAt(last);
            p.LargeIndex = -1;
        }
        p.Placement = GridPlacement.None;
    }

    private void CollectDirty()
    {
        bool all = _allPairsDirty;
        _allPairsDirty = false;
        // Layers are read again only after one changed somewhere in the scene (or for a collider marked anyway).
        bool layers = _seenLayerVersion != _scene.LayerVersion;
        _seenLayerVersion = _scene.LayerVersion;
        bool skip = !all && !layers;
        var classes = _classes;
        var proxies = _proxies;
        _bodiedCount = 0;
        uint bodiedLayers = 0, bodiedTriggerLayers = 0;
        int settled = 0, fresh = 0;
        for (int i = 0; i < _colliderCount; i++)
        {
            if (skip && classes[i].Kind != SlotKind.Open)
            {
                settled++;
                continue;
            }
            Collect(i, all, layers);
            ref var p = ref proxies[i];
            if (p.BodyId != 0)
            {
                bodiedLayers |= 1u << p.Layer;
                if (p.Trigger) bodiedTriggerLayers |= 1u << p.Layer;
                classes[i] = default;
                continue;
            }
            classes[i] = new SlotClass(p.Trigger ? SlotKind.FreshTrigger : SlotKind.FreshSolid, p.Layer);
            fresh++;
        }
        if (settled == 0 && fresh == 0) return;

        // A collider without a body pairs only with one on a body: a trigger with any whose layer meets its own, a
        // solid one with a trigger. Those that none of this step's bodied colliders could meet are left as they are.
        uint solidNeeded = 0, triggerNeeded = 0;
        for (int layer = 0; layer < 32; layer++)
        {
            if ((_layerMatrix[layer] & bodiedTriggerLayers) != 0) solidNeeded |= 1u << layer;
            if ((_layerMatrix[layer] & bodiedLayers) != 0) triggerNeeded |= 1u << layer;
        }
        if (fresh == 0 && (solidNeeded | triggerNeeded) == 0) return;
        int count = _colliderCount;
        for (int i = 0; i < count; i++)
        {
            // The colliders and transforms are scattered objects: their loads are started some slots ahead, the
            // parent's (a child collider reads it for its world pose) once the transform itself has arrived.
            int ahead = i + PrefetchDistance;
            if (ahead < count && !_atOrigin[ahead] && IsNeeded(classes[ahead], solidNeeded, triggerNeeded))
            {
                Prefetch.Object(_colliders[ahead], 4);
                Prefetch.Object(_transforms[ahead], 4);
            }
            int half = i + PrefetchDistance / 2;
            if (half < count && !_atOrigin[half] && IsNeeded(classes[half], solidNeeded, triggerNeeded)) Prefetch.Object(_transforms[half].Parent, 4);

            var k = classes[i];
            switch (k.Kind)
            {
                case SlotKind.Open:
                    continue;
                case SlotKind.FreshSolid:
                    classes[i] = new SlotClass(SlotKind.Solid, k.Layer);
                    continue;
                case SlotKind.FreshTrigger:
                    classes[i] = new SlotClass(SlotKind.Trigger, k.Layer);
                    continue;
            }
            if (!IsNeeded(k, solidNeeded, triggerNeeded)) continue;
            if (_atOrigin[i]) CollectSphere(i);
            else Collect(i, all, layers);
        }
    }

    /// <summary>
    /// <see cref="Collect"/> for a settled sphere round its object's origin, from the pose its transform handed over:
    /// its body, layer and trigger flag stand (a change of them unsettles it), so only a move can make it changed.
    /// </summary>
    private void CollectSphere(int i)
    {
        int version = _poseVersions[i];
        if (_pairVersions[i] == version) return;
        Place(i, Aabb.FromCenterExtents(_centres[i], new Vector3(_radii[i])));
        _pairVersions[i] = version;
        _proxies[i].DirtyStep = _step;
        _dirty[_dirtyCount++] = i;
    }

    private const int PrefetchDistance = 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsNeeded(SlotClass k, uint solidNeeded, uint triggerNeeded) => k.Kind switch
    {
        SlotKind.Solid => (solidNeeded & (1u << k.Layer)) != 0,
        SlotKind.Trigger => (triggerNeeded & (1u << k.Layer)) != 0,
        _ => false,
    };

    /// <summary>Brings one collider up to date and lists it as changed when it moved or its pairing inputs did.</summary>
    private void Collect(int i, bool all, bool layers)
    {
        Sync(i);
        var c = _colliders[i];
        ref var p = ref _proxies[i];
        GatherBodied(i, ref p, c, all);
        int layer = layers || all || c.PairDirty ? c.SceneObject.Layer & 31 : p.Layer;
        int version = _transforms[i].Version;
        // Which body a collider rides on changes only with bodies coming and going or re-parenting, and both
        // mark it (GatherBodied settles it): a collider that merely moved keeps its body.
        if (!all && !c.PairDirty && _pairVersions[i] == version && p.Layer == layer) return;
        c.PairDirty = false;
        _pairVersions[i] = version;
        p.Layer = layer;
        p.Trigger = c.IsTrigger;
        p.DirtyStep = _step;
        _dirty[_dirtyCount++] = i;
    }

    /// <summary>A collider's pairing inputs changed: it is looked at in full again from the next step.</summary>
    internal void Unsettle(int slot) => _classes[slot] = default;

    /// <summary>Notes a collider on a body for this step's pair search, its body settled first where it may have changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void GatherBodied(int slot, ref BroadProxy p, Collider c, bool all)
    {
        if (all || c.PairDirty) p.BodyId = c.ResolveBody()?.Id ?? 0;
        if (p.BodyId == 0 || p.Placement != GridPlacement.Cells) return;
        if (_bodiedCount == _bodiedSlots.Length) Array.Resize(ref _bodiedSlots, _bodiedSlots.Length * 2);
        _bodiedSlots[_bodiedCount++] = slot;
    }

    /// <summary>
    /// Tests a collider on a body against everything in its cells where either side changed. Two colliders on
    /// bodies meet from the lower slot only, and colliders sharing several cells only in the first they share.
    /// </summary>
    private void FindBodiedPairs(int slot)
    {
        var proxies = _proxies;
        ref var p = ref proxies[slot];
        int step = _step;
        bool changed = p.DirtyStep == step;
        for (int x = p.CellX0; x <= p.CellX1; x++)
        for (int z = p.CellZ0; z <= p.CellZ1; z++)
        {
            var cell = _grid.Get(x, z);
            if (cell == null) continue;
            var items = cell.Items;
            int count = cell.Count;
            for (int k = 0; k < count; k++)
            {
                int j = items[k];
                if (j == slot) continue;
                ref var q = ref proxies[j];
                if (!changed && q.DirtyStep != step) continue;
                if (q.BodyId != 0 && j < slot) continue;
                if (x != Math.Max(p.CellX0, q.CellX0) || z != Math.Max(p.CellZ0, q.CellZ0)) continue;
                TestPair(slot, ref p, j, ref q);
            }
        }
    }

    /// <summary>Pairs with colliders too big for the grid: a changed large one tests everything itself.</summary>
    private void FindLargePairs(int slot)
    {
        int step = _step;
        var proxies = _proxies;
        ref var p = ref proxies[slot];
        if (p.Placement == GridPlacement.Large)
        {
            for (int j = 0; j < _colliderCount; j++)
            {
                if (j == slot) continue;
                ref var q = ref proxies[j];
                if (q.DirtyStep == step && q.Placement == GridPlacement.Large && j < slot) continue;
                TestPair(slot, ref p, j, ref q);
            }
            return;
        }
        for (int i = 0; i < _large.Count; i++)
        {
            int j = _large[i];
            ref var q = ref proxies[j];
            if (q.DirtyStep != step) TestPair(slot, ref p, j, ref q);
        }
    }

    private void TestPair(int slotA, ref BroadProxy a, int slotB, ref BroadProxy b)
    {
        if (!a.Trigger && !b.Trigger) return;
        if (a.BodyId == b.BodyId) return; // both without a body, or one body's own parts
        if ((_layerMatrix[a.Layer] & (1u << b.Layer)) == 0) return;
        if (!a.Box.Intersects(b.Box)) return;
        var ca = _colliders[slotA];
        var cb = _colliders[slotB];
        // A sphere collected from its handed-over pose has not worked out its own shape fields yet.
        ca.EnsureShape();
        cb.EnsureShape();
        float gap = ShapeMath.Separation(ca, cb);
        if (!(gap <= ContactSkin)) return;
        long key = Key(ca, cb);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (!Unsafe.IsNullRef(ref pair))
        {
            pair.Seen = _step;
            return;
        }
        if (gap > 0f) return;
        _pairs.Add(key, new Pair(ca, cb, _step));
        ca.Contacts.Add(cb);
        cb.Contacts.Add(ca);
        _enters.Add(PairEvent.Create(ca, cb, key, enter: true));
    }

    /// <summary>
    /// Ends the pairs not seen touching in this step where a side changed (a pair of two unchanged colliders was not
    /// tested and stands). Pairs are few, so they are walked instead of every changed collider's contacts.
    /// </summary>
    private void FindExits()
    {
        int step = _step;
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Seen == step) continue;
            if (_proxies[pair.A.Slot].DirtyStep != step && _proxies[pair.B.Slot].DirtyStep != step) continue;
            _ending.Add(key);
        }
        for (int i = 0; i < _ending.Count; i++)
        {
            long key = _ending[i];
            var pair = _pairs[key];
            _pairs.Remove(key);
            RemoveContact(pair.A, pair.B);
            RemoveContact(pair.B, pair.A);
            _exits.Add(PairEvent.Create(pair.A, pair.B, key, enter: false));
        }
        _ending.Clear();
    }

    private static void RemoveContact(Collider owner, Collider gone)
    {
        var list = owner.Contacts;
        int i = list.IndexOf(gone);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>
    /// Delivers queued pair events. Calls made from inside a trigger call (a handler disabling a collider) join
    /// the queue and run after the current event, so no handler is entered twice.
    /// </summary>
    private void Dispatch()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            while (_queueHead < _queue.Count)
            {
                var e = _queue[_queueHead++];
                Deliver(e.A, e.B, e.Enter);
                Deliver(e.B, e.A, e.Enter);
            }
        }
        finally
        {
            _queue.Clear();
            _queueHead = 0;
            _dispatching = false;
        }
    }

    private static void Deliver(Collider self, Collider other, bool enter)
    {
        var obj = self.SceneObject;
        if (IsDying(obj)) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Callbacks & ComponentCallbacks.Trigger) == 0 || !c.IsActiveAndEnabled) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                // One faulty handler must not cost the other side its call, or the pair book-keeping its balance.
                Log.Error($"Trigger call of {c} failed: {ex}");
            }
        }
    }

    /// <summary>Marked for destruction, itself or through an ancestor: such objects hear no more trigger calls.</summary>
    private static bool IsDying(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.PendingDestroy || t.SceneObject.IsDestroyed) return true;
        return false;
    }

    private static void ConsiderOverlap(Collider c, Vector3 center, float radius, in Aabb box, int layerMask, List<Collider> results)
    {
        if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0) return;
        if (!c.WorldAabb.Intersects(box)) return;
        if (ShapeMath.SphereSeparation(c, center, radius) <= 0f) results.Add(c);
    }

    private static void ConsiderRay(Collider c, Vector3 origin, Vector3 dir, int layerMask, ref RayBest best)
    {
        if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0) return;
        if (!ShapeMath.Raycast(c, origin, dir, best.Distance, out float distance, out var normal)) return;
        // Ties go by slot, not by which cell or list the walk happened to reach first.
        if (best.Collider != null && !(distance < best.Distance || distance == best.Distance && c.Slot < best.Collider.Slot)) return;
        best.Collider = c;
        best.Distance = distance;
        best.Normal = normal;
    }

    /// <summary>Walks the grid cells under the ray on the water plane, nearest first, until no nearer hit is possible.</summary>
    private void WalkRay(Vector3 origin, Vector3 dir, float maxDistance, int stamp, int layerMask, ref RayBest best)
    {
        float cs = _grid.CellSize;
        int x = _grid.CellOf(origin.X);
        int z = _grid.CellOf(origin.Z);
        int stepX = dir.X > 0f ? 1 : dir.X < 0f ? -1 : 0;
        int stepZ = dir.Z > 0f ? 1 : dir.Z < 0f ? -1 : 0;
        float tDeltaX = stepX != 0 ? cs / MathF.Abs(dir.X) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? cs / MathF.Abs(dir.Z) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? ((x + 1) * cs - origin.X) / dir.X : stepX < 0 ? (x * cs - origin.X) / dir.X : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? ((z + 1) * cs - origin.Z) / dir.Z : stepZ < 0 ? (z * cs - origin.Z) / dir.Z : float.PositiveInfinity;

        for (int guard = 0; guard <= MaxQueryCells + 2; guard++)
        {
            var cell = _grid.Get(x, z);
            if (cell != null)
            {
                var items = cell.Items;
                for (int k = 0; k < cell.Count; k++)
                {
                    var c = _colliders[items[k]];
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    ConsiderRay(c, origin, dir, layerMask, ref best);
                }
            }
            float next = MathF.Min(tMaxX, tMaxZ);
            // Any hit in a later cell lies at least as far as that cell's entry.
            if (next > maxDistance || best.Collider != null && next > best.Distance) return;
            if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
    }

    private enum SlotKind : byte
    {
        // On a body, not yet settled, or its inputs changed: looked at every step.
        Open,
        Solid,
        Trigger,
        // Settled in this step's first pass; the second pass must not look at it again.
        FreshSolid,
        FreshTrigger,
    }

    private readonly struct SlotClass(SlotKind kind, int layer)
    {
        public readonly SlotKind Kind = kind;
        public readonly byte Layer = (byte)layer;
    }

    private struct RayBest(float maxDistance)
    {
        public Collider? Collider;
        public float Distance = maxDistance;
        public Vector3 Normal;
    }

    private struct Pair(Collider a, Collider b, int seen)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public int Seen = seen;
    }

    private readonly struct PairEvent(Collider a, Collider b, long key, bool enter)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly long Key = key;
        public readonly bool Enter = enter;

        /// <summary>The older collider first, so each side's calls come in a fixed order.</summary>
        public static PairEvent Create(Collider x, Collider y, long key, bool enter) =>
            x.Id < y.Id ? new PairEvent(x, y, key, enter) : new PairEvent(y, x, key, enter);

        // A static lambda is cached once, so sorting allocates nothing.
        public static readonly Comparison<PairEvent> ByKey = static (p, q) => p.Key.CompareTo(q.Key);
    }
}
