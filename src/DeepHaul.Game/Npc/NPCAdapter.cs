using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.Reactive;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using R3;

namespace DeepHaul.Game.Npc;

/// <summary>
/// Holds the fish catalogue for everyone who prices, pictures or spawns a fish kind, and opens the schools of the
/// spawn configuration as the total mission progress reaches each one's threshold.
/// </summary>
public sealed class NPCAdapter
{
    private readonly List<NPCModel> _npcModels;
    private readonly Subject<SpawnModel> _spawnedAction = new();
    private readonly ObservableList<SpawnModel> _createdSpawnModels = new();
    private readonly IReadOnlyList<SpawnModel> _spawnModels;
    private readonly GlobalFlock? _flockTemplate;
    private bool _isInitialized;

    public NPCAdapter(NPCConfigurationSO npcConfigurationSo, SpawnConfiguration? spawnConfiguration = null)
    {
        _npcModels = new List<NPCModel>(npcConfigurationSo.NpcModels);
        SpawnConfiguration = spawnConfiguration;
        _spawnModels = spawnConfiguration?.SpawnModels ?? [];
        _flockTemplate = spawnConfiguration?.FlockTemplate;
    }

    public IReadOnlyList<NPCModel> NpcModels => _npcModels;

    public SpawnConfiguration? SpawnConfiguration { get; }

    /// <summary>A school opened after start-up.</summary>
    public Observable<SpawnModel> SpawnedAction => _spawnedAction;

    /// <summary>Every opened school, in opening order.</summary>
    public ObservableList<SpawnModel> CreatedSpawnModels => _createdSpawnModels;

    public IReadOnlyList<SpawnModel> SpawnModels => _spawnModels;

    /// <summary>The first model of that kind in catalogue order, or null.</summary>
    public NPCModel? GetModel(AreaObjectEnum type) => Find(_npcModels, type);

    /// <summary>
    /// Opens, in configuration order, every school due at <paramref name="currentProgress"/> that is not open yet.
    /// The first call (start-up) opens silently; later openings are announced on <see cref="SpawnedAction"/>.
    /// </summary>
    public void UpdateSpawns(int currentProgress)
    {
        Log.Info("UpdateSpawns");
        foreach (var model in _spawnModels)
        {
            if (currentProgress < model.ProgressToOpen || _createdSpawnModels.Contains(model)) continue;
            GlobalFlock? school = null;
            if (_flockTemplate != null && model.Point != null)
            {
                school = _flockTemplate.Scene.Instantiate(_flockTemplate, model.Point);
                school.SceneObject.SetActive(true);
                school.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                school.MinRadius = model.MinRadius;
                school.MaxRadius = model.MaxRadius;
                school.FinalRadius = model.FinalRadius;
            }
            _createdSpawnModels.Add(model);
            if (_isInitialized) _spawnedAction.OnNext(model);
            foreach (var tuple in model.Objects)
            {
                var npc = GetModel(tuple.Type);
                if (npc == null)
                {
                    Log.Warning($"NPC not found {tuple.Type}");
                    continue;
                }
                var fish = npc.Template?.GetComponent<Fish.Fish>();
                if (fish == null || school == null) continue;
                npc.Template!.FishType = tuple.Type;
                school.Spawn(fish, tuple.Count);
            }
        }
        _isInitialized = true;
    }

    internal static NPCModel? Find(IReadOnlyList<NPCModel> models, AreaObjectEnum type)
    {
        for (int i = 0; i < models.Count; i++)
            if (models[i].Type == type) return models[i];
        return null;
    }
}
