/*
 * Holds the gates' price models, copied from the given sequence or filled in by the JSON library
 * through the marked private field.
 */
using Newtonsoft.Json;

namespace DeepHaul.Game.Gates;

public sealed class GateConfigurationSO
{
    [JsonProperty] private List<GateModel> _gateModels = new();

    public GateConfigurationSO()
    {
    }

    public GateConfigurationSO(IEnumerable<GateModel> models) => _gateModels = models.ToList();

    public IReadOnlyList<GateModel> GateModels => _gateModels;
}
