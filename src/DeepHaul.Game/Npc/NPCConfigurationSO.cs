using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using Newtonsoft.Json;

namespace DeepHaul.Game.Npc;

/// <summary>The catalogue of fish kinds that live in schools.</summary>
public sealed class NPCConfigurationSO
{
    [JsonProperty, ContentNotEmpty] private List<NPCModel> _npcModel = new();

    public NPCConfigurationSO()
    {
    }

    public NPCConfigurationSO(IEnumerable<NPCModel> models) => _npcModel = new List<NPCModel>(models);

    public IReadOnlyList<NPCModel> NpcModels => _npcModel;

    /// <summary>The first entry of that kind, or null.</summary>
    public NPCModel? Find(AreaObjectEnum type) => NPCAdapter.Find(_npcModel, type);
}
