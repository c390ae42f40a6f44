namespace DeepHaul.Engine.Audio;

/// <summary>Used when there is no audio device, and in tests and headless runs.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => -1;

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }
}
