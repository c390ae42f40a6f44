namespace DeepHaul.Engine.Injection;

/// <summary>
/// Marks a field (of any accessibility, in the class or a base class) that <see cref="DiContainer.Inject"/> fills
/// from the container, or a constructor parameter that needs a binding with an id.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Parameter)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>The id of the binding to take; none for the binding without an id.</summary>
    public object? Id { get; set; }
}
