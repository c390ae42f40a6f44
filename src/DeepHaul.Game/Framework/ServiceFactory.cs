namespace DeepHaul.Game.Framework;

public abstract class ServiceFactory<T>
{
    protected readonly List<Service> _services = new();

    /// <summary>Every service that accepts the model, in registration order; several may accept one model.</summary>
    public List<Service> GetServices<TT>(TT model)
    {
        var result = new List<Service>();
        foreach (var service in _services)
            if (service.Filter(model)) result.Add(service);
        return result;
    }
}
