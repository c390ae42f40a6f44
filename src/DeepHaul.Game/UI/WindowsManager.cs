using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.UI;

/// <summary>Window registry that injects the container's bindings into a window every time it is fetched.</summary>
public sealed class WindowsManager : BaseWindowManager
{
    private readonly DiContainer _container;

    public WindowsManager(DiContainer container, WindowsEntity entity) : base(entity) => _container = container;

    protected override W HandleWindow<W>(W window)
    {
        _container.Inject(window);
        return window;
    }
}
