/*
 * Binds an existing VFXUniversal into the container, so whatever resolves it shares one effect
 * list.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Effects;

public sealed class VfxInstaller : Installer
{
    private VFXUniversal? _vfx = null;

    public override void InstallBindings(DiContainer container)
    {
        // Throws before the bind, so a null is never registered.
        var vfx = _vfx ?? throw new InvalidOperationException("VfxInstaller needs its _vfx.");
        container.Bind<VFXUniversal>().FromInstance(vfx);
    }
}
