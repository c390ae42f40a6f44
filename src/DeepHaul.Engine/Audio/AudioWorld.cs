namespace DeepHaul.Engine.Audio;

/// <summary>The scene's audio output. The host sets <see cref="Backend"/>; until then everything plays silently.
/// Reach it as <c>scene.Audio</c>.</summary>
public sealed class AudioWorld
{
    private IAudioBackend _backend = SilentAudioBackend.Instance;

    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? SilentAudioBackend.Instance;
    }

    /// <summary>Multiplies every source's volume; applied when a voice starts or its volume changes.</summary>
    public float MasterVolume { get; set; } = 1f;
}
