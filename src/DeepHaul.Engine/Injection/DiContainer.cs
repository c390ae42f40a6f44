using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Autofac;
using Autofac.Core;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Injection;

/// <summary>
/// The dependency container of a scene. Installers add bindings; <see cref="Build"/> builds the Autofac container
/// under them, creates the eager objects in binding order and then initialises; <see cref="Dispose"/> ends them.
/// </summary>
/// <remarks>
/// <para>Lookups are by type and optional id. A missing binding, two bindings answering the same request, or a
/// cycle throws an <see cref="InjectionException"/> that names the type and id; a lookup never returns null.</para>
/// <para>Resolving while another object is being constructed works (a mediator's base constructor injects its
/// fields), so objects may look things up from their constructors.</para>
/// <para>Every binding is one shared instance. Autofac constructs FromNew objects (choosing the constructor and
/// filling its parameters) and keeps the instances; this class keeps the order, ids and field injection.
/// Autofac owns nothing: disposal is <see cref="Dispose"/>'s, in reverse binding order.</para>
/// <para>Main thread only.</para>
/// </remarks>
public sealed class DiContainer : IDisposable
{
    private static readonly object Injected = new();

    private readonly List<Binding> _bindings = new();
    private readonly Dictionary<(Type Service, object? Id), List<Binding>> _index = new();
    private readonly List<Binding> _creating = new();
    // Objects whose fields were filled, so the container does not fill again what a constructor already did.
    private readonly ConditionalWeakTable<object, object> _injected = new();
    private IContainer? _autofac;
    private bool _disposed;

    public bool IsBuilt => _autofac != null;

    /// <summary>Binds T as itself. Finish it with the builder's methods; FromNew and AsSingle are the defaults.</summary>
    public BindingBuilder<T> Bind<T>() where T : class => AddBinding<T>([typeof(T)]);

    /// <summary>
    /// Binds T as itself and as every interface it implements, so an <see cref="IInitializable"/> T is initialised
    /// at build and an <see cref="IDisposable"/> T is disposed with the container.
    /// </summary>
    public BindingBuilder<T> BindInterfacesAndSelfTo<T>() where T : class =>
        AddBinding<T>([typeof(T), .. typeof(T).GetInterfaces()]);

    public void Install(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        ThrowIfBuilt();
        installer.InstallBindings(this);
    }

