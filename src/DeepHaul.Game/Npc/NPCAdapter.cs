using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Npc;

/// <summary>Holds the fish catalogue for everyone who prices, pictures or spawns a fish kind.</summary>
public sealed class NPCAdapter
{
    private readonly List<NPCModel> _npcModels;

    public NPCAdapter(NPCConfigurationSO npcConfigurationSo, SpawnConfiguration? spawnConfiguration = null)
    {
        _npcModels = new List<NPCModel>(npcConfigurationSo.NpcModels);
        SpawnConfiguration = spawnConfiguration;
    }

    public IReadOnlyList<NPCModel> NpcModels => _npcModels;

    public SpawnConfiguration? SpawnConfiguration { get; }

    /// <summary>The first model of that kind in catalogue order, or null.</summary>
    public NPCModel? GetModel(AreaObjectEnum type) => Find(_npcModels, type);

    internal static NPCModel? Find(IReadOnlyList<NPCModel> models, AreaObjectEnum type)
    {
        for (int i = 0; i < models.Count; i++)
            if (models[i].Type == type) return models[i];
        return null;
    }
}
