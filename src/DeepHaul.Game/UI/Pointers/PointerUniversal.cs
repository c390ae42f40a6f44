using DeepHaul.Engine.Core;

namespace DeepHaul.Game.UI.Pointers;

/// <summary>Hands out the scene's pointers by kind.</summary>
public sealed class PointerUniversal : Component
{
    private List<Pointer> _pointers = new();

    public IReadOnlyList<Pointer> Pointers => _pointers;

    /// <summary>The first listed pointer of that kind, or null.</summary>
    public Pointer? GetPointer(PointerEnum type)
    {
        foreach (var p in _pointers)
            if (p.Key == type) return p;
        return null;
    }

    internal void Assign(List<Pointer> pointers) => _pointers = pointers;
}
