namespace DeepHaul.Engine.Audio;

/// <summary>
/// The device that makes sources audible, implemented by the host. The engine decides what plays and for how long
/// (so a silent run behaves the same); the backend only starts and stops voices.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns a handle, or −1 when nothing will sound.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);
}
