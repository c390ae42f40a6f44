using System.Numerics;

namespace DeepHaul.Engine.Core;

/// <summary>Position, rotation and scale of a scene object, relative to its parent. World values are cached.</summary>
public sealed class Transform
{
    // Made on the first child: most transforms are leaves (a fish's parts), and an update that walks the
    // children then reads nothing more of them.
    private List<Transform>? _children;
    // The child itself while there is exactly one (a fish's trigger): a move reaches it without the list.
    private Transform? _soleChild;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // Kept apart and made on first use, as the inverse is: a moving fish's transform stays three cache lines smaller,
    // and only what is drawn or asked builds one.
    private MatrixBox? _world;
    private Vector3 _position;
    // Kept apart and made on first use: few transforms are ever asked, and a moving one stays smaller.
    private InverseBox? _inverse;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _dirty = true;
    // The world matrix is built only when asked for: a moving fish and its trigger need the world pose every step,
    // the matrix only when drawn.
    private bool _matrixDirty = true;
    // Likewise the world rotation of a child, which a sphere (a fish's trigger) never asks for.
    private bool _rotationDirty = true;
    // The inverse is worked out only when asked for, once per change: children placed in world space ask often.
    private bool _inverseDirty = true;

    // The physics slots of the sphere colliders on this transform. A change hands them the new world pose at once,
    // while this transform is in cache, so a physics step reads thousands of moving fish from flat arrays instead
    // of visiting each one's collider and transforms.
    private Physics.PhysicsWorld? _followWorld;
    private int _followSlot = -1;
    private int[]? _moreFollowSlots;
    private int _moreFollowCount;

    /// <summary>The getters and setters tweens of this transform share, made on its first tween.</summary>
    internal Tweening.TransformAccessors? TweenAccessors;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? Array.Empty<Transform>();

    public int ChildCount => _children?.Count ?? 0;

