using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Catchers;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;

namespace DeepHaul.Benchmarks;

/// <summary>
/// The real level, composed as the game composes it, with <c>count</c> catchers sent out from its dock (the
/// Catchers level raised through the progression record, the dock's cap lifted), roaming, catching and delivering
/// over the level's navigation surface. Nobody steers the submarine; with no catchers it is the rest of the
/// level's frame.
/// </summary>
internal static class CatcherScene
{
    public const float FrameStep = 1f / 60f;

    public static Scene Build(int count, int seed = 5)
    {
        var scene = new Scene(seed);
        GameBootstrap.Start(scene, KeyValueStore.InMemory());
        scene.Step(FrameStep);
        var dock = scene.FindObjectOfType<CatcherDock>() ?? throw new InvalidOperationException("The level has no catcher dock.");
        dock._maxCatchers = count;
        var stats = StatsManager.Instance!;
        for (int i = 0; i < count; i++) stats.OnTryToPurchaseUpdate(ModifiersEnum.Catchers, []);
        for (int i = 0; i < 60 * 20 && dock.Catchers.Count < count; i++) scene.Step(FrameStep);
        if (dock.Catchers.Count != count) throw new InvalidOperationException($"{dock.Catchers.Count} catchers out, not {count}.");
        return scene;
    }

    /// <summary>A minute of play: catchers have spread over the fields, caught and come back.</summary>
    public static void WarmUp(Scene scene, int frames = 3600)
    {
        for (int i = 0; i < frames; i++) scene.Step(FrameStep);
    }
}
