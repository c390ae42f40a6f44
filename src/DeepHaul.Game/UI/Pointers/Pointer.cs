using System.Collections;
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.UI;
using DeepHaul.Game.UI.Motion;

namespace DeepHaul.Game.UI.Pointers;

/// <summary>
/// A screen hint or effect that other parts of the game drive through chained calls: its group is shown or hidden,
/// its elements (small UI rectangles) are placed, animated, or carried by moves and follows toward targets.
/// Each group of operations has a switch; an operation of a switched-off group does nothing.
/// <para>
/// Elements not carried by a move or follow wait in a pool used as a stack: the elements returned last are taken
/// first. A move or follow asked for <c>count</c> elements takes that many from the top of the pool, or all the pool
/// holds when it holds fewer (none for a negative count); it never waits for elements, and a move without elements
/// simply ends after its duration.
/// </para>
/// </summary>
public sealed class Pointer : Component
{
    private PointerEnum _key;

    private bool _useTransformComponent;
    private List<UIRect> _transforms = new();

    private bool _useCanvasGroupComponent;
    private UIGroup? _canvasGroup;

    private bool _useTextsComponent;
    private List<PointerTextBucket> _pointerTexts = new();

    private bool _useCurves;
    private List<PointerCurveBucket> _curves = new();

    private bool _useOffsetComponent;
    private Vector3 _offset;

    private bool _useAnimatorComponent;
    private List<Animator> _animators = new();

    private bool _useImageComponent;
    private UIImage? _image;

    private readonly List<UIRect> _availableTransforms = new();
    private readonly List<Routine> _showRoutines = new();
    private readonly List<UIMovement> _movements = new();
    // Moves ended since the last update, then free for the next flight (never reused inside the update that ended
    // them, whose bookkeeping may still name them).
    private readonly List<UIMovement> _endedMoves = new();
    private readonly Stack<UIMovement> _spareMoves = new();
    private readonly Stack<CameraUIMovement> _spareCameraMoves = new();
    private readonly List<UIRect> _taken = new();
    private readonly List<UIFollow> _follows = new();
    private readonly List<object> _disposables = new();
    private CurveEnum _selectedCurve = CurveEnum.FlyingCurrency;

    public PointerEnum Key => _key;

    public IReadOnlyList<UIRect> Elements => _transforms;

    /// <summary>The pool, bottom first: the last element is the next one taken.</summary>
    public IReadOnlyList<UIRect> AvailableElements => _availableTransforms;

    public IReadOnlyList<UIMovement> Movements => _movements;

    public IReadOnlyList<UIFollow> Follows => _follows;

    public Vector3 Offset => _offset;

    public CurveEnum SelectedCurve => _selectedCurve;

    public UIGroup? CanvasGroup => _canvasGroup;

    public bool IsShown => _canvasGroup != null && _canvasGroup.Alpha > 0f;

    /// <summary>Shows the group, then hides it after <paramref name="delay"/> seconds (infinity: until hidden).
    /// Replaces any pending show or enable timer.</summary>
    public Pointer ShowCanvasGroup(float delay)
    {
        if (!_useCanvasGroupComponent || _canvasGroup == null) return this;
        _canvasGroup.Alpha = 1f;
        _canvasGroup.Interactable = true;
        _canvasGroup.BlocksInput = true;
        StopShowRoutines();
        // A timer that waits for ever is only ever stopped: an endless show (a gate's coins, several a second)
        // starts none.
        if (!float.IsPositiveInfinity(delay)) _showRoutines.Add(StartRoutine(HideAfter(delay)));
        return this;
    }

    public Pointer HideCanvasGroup()
    {
        if (!_useCanvasGroupComponent || _canvasGroup == null) return this;
        StopFollow();
        _canvasGroup.Alpha = 0f;
        _canvasGroup.Interactable = false;
        _canvasGroup.BlocksInput = false;
        return this;
    }

