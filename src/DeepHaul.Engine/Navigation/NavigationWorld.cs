using System.Numerics;

namespace DeepHaul.Engine.Navigation;

/// <summary>
/// The scene's navigation: the obstacles switched on, and the surface baked from them (none until something bakes
/// one). Obstacles that come or go after the bake update the surface in place.
/// </summary>
public sealed class NavigationWorld
{
    private readonly List<NavObstacle> _obstacles = new();

    /// <summary>The baked surface, or null: without one every query fails and agents stand still.</summary>
    public NavSurface? Surface { get; private set; }

    /// <summary>A new surface over the settings' area with every active obstacle cut out; it replaces any earlier one.</summary>
    public NavSurface Bake(NavBakeSettings settings)
    {
        var surface = new NavSurface(settings);
        foreach (var obstacle in _obstacles) surface.AddObstacle(obstacle);
        Surface = surface;
        return surface;
    }

    public void Clear() => Surface = null;

    public bool SamplePosition(Vector3 source, float maxDistance, out NavHit hit)
    {
        hit = default;
        return Surface != null && Surface.SamplePosition(source, maxDistance, out hit);
    }

    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        return Surface != null && Surface.CalculatePath(from, to, path);
    }

    internal void Add(NavObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        Surface?.AddObstacle(obstacle);
    }

    internal void Remove(NavObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        Surface?.RemoveObstacle(obstacle);
    }
}
