using DeepHaul.Game.Fish;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Content;

/// <summary>Every prefab the level can place, by name.</summary>
public static class GamePrefabs
{
    public static PrefabLibrary Create()
    {
        var library = new PrefabLibrary();
        WorldPrefabs.Register(library);
        UIPrefabs.Register(library);
        FishPrefabs.Register(library);
        return library;
    }
}