    /// <summary>Activates every element, then disables them after <paramref name="duration"/> seconds (infinity:
    /// until disabled). Replaces any pending show or enable timer.</summary>
    public Pointer EnableGameObjects(float duration)
    {
        if (!_useTransformComponent) return this;
        for (int i = 0; i < _transforms.Count; i++) _transforms[i].SceneObject.SetActive(true);
        StopShowRoutines();
        if (!float.IsPositiveInfinity(duration)) _showRoutines.Add(StartRoutine(DisableAfter(duration)));
        return this;
    }

    /// <summary>Ends every move and follow, brings every element back under the pointer and deactivates it.</summary>
    public Pointer DisableGameObjects()
    {
        if (!_useTransformComponent) return this;
        StopFollow();
        for (int i = 0; i < _transforms.Count; i++)
        {
            var e = _transforms[i];
            e.Transform.SetParent(Transform, keepWorldPose: true);
            e.SceneObject.SetActive(false);
        }
        return this;
    }

    /// <summary>Cancels the show and enable timers and ends every move and follow at once, without their end
    /// callbacks; their elements go back to the pool.</summary>
    public Pointer StopFollow()
    {
        StopShowRoutines();
        for (int i = 0; i < _movements.Count; i++)
        {
            ReturnToPool(_movements[i].Elements);
            _endedMoves.Add(_movements[i]);
        }
        for (int i = 0; i < _follows.Count; i++) ReturnToPool(_follows[i].Elements);
        _movements.Clear();
        _follows.Clear();
        return this;
    }

    public Pointer SetCurve(CurveEnum curveType)
    {
        if (_useCurves) _selectedCurve = curveType;
        return this;
    }

    public Pointer SetOffset(Vector3 offset)
    {
        if (_useOffsetComponent) _offset = offset;
        return this;
    }

    /// <summary>Places every pooled element at the point (screen pixels) plus the offset.</summary>
    public Pointer SetPosition(Vector3 position)
    {
        if (!_useTransformComponent) return this;
        var p = position + _offset;
        for (int i = 0; i < _availableTransforms.Count; i++) _availableTransforms[i].Transform.Position = p;
        return this;
    }

    /// <summary>Places every pooled element over a world point seen through the camera, plus the offset.</summary>
    public Pointer SetPositionByCamera(Camera camera, Vector3 position)
    {
        if (!_useTransformComponent) return this;
        return SetPosition(UIProjection.WorldToScreen(camera, position));
    }

    /// <summary>Places the i-th element at the i-th point plus the offset, and activates it; points beyond the
    /// elements are ignored.</summary>
    public Pointer SetPositions(Vector3[] positions)
    {
        if (!_useTransformComponent) return this;
        int n = Math.Min(positions.Length, _transforms.Count);
        for (int i = 0; i < n; i++)
        {
            var e = _transforms[i];
            e.SceneObject.SetActive(true);
            e.Transform.Position = positions[i] + _offset;
        }
        return this;
    }

    /// <summary>Puts the i-th element on the i-th object (under it, if <paramref name="setParents"/>), activated and
    /// shifted by the offset; objects beyond the elements are ignored.</summary>
    public Pointer SetPositions(bool setParents, Transform[] transforms)
    {
        if (!_useTransformComponent) return this;
        int n = Math.Min(transforms.Length, _transforms.Count);
        for (int i = 0; i < n; i++)
        {
            var e = _transforms[i];
            if (setParents) e.Transform.SetParent(transforms[i], keepWorldPose: true);
            e.SceneObject.SetActive(true);
            e.Transform.Position = transforms[i].Position + _offset;
        }
        return this;
    }

    public Pointer SetParent(Transform parent, bool worldPositionStays)
    {
        if (!_useTransformComponent) return this;
        for (int i = 0; i < _transforms.Count; i++) _transforms[i].Transform.SetParent(parent, worldPositionStays);
        return this;
    }

    /// <summary>Changes the picture. Sprites carry no pixel size of their own here, so the native size leaves the
    /// image as it is.</summary>
    public Pointer SetImage(Sprite sprite, bool setNativeSize)
    {
        if (_useImageComponent && _image != null) _image.Sprite = sprite;
        return this;
    }

