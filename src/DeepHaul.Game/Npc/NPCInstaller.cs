using DeepHaul.Engine.Injection;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Npc;

/// <summary>Binds the fish catalogue (each kind's template found in the level) and the opening of schools.</summary>
public sealed class NPCInstaller : Installer
{
    public const string CatalogueFile = "content/NPCConfiguration.json";

    [ContentRequired]
    internal NPCConfigurationSO? _npcConfigurationSo;
    [ContentRequired]
    internal SpawnConfiguration? _spawnConfiguration;

    public override void InstallBindings(DiContainer container)
    {
        var configuration = _npcConfigurationSo ?? throw new InvalidOperationException("NPCInstaller needs its _npcConfigurationSo.");
        foreach (var model in configuration.NpcModels) model.SetTemplate(FindTemplate(model));
        var binding = container.Bind<NPCAdapter>();
        if (_spawnConfiguration != null) binding.WithArguments(configuration, _spawnConfiguration);
        else binding.WithArguments(configuration);
        binding.AsSingle();
        container.BindInterfacesAndSelfTo<NPCMediator>().AsSingle().NonLazy();
    }

    /// <summary>The fish entity at the model's level path; a path that names nothing is a content fault.</summary>
    private FishEntity? FindTemplate(NPCModel model)
    {
        var path = model.TemplatePath;
        if (string.IsNullOrEmpty(path)) return null;
        var found = LevelBuilder.FindPath(Scene.Roots, path);
        if (found == null) throw new ContentException(CatalogueFile, $"{model.Type}: no template at \"{path}\"");
        return found.GetComponent<FishEntity>()
            ?? throw new ContentException(CatalogueFile, $"{model.Type}: the object at \"{path}\" has no FishEntity");
    }
}
