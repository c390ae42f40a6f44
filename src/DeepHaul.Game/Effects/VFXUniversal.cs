using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Effects;

/// <summary>
/// The scene's keyed effects. There is one effect per kind: asking twice returns the same effect, which the caller
/// moves and replays.
/// </summary>
public sealed class VFXUniversal : Component
{
    private List<VisualEffect> _effects = new();

    public IReadOnlyList<VisualEffect> Effects => _effects;

    internal void Add(VisualEffect effect) => _effects.Add(effect);

    /// <summary>The first effect of that kind, or null when the scene has none.</summary>
    public VisualEffect? GetVisualEffect(VisualEffectEnum type)
    {
        for (int i = 0; i < _effects.Count; i++)
            if (_effects[i] != null && _effects[i].Key == type) return _effects[i];
        return null;
    }
}
