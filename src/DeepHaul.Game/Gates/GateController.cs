using System.Collections;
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
        StartRoutine(Pay());
    }

    public void CancelUnlock() => StopAllRoutines();

    private IEnumerator Pay()
    {
        // Touching can come before this gate's first frame; the model is looked up then at the latest.
        _gateModel ??= FindModel();
        if (_gateModel == null) yield break;
        var wait = new WaitForSeconds(PayInterval);
        while (true)
        {
            if (!_playerAdapter.TrySubtractCurrency(_gateModel.CurrencyEnum, amount, out _)) yield break;
            if (!_gatesAdapter.TryDecreaseCost(_gateEnum, amount, out int remaining)) yield break;
            SetCost(remaining);
            if (remaining == 0)
            {
                VibrationManager.StartVibration(HapticPulseKind.Success);
                Opened?.Invoke(this);
                yield break;
            }
            FlyCoin();
            yield return wait;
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
