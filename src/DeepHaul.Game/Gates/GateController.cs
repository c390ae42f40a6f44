using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Player;
using DeepHaul.Game.UI.Motion;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Gates;

/// <summary>
/// One gate: shows its remaining cost and, while the submarine touches it, takes one unit every 0.02 s from the
/// player and off the gate, flying a coin into it each time. At zero it opens with an effect and disappears.
/// </summary>
public sealed class GateController : Component
{
    private const float PayInterval = 0.02f;
    private const float CoinFlight = 0.3f;

    [ContentRequired]
    public GateEnum _gateEnum;
    public UIText? _costInfoText;
    public SceneObject? _vfxTransform;
    /// <summary>The zone this gate opens, as the banner names it.</summary>
    public string _zoneName = "";
    [Inject] private VFXUniversal _vFXUniversal = null!;
    [Inject] private GatesAdapter _gatesAdapter = null!;
    [Inject] private PlayerAdapter _playerAdapter = null!;
    [Inject] private PointerUniversal _pointerUniversal = null!;
    private GateModel? _gateModel;
    public int amount = 1;
    private readonly WaitForSeconds _payWait = new(PayInterval);
    private readonly Paying _paying;

    public GateController() => _paying = new Paying(this);

    public GateEnum GateEnum => _gateEnum;

    public string ZoneName => _zoneName;

    /// <summary>Raised when the last unit is paid, the moment the gate opens (not for gates already open at start).</summary>
    public event Action<GateController>? Opened;

    protected override void Start() => _gateModel = FindModel();

    public void SetCost(int cost)
    {
        _costInfoText?.SetNumber(cost);
        if (cost != 0) return;
        var effect = _vFXUniversal.GetVisualEffect(VisualEffectEnum.OpenGate);
        effect?.SetPosition((_vfxTransform ?? SceneObject).Transform.Position).Play();
        SceneObject.SetActive(false);
        StopAllRoutines();
    }

    public void TryUnlock()
    {
        StopAllRoutines();
        StartRoutine(_paying);
    }

    public void CancelUnlock() => StopAllRoutines();

    /// <summary>
    /// One unit every 0.02 s while the submarine touches the gate, a coin flying in with each, until the gate is paid
    /// or the player runs out. One body for every touch.
    /// </summary>
    private sealed class Paying(GateController gate) : ReusableRoutine
    {
        private bool _begun;

        protected override void Begin() => _begun = false;

        protected override bool Step()
        {
            if (!_begun)
            {
                _begun = true;
                // Touching can come before this gate's first frame; the model is looked up then at the latest.
                gate._gateModel ??= gate.FindModel();
                if (gate._gateModel == null) return false;
            }
            if (!gate._playerAdapter.TrySubtractCurrency(gate._gateModel!.CurrencyEnum, gate.amount, out _)) return false;
            if (!gate._gatesAdapter.TryDecreaseCost(gate._gateEnum, gate.amount, out int remaining)) return false;
            gate.SetCost(remaining);
            if (remaining == 0)
            {
                VibrationManager.StartVibration(HapticPulseKind.Success);
                gate.Opened?.Invoke(gate);
                return false;
            }
            gate.FlyCoin();
            Wait = gate._payWait;
            return true;
        }
    }

    private void FlyCoin()
    {
        var camera = Scene.MainCamera;
        var pointer = _pointerUniversal.GetPointer(PointerEnum.Currency);
        if (camera == null || pointer == null) return;
        pointer.ShowCanvasGroup(float.PositiveInfinity)
            .SetCurve(CurveEnum.Burst)
            .SetPositionByCamera(camera, _playerAdapter.PlayerEntity.Transform.Position);
        // By index, and each move's own cached callback: a gate pays several times a second.
        var moves = pointer.MoveByCamera(Transform, camera, CoinFlight, 1);
        for (int i = 0; i < moves.Count; i++) moves[i].OnEndMove(moves[i].DisableOnEnd);
    }

    private GateModel? FindModel()
    {
        foreach (var model in _gatesAdapter.GateConfigurationSo.GateModels)
            if (model.GateEnum == _gateEnum) return model;
        return null;
    }
}
