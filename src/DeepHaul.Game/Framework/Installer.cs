using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;

namespace DeepHaul.Game.Framework;

/// <summary>A scene component that registers a few bindings before anything else in the scene runs.</summary>
public abstract class Installer : Component, IInstaller
{
    public abstract void InstallBindings(DiContainer container);
}
