using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Composition;

/// <summary>
/// The one call a host makes: compose the game scene from the content folder over a store, with what the host lends
/// it (sound, rumble).
/// </summary>
public static class GameBootstrap
{
    public static GameSession Start(Scene scene, KeyValueStore store, ContentLoader? content = null, HostServices? host = null) =>
        new SceneFactory(content ?? ContentLoader.FromDefaultLocation(), GamePrefabs.Create()).Build(scene, store, host: host);
}
