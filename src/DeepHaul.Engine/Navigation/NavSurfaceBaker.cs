using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Navigation;

/// <summary>
/// Bakes the scene's navigation surface when it wakes, over the rectangle from <see cref="Min"/> to
/// <see cref="Max"/> (x and z; y is the surface's height), and clears it when destroyed.
/// </summary>
public sealed class NavSurfaceBaker : Component
{
    public Vector3 Min = new(-50f, 0f, -50f);
    public Vector3 Max = new(50f, 0f, 50f);
    public float CellSize = 0.5f;
    public float AgentRadius = 0.5f;

    [NonSerialized] private NavSurface? _surface;

    public NavBakeSettings Settings => new(new Vector2(Min.X, Min.Z), new Vector2(Max.X, Max.Z), CellSize, AgentRadius, Min.Y);

    protected internal override void Awake() => _surface = Scene.Navigation.Bake(Settings);

    protected internal override void OnDestroy()
    {
        if (Scene.Navigation.Surface == _surface) Scene.Navigation.Clear();
    }
}
