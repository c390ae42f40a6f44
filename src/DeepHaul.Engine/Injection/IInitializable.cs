namespace DeepHaul.Engine.Injection;

/// <summary>
/// Called once by <see cref="DiContainer.Build"/>, after every eager object exists and before anything else runs,
/// for each binding made with <see cref="DiContainer.BindInterfacesAndSelfTo{T}"/> (or bound to this interface).
/// </summary>
public interface IInitializable
{
    void Initialize();
}
