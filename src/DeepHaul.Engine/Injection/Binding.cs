namespace DeepHaul.Engine.Injection;

/// <summary>One binding as the installers described it, and the object it made once it made one.</summary>
internal sealed class Binding
{
    public Binding(Type contract, Type[] services, int order)
    {
        Contract = contract;
        Services = services;
        Order = order;
    }

    /// <summary>The bound type T; what FromNew constructs.</summary>
    public Type Contract { get; }

    /// <summary>Every type the binding answers to: T, and its interfaces for BindInterfacesAndSelfTo.</summary>
    public Type[] Services { get; }

    public int Order { get; }

    public object? Id { get; set; }

    public BindingSource Source { get; set; } = BindingSource.New;

    /// <summary>How the binding reads in messages, e.g. "FromNewComponentOn(Input)".</summary>
    public string SourceText { get; set; } = "FromNew()";

    public object? Instance { get; set; }

    /// <summary>Makes the object for the delegate-based sources.</summary>
    public Func<DiContainer, object>? Factory { get; set; }

    public object[] Arguments { get; set; } = [];

    /// <summary>Fills a FromNew binding's constructor parameters; set when it is registered.</summary>
    public ConstructorParameters? Parameters { get; set; }

    public bool NonLazy { get; set; }

    public object? Created { get; set; }

    public bool Creating { get; set; }

    public bool Answers(Type service) => Array.IndexOf(Services, service) >= 0;

    public override string ToString()
    {
        string id = Id == null ? "" : $".WithId({DiContainer.IdText(Id)})";
        return $"Bind<{DiContainer.TypeName(Contract)}>(){id}.{SourceText}";
    }
}

internal enum BindingSource
{
    New,
    Instance,
    Factory,
}