    /// <summary>
    /// Builds: registers the container itself, creates every NonLazy binding in binding order (and whatever those
    /// need), then calls <see cref="IInitializable.Initialize"/> on every initialisable binding in binding order.
    /// </summary>
    public void Build()
    {
        ThrowIfBuilt();
        ObjectDisposedException.ThrowIf(_disposed, this);
        Bind<DiContainer>().FromInstance(this);

        var builder = new ContainerBuilder();
        foreach (var b in _bindings)
        {
            Validate(b);
            foreach (var service in b.Services)
            {
                var key = (service, b.Id);
                if (!_index.TryGetValue(key, out var list)) _index[key] = list = new List<Binding>(1);
                list.Add(b);
            }
            Register(builder, b);
        }
        _autofac = builder.Build();

        foreach (var b in _bindings)
            if (b.NonLazy) Create(b);

        var initialised = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var b in _bindings)
        {
            if (!b.Answers(typeof(IInitializable))) continue;
            var obj = Create(b);
            if (initialised.Add(obj)) ((IInitializable)obj).Initialize();
        }
    }

    /// <summary>The object bound to T (with <paramref name="id"/>, if given). Throws if none or several.</summary>
    public T Resolve<T>(object? id = null) where T : class => (T)ResolveFor(typeof(T), id, null);

    public object Resolve(Type type, object? id = null) => ResolveFor(type, id, null);

    /// <summary>False only when nothing is bound to T with that id; an ambiguous or failing binding still throws.</summary>
    public bool TryResolve<T>([NotNullWhen(true)] out T? value, object? id = null) where T : class
    {
        ThrowIfNotReady();
        if (!_index.TryGetValue((typeof(T), id), out var list))
        {
            value = null;
            return false;
        }
        value = (T)Create(Single(list, typeof(T), id));
        return true;
    }

    /// <summary>Fills every [Inject] field of <paramref name="target"/>, its base classes' private ones included.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ThrowIfNotReady();
        _injected.AddOrUpdate(target, Injected);
        foreach (var field in InjectedFields.Of(target.GetType()))
        {
            string neededBy = $"field {TypeName(field.Info.DeclaringType!)}.{field.Info.Name}";
            field.Info.SetValue(target, ResolveFor(field.Info.FieldType, field.Id, neededBy));
        }
    }

    /// <summary>Fills <paramref name="target"/>'s [Inject] fields unless this container filled them already.</summary>
    /// <returns>Whether it filled them now.</returns>
    public bool InjectIfNew(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_injected.TryGetValue(target, out _)) return false;
        Inject(target);
        return true;
    }

    /// <summary>Disposes, once and in reverse binding order, every created object bound as <see cref="IDisposable"/>.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var done = new HashSet<object>(ReferenceEqualityComparer.Instance);
        List<Exception>? failures = null;
        for (int i = _bindings.Count - 1; i >= 0; i--)
        {
            var b = _bindings[i];
            if (b.Created is not IDisposable d || !b.Answers(typeof(IDisposable)) || !done.Add(d)) continue;
            try
            {
                d.Dispose();
            }
            catch (Exception e)
            {
                // The others still get their Dispose; the first failure is not the only one worth seeing.
                (failures ??= new List<Exception>()).Add(e);
            }
        }
        _autofac?.Dispose();
        if (failures != null) throw new AggregateException("Disposing the container's objects failed.", failures);
    }

    internal bool HasBinding(Type type, object? id) => _index.ContainsKey((type, id));

    internal object ResolveFor(Type type, object? id, string? neededBy)
    {
        ArgumentNullException.ThrowIfNull(type);
        ThrowIfNotReady();
        if (!_index.TryGetValue((type, id), out var list))
        {
            string by = neededBy == null ? "" : $", needed by {neededBy}";
            throw new InjectionException($"No binding for {TypeName(type)}{IdSuffix(id)}{by}. Bind it in an installer{(id == null ? "" : " with that id")}.");
        }
        return Create(Single(list, type, id));
    }

    internal Component AddNewComponent(Type type, SceneObject target)
    {
        if (target.IsDestroyed) throw new InjectionException($"Cannot add {TypeName(type)} to '{target.Name}': the object is destroyed.");
        Component component;
        try
        {
            component = (Component)Activator.CreateInstance(type)!;
        }
        catch (MissingMethodException e)
        {
            throw new InjectionException($"{TypeName(type)} needs a parameterless constructor to be added as a component.", e);
        }
        // Before it is attached, so its Awake already sees its fields.
        Inject(component);
        target.AddComponent(component);
        return component;
    }

    internal static string TypeName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        string name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>";
    }

    internal static string IdText(object id) => id is string s ? $"\"{s}\"" : id.ToString() ?? "?";

    private static string IdSuffix(object? id) => id == null ? "" : $" with id {IdText(id)}";

    private BindingBuilder<T> AddBinding<T>(Type[] services) where T : class
    {
        ThrowIfBuilt();
        ObjectDisposedException.ThrowIf(_disposed, this);
        var binding = new Binding(typeof(T), services.Distinct().ToArray(), _bindings.Count);
        _bindings.Add(binding);
        return new BindingBuilder<T>(binding);
    }

    private static void Validate(Binding b)
    {
        if (b.Arguments.Length > 0 && b.Source != BindingSource.New)
            throw new InjectionException($"{b} has constructor arguments, but only FromNew() constructs.");
        if (b.Source == BindingSource.New && (b.Contract.IsAbstract || b.Contract.IsInterface))
            throw new InjectionException($"{b}: {TypeName(b.Contract)} is abstract and cannot be constructed; bind it FromInstance or FromMethod.");
    }

    private void Register(ContainerBuilder builder, Binding b)
    {
        switch (b.Source)
        {
            case BindingSource.Instance:
                b.Created = b.Instance;
                break;
            case BindingSource.New:
                b.Parameters = new ConstructorParameters(this, b);
                builder.RegisterType(b.Contract).Keyed<object>(b)
                    .WithParameter(b.Parameters)
                    .SingleInstance().ExternallyOwned();
                break;
            case BindingSource.Factory:
                var factory = b.Factory!;
                builder.Register(_ => factory(this)).Keyed<object>(b).SingleInstance().ExternallyOwned();
                break;
        }
    }

    private Binding Single(List<Binding> list, Type type, object? id)
    {
        if (list.Count == 1) return list[0];
        throw new InjectionException(
            $"{TypeName(type)}{IdSuffix(id)} is bound {list.Count} times ({string.Join("; ", list)}). Give the bindings ids and ask for one.");
    }

    private object Create(Binding b)
    {
        if (b.Created != null) return b.Created;
        if (b.Creating)
        {
            int start = _creating.IndexOf(b);
            var cycle = _creating.Skip(start).Select(x => TypeName(x.Contract)).Append(TypeName(b.Contract));
            throw new InjectionException($"Circular dependency: {string.Join(" -> ", cycle)}.");
        }
        b.Creating = true;
        _creating.Add(b);
        object obj;
        try
        {
            obj = _autofac!.ResolveKeyed<object>(b);
        }
        catch (DependencyResolutionException e)
        {
            throw Explain(e, b);
        }
        finally
        {
            b.Creating = false;
            _creating.RemoveAt(_creating.Count - 1);
        }
        // Kept before its fields are filled, so two objects may name each other in fields.
        b.Created = obj;
        if (b.Source == BindingSource.New && !_injected.TryGetValue(obj, out _)) Inject(obj);
        return obj;
    }

    /// <summary>
    /// Our own message from deep inside Autofac's wrapping; the constructor's exception with the binding named; or,
    /// when no constructor could be called, the parameter that nothing fills.
    /// </summary>
    private Exception Explain(DependencyResolutionException e, Binding b)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
        {
            if (x is InjectionException ours) return ours;
            if (x is not DependencyResolutionException) return new InjectionException($"Creating {b} failed: {x.Message}", x);
        }
        // Autofac takes the constructor with the most parameters it can fill: report on the longest one.
        var ctor = b.Contract.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();
        if (ctor == null) return new InjectionException($"{b}: {TypeName(b.Contract)} has no public constructor.", e);
        var p = b.Parameters?.FirstUnfilled(ctor);
        if (p == null) return new InjectionException($"Cannot create {b}: {e.Message}", e);
        object? id = p.GetCustomAttribute<InjectAttribute>()?.Id;
        return new InjectionException(
            $"No binding for {TypeName(p.ParameterType)}{IdSuffix(id)}, needed by parameter '{p.Name}' of {TypeName(b.Contract)}'s constructor " +
            $"({b}). Bind it in an installer or pass it WithArguments.", e);
    }

    private void ThrowIfBuilt()
    {
        if (_autofac != null) throw new InvalidOperationException("The container is already built; bind everything in installers before Build().");
    }

    private void ThrowIfNotReady()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_autofac == null) throw new InvalidOperationException("The container is not built yet; call Build() after the installers.");
    }
}
