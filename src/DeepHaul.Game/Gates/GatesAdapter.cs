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
        if (!_dataManager.TryLoad<GateSequenceData>(RecordKey, out var loaded, Repair))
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

    /// <summary>
    /// Every configured gate keeps an entry: one lost or without a usable cost is back at its full price, never open
    /// for free, and reported (every record is made with all the configured gates). A cost above the full price is
    /// damage too. Entries naming no known gate are dropped; a gate listed twice keeps its first entry, the one the
    /// game has been paying into and showing.
    /// </summary>
    private bool Repair(GateSequenceData record, RecordProblems problems)
    {
        record.GateDatas.RemoveAll(d => problems.IsDamaged(d, nameof(GateData.GateEnum)));
        var seen = new HashSet<GateEnum>();
        record.GateDatas.RemoveAll(d =>
        {
            if (seen.Add(d.GateEnum)) return false;
            problems.Add($"GateDatas({d.GateEnum})", "listed twice; the first entry is kept");
            return true;
        });
        foreach (var model in _gateConfigurationSo.GateModels)
        {
            GateData? entry = null;
            foreach (var d in record.GateDatas)
                if (d.GateEnum == model.GateEnum) { entry = d; break; }
            if (entry == null)
            {
                // Also a gate configured after the record was made: it starts closed at its price.
                problems.Add($"GateDatas({model.GateEnum})", "missing; the gate is back at its full price");
                record.GateDatas.Add(new GateData { GateEnum = model.GateEnum, CurrentCost = model.InitialCost });
                continue;
            }
            if (problems.IsDamaged(entry, nameof(GateData.CurrentCost)))
                entry.CurrentCost = model.InitialCost;
            else if (entry.CurrentCost > model.InitialCost)
            {
                problems.Add($"GateDatas({model.GateEnum}).CurrentCost", $"{entry.CurrentCost} is above the full price {model.InitialCost}");
                entry.CurrentCost = model.InitialCost;
            }
        }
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
