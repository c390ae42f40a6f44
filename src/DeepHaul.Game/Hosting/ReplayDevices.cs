using DeepHaul.Game.Input;

namespace DeepHaul.Game.Hosting;

/// <summary>The devices of a replay: each frame reads what the recording's frame read, and nothing real.</summary>
public sealed class ReplayDevices : IDeviceSource
{
    private DeviceSnapshot _current;

    public ref readonly DeviceSnapshot Current => ref _current;

    /// <summary>The snapshot the reader fills for the next frame.</summary>
    public ref DeviceSnapshot Next => ref _current;
}
