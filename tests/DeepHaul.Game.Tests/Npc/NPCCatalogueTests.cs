/*
 * Covers finding fish models by kind and the installer step that turns a configured model list
 * into a bound adapter. The first test joins configuration and adapter directly, while the others
 * go through Installer, which places an NPCInstaller in a scene and hands it the models. Template
 * paths are looked up among that scene's objects, so the tests create the FishTemplates object
 * before Install runs.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Npc;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;
using DeepHaul.Engine.Storage;

namespace DeepHaul.Game.Tests.Npc;

public class NPCCatalogueTests
{
    [Fact]
    public void EveryLookUpByKindFindsTheEntryListedFirst()
    {
        var first = new NPCModel("Dory", AreaObjectEnum.Dory, CurrencyEnum.Soft, 5);
        var second = new NPCModel("Big dory", AreaObjectEnum.Dory, CurrencyEnum.Hard, 50);
        var tuna = new NPCModel("Tuna", AreaObjectEnum.Tuna, CurrencyEnum.Soft, 15);
        // Tuna leads the list so that a lookup returning index 0 would fail; of the two Dory
        // entries, index 1 must beat index 2.
        var configuration = new NPCConfigurationSO([tuna, first, second]);
        var adapter = new NPCAdapter(configuration);

        Assert.Same(first, adapter.GetModel(AreaObjectEnum.Dory));
        Assert.Same(first, configuration.Find(AreaObjectEnum.Dory));
        Assert.Null(adapter.GetModel(AreaObjectEnum.Shark));
        Assert.Equal([tuna, first, second], adapter.NpcModels);
    }

    [Fact]
    public void TheInstallerFindsEachTemplateAtItsLevelPathAndBindsOneSharedAdapter()
    {
        var scene = new Scene(seed: 1);
        var templates = scene.CreateObject("FishTemplates");
        // The path lookup has to reach Dory even though its parent is inactive.
        templates.SetActive(false);
        var dory = scene.CreateObject("Dory", templates.Transform).AddComponent<FishEntity>();
        // Jelly has no templatePath, which is allowed: its Template stays null instead of raising
        // a fault.
        var installer = Installer(scene, new NPCModel("Dory", AreaObjectEnum.Dory, CurrencyEnum.Soft, 5, templatePath: "@FishTemplates/Dory"),
            new NPCModel("Jelly", AreaObjectEnum.PinkJelly, CurrencyEnum.Soft, 8));
        var container = new DiContainer();
        // What the opening of schools needs from the rest of the game.
        container.Bind<DataManager>().FromInstance(new DataManager(KeyValueStore.InMemory()));
        container.Bind<TasksAdapter>().FromInstance(new TasksAdapter(new TaskConfigurationSO()));
        container.Bind<PopUpUniversal>().FromInstance(scene.CreateObject("PopUps").AddComponent<PopUpUniversal>());

        container.Install(installer);
        container.Build();

        var adapter = container.Resolve<NPCAdapter>();
        Assert.Same(adapter, container.Resolve<NPCAdapter>());
        Assert.Same(dory, adapter.GetModel(AreaObjectEnum.Dory)!.Template);
        Assert.Null(adapter.GetModel(AreaObjectEnum.PinkJelly)!.Template);
        Assert.Null(adapter.SpawnConfiguration);
    }

    /// <summary>
    /// The first path names a child that does not exist; the second stops at an object that exists
    /// but carries no FishEntity. Both must fail inside Install, before any Build, with the kind in
    /// the message.
    /// </summary>
    [Theory]
    [InlineData("@FishTemplates/Nothing", "no template at")]
    [InlineData("@FishTemplates", "has no FishEntity")]
    public void ATemplatePathThatMissesIsAContentFaultNamingTheKind(string path, string fault)
    {
        var scene = new Scene(seed: 1);
        scene.CreateObject("FishTemplates");
        var installer = Installer(scene, new NPCModel("Tuna", AreaObjectEnum.Tuna, CurrencyEnum.Soft, 15, templatePath: path));

        var e = Assert.Throws<ContentException>(() => new DiContainer().Install(installer));
        Assert.Contains("Tuna", e.Fault);
        Assert.Contains(fault, e.Fault);
    }

    private static NPCInstaller Installer(Scene scene, params NPCModel[] models)
    {
        var installer = scene.CreateObject("SceneContext").AddComponent<NPCInstaller>();
        // Must be set before Install, because the models come from here.
        installer._npcConfigurationSo = new NPCConfigurationSO(models);
        return installer;
    }
}
