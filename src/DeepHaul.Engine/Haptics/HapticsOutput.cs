namespace DeepHaul.Engine.Haptics;

/// <summary>The scene's rumble output, reached as <c>scene.Haptics</c>. Without a backend, pulses are felt nowhere.</summary>
public sealed class HapticsOutput
{
    /// <summary>The host's rumbling device, handed in when the game is composed; null for none.</summary>
    public IHapticsBackend? Backend { get; set; }

    /// <summary>The session's haptics switch: on at every launch, turned off from the settings.</summary>
    public bool Enabled { get; set; } = true;
}
