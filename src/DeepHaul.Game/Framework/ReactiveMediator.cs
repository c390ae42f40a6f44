using DeepHaul.Engine.Injection;
using R3;

namespace DeepHaul.Game.Framework;

/// <summary>
/// Base of every mediator. Fields are injected inside this constructor, so a derived constructor can use them at
/// once; all subscriptions go into one bag, made in <see cref="Initialize"/> and released together.
/// </summary>
public abstract class ReactiveMediator : IInitializable, IDisposable
{
    protected readonly DiContainer _container;
    protected readonly CompositeDisposable _disposables;

    protected ReactiveMediator(DiContainer container)
    {
        _container = container;
        _disposables = new CompositeDisposable();
        container.Inject(this);
    }

    public abstract void Initialize();

    public virtual void Dispose() => _disposables.Dispose();
}
