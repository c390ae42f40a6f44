/*
 * Carries the gates' full prices, from which GatesAdapter builds and repairs its record.
 */
using DeepHaul.Game.Content;
using Newtonsoft.Json;

namespace DeepHaul.Game.Gates;

public sealed class GateConfigurationSO : IContentFile
{
    [JsonProperty] private List<GateModel> _gateModels = new();

    public GateConfigurationSO()
    {
    }

    /// <summary>
    /// Copies the sequence, so later changes to the caller's collection stay out.
    /// </summary>
    public GateConfigurationSO(IEnumerable<GateModel> models) => _gateModels = models.ToList();

    public IReadOnlyList<GateModel> GateModels => _gateModels;

    [JsonIgnore]
    public string File { get; set; } = "";
}
