namespace DeepHaul.Engine.Haptics;

/// <summary>A device that can rumble, implemented by the host. Without one, pulses are felt nowhere.</summary>
public interface IHapticsBackend
{
    /// <summary>
    /// Runs both motors for <paramref name="seconds"/> on a controller (−1: any connected one); a newer rumble
    /// replaces one still running. Motor strengths are 0 to 1. May throw when the device fails.
    /// </summary>
    void Rumble(int controllerId, float lowFrequencyMotor, float highFrequencyMotor, float seconds);
}
