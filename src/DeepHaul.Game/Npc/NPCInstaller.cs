using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Npc;

/// <summary>Binds the fish catalogue, with each kind's template found in the level.</summary>
public sealed class NPCInstaller : Installer
{
    public const string CatalogueFile = "content/NPCConfiguration.json";

    internal NPCConfigurationSO? _npcConfigurationSo;
    internal SpawnConfiguration? _spawnConfiguration;

    public override void InstallBindings(DiContainer container)
    {
        var configuration = _npcConfigurationSo ?? throw new InvalidOperationException("NPCInstaller needs its _npcConfigurationSo.");
        foreach (var model in configuration.NpcModels) model.SetTemplate(FindTemplate(model));
        var binding = container.Bind<NPCAdapter>();
        if (_spawnConfiguration != null) binding.WithArguments(configuration, _spawnConfiguration);
        else binding.WithArguments(configuration);
        binding.AsSingle();
    }

    /// <summary>The fish entity at the model's level path; a path that names nothing is a content fault.</summary>
    private FishEntity? FindTemplate(NPCModel model)
    {
        var path = model.TemplatePath;
        if (string.IsNullOrEmpty(path)) return null;
        var found = FindPath(Scene, path.TrimStart('@'));
        if (found == null) throw new ContentException(CatalogueFile, $"{model.Type}: no template at \"{path}\"");
        return found.GetComponent<FishEntity>()
            ?? throw new ContentException(CatalogueFile, $"{model.Type}: the object at \"{path}\" has no FishEntity");
    }

    private static SceneObject? FindPath(Scene scene, string path)
    {
        var parts = path.Split('/');
        foreach (var root in scene.Roots)
        {
            if (root.Name != parts[0] || root.IsPendingDestroy) continue;
            var t = root.Transform;
            for (int i = 1; i < parts.Length && t != null; i++) t = t.Find(parts[i]);
            if (t != null) return t.SceneObject;
        }
        return null;
    }
}
