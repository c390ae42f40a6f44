namespace DeepHaul.Engine.Injection;

/// <summary>A list of bindings, registered by <see cref="DiContainer.Install"/> before the container is built.</summary>
public interface IInstaller
{
    void InstallBindings(DiContainer c);
}
