using DeepHaul.Engine.Core;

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

    private readonly List<AudioSource> _sounding = new();
    private float _master = 1f, _music = 1f, _effects = 1f;

    /// <summary>Multiplies every source's volume, 0 to 1; sounding voices follow at once.</summary>
    public float MasterVolume
    {
        get => _master;
        set => SetLevel(ref _master, value, null);
    }

    /// <summary>Multiplies the volume of sources on <see cref="AudioBus.Music"/>, 0 to 1.</summary>
    public float MusicVolume
    {
        get => _music;
        set => SetLevel(ref _music, value, AudioBus.Music);
    }

    /// <summary>Multiplies the volume of sources on <see cref="AudioBus.Effects"/>, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => SetLevel(ref _effects, value, AudioBus.Effects);
    }

    /// <summary>What a source's own volume is multiplied by on that bus.</summary>
    public float VolumeOf(AudioBus bus) => _master * (bus == AudioBus.Music ? _music : _effects);

    internal void Sounding(AudioSource source, bool sounding)
    {
        if (!sounding) _sounding.Remove(source);
        else if (!_sounding.Contains(source)) _sounding.Add(source);
    }

    // Only the sources the control reaches are told (every source, for the master volume).
    private void SetLevel(ref float level, float value, AudioBus? bus)
    {
        value = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
        if (level == value) return;
        level = value;
        for (int i = 0; i < _sounding.Count; i++)
            if (bus == null || _sounding[i].Bus == bus) _sounding[i].ApplyVolume();
    }
}
