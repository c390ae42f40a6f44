/*
 * Checks that a ServiceFactory picks the services whose model type fits the given object, in the
 * order they were registered. A service for a base type also takes a derived model, but not the
 * other way round, and an unrelated object gets an empty result.
 */
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tests.Framework;

public class ServiceFactoryTests
{
    private class BaseModel : Model;
    private sealed class DerivedModel : BaseModel;

    private sealed class Recording<T> : Service<T>
    {
        public readonly List<T> Seen = new();
        public override void Execute(T model) => Seen.Add(model);
    }

    private sealed class Factory : ServiceFactory<Model>
    {
        public Factory(params Service[] services) => _services.AddRange(services);
    }

    [Fact]
    public void BaseAndDerivedServicesBothAcceptADerivedModelInOrder()
    {
        var forDerived = new Recording<DerivedModel>();
        var forBase = new Recording<BaseModel>();
        var factory = new Factory(forDerived, forBase);
        var model = new DerivedModel();

        var services = factory.GetServices(model);

        Assert.Equal(new Service[] { forDerived, forBase }, services);
        Assert.Equal(new Service[] { forBase }, factory.GetServices(new BaseModel()));
        // Execute gets no argument here: GetServices has already handed the model to the services
        // it matched.
        foreach (var s in services) s.Execute();
        Assert.Same(model, Assert.Single(forDerived.Seen));
        Assert.Empty(factory.GetServices("not a model"));
    }
}
