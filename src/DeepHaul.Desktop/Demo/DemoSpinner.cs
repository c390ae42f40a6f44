using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Desktop.Demo;

/// <summary>Turns its object at a constant rate about its own axes.</summary>
internal sealed class DemoSpinner : Component
{
    public Vector3 DegreesPerSecond { get; set; }

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Scene.Clock.DeltaTime);
}
