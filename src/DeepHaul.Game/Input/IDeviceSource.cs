namespace DeepHaul.Game.Input;

/// <summary>
/// Where the frame's device readings come from: the desktop's devices, a test's script, a recording. The host
/// reads the devices once a frame; <see cref="Current"/> then answers that same frame.
/// </summary>
public interface IDeviceSource
{
    ref readonly DeviceSnapshot Current { get; }
}
