using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Injection;

/// <summary>
/// The fluent description of one binding. Every binding gives one shared instance, made on first need
/// (or right after the installers with <see cref="NonLazy"/>).
/// </summary>
public sealed class BindingBuilder<T> where T : class
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding) => _binding = binding;

    /// <summary>Tells this binding apart from other bindings of the same type; ask with <c>Resolve&lt;T&gt;(id)</c> or <c>[Inject(Id = ...)]</c>.</summary>
    public BindingBuilder<T> WithId(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        _binding.Id = id;
        return this;
    }

    /// <summary>Hands out this object unchanged (its fields are not injected).</summary>
    public BindingBuilder<T> FromInstance(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        _binding.Source = BindingSource.Instance;
        _binding.Instance = instance;
        _binding.SourceText = "FromInstance()";
        return this;
    }

    /// <summary>The default: constructs T with its constructor parameters resolved, then fills its [Inject] fields.</summary>
    public BindingBuilder<T> FromNew()
    {
        _binding.Source = BindingSource.New;
        _binding.SourceText = "FromNew()";
        return this;
    }

    /// <summary>Constructor arguments given by the installer, matched to parameters by type (exact type first).</summary>
    public BindingBuilder<T> WithArguments(params object[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (int i = 0; i < args.Length; i++)
            if (args[i] == null) throw new ArgumentNullException(nameof(args), $"Argument {i} of {_binding} is null; arguments are matched by type.");
        _binding.Arguments = args;
        return this;
    }

    /// <summary>Adds a new T component to <paramref name="obj"/>; its [Inject] fields are filled before its Awake.</summary>
    public BindingBuilder<T> FromNewComponentOn(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!typeof(Component).IsAssignableFrom(typeof(T)) || typeof(T).IsAbstract)
            throw new ArgumentException($"FromNewComponentOn needs a concrete component type; {DiContainer.TypeName(typeof(T))} is not one.");
        _binding.Source = BindingSource.Factory;
        _binding.SourceText = $"FromNewComponentOn({obj.Name})";
        _binding.Factory = c => c.AddNewComponent(typeof(T), obj);
        return this;
    }

    /// <summary>The T component already on <paramref name="obj"/>, looked up when first needed.</summary>
    public BindingBuilder<T> FromComponentOn(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        string text = $"FromComponentOn({obj.Name})";
        _binding.Source = BindingSource.Factory;
        _binding.SourceText = text;
        _binding.Factory = _ => obj.GetComponent<T>()
            ?? throw new InjectionException($"{_binding} found no {DiContainer.TypeName(typeof(T))} on '{obj.Name}'.");
        return this;
    }

    /// <summary>Calls <paramref name="method"/> once, on first need; the method must not return null.</summary>
    public BindingBuilder<T> FromMethod(Func<DiContainer, T> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        _binding.Source = BindingSource.Factory;
        _binding.SourceText = "FromMethod()";
        _binding.Factory = c => method(c) ?? throw new InjectionException($"{_binding} returned null.");
        return this;
    }

    /// <summary>One shared instance for everyone. The default; there is no other lifetime.</summary>
    public BindingBuilder<T> AsSingle() => this;

    /// <summary>Created during <see cref="DiContainer.Build"/>, in binding order, whether or not anything asks for it.</summary>
    public BindingBuilder<T> NonLazy()
    {
        _binding.NonLazy = true;
        return this;
    }
}