    public Pointer SetText(PointerTextEnum type, string text)
    {
        if (!_useTextsComponent) return this;
        for (int i = 0; i < _pointerTexts.Count; i++)
        {
            var bucket = _pointerTexts[i];
            if (bucket.Key != type) continue;
            if (bucket.Text != null) bucket.Text.Text = text;
            break;
        }
        return this;
    }

    /// <summary>Every animator enters the state with that name hash (see <see cref="PointerAnimations"/>).</summary>
    public Pointer PlayAnimation(int animHash)
    {
        if (!_useAnimatorComponent) return this;
        for (int i = 0; i < _animators.Count; i++) _animators[i].Play(animHash);
        return this;
    }

    public Pointer SetAnimTrigger(int triggerHash)
    {
        if (!_useAnimatorComponent) return this;
        for (int i = 0; i < _animators.Count; i++) _animators[i].SetTrigger(triggerHash);
        return this;
    }

    /// <summary>Holds the taken elements on each target (screen space) for <paramref name="duration"/> seconds.</summary>
    public Pointer FollowOnCanvas(int count, float duration, Transform[] targets)
    {
        if (!_useTransformComponent) return this;
        var taken = Take(count);
        for (int i = 0; i < targets.Length; i++) _follows.Add(new UIFollow(targets[i], duration, taken));
        return this;
    }

    /// <summary>Holds the taken elements over each world target, seen through the camera.</summary>
    public Pointer FollowByCamera(Camera camera, int count, float duration, Transform[] targets)
    {
        if (!_useTransformComponent) return this;
        var taken = Take(count);
        for (int i = 0; i < targets.Length; i++) _follows.Add(new CameraUIFollow(targets[i], camera, duration, taken));
        return this;
    }

    /// <summary>
    /// Ends every earlier move (without its callback), then flies pooled elements from where they stand to a
    /// target in screen space. Returns all active moves; callers usually give each its own
    /// <see cref="UIMovement.Disable"/> as end callback.
    /// </summary>
    public IReadOnlyList<UIMovement> MoveOnCanvas(Transform target, float duration, int count)
    {
        if (!_useTransformComponent) return _movements;
        DisableGameObjects();
        UIMovement move;
        if (_spareMoves.Count > 0)
        {
            move = _spareMoves.Pop();
            Take(count, _taken);
            move.Reuse(target, duration, Vector2.Zero, _taken);
            _taken.Clear();
        }
        else move = new UIMovement(target, duration, Vector2.Zero, Take(count));
        _movements.Add(move);
        if (_useCurves) move.Curves = FindCurve(_selectedCurve);
        return _movements;
    }

    /// <summary>Like <see cref="MoveOnCanvas"/> toward an object of the 3D world, but earlier moves go on.</summary>
    public IReadOnlyList<UIMovement> MoveByCamera(Transform target, Camera camera, float duration, int count)
    {
        if (!_useTransformComponent) return _movements;
        CameraUIMovement move;
        if (_spareCameraMoves.Count > 0)
        {
            move = _spareCameraMoves.Pop();
            Take(count, _taken);
            move.Reuse(camera, target, duration, Vector2.Zero, _taken);
            _taken.Clear();
        }
        else move = new CameraUIMovement(camera, target, duration, Vector2.Zero, Take(count));
        _movements.Add(move);
        if (_useCurves) move.Curves = FindCurve(_selectedCurve);
        return _movements;
    }

    internal void SetKey(PointerEnum key) => _key = key;

    internal void UseElements(List<UIRect> elements)
    {
        _useTransformComponent = true;
        _transforms = elements;
        FillPool();
    }

    internal void UseCanvasGroup(UIGroup group)
    {
        _useCanvasGroupComponent = true;
        _canvasGroup = group;
    }

    internal void UseTexts(List<PointerTextBucket> texts)
    {
        _useTextsComponent = true;
        _pointerTexts = texts;
    }

