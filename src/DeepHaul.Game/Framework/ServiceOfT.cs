namespace DeepHaul.Game.Framework;

/// <summary>A service for models of kind T (or derived kinds); keeps the last model it accepted.</summary>
public abstract class Service<T> : Service, IService<T>
{
    protected T _model = default!;

    public override void Execute() => Execute(_model);

    public override bool Filter<T1>(T1 model)
    {
        if (model is not T accepted) return false;
        _model = accepted;
        return true;
    }

    public abstract void Execute(T model);
}
