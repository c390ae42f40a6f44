using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.UI;

/// <summary>
/// Window registry over the container: a window the composition did not fill (one placed by hand) gets the
/// container's bindings the first time it is fetched; later fetches hand it out as it is.
/// </summary>
public sealed class WindowsManager : BaseWindowManager
{
    private readonly DiContainer _container;

    public WindowsManager(DiContainer container, WindowsEntity entity) : base(entity) => _container = container;

    protected override W HandleWindow<W>(W window)
    {
        _container.InjectIfNew(window);
        return window;
    }
}