    internal void UseCurves(List<PointerCurveBucket> curves)
    {
        _useCurves = true;
        _curves = curves;
    }

    internal void UseOffset() => _useOffsetComponent = true;

    internal void UseAnimators(List<Animator> animators)
    {
        _useAnimatorComponent = true;
        _animators = animators;
    }

    internal void UseImage(UIImage image)
    {
        _useImageComponent = true;
        _image = image;
    }

    protected override void Awake() => FillPool();

    protected override void OnDestroy() => _availableTransforms.Clear();

    protected override void Update()
    {
        if (_movements.Count == 0 && _follows.Count == 0) return;
        // An end callback may start or stop moves: the lists are read by index as they stand.
        for (int i = 0; i < _movements.Count; i++)
        {
            var m = _movements[i];
            if (!m.Move()) _disposables.Add(m);
        }
        for (int i = 0; i < _follows.Count; i++)
        {
            var f = _follows[i];
            if (!f.Follow()) _disposables.Add(f);
        }
        for (int i = 0; i < _disposables.Count; i++)
        {
            // Gone from its list already when a callback stopped it; its elements are back then.
            switch (_disposables[i])
            {
                case UIMovement m when _movements.Remove(m):
                    ReturnToPool(m.Elements);
                    _endedMoves.Add(m);
                    break;
                case UIFollow f when _follows.Remove(f):
                    ReturnToPool(f.Elements);
                    break;
            }
        }
        _disposables.Clear();
        for (int i = 0; i < _endedMoves.Count; i++)
        {
            var ended = _endedMoves[i];
            if (ended.GetType() == typeof(UIMovement) && _spareMoves.Count < 8) _spareMoves.Push(ended);
            else if (ended.GetType() == typeof(CameraUIMovement) && _spareCameraMoves.Count < 8) _spareCameraMoves.Push((CameraUIMovement)ended);
        }
        _endedMoves.Clear();
    }

    private void FillPool()
    {
        _availableTransforms.Clear();
        _availableTransforms.AddRange(_transforms);
    }

    /// <summary>As <see cref="Take(int)"/>, into a list.</summary>
    private void Take(int count, List<UIRect> into)
    {
        int n = Math.Min(Math.Max(count, 0), _availableTransforms.Count);
        for (int i = 0; i < n; i++)
        {
            int last = _availableTransforms.Count - 1;
            into.Add(_availableTransforms[last]);
            _availableTransforms.RemoveAt(last);
        }
    }

    private UIRect[] Take(int count)
    {
        int n = Math.Min(Math.Max(count, 0), _availableTransforms.Count);
        if (n == 0) return [];
        var taken = new UIRect[n];
        for (int i = 0; i < n; i++)
        {
            int last = _availableTransforms.Count - 1;
            taken[i] = _availableTransforms[last];
            _availableTransforms.RemoveAt(last);
        }
        return taken;
    }

    private void ReturnToPool(IReadOnlyList<UIMovement.ElementSnapshot> elements)
    {
        for (int i = 0; i < elements.Count; i++) Return(elements[i].Element);
    }

    private void ReturnToPool(IReadOnlyList<UIRect> elements)
    {
        for (int i = 0; i < elements.Count; i++) Return(elements[i]);
    }

    // Follows made by one call share their elements: each element comes back once.
    private void Return(UIRect element)
    {
        if (!_availableTransforms.Contains(element)) _availableTransforms.Add(element);
    }

    private PointerCurveBucket? FindCurve(CurveEnum type)
    {
        for (int i = 0; i < _curves.Count; i++)
            if (_curves[i].Type == type) return _curves[i];
        return null;
    }

    private void StopShowRoutines()
    {
        for (int i = 0; i < _showRoutines.Count; i++) StopRoutine(_showRoutines[i]);
        _showRoutines.Clear();
    }

    private IEnumerator HideAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        HideCanvasGroup();
    }

    private IEnumerator DisableAfter(float duration)
    {
        yield return new WaitForSeconds(duration);
        DisableGameObjects();
    }
}
