using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.Tweening;

namespace DeepHaul.Game.Player;

/// <summary>
/// The harpoon's aiming indicator: while the aiming stick is held, a row of arrows comes up one by one in front of
/// the submarine, spread over the first <c>_radius</c> units.
/// </summary>
public sealed class AOEModel : Component
{
    internal SceneObject? _spriteRenderer;
    internal List<SceneObject> _arrows = new();
    internal float _scalePunchAmount;
    internal float _scalePunchDuration;
    internal float _arrowAppearDelay;
    internal Color _startArrowColor = Color.White;
    internal Color _endArrowColor = Color.White;
    internal float _radius = 3f;
    /// <summary>The arrows' colour while letting go would cancel the shot.</summary>
    internal Color _cancelArrowColor = new(1f, 0.3f, 0.32f, 0.45f);
    private readonly List<Color> _arrowColors = new();
    private bool _cancelling;
    private bool _status;
    private Routine? _activeCor;
    private int _currentArrowIndex;
    private readonly List<TweenRef> _punches = new();
    private readonly List<MeshRenderer> _renderers = new();
    private WaitForSeconds? _wait;
    private readonly ReusableRoutines<Appearing> _appearing;

    public AOEModel() => _appearing = new ReusableRoutines<Appearing>(() => new Appearing(this), ready: 1);

    public bool Status => _status;

    /// <summary>The next arrow to show; the number shown since the last clear.</summary>
    public int CurrentArrowIndex => _currentArrowIndex;

    public void UpdateAOE(bool status)
    {
        Log.Info(status ? "UpdateAOE True" : "UpdateAOE False");
        _status = status;
        // A routine already running goes on beside the new one; both advance the same index.
        if (status) _activeCor = StartRoutine(IdleAppearing());
        else Clear();
    }

    /// <summary>Accepted and ignored: the row keeps its own spread.</summary>
    public void UpdateRadius(float radius)
    {
    }

    protected override void Start()
    {
        int n = _arrows.Count;
        // A press while the row still appears runs a second row beside it: room for both, ahead of play.
        _punches.Capacity = Math.Max(_punches.Capacity, 2 * n);
        Scene.Tweens.StockPunches(2 * n);
        for (int i = 0; i < n; i++)
        {
            // i / n: the last arrow stops one step short of the end colour.
            var color = Color.LerpUnclamped(_startArrowColor, _endArrowColor, i / (float)n);
            _arrowColors.Add(color);
            Paint(_arrows[i], _cancelling ? _cancelArrowColor : color);
        }
    }

    public bool Cancelling => _cancelling;

    /// <summary>While set, the arrows turn to the cancel colour: letting go now cancels the shot.</summary>
    public void SetCancelling(bool cancelling)
    {
        if (_cancelling == cancelling) return;
        _cancelling = cancelling;
        for (int i = 0; i < _arrows.Count && i < _arrowColors.Count; i++)
            Paint(_arrows[i], cancelling ? _cancelArrowColor : _arrowColors[i]);
    }

    private void Paint(SceneObject arrow, Color color)
    {
        arrow.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
        {
            renderer.Color = color;
            if (renderer.Material != null) renderer.Material.Color = color;
        }
    }

    // One arrow more each step until the row is full.
    private bool AppearStep()
    {
        int n = _arrows.Count;
        if (_currentArrowIndex >= n) return false;
        var arrow = _arrows[_currentArrowIndex];
        arrow.Transform.LocalPosition = Vector3.UnitZ * (_radius * _currentArrowIndex / n);
        arrow.SetActive(true);
        _punches.Add(arrow.Transform.TweenPunchScale(new Vector3(_scalePunchAmount), _scalePunchDuration, vibrato: 0, elasticity: 1f).SetEase(Ease.OutFlash).SetRecyclable());
        _currentArrowIndex++;
        return true;
    }

    // Every press of the stick starts one; a press while another still runs gets a body of its own.
    private Appearing IdleAppearing() => _appearing.Idle();

    private sealed class Appearing(AOEModel aoe) : ReusableRoutine
    {
        protected override void Begin() { }

        protected override bool Step()
        {
            if (!aoe.AppearStep()) return false;
            Wait = aoe._wait ??= new WaitForSeconds(aoe._arrowAppearDelay);
            return true;
        }
    }

    private void Clear()
    {
        // Only the latest routine is stopped: one started by an earlier press keeps going.
        StopRoutine(_activeCor);
        _activeCor = null;
        foreach (var arrow in _arrows) arrow.SetActive(false);
        foreach (var held in _punches)
        {
            // A punch long over may serve another tween by now; only its own are rewound.
            if (held.Tween is not { } punch) continue;
            punch.Rewind(includeDelay: true);
            punch.Kill();
        }
        _punches.Clear();
        _currentArrowIndex = 0;
    }
}
