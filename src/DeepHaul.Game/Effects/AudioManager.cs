using DeepHaul.Engine.Audio;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Effects;

/// <summary>
/// One-shot sounds that other parts fire and forget, and a sonar ping at random gaps on the physics clock.
/// The background music plays by its own source's settings; nothing here drives it.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    private AudioSource? _backMusicAudioSource = null;
    private AudioSource? _cargoFullAudioSource = null;
    private AudioSource? _sonarAudioSource = null;
    private AudioSource? _rewardAudioSource = null;
    private List<SoundModel> _bubbleBlowSoundModels = new();
    private List<SoundModel> _soundModels = new();
    private float _minSonarTime = 50f;
    private float _maxSonarTime = 100f;
    private float _randomSonarTime;
    private float _currentSonarTime;
    // Summed in double: 0.02 s steps summed in float reach 73.4 one step late.
    private double _sonarElapsed;

    public AudioSource? BackMusicAudioSource => _backMusicAudioSource;

    /// <summary>Seconds of the current gap between pings.</summary>
    public float RandomSonarTime => _randomSonarTime;

    /// <summary>Seconds since the last ping (or since the manager woke).</summary>
    public float CurrentSonarTime => _currentSonarTime;

    public void PlayRandomBubbleBlowSound()
    {
        if (_bubbleBlowSoundModels.Count == 0) return;
        _bubbleBlowSoundModels[Scene.Random.Range(0, _bubbleBlowSoundModels.Count)].PlaySound();
    }

    public void PlaySonarSound() => PlayUnlessPlaying(_sonarAudioSource);

    public void PlayAdsRewardSound() => PlayUnlessPlaying(_rewardAudioSource);

    public void PlayCargoFullSound() => PlayUnlessPlaying(_cargoFullAudioSource);

    public void PlaySound(SoundEnum soundEnum) => Find(soundEnum)?.PlaySound();

    public void StopSound(SoundEnum soundEnum) => Find(soundEnum)?.StopSound();

    protected override void Awake()
    {
        base.Awake();
        _randomSonarTime = Scene.Random.Range(_minSonarTime, _maxSonarTime);
    }

    protected override void FixedUpdate()
    {
        _sonarElapsed += Scene.Clock.FixedDeltaTime;
        _currentSonarTime = (float)_sonarElapsed;
        // The tolerance only absorbs the step's own rounding (0.02 is not exact in binary), far below one step.
        if (_sonarElapsed < _randomSonarTime - 1e-4) return;
        _sonarElapsed = 0;
        _currentSonarTime = 0f;
        _randomSonarTime = Scene.Random.Range(_minSonarTime, _maxSonarTime);
        PlaySonarSound();
    }

    internal void Configure(AudioSource music, AudioSource cargoFull, AudioSource sonar, AudioSource reward, List<SoundModel> bubbles, List<SoundModel> sounds)
    {
        _backMusicAudioSource = music;
        _cargoFullAudioSource = cargoFull;
        _sonarAudioSource = sonar;
        _rewardAudioSource = reward;
        _bubbleBlowSoundModels = bubbles;
        _soundModels = sounds;
    }

    internal void SetSonarGap(float seconds) => _randomSonarTime = seconds;

    // A running sound is never restarted: a second request while it plays is simply dropped.
    private static void PlayUnlessPlaying(AudioSource? source)
    {
        if (source != null && !source.IsPlaying) source.Play();
    }

    private SoundModel? Find(SoundEnum soundEnum)
    {
        for (int i = 0; i < _soundModels.Count; i++)
            if (_soundModels[i].SoundEnum == soundEnum) return _soundModels[i];
        return null;
    }
}
