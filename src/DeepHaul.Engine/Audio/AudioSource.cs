using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Audio;

/// <summary>
/// Plays clips through the scene's audio backend. Whether it is playing is kept here on the game clock, from the
/// clip's duration and the pitch, so silent and headless runs answer <see cref="IsPlaying"/> as an audible one would.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 8;

    private readonly int[] _oneShotVoices = new int[MaxOneShots];
    private readonly float[] _oneShotLeft = new float[MaxOneShots];
    private int _oneShotCount;
    private int _voice = -1;
    private bool _playing;
    private float _time;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Mathx.Clamp01(value);
            if (_voice >= 0) Backend.SetVolume(_voice, EffectiveVolume(1f));
        }
    }

    /// <summary>Playback speed; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Max(0f, value);
            if (_voice >= 0) Backend.SetPitch(_voice, _pitch);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Which of the world's volume controls this source follows besides the master volume.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    public bool Mute { get; set; }

    /// <summary>Starts the clip on the first frame. Off unless set, so sound sources stay quiet until asked.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The clip started by <see cref="Play"/> is sounding; one-shots do not count.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds into the clip started by <see cref="Play"/>.</summary>
    public float Time => _time;

    /// <summary>(Re)starts <see cref="Clip"/> from its beginning.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null) return;
        _playing = true;
        _time = 0f;
        _voice = Backend.Play(Clip, EffectiveVolume(1f), _pitch, Loop);
        if (_voice >= 0) Scene.Audio.Sounding(this, true);
    }

    public void Stop()
    {
        StopMain();
        for (int i = 0; i < _oneShotCount; i++) Backend.Stop(_oneShotVoices[i]);
        _oneShotCount = 0;
    }

    /// <summary>Plays a clip over whatever this source plays, without touching <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (_oneShotCount == MaxOneShots)
        {
            // The oldest one-shot gives way; a burst of the same sound needs no more than a few voices.
            Backend.Stop(_oneShotVoices[0]);
            RemoveOneShot(0);
        }
        _oneShotVoices[_oneShotCount] = Backend.Play(clip, EffectiveVolume(volumeScale), _pitch, false);
        _oneShotLeft[_oneShotCount] = clip.Duration;
        _oneShotCount++;
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && !_playing) Play();
    }

    protected internal override void Update() => Advance(Scene.Clock.FrameDeltaTime);

    protected internal override void OnDisable() => Stop();

    internal void Advance(float dt)
    {
        float step = dt * _pitch;
        if (_playing && Clip != null)
        {
            _time += step;
            if (_time >= Clip.Duration)
            {
                if (Loop && Clip.Duration > 0f) _time %= Clip.Duration;
                else StopMain();
            }
        }
        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            _oneShotLeft[i] -= step;
            if (_oneShotLeft[i] <= 0f) RemoveOneShot(i);
        }
    }

    private IAudioBackend Backend => Scene.Audio.Backend;

    private float EffectiveVolume(float scale) => Mute ? 0f : _volume * scale * Scene.Audio.VolumeOf(Bus);

    /// <summary>The world's volumes changed: the clip that sounds follows (one-shots are short and keep theirs).</summary>
    internal void ApplyVolume()
    {
        if (_voice >= 0) Backend.SetVolume(_voice, EffectiveVolume(1f));
    }

    protected internal override void OnDestroy() => StopMain();

    private void StopMain()
    {
        if (_voice >= 0)
        {
            Backend.Stop(_voice);
            Scene.Audio.Sounding(this, false);
        }
        _voice = -1;
        _playing = false;
        _time = 0f;
    }

    private void RemoveOneShot(int index)
    {
        for (int i = index; i < _oneShotCount - 1; i++)
        {
            _oneShotVoices[i] = _oneShotVoices[i + 1];
            _oneShotLeft[i] = _oneShotLeft[i + 1];
        }
        _oneShotCount--;
    }
}
