using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Gates;

/// <summary>Owns the gates' remaining costs and their record "gates", which exists from the first paid unit on.</summary>
public sealed class GatesAdapter
{
    public const string RecordKey = "gates";

    [Inject] private DataManager _dataManager = null!;
    private readonly GatesEntities _gatesEntities;
    private readonly GateConfigurationSO _gateConfigurationSo;
    private GateSequenceData _gateSequenceData = new();

    public GatesAdapter(GatesEntities gatesEntities, GateConfigurationSO gateConfigurationSo)
    {
        _gatesEntities = gatesEntities;
        _gateConfigurationSo = gateConfigurationSo;
    }

    public GatesEntities GatesEntities => _gatesEntities;

    public GateConfigurationSO GateConfigurationSo => _gateConfigurationSo;

    /// <summary>Loads the record (or builds it from the configuration, unstored) and shows every gate's cost.</summary>
    public void Receive()
    {
        if (!_dataManager.TryLoad<GateSequenceData>(RecordKey, out var loaded))
        {
            loaded = new GateSequenceData();
            foreach (var model in _gateConfigurationSo.GateModels)
                loaded.GateDatas.Add(new GateData { GateEnum = model.GateEnum, CurrentCost = model.InitialCost });
        }
        _gateSequenceData = loaded;

        foreach (var entity in _gatesEntities.Gates)
        {
            var gate = entity.GetComponent<GateController>();
            if (gate == null) continue;
            var data = Find(gate.GateEnum);
            if (data != null) gate.SetCost(data.CurrentCost);
        }
    }

    public bool TryDecreaseCost(GateEnum gateEnum, int value, out int result)
    {
        var data = Find(gateEnum);
        if (data == null || data.CurrentCost < value)
        {
            result = 0;
            return false;
        }
        data.CurrentCost -= value;
        _dataManager.Save(RecordKey, _gateSequenceData);
        result = data.CurrentCost;
        return true;
    }

    /// <summary>The remaining cost of a gate, or null when the record has no entry for it.</summary>
    public int? CurrentCost(GateEnum gateEnum) => Find(gateEnum)?.CurrentCost;

    private GateData? Find(GateEnum gateEnum)
    {
        foreach (var d in _gateSequenceData.GateDatas)
            if (d.GateEnum == gateEnum) return d;
        return null;
    }
}
