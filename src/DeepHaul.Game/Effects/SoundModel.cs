using DeepHaul.Engine.Audio;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Effects;

/// <summary>An audio source under a <see cref="Effects.SoundEnum"/> key.</summary>
public sealed class SoundModel : Component
{
    private AudioSource? _audioSource = null;
    private SoundEnum _soundEnum = SoundEnum.Bubble_blow_1;

    public SoundEnum SoundEnum => _soundEnum;

    public AudioSource? AudioSource => _audioSource;

    /// <summary>Plays from the start, cutting the same sound if it still sounds.</summary>
    public void PlaySound() => _audioSource?.Play();

    public void StopSound() => _audioSource?.Stop();

    internal void Configure(SoundEnum soundEnum, AudioSource audioSource)
    {
        _soundEnum = soundEnum;
        _audioSource = audioSource;
    }
}
