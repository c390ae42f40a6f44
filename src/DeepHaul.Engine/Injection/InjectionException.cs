namespace DeepHaul.Engine.Injection;

/// <summary>A binding is missing, ambiguous, circular or could not create its object. Always a setup mistake.</summary>
public sealed class InjectionException : InvalidOperationException
{
    public InjectionException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
