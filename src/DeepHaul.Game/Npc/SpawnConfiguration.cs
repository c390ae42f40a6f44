using DeepHaul.Game.Content;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Fish;

namespace DeepHaul.Game.Npc;

/// <summary>Where fish schools open as missions progress: the school template and the schools, in the order they
/// are examined.</summary>
public sealed class SpawnConfiguration : Component
{
    [ContentRequired]
    private GlobalFlock? _flockTemplate;
    [ContentRequired]
    private List<SpawnModel> _spawnModels = new();

    public GlobalFlock? FlockTemplate => _flockTemplate;

    public IReadOnlyList<SpawnModel> SpawnModels => _spawnModels;

    internal void Setup(GlobalFlock flockTemplate, List<SpawnModel> spawnModels)
    {
        _flockTemplate = flockTemplate;
        _spawnModels = spawnModels;
    }
}
