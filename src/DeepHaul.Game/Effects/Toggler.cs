using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Effects;

/// <summary>Shows or hides groups of scenery (rocks, grass, the corral), each flipped by its own control.</summary>
public sealed class Toggler : Component
{
    private SceneObject? _rocks = null;
    private SceneObject? _grass = null;
    private SceneObject? _corral = null;
    private bool _rocksOn = true;
    private bool _grassOn = true;
    private bool _corralOn = true;

    public void ToggleRocks() => Flip(ref _rocksOn, _rocks);

    public void ToggleGrass() => Flip(ref _grassOn, _grass);

    public void ToggleCorral() => Flip(ref _corralOn, _corral);

    private static void Flip(ref bool on, SceneObject? target)
    {
        on = !on;
        target?.SetActive(on);
    }
}