    public Transform GetChild(int index) => _children != null ? _children[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Transform Root => Parent == null ? this : Parent.Root;

    /// <summary>
    /// Differs from any value read while the world pose was up to date once this transform or an ancestor changed;
    /// lets caches (physics) skip unchanged objects. Read it after a world value, not before.
    /// </summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(rotated: false); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(rotated: true); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(rotated: false); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(_localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set
        {
            var parent = Parent;
            if (parent == null) { LocalPosition = value; return; }
            _localPosition = Vector3.Transform(value, parent.InverseRef);
            Moved(parent, rotated: false);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            if (_rotationDirty)
            {
                // Parent is set: a root's rotation is its local one, filled in by Refresh.
                _worldRotation = Quaternion.Normalize(Parent!.Rotation * _localRotation);
                _rotationDirty = false;
            }
            return _worldRotation;
        }
        set
        {
            if (Parent == null) { LocalRotation = value; return; }
            LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    /// <summary>Product of the scales up the hierarchy (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    public Matrix4x4 WorldMatrix => WorldRef;

    /// <summary>The inverse of <see cref="WorldMatrix"/>, kept until this transform or an ancestor changes.</summary>
    public Matrix4x4 InverseWorldMatrix => InverseRef;

    // The cached matrices themselves: a child moved or refreshed every frame reads its parent's without copying it
    // out twice on the way.
    private ref readonly Matrix4x4 WorldRef
    {
        get
        {
            Refresh();
            if (_matrixDirty) BuildMatrix();
            return ref _world!.Matrix;
        }
    }

    private ref readonly Matrix4x4 InverseRef
    {
        get
        {
            Refresh();
            var box = _inverse ??= new InverseBox();
            if (_inverseDirty)
            {
                if (_matrixDirty) BuildMatrix();
                Matrix4x4.Invert(_world!.Matrix, out box.Matrix);
                _inverseDirty = false;
            }
            return ref box.Matrix;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, InverseWorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Mathx.Euler(eulerDegrees);

    public void LookAt(Vector3 worldPoint) => Rotation = Mathx.LookRotation(worldPoint - Position);

    /// <summary>Both world values at once: the same result as the two setters, with one invalidation of the children.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = Vector3.Transform(position, Parent.InverseRef);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
            Moved(Parent, rotated: true);
            return;
        }
        MarkDirty(rotated: true);
    }

    /// <summary>
    /// The world rotation <see cref="Rotation"/> would read after being set to <paramref name="rotation"/> (the
    /// parent's part rounded the same way), without changing anything: lets a mover work out its new heading first
    /// and set position and rotation together.
    /// </summary>
    public Quaternion RotationAfterSetting(Quaternion rotation)
    {
        if (Parent == null) return Quaternion.Normalize(rotation);
        var parent = Parent.Rotation;
        return Quaternion.Normalize(parent * Quaternion.Normalize(Quaternion.Inverse(parent) * rotation));
    }

    /// <summary>
    /// Turns to the world rotation <paramref name="rotation"/> and moves to <paramref name="from"/> plus
    /// <paramref name="distance"/> along the new forward: the numbers <see cref="RotationAfterSetting"/>, then
    /// <see cref="SetPositionAndRotation"/> give, with the rotation worked out once (a school fish turning back).
    /// </summary>
    public void TurnAndAdvance(Vector3 from, Quaternion rotation, float distance)
    {
        var parent = Parent;
        if (parent == null)
        {
            var world = Quaternion.Normalize(rotation);
            _localPosition = from + Vector3.Transform(Vector3.UnitZ, world) * distance;
            _localRotation = world;
            MarkDirty(rotated: true);
            return;
        }
        var parentRotation = parent.Rotation;
        var local = Quaternion.Normalize(Quaternion.Inverse(parentRotation) * rotation);
        var turned = Quaternion.Normalize(parentRotation * local);
        _localPosition = Vector3.Transform(from + Vector3.Transform(Vector3.UnitZ, turned) * distance, parent.InverseRef);
        _localRotation = local;
        Moved(parent, rotated: true);
        // Exactly what Rotation would work out from the two.
        _worldRotation = turned;
        _rotationDirty = false;
    }

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the world position, rotation and scale stay as they were.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");

        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        if (Parent != null)
        {
            Parent._children!.Remove(this);
            Parent.NoteChildCount();
        }
        Parent = parent;
        if (parent != null)
        {
            (parent._children ??= new List<Transform>(4)).Add(this);
            parent.NoteChildCount();
        }
        if (keepWorldPose)
        {
            _localPosition = pos;
            _localRotation = rot;
            _localScale = scale;
            if (parent != null)
            {
                _localPosition = Vector3.Transform(pos, parent.InverseWorldMatrix);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkDirty(rotated: true);
        SceneObject.OnParentChanged();
    }

    public Transform? Find(string name)
    {
        if (_children == null) return null;
        foreach (var c in _children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent._children!.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent._children!.Remove(this);
        Parent._children.Add(this);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private void NoteChildCount() => _soleChild = _children!.Count == 1 ? _children[0] : null;

    // The stages of loading ahead what a change of this transform walks (see Scene's update pass): the list of
    // children, then its items, then the children themselves; each stage reads what the one before loaded.
    // A sole child is loaded at the first stage: nothing stands between.
    internal void PrefetchChildList()
    {
        if (_soleChild != null) Prefetch.Object(_soleChild, 4);
        else Prefetch.Object(_children, 1);
    }

    internal void PrefetchChildItems()
    {
        var children = _children;
        if (_soleChild == null && children != null && children.Count > 0) Prefetch.Items(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(children));
    }

    internal void PrefetchChildren()
    {
        var children = _children;
        if (children == null || _soleChild != null) return;
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(children);
        for (int i = 0; i < items.Length && i < 4; i++) Prefetch.Object(items[i], 4);
    }

    /// <param name="rotated">The world rotation may have changed too; a move or a scale leaves it as it was, and a
    /// school fish swimming straight on keeps its rotation worked out.</param>
    private void MarkDirty(bool rotated)
    {
        Version++;
        // A dirty transform's descendants are dirty too (none refreshes without refreshing it first), and each
        // changed its version when it became so: a fish moving twice a frame walks its children once. The same
        // holds for a stale rotation. One that hands its pose to physics is never left dirty, so its ancestors'
        // changes always walk down to it.
        bool walk = !_dirty || rotated && !_rotationDirty;
        _dirty = true;
        if (rotated) _rotationDirty = true;
        if (walk)
        {
            var sole = _soleChild;
            if (sole != null)
            {
                if (sole._followWorld != null && sole._localPosition == Vector3.Zero && sole._children == null) sole.FollowMovedParent(this, rotated);
                else sole.MarkDirty(rotated);
            }
            else if (_children != null)
            {
                var children = _children;
                for (int i = 0; i < children.Count; i++) children[i].MarkDirty(rotated);
            }
        }
        if (_followWorld != null) HandPoseToPhysics();
    }

    /// <summary>
    /// The local position (and with <paramref name="rotated"/> the rotation) of this child changed, its scale did
    /// not. One that was up to date (so its parent is too) works out its new world position at once, as
    /// <see cref="Refresh"/> would, and hands it to its trigger child and to physics directly: a school fish moves
    /// every frame, and the general walk of marking and refreshing costs more than the move itself.
    /// </summary>
    private void Moved(Transform parent, bool rotated)
    {
        if (_dirty)
        {
            MarkDirty(rotated);
            return;
        }
        Version++;
        // The parent is clean, so its Position is its cached one and its scale, and this one's, stand.
        _position = _localPosition == Vector3.Zero ? parent._position : Vector3.Transform(_localPosition, parent.WorldRef);
        _matrixDirty = true;
        _inverseDirty = true;
        if (rotated) _rotationDirty = true;
        var sole = _soleChild;
        if (sole != null)
        {
            if (!sole._dirty && sole._followWorld != null && sole._localPosition == Vector3.Zero && sole._children == null) sole.FollowCleanParent(_position, rotated);
            else sole.MarkDirty(rotated);
        }
        else if (_children != null)
        {
            var children = _children;
            for (int i = 0; i < children.Count; i++) children[i].MarkDirty(rotated);
        }
        if (_followWorld != null) HandOn(_position, _lossyScale);
    }

    // A clean leaf at its parent's origin after the parent moved: its scale stands, its position is the parent's.
    private void FollowCleanParent(Vector3 position, bool rotated)
    {
        Version++;
        _position = position;
        if (rotated) _rotationDirty = true;
        _matrixDirty = true;
        _inverseDirty = true;
        HandOn(position, _lossyScale);
    }

    private void HandOn(Vector3 position, Vector3 lossyScale)
    {
        var world = _followWorld!;
        if (_followSlot >= 0) world.Follow(_followSlot, position, lossyScale, Version);
        var more = _moreFollowSlots;
        for (int i = 0; i < _moreFollowCount; i++) world.Follow(more![i], position, lossyScale, Version);
    }

    /// <summary>
    /// What <see cref="MarkDirty"/> and then handing the pose on do for a leaf at its parent's origin that hands its
    /// pose to physics (a fish's trigger), with the pose worked out at once: the numbers <see cref="Refresh"/> gives.
    /// </summary>
    private void FollowMovedParent(Transform parent, bool rotated)
    {
        Version++;
        if (rotated) _rotationDirty = true;
        _position = parent.Position;
        _lossyScale = parent.LossyScale * _localScale;
        _dirty = false;
        _matrixDirty = true;
        _inverseDirty = true;
        var world = _followWorld!;
        if (_followSlot >= 0) world.Follow(_followSlot, _position, _lossyScale, Version);
        var more = _moreFollowSlots;
        for (int i = 0; i < _moreFollowCount; i++) world.Follow(more![i], _position, _lossyScale, Version);
    }

    private void HandPoseToPhysics()
    {
        Refresh();
        var world = _followWorld!;
        if (_followSlot >= 0) world.Follow(_followSlot, _position, _lossyScale, Version);
        var more = _moreFollowSlots;
        for (int i = 0; i < _moreFollowCount; i++) world.Follow(more![i], _position, _lossyScale, Version);
    }

    /// <summary>A sphere collider on this transform took physics slot <paramref name="slot"/>.</summary>
    internal void AddFollower(Physics.PhysicsWorld world, int slot)
    {
        _followWorld = world;
        if (_followSlot < 0)
        {
            _followSlot = slot;
            return;
        }
        var more = _moreFollowSlots ??= new int[2];
        if (_moreFollowCount == more.Length) Array.Resize(ref _moreFollowSlots, more.Length * 2);
        _moreFollowSlots[_moreFollowCount++] = slot;
    }

    internal void RemoveFollower(int slot)
    {
        if (_followSlot == slot)
        {
            if (_moreFollowCount > 0) _followSlot = _moreFollowSlots![--_moreFollowCount];
            else _followSlot = -1;
        }
        else
        {
            var more = _moreFollowSlots;
            for (int i = 0; i < _moreFollowCount; i++)
            {
                if (more![i] != slot) continue;
                more[i] = more[--_moreFollowCount];
                break;
            }
        }
        if (_followSlot < 0) _followWorld = null;
    }

    internal void RenumberFollower(int from, int to)
    {
        if (_followSlot == from)
        {
            _followSlot = to;
            return;
        }
        var more = _moreFollowSlots;
        for (int i = 0; i < _moreFollowCount; i++)
            if (more![i] == from) more[i] = to;
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var parent = Parent;
        if (parent == null)
        {
            _position = _localPosition;
            _worldRotation = _localRotation;
            _rotationDirty = false;
            _lossyScale = _localScale;
        }
        else
        {
            // The translation of the full product below, to the bit (the same sums in the same order), without
            // building either matrix of this transform; a child at its parent's origin (a fish's trigger) sits
            // exactly where the parent does, so not even the parent's matrix is needed.
            _position = _localPosition == Vector3.Zero ? parent.Position : Vector3.Transform(_localPosition, parent.WorldRef);
            _lossyScale = parent.LossyScale * _localScale;
        }
        _dirty = false;
        _matrixDirty = true;
        _inverseDirty = true;
    }

    private void BuildMatrix()
    {
        // Scale × rotation × translation, written out: the same numbers as the three matrices multiplied, without
        // the two full products.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var sc = _localScale;
        local.M11 *= sc.X; local.M12 *= sc.X; local.M13 *= sc.X;
        local.M21 *= sc.Y; local.M22 *= sc.Y; local.M23 *= sc.Y;
        local.M31 *= sc.Z; local.M32 *= sc.Z; local.M33 *= sc.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        (_world ??= new MatrixBox()).Matrix = Parent == null ? local : local * Parent.WorldRef;
        _matrixDirty = false;
    }

    private sealed class MatrixBox
    {
        public Matrix4x4 Matrix = Matrix4x4.Identity;
    }

    private sealed class InverseBox
    {
        public Matrix4x4 Matrix = Matrix4x4.Identity;
    }
}
