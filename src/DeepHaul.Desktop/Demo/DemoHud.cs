using DeepHaul.Engine.Core;

namespace DeepHaul.Desktop.Demo;

/// <summary>What the demo's overlay shows; read by <see cref="DemoOverlayDrawer"/>.</summary>
internal sealed class DemoHud : Component
{
    public int Launches { get; set; }
}
