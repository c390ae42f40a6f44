namespace DeepHaul.Engine.Injection;

/// <summary>Binds one shared <see cref="SignalBus"/>, disposed with the container.</summary>
public sealed class SignalBusInstaller : IInstaller
{
    public void InstallBindings(DiContainer c) => c.BindInterfacesAndSelfTo<SignalBus>().AsSingle();
}
