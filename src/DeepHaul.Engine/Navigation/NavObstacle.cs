using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Navigation;

/// <summary>
/// Marks the solid colliders of its own object (walls, a closed gate) as cut out of the navigation surface while the
/// object is active: switching the object off (a gate opening) frees the cells again and agents re-plan.
/// </summary>
public sealed class NavObstacle : Component
{
    // The cells this obstacle blocks on the surface it was stamped into; runtime state, never a template's.
    [NonSerialized] internal readonly List<int> Cells = new();
    [NonSerialized] internal NavSurface? StampedInto;

    /// <summary>Stamps the obstacle again where it is now, after it moved or its colliders changed.</summary>
    public void Refresh() => Scene.Navigation.Surface?.RefreshObstacle(this);

    protected internal override void OnEnable() => Scene.Navigation.Add(this);

    protected internal override void OnDisable() => Scene.Navigation.Remove(this);
}
