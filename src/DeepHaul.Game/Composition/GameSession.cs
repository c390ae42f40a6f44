/*
 * Keeps together what SceneFactory.Compose produced, so a host can reach it and end it with one
 * Dispose call.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Storage;

namespace DeepHaul.Game.Composition;

/// <summary>One composed game: its scene, container and store. Disposing ends the scene's bindings.</summary>
public sealed class GameSession(Scene scene, DiContainer container, KeyValueStore store, IReadOnlyList<SceneObject> roots) : IDisposable
{
    private bool _disposed;

    public Scene Scene { get; } = scene;

    public DiContainer Container { get; } = container;

    public KeyValueStore Store { get; } = store;

    public IReadOnlyList<SceneObject> Roots { get; } = roots;

    public void Dispose()
    {
        if (_disposed) return;
        // Set before the container is disposed, so a repeated or nested call returns at once.
        // Scene and Store are not disposed here.
        _disposed = true;
        Container.Dispose();
    }
}
