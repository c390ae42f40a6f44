using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.Tweening;

namespace DeepHaul.Game.Player;

/// <summary>
/// The pile of fish on the submarine's deck: pre-placed models that hop into place one per fish taken aboard, and
/// at delivery jump onto the station one after another, the last shown first.
/// </summary>
public sealed class StackController : Component
{
    private const float UnloadInterval = 0.05f;
    private const float UnloadJumpHeight = 3f;

    // The models share the start point's parent: the hop runs in local positions.
    internal SceneObject[] _transforms = [];
    internal SceneObject? _startPoint;
    internal float _fishJumpDuration = 0.5f;
    internal float _fishUnloadDuration = 0.5f;
    internal float _fishJumpYOffset = 0.5f;
    internal Vector3 _moveBy;
    private readonly Stack<SceneObject> _unloaded = new();
    private readonly WaitForSeconds _unloadWait = new(UnloadInterval);
    private Unloading? _unloading;
    // Per model: where it goes back to after landing on the station, and the landing callback, made once.
    [NonSerialized] private Vector3[] _homes = [];
    [NonSerialized] private Action[] _onLanded = [];
#pragma warning disable IDE1006 // the pile's counter keeps the short name the design gives it
    private int i;
#pragma warning restore IDE1006

    /// <summary>The next model to show.</summary>
    public int ShownCount => i;

    /// <summary>Models shown and not yet sent away, the last shown on top.</summary>
    public int PendingCount => _unloaded.Count;

    /// <summary>Shows one more model; once every model is shown the pile stops growing.</summary>
    public void OnNext()
    {
        if (i >= _transforms.Length || _startPoint == null) return;
        var model = _transforms[i];
        var t = model.Transform;
        // A model still flying to the station from the last delivery lands first, so it is back at its place.
        Scene.Tweens.Kill(t, complete: true);
        model.SetActive(true);
        var end = t.LocalPosition;
        var start = _startPoint.Transform.LocalPosition;
        t.LocalPosition = start;
        float half = _fishJumpDuration * 0.5f;
        // Nobody keeps these tweens (they are found by their target), so their objects serve later hops.
        Scene.Tweens.Sequence()
            .Append(t.TweenLocalPosition(start + _moveBy, half).SetRecyclable())
            .Append(t.TweenLocalPosition(end, half).SetRecyclable())
            .SetTarget(t)
            .SetRecyclable();
        _unloaded.Push(model);
        i++;
    }

    /// <summary>Sends every shown model to the station, the last shown first, one every 0.05 seconds.</summary>
    public void Clear(SceneObject station)
    {
        i = 0;
        StopAllRoutines();
        var unloading = _unloading ??= new Unloading(this);
        unloading.Station = station;
        StartRoutine(unloading);
    }

    /// <summary>Hides every shown model at once: the load is lost, not delivered.</summary>
    public void Drop()
    {
        i = 0;
        StopAllRoutines();
        while (_unloaded.Count > 0)
        {
            var model = _unloaded.Pop();
            // A model still hopping into place lands first, so its place in the pile is kept for the next catch.
            Scene.Tweens.Kill(model.Transform, complete: true);
            model.SetActive(false);
        }
    }

    // One model off the pile each step, the last shown first; one body for every delivery.
    private sealed class Unloading(StackController stack) : ReusableRoutine
    {
        public SceneObject? Station;

        protected override void Begin() { }

        protected override bool Step()
        {
            if (stack._unloaded.Count == 0) return false;
            stack.JumpToStation(stack._unloaded.Pop(), Station!);
            Wait = stack._unloadWait;
            return true;
        }
    }

    private void JumpToStation(SceneObject model, SceneObject station)
    {
        var t = model.Transform;
        // A model still hopping into place finishes the hop first, so its place in the pile is what is kept.
        Scene.Tweens.Kill(t, complete: true);
        int index = Array.IndexOf(_transforms, model);
        if (_homes.Length != _transforms.Length)
        {
            _homes = new Vector3[_transforms.Length];
            _onLanded = new Action[_transforms.Length];
        }
        _homes[index] = t.LocalPosition;
        t.TweenJump(station.Transform.Position, UnloadJumpHeight, 1, _fishUnloadDuration)
            .OnComplete(_onLanded[index] ??= Landing(index))
            .SetRecyclable();
    }

    // Made apart from the hop: a lambda over the hop's own index would cost a closure on every hop, made or not.
    private Action Landing(int index) => () => Land(index);

    private void Land(int index)
    {
        var model = _transforms[index];
        model.SetActive(false);
        model.Transform.LocalPosition = _homes[index];
    }
}
