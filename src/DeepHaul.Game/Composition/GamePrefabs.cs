/*
 * Fills one new PrefabLibrary by passing it through the Register method of each feature's prefab
 * class. GameBootstrap.Start hands the result to SceneFactory, which gives it to the LevelBuilder
 * that creates the level's objects. A new prefab class has to be registered here as well, or the
 * library the level is built from lacks its prefabs.
 */
using DeepHaul.Game.Catchers;
using DeepHaul.Game.Content;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Input;
using DeepHaul.Game.Player;
using DeepHaul.Game.Shops.Older;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.Tutorial;
using DeepHaul.Game.HUD;
using DeepHaul.Game.Pause;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.Rewards;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Composition;

/// <summary>Every prefab the level can place, by name.</summary>
public static class GamePrefabs
{
    public static PrefabLibrary Create()
    {
        // Each call makes its own library, so two scenes started in one process do not share one.
        var library = new PrefabLibrary();
        WorldPrefabs.Register(library);
        SubmarinePrefabs.Register(library);
        HarpoonPrefabs.Register(library);
        UIPrefabs.Register(library);
        HUDPrefabs.Register(library);
        PointerPrefabs.Register(library);
        PopUpPrefabs.Register(library);
        PausePrefabs.Register(library);
        InputPrefabs.Register(library);
        GatePrefabs.Register(library);
        ShopPrefabs.Register(library);
        TutorialPrefabs.Register(library);
        EffectsPrefabs.Register(library);
        FishPrefabs.Register(library);
        FieldFishPrefabs.Register(library);
        CatcherPrefabs.Register(library);
        TasksPrefabs.Register(library);
        OlderShopPrefabs.Register(library);
        RewardPrefabs.Register(library);
        return library;
    }
}
