using DeepHaul.Engine.Core;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.UI;

/// <summary>Finds windows by type among the objects a <see cref="WindowsEntity"/> lists (the same list, not a copy).</summary>
public abstract class BaseWindowManager
{
    protected readonly List<SceneObject> _windows;

    protected BaseWindowManager(WindowsEntity entity) => _windows = entity.Windows;

    /// <summary>The first listed window of type W, or null; looked up anew on every call.</summary>
    public W? GetWindow<W, A>() where W : class, IWindow<A> where A : WindowArguments
    {
        foreach (var obj in _windows)
        {
            var window = obj.GetComponent<W>();
            if (window != null) return HandleWindow(window);
        }
        return null;
    }

    protected virtual W HandleWindow<W>(W window) where W : class => window;
}
